using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Platform;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Camera;

/// <summary>
/// A camera rig built by its scene builder in the empty store, driving a camera of its own and following a
/// stand-in player far from the store's own player. Frames are stepped one at a time so the view that shows can
/// be read, and the "one view at a time" rule checked, at every frame.
/// </summary>
internal sealed class CameraTestRig : IDisposable
{
    public static readonly Vector3 PlayerStart = new(100f, 0f, 100f);
    public static readonly Vector3 TargetPlace = new(110f, 0.5f, 120f);

    /// <summary>With <paramref name="humanPlayer"/> the followed object is a human player made by its scene
    /// builder and linked into the store, so highlights can take its control away.</summary>
    public CameraTestRig(string extraSettings = "", bool humanPlayer = false)
    {
        Host = new TestHost().RunUntilEmptyStore();
        var cameraObject = World.CreateObject("RigTestCamera");
        Camera = cameraObject.AddComponent<CameraView>();
        Camera.IsMain = false;
        var playerObject = World.CreateObject("RigTestPlayer");
        Player = playerObject.Transform;
        Player.Position = PlayerStart;
        if (humanPlayer)
        {
            World.Navigation.Grid = new NavGrid(PlayerStart - new Vector3(20f, 0f, 20f), 80, 80);
            playerObject.SetActive(false);
            var playerContext = new SceneBuildContext(World.Scenes.ActiveScene);
            ObjectKinds.Build("PlayerHuman", new SceneObjectData { Name = playerObject.Name }, playerObject, playerContext);
            playerContext.RunLinks();
            playerObject.SetActive(true);
            HumanPlayer = playerObject.GetComponent<PlayerHumanController>() ?? throw new XunitException("The player builder made no human player.");
            GameManager.instance!.playerHumanInstance = HumanPlayer;
        }

        Target = World.CreateObject("RigTestTarget").Transform;
        Target.Position = TargetPlace;
        Second = World.CreateObject("RigTestSecondTarget").Transform;
        Second.Position = TargetPlace + new Vector3(-15f, 0f, 5f);
        SafeBox = World.CreateObject("RigTestSafeBox").Transform;
        SafeBox.Position = TargetPlace + new Vector3(5f, 0f, -10f);

        var rigObject = World.CreateObject("RigTestCameraRig");
        rigObject.SetActive(false);
        var context = new SceneBuildContext(World.Scenes.ActiveScene);
        context.Register(cameraObject);
        context.Register(Player.GameObject);
        var json = $"{{\"player\": \"RigTestPlayer\", \"camera\": \"RigTestCamera\"{extraSettings}}}";
        ObjectKinds.Build("CameraRig", new SceneObjectData { Name = rigObject.Name, Settings = JsonNode.Parse(json)!.AsObject() }, rigObject, context);
        context.RunLinks();
        BuildProblems = context.ProblemCount;
        rigObject.SetActive(true);
        Rig = rigObject.GetComponent<CameraController>() ?? throw new XunitException("The builder made no camera controller.");
        Host.Step();
    }

    public TestHost Host { get; }

    public World World => Host.World;

    public CameraController Rig { get; }

    public CameraView Camera { get; }

    public Transform Player { get; }

    public PlayerHumanController? HumanPlayer { get; }

    public Transform Target { get; }

    public Transform Second { get; }

    public Transform SafeBox { get; }

    public int BuildProblems { get; }

    public GameObject View(string name) => name switch
    {
        nameof(CameraController.mainCam) => Rig.mainCam!,
        nameof(CameraController.highlightCam_1) => Rig.highlightCam_1!,
        nameof(CameraController.highlightCam_2) => Rig.highlightCam_2!,
        nameof(CameraController.menuUpgradeCam) => Rig.menuUpgradeCam!,
        nameof(CameraController.zoomOutCam) => Rig.zoomOutCam!,
        nameof(CameraController.phoneOrderCam) => Rig.phoneOrderCam!,
        nameof(CameraController.safeBoxCam) => Rig.safeBoxCam!,
        _ => throw new XunitException($"No view named {name}."),
    };

    /// <summary>The name of the one view whose object is active; fails when none or several are.</summary>
    public string ShowingView()
    {
        string? showing = null;
        foreach (var view in AllViews())
        {
            if (!view.ActiveSelf)
            {
                continue;
            }

            if (showing != null)
            {
                throw new XunitException($"Two views are on at frame {World.Time.FrameCount}: {showing} and {view.Name}.");
            }

            showing = view.Name;
        }

        if (showing == null)
        {
            throw new XunitException($"No view is on at frame {World.Time.FrameCount}.");
        }

        if (Rig.ActiveView?.Name != showing)
        {
            throw new XunitException($"The rig reports {Rig.ActiveView?.Name ?? "no view"} while {showing} is on.");
        }

        return showing;
    }

    /// <summary>Steps <paramref name="frames"/> frames and returns, per frame after the call, the view that
    /// showed and whether the label camera was on.</summary>
    public List<(string View, bool LabelsOn)> Record(int frames)
    {
        var timeline = new List<(string, bool)>(frames);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            timeline.Add((ShowingView(), Rig.IsLabelCameraOn));
        }

        return timeline;
    }

    /// <summary>The first and last frame (1-based: frame n is n/60 s after the call) on which <paramref name="view"/>
    /// showed; (0, 0) when it never did.</summary>
    public static (int First, int Last) Span(List<(string View, bool LabelsOn)> timeline, string view)
    {
        var first = 0;
        var last = 0;
        for (var i = 0; i < timeline.Count; i++)
        {
            if (timeline[i].View == view)
            {
                first = first == 0 ? i + 1 : first;
                last = i + 1;
            }
        }

        return (first, last);
    }

    /// <summary>The last frame (1-based) on which the labels were off; 0 when they never were.</summary>
    public static int LastFrameWithLabelsOff(List<(string View, bool LabelsOn)> timeline)
    {
        var last = 0;
        for (var i = 0; i < timeline.Count; i++)
        {
            if (!timeline[i].LabelsOn)
            {
                last = i + 1;
            }
        }

        return last;
    }

    public void Dispose() => Host.Dispose();

    private IEnumerable<GameObject> AllViews()
    {
        yield return Rig.mainCam!;
        yield return Rig.highlightCam_1!;
        yield return Rig.highlightCam_2!;
        yield return Rig.menuUpgradeCam!;
        yield return Rig.zoomOutCam!;
        yield return Rig.phoneOrderCam!;
        yield return Rig.safeBoxCam!;
    }
}
