/*
 * Checks delayed steps scheduled on a component with Invoke: when they fire, how they are
 * cancelled, and what pausing, deactivating or destroying does to them. Nothing runs by itself; a
 * test schedules its callbacks, then advances the World with Step or StepSeconds, and the
 * callbacks record what fired. Real time plays no part, so the outcome depends on the number of
 * steps.
 */
using Tindlewick.Platform;
using Tindlewick.Tests.Platform.Objects;

namespace Tindlewick.Tests.Platform.Timing;

public class InvokeTests
{
    [Fact]
    public void A_delayed_step_fires_on_the_first_frame_its_time_has_come()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        // Frame indexes start at 0, so -1 means the callback has not run.
        var firedAtFrame = -1;
        owner.Invoke("Ding", () => firedAtFrame = world.Time.FrameCount, 0.5f);

        // Runs past the due frame, so a step that fires late shows up as a higher number.
        for (var i = 0; i < 40; i++)
        {
            world.Step();
        }

        // 0.5 s at 60 Hz is reached during frame index 29 (the 30th step).
        Assert.Equal(29, firedAtFrame);
    }

    /// <summary>
    /// Two steps share a name, and one cancel must remove both. The 60 frames that follow reach
    /// well past the 0.2 s delays.
    /// </summary>
    [Fact]
    public void Cancel_by_name_stops_every_pending_step_of_that_name_only()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var fired = new List<string>();
        owner.Invoke("MoveUp", () => fired.Add("MoveUp#1"), 0.1f);
        owner.Invoke("MoveUp", () => fired.Add("MoveUp#2"), 0.2f);
        owner.Invoke("Other", () => fired.Add("Other"), 0.2f);

        Assert.True(owner.IsInvoking("MoveUp"));
        owner.CancelInvoke("MoveUp");
        Assert.False(owner.IsInvoking("MoveUp"));
        StepSeconds(world, 1f);

        Assert.Equal(["Other"], fired);
    }

    [Fact]
    public void Cancel_all_clears_the_components_steps_but_not_another_components()
    {
        var world = new World();
        var first = world.CreateObject("First").AddComponent(new ActionComponent());
        var second = world.CreateObject("Second").AddComponent(new ActionComponent());
        var fired = new List<string>();
        first.Invoke("A", () => fired.Add("first"), 0.1f);
        second.Invoke("A", () => fired.Add("second"), 0.1f);

        first.CancelInvoke();
        StepSeconds(world, 0.5f);

        Assert.Equal(["second"], fired);
    }

    [Fact]
    public void A_pending_step_still_fires_after_its_object_is_deactivated_but_not_after_it_is_destroyed()
    {
        var world = new World();
        var deactivated = world.CreateObject("Leaving").AddComponent(new ActionComponent());
        var destroyed = world.CreateObject("Gone").AddComponent(new ActionComponent());
        var fired = new List<string>();
        deactivated.Invoke("MoveQueue", () => fired.Add("deactivated"), 0.2f);
        destroyed.Invoke("MoveQueue", () => fired.Add("destroyed"), 0.2f);

        deactivated.GameObject.SetActive(false);
        world.Destroy(destroyed.GameObject);
        StepSeconds(world, 0.5f);

        Assert.Equal(["deactivated"], fired);
    }

    /// <summary>
    /// The pause lasts 60 frames, ten times the 0.1 s delay, without firing the step; it fires once
    /// scaled time moves again.
    /// </summary>
    [Fact]
    public void Scaled_steps_wait_while_the_game_is_paused()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var fired = false;
        owner.Invoke("Later", () => fired = true, 0.1f);

        world.Time.TimeScale = 0f;
        StepSeconds(world, 1f);
        Assert.False(fired);

        world.Time.TimeScale = 1f;
        StepSeconds(world, 0.2f);
        Assert.True(fired);
    }

    /// <summary>
    /// First and Second fall due together, so the cancel made inside First's callback has to hold
    /// within the same pass. Third, added during that pass, waits for its own 0.1 s.
    /// </summary>
    [Fact]
    public void A_step_may_schedule_and_cancel_steps_while_the_scheduler_runs()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var fired = new List<string>();
        owner.Invoke("First", () =>
        {
            fired.Add("First");
            owner.CancelInvoke("Second");
            owner.Invoke("Third", () => fired.Add("Third"), 0.1f);
        }, 0.1f);
        owner.Invoke("Second", () => fired.Add("Second"), 0.1f);

        StepSeconds(world, 0.5f);

        Assert.Equal(["First", "Third"], fired);
    }

    /// <summary>
    /// Turns seconds into steps at 60 per second and drops a part step: 0.5 gives 30, 0.51 also
    /// gives 30.
    /// </summary>
    internal static void StepSeconds(World world, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            world.Step();
        }
    }
}
