/*
 * Tests how World.Scenes replaces one scene with another: a background load that waits for
 * permission, objects that survive a load, a load requested in the middle of a frame, and an index
 * that was not registered. WorldWithTwoScenes registers scenes 0 and 1 with one probe each, so the
 * journal shows when each scene's objects come and go. Outside a frame LoadScene takes effect at
 * once; inside one it waits for the frame's end.
 */
using Tindlewick.Platform;
using Tindlewick.Platform.Scenes;
using Tindlewick.Tests.Platform.Objects;

namespace Tindlewick.Tests.Platform.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// Registering only stores the builders; nothing is written to the journal until a scene is
    /// loaded.
    /// </summary>
    private static World WorldWithTwoScenes(List<string> journal)
    {
        var world = new World();
        world.Scenes.Register(new SceneDefinition(0, "Loading", scene =>
            scene.CreateObject("Screen").AddComponent(new LifecycleProbe { Journal = journal, Tag = "Screen" })));
        world.Scenes.Register(new SceneDefinition(1, "Store", scene =>
            scene.CreateObject("Root").AddComponent(new LifecycleProbe { Journal = journal, Tag = "Root" })));
        return world;
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_activation_is_allowed()
    {
        var journal = new List<string>();
        var world = WorldWithTwoScenes(journal);
        world.Scenes.LoadScene(0);
        var operation = world.Scenes.LoadSceneAsync(1);

        var progress = new List<float>();
        // AllowSceneActivation is left untouched here, so the load must hold by default, however
        // many frames pass.
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            progress.Add(operation.Progress);
        }

        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("Loading", world.Scenes.ActiveScene.Name);
        Assert.DoesNotContain("Root.Awake", journal);
        // Zipping the list with itself shifted by one pairs each value with the next.
        Assert.True(progress.Zip(progress.Skip(1)).All(pair => pair.Second >= pair.First), "progress never goes back");

        operation.AllowSceneActivation = true;
        world.Step();

        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Store", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, world.Scenes.ActiveScene.BuildIndex);
        Assert.Contains("Screen.OnDestroy", journal);
        Assert.Contains("Root.Awake", journal);
    }

    [Fact]
    public void A_survivor_outlives_a_scene_load_and_the_rest_is_destroyed()
    {
        var journal = new List<string>();
        var world = WorldWithTwoScenes(journal);
        world.Scenes.LoadScene(0);
        var survivor = world.CreateObject("Singleton");
        world.Scenes.MarkSurvivor(survivor);
        // Looked up before the load, while the old scene is still the active one.
        var doomed = world.Scenes.ActiveScene.Find("Screen")!;

        world.Scenes.LoadScene(1);

        Assert.False(survivor.IsDestroyed);
        Assert.True(survivor.ActiveInHierarchy);
        Assert.True(doomed.IsDestroyed);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_frames_end()
    {
        var journal = new List<string>();
        var world = WorldWithTwoScenes(journal);
        world.Scenes.LoadScene(0);
        var seenDuringFrame = "";
        var trigger = world.CreateObject("Trigger").AddComponent(new ActionComponent());
        // Keeps the object that requests the load from being destroyed by it.
        world.Scenes.MarkSurvivor(trigger.GameObject);
        trigger.OnUpdate = () =>
        {
            world.Scenes.LoadScene(1);
            // Read straight after the request, which must not have switched the scene yet.
            seenDuringFrame = world.Scenes.ActiveScene.Name;
            trigger.OnUpdate = null;
        };

        world.Step();

        Assert.Equal("Loading", seenDuringFrame);
        Assert.Equal("Store", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_build_index_is_refused_with_a_clear_error()
    {
        // No scene is registered in this world, so index 9 has to be refused by the call itself,
        // before any step.
        var world = new World();
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Scenes.LoadSceneAsync(9));
        Assert.Contains("No scene", error.Message, StringComparison.Ordinal);
    }
}
