/*
 * Pins down the order in which a World drives components: creation, activation, per-frame calls,
 * scene loading, template copies, destruction, error handling and transform parenting. Most tests
 * attach LifecycleProbe components that write to one shared journal, advance frames with
 * World.Step and compare the journal with an exact sequence. ActionComponent injects code into a
 * frame where a test has to act from inside Update. Each test builds its own World, so nothing but
 * the log sink is shared between them.
 */
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Scenes;

namespace Tindlewick.Tests.Platform.Objects;

public class LifecycleTests
{
    [Fact]
    public void A_component_on_a_live_object_runs_awake_and_enable_at_once_then_start_before_its_first_update()
    {
        var world = new World();
        var journal = new List<string>();
        var probe = world.CreateObject("A").AddComponent(new LifecycleProbe { Journal = journal, Tag = "A" });

        Assert.Equal(["A.Awake", "A.OnEnable"], journal);
        // Awake and OnEnable were already journalled inside AddComponent; Start waits for this
        // first step and comes ahead of Update.
        world.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Reactivation_runs_only_enable_and_disable()
    {
        var world = new World();
        var journal = new List<string>();
        var go = world.CreateObject("A");
        go.AddComponent(new LifecycleProbe { Journal = journal, Tag = "A" });
        world.Step();
        // Drops the lines of creation and the first frame, so that a repeated Awake or Start would
        // show up in the final comparison.
        journal.Clear();

        go.SetActive(false);
        // A whole frame while inactive must add nothing between OnDisable and OnEnable.
        world.Step();
        go.SetActive(true);
        world.Step();

        Assert.Equal(["A.OnDisable", "A.OnEnable", "A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void A_component_that_skips_updates_misses_update_and_late_update_until_it_stops_skipping()
    {
        var world = new World();
        var journal = new List<string>();
        var probe = world.CreateObject("A").AddComponent(new LifecycleProbe { Journal = journal, Tag = "A" });
        probe.SkipsUpdates = true;

        world.Step();
        world.Step();
        probe.SkipsUpdates = false;
        world.Step();

        // Skipped frames are not made up later: three steps give one Update and one LateUpdate,
        // both from the last step.
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], journal);
    }

    [Fact]
    public void An_object_inactive_at_load_is_created_on_its_first_activation()
    {
        var world = new World();
        var journal = new List<string>();
        var parent = world.CreateObject("Parent");
        parent.SetActive(false);
        // The child is itself active but sits under an inactive parent, which is enough to hold
        // back its Awake.
        var child = world.CreateObject("Child", parent.Transform);
        child.AddComponent(new LifecycleProbe { Journal = journal, Tag = "C" });

        world.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        // No step comes between SetActive and this check, so both calls must run inside SetActive.
        Assert.Equal(["C.Awake", "C.OnEnable"], journal);
    }

    [Fact]
    public void A_scene_creates_its_objects_in_creation_order_then_scene_order_and_starts_them_in_the_same_order()
    {
        var world = new World();
        var journal = new List<string>();
        // Orders are Root -2000, Registry -1000, and 0 for Shelf and Pad. Lower values go first
        // and ties keep the order of creation in the scene, giving Root, Registry, Shelf, Pad
        // although Root is built last.
        world.Scenes.Register(new SceneDefinition(1, "Store", scene =>
        {
            scene.CreateObject("Shelf").AddComponent(new LifecycleProbe { Journal = journal, Tag = "Shelf" });
            scene.CreateObject("Registry").AddComponent(new LifecycleProbe { Journal = journal, Tag = "Registry", Order = -1000 });
            var pad = scene.CreateObject("Pad");
            pad.AddComponent(new LifecycleProbe { Journal = journal, Tag = "Pad" });
            scene.CreateObject("Root").AddComponent(new LifecycleProbe { Journal = journal, Tag = "Root", Order = -2000 });
        }));

        world.Scenes.LoadScene(1);
        world.Step();

        // Awake and Start are filtered apart because the claim is about the order within each
        // phase, not how the phases interleave.
        var awakes = journal.Where(line => line.EndsWith(".Awake", StringComparison.Ordinal)).ToList();
        var starts = journal.Where(line => line.EndsWith(".Start", StringComparison.Ordinal)).ToList();
        Assert.Equal(["Root.Awake", "Registry.Awake", "Shelf.Awake", "Pad.Awake"], awakes);
        Assert.Equal(["Root.Start", "Registry.Start", "Shelf.Start", "Pad.Start"], starts);
    }

    [Fact]
    public void A_copy_of_a_template_is_created_inside_the_copy_call_after_it_is_fully_built()
    {
        var world = new World();
        var journal = new List<string>();
        var template = new Prefab("Crate", go =>
        {
            go.AddComponent(new LifecycleProbe { Journal = journal, Tag = "Body" });
            world.CreateObject("Lid", go.Transform).AddComponent(new LifecycleProbe { Journal = journal, Tag = "Lid" });
            // Written as the builder's last act; since it must be the first line of the journal,
            // no Awake may run while the copy is still being assembled.
            journal.Add("built");
        });

        var copy = world.Instantiate(template);

        Assert.Equal(["built", "Body.Awake", "Body.OnEnable", "Lid.Awake", "Lid.OnEnable"], journal);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_before_destroying()
    {
        var world = new World();
        var journal = new List<string>();
        var victim = world.CreateObject("Victim");
        victim.AddComponent(new LifecycleProbe { Journal = journal, Tag = "V" });
        var killer = world.CreateObject("Killer").AddComponent(new ActionComponent());
        // Runs during the frame, so it can see that Destroy has only been requested: the victim
        // must still exist right after the call.
        killer.OnUpdate = () =>
        {
            world.Destroy(victim);
            journal.Add(victim.IsDestroyed ? "gone-in-frame" : "still-there-in-frame");
            // Clears itself so that the request is made just once.
            killer.OnUpdate = null;
        };

        world.Step();

        Assert.Contains("still-there-in-frame", journal);
        Assert.True(victim.IsDestroyed);
        // Takes what follows the victim's LateUpdate line; Skip(1) drops that line itself. The
        // victim thus finishes its frame before OnDisable and then OnDestroy.
        Assert.Equal(["V.OnDisable", "V.OnDestroy"], journal.SkipWhile(line => line != "V.LateUpdate").Skip(1).ToList());
    }

    [Fact]
    public void A_child_that_destroys_its_siblings_while_being_destroyed_takes_nobody_down_with_an_error()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        var first = world.CreateObject("First", parent.Transform);
        var second = world.CreateObject("Second", parent.Transform);
        var third = world.CreateObject("Third", parent.Transform);
        third.AddComponent(new SiblingDestroyer { Victims = [first, second] });

        // Called outside a frame, so the destruction is complete on return and the asserts need no
        // step. The third child's OnDestroy destroys its siblings while the parent's teardown is
        // under way, so that teardown has to cope with children that are already gone or vanish
        // midway.
        world.Destroy(parent);

        Assert.True(parent.IsDestroyed && first.IsDestroyed && second.IsDestroyed && third.IsDestroyed);
    }

    private sealed class SiblingDestroyer : Component
    {
        public GameObject[] Victims { get; set; } = [];

        protected override void OnDestroy()
        {
            foreach (var victim in Victims)
            {
                victim.DestroyNow();
            }
        }
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on_unless_the_host_asks_to_rethrow()
    {
        var world = new World();
        var lines = new List<string>();
        // The sink is static and outlives this World, hence the reset in the finally block even
        // when an assert fails.
        Tindlewick.Platform.Diagnostics.Log.SetSink(lines.Add);
        try
        {
            // Created before the healthy object, so its exception would cut off the other's update
            // if the frame did not go on.
            world.CreateObject("Broken").AddComponent(new ActionComponent { OnUpdate = () => throw new InvalidOperationException("boom") });
            var healthy = world.CreateObject("Healthy").AddComponent(new ActionComponent());
            var updates = 0;
            healthy.OnUpdate = () => updates++;

            world.Step();

            Assert.Equal(1, updates);
            Assert.Equal(1, world.ComponentExceptionCount);
            Assert.Contains(lines, line => line.Contains("Broken", StringComparison.Ordinal) && line.Contains("boom", StringComparison.Ordinal));

            // The broken component still throws on each update, so the same fault now has to leave
            // Step instead of being only logged.
            world.RethrowComponentExceptions = true;
            Assert.Throws<InvalidOperationException>(() => world.Step());
        }
        finally
        {
            Tindlewick.Platform.Diagnostics.Log.ResetSink();
        }
    }

    [Fact]
    public void World_positions_follow_the_parent_chain_and_reparenting_keeps_the_world_pose()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        parent.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var child = world.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);

        // The child's offset (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about Y to
        // (2, 0, 0), then moved by the parent's 10 to give (12, 0, 0).
        AssertClose(new System.Numerics.Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.SetParent(null);
        AssertClose(new System.Numerics.Vector3(12, 0, 0), child.Transform.Position);
        // With no parent left to supply the factor of 2, the child's own local scale must take it
        // over.
        AssertClose(new System.Numerics.Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since a 90 degree turn in floats leaves tiny
    /// residues instead of exact zeros.
    /// </summary>
    private static void AssertClose(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
