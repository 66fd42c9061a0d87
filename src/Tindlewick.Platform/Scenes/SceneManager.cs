using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Scenes;

/// <summary>
/// Loads scenes by build index, at once or in the background. One scene is active at a time; objects marked
/// to survive live in a separate persistent scene that is never unloaded.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<int, SceneDefinition> definitions = new();
    private readonly List<SceneLoadOperation> backgroundLoads = new();
    private SceneDefinition? pendingImmediateLoad;

    internal SceneManager(World world)
    {
        this.world = world;
        PersistentScene = new Scene(world, -1, "Persistent");
        PersistentScene.GoLive();
        ActiveScene = new Scene(world, -1, "Empty");
        ActiveScene.GoLive();
    }

    /// <summary>Frames a background load takes to reach 0.9; small, so headless runs stay quick.</summary>
    public int BackgroundLoadFrames { get; set; } = 6;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    /// <summary>Raised after a new scene went live, with the new scene.</summary>
    public event Action<Scene>? SceneActivated;

    public void Register(SceneDefinition definition) => definitions[definition.BuildIndex] = definition;

    public bool HasScene(int buildIndex) => definitions.ContainsKey(buildIndex);

    public string? GetSceneName(int buildIndex) => definitions.TryGetValue(buildIndex, out var d) ? d.Name : null;

    /// <summary>Loads a scene, replacing the active one. Inside a frame it happens at the frame's end, so the
    /// caller's frame finishes on the old scene.</summary>
    public void LoadScene(int buildIndex)
    {
        var definition = Resolve(buildIndex);
        if (world.IsInFrame)
        {
            pendingImmediateLoad = definition;
        }
        else
        {
            Activate(BuildScene(definition));
        }
    }

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var operation = new SceneLoadOperation(Resolve(buildIndex));
        backgroundLoads.Add(operation);
        return operation;
    }

    /// <summary>Moves a root object into the persistent scene so it survives scene loads.</summary>
    public void MarkSurvivor(GameObject gameObject) => gameObject.MoveToScene(PersistentScene);

    internal void StepBackgroundLoads()
    {
        for (var i = 0; i < backgroundLoads.Count; i++)
        {
            var operation = backgroundLoads[i];
            if (operation.BuiltScene == null)
            {
                operation.FramesLoaded++;
                var frames = Math.Max(1, BackgroundLoadFrames);
                operation.Progress = Math.Min(SceneLoadOperation.ActivationThreshold,
                    SceneLoadOperation.ActivationThreshold * operation.FramesLoaded / frames);
                if (operation.FramesLoaded >= frames)
                {
                    operation.BuiltScene = BuildScene(operation.Definition);
                    operation.Progress = SceneLoadOperation.ActivationThreshold;
                }
            }
            else if (operation.AllowSceneActivation)
            {
                backgroundLoads.RemoveAt(i);
                i--;
                Activate(operation.BuiltScene);
                operation.Progress = 1f;
                operation.IsDone = true;
            }
        }
    }

    internal void RunPendingImmediateLoad()
    {
        if (pendingImmediateLoad == null)
        {
            return;
        }

        var definition = pendingImmediateLoad;
        pendingImmediateLoad = null;
        Activate(BuildScene(definition));
    }

    private SceneDefinition Resolve(int buildIndex)
    {
        if (definitions.TryGetValue(buildIndex, out var definition))
        {
            return definition;
        }

        throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
    }

    private Scene BuildScene(SceneDefinition definition)
    {
        var scene = new Scene(world, definition.BuildIndex, definition.Name);
        definition.Build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        var previous = ActiveScene;
        previous.Unload();
        ActiveScene = scene;

        // A load replaces every loaded scene, including ones built in the background and never activated.
        for (var i = backgroundLoads.Count - 1; i >= 0; i--)
        {
            if (backgroundLoads[i].BuiltScene is { } orphan && orphan != scene)
            {
                Log.Write($"Scene '{orphan.Name}' was loaded in the background but replaced before activation.");
                orphan.Unload();
                backgroundLoads.RemoveAt(i);
            }
        }

        scene.GoLive();
        SceneActivated?.Invoke(scene);
    }
}
