using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Hosting;
using Xunit.Sdk;

namespace Tindlewick.Tests.Pads;

/// <summary>
/// The empty store, for unlock-pad tests. Pads and the plain objects they name are built together, as a scene
/// load builds them: every object is made, the names are linked, then all of them come alive in order and start
/// on the next frame. Pads report to <see cref="Registry"/>.
/// </summary>
internal sealed class PadTestStore : IDisposable
{
    /// <summary>Open floor away from the store's player.</summary>
    public static readonly Vector3 Ground = new(40f, 0f, 40f);

    private readonly bool ownsHost;

    public PadTestStore(TestHost? host = null, Vector3? origin = null)
    {
        Origin = origin ?? Ground;
        ownsHost = host == null;
        Host = host ?? new TestHost().RunUntilEmptyStore();
    }

    public TestHost Host { get; }

    /// <summary>Closes the game and starts it again on the same data.</summary>
    public void Relaunch() => Host.Relaunch().RunUntilEmptyStore();

    /// <summary>Where the built objects stand, one after another along +X.</summary>
    public Vector3 Origin { get; }

    public World World => Host.World;

    public RecordingUnlockRegistry Registry { get; } = new();

    /// <summary>An object of <paramref name="kind"/> (an unlock pad by default) with inline settings.</summary>
    public static PadBlueprint Pad(string name, string settingsJson, string kind = "MatActivate", Vector3 offset = default) =>
        new(name, settingsJson, kind, IsTarget: false, offset);

    /// <summary>A plain object that records how it is opened.</summary>
    public static PadBlueprint Target(string name) => new(name, "{}", null, IsTarget: true, default);

    /// <summary>Builds <paramref name="blueprints"/> in one build; returns the objects by name.</summary>
    public Dictionary<string, GameObject> Build(params PadBlueprint[] blueprints)
    {
        var context = new SceneBuildContext(World.Scenes.ActiveScene);
        var built = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var blueprint in blueprints)
        {
            var target = World.CreateObject(blueprint.Name);
            target.SetActive(false);
            target.Transform.Position = Origin + blueprint.Offset;
            context.Register(target);
            if (blueprint.IsTarget)
            {
                target.AddComponent<RecordingTarget>();
            }
            else
            {
                var authored = JsonNode.Parse(blueprint.SettingsJson)!.AsObject();
                ObjectKinds.Build(blueprint.Kind!, new SceneObjectData { Kind = blueprint.Kind!, Name = blueprint.Name, Settings = authored }, target, context);
            }

            built[blueprint.Name] = target;
        }

        context.RunLinks();
        if (context.ProblemCount > 0)
        {
            throw new XunitException($"The build reported {context.ProblemCount} problems.");
        }

        foreach (var blueprint in blueprints)
        {
            var target = built[blueprint.Name];
            if (target.GetComponent<MatActivateController>() is { } pad)
            {
                pad.progressRegistry = Registry;
            }

            if (target.GetComponent<MatActivateUpgradeController>() is { } upgradePad)
            {
                upgradePad.progressRegistry = Registry;
            }

            target.SetActive(true);
        }

        return built;
    }

    /// <summary>One bill standing for <paramref name="amount"/> units handed to the pad, as the player throws it.</summary>
    public void Pay(MatController pad, int amount)
    {
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin) ?? throw new XunitException("The item pool gave no bill.");
        bill.Transform.Position = pad.Transform.Position + new Vector3(0f, 1.5f, 0f);
        pad.ReceiveCash(bill, amount, false);
    }

    /// <summary>Long enough for every bill in flight to land.</summary>
    public void Settle() => Host.StepSeconds(MatActivateController.ReceiveSeconds + 0.05f);

    /// <summary>Long enough for a pad to pop in and show its label; a pad open at load waits the 1 s it is
    /// made with.</summary>
    public void PopIn(float delay = 1f) =>
        Host.StepSeconds(delay + MatActivateController.PopInSeconds + MatActivateController.LabelPopSeconds + 0.1f);

    public static T Get<T>(Dictionary<string, GameObject> built, string name)
        where T : class => built[name].GetComponent<T>() ?? throw new XunitException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>The record under <paramref name="key"/> as the save file on disk holds it, or none.</summary>
    public JsonObject? RecordOnDisk(string key)
    {
        var path = Path.Combine(Host.DataDirectory, GameApp.SaveFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        return JsonNode.Parse(File.ReadAllText(path))?[key]?["value"]?.AsObject();
    }

    public static string? LabelText(MatActivateController pad) =>
        pad.matActivateUIInstance is { } label && label.GameObject.ActiveSelf ? label.cashTMP?.Text : null;

    public void Dispose()
    {
        if (ownsHost)
        {
            Host.Dispose();
        }
    }

    internal sealed record PadBlueprint(string Name, string SettingsJson, string? Kind, bool IsTarget, Vector3 Offset);
}
