/*
 * Runs coroutine-style routines on a component inside a live world and checks when their code
 * resumes. Bodies append to a journal or a counter held in the test method, so the order and frame
 * of each resumption can be read after stepping the world. StartRoutine runs a body up to its
 * first yield; later progress comes from world steps.
 */
using System.Collections;
using Tindlewick.Platform;
using Tindlewick.Platform.Timing;
using Tindlewick.Tests.Platform.Objects;

namespace Tindlewick.Tests.Platform.Timing;

public class RoutineTests
{
    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_resumes_after_scaled_and_unscaled_waits()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var journal = new List<string>();

        IEnumerator Body()
        {
            journal.Add($"start@{world.Time.FrameCount}");
            yield return null;
            journal.Add($"next@{world.Time.FrameCount}");
            // At 60 steps a second, half a second is 30 frames, so a wait begun in frame 0 ends in
            // frame 30.
            yield return new WaitForSeconds(0.5f);
            journal.Add($"scaled@{world.Time.FrameCount}");
            // With scaled time stopped, a wait that used it would not end; 0.25 real seconds take
            // 15 frames, from 30 to 45.
            world.Time.TimeScale = 0f;
            yield return new WaitForSecondsRealtime(0.25f);
            journal.Add($"realtime@{world.Time.FrameCount}");
            world.Time.TimeScale = 1f;
        }

        var routine = owner.StartRoutine(Body());
        Assert.Equal(["start@0"], journal);
        InvokeTests.StepSeconds(world, 2f);

        Assert.Equal(["start@0", "next@0", "scaled@30", "realtime@45"], journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void A_routine_waits_for_a_condition_and_for_nested_routines()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var gate = false;
        var journal = new List<string>();

        IEnumerator Inner()
        {
            journal.Add("inner");
            yield return null;
            journal.Add("inner-done");
        }

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            journal.Add("gate");
            // Yielding another enumerator holds Outer until Inner has finished, which puts
            // inner-done before outer-done.
            yield return Inner();
            journal.Add("outer-done");
        }

        owner.StartRoutine(Outer());
        InvokeTests.StepSeconds(world, 0.5f);
        Assert.Empty(journal);

        gate = true;
        InvokeTests.StepSeconds(world, 0.1f);
        Assert.Equal(["gate", "inner", "inner-done", "outer-done"], journal);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent(new ActionComponent());
        var ticks = 0;

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = owner.StartRoutine(Forever());
        world.Step();
        owner.GameObject.SetActive(false);
        // Counted after deactivation, so a tick in any later step would break the equality below.
        var ticksWhenStopped = ticks;
        InvokeTests.StepSeconds(world, 0.2f);

        Assert.False(routine.IsRunning);
        Assert.Equal(ticksWhenStopped, ticks);
    }
}
