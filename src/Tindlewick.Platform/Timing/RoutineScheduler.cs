/*
 * Start runs a routine at once up to its first wait, and Step then advances each one that is
 * ready. Stopping only marks a routine as ended; the sweep at the end of Step is what takes it out
 * of the list, so RunningCount may include ended ones until then.
 */
using System.Collections;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Timing;

/// <summary>Runs every component's routines once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly List<Routine> running = new();
    private readonly Predicate<Routine> hasEnded = static r => !r.IsRunning;

    internal RoutineScheduler(GameTime time) => this.time = time;

    public int RunningCount => running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The caller gets a routine that has already ended, not null, and its body never runs.
        if (!owner.IsActiveAndEnabled)
        {
            routine.Stop();
            return routine;
        }

        // Listed before its first advance, so a StopAll made from inside the body reaches it too.
        running.Add(routine);
        owner.World.RunGuarded(owner, () => AdvanceOrStop(routine), "routine");
        return routine;
    }

    internal void Stop(Routine? routine) => routine?.Stop();

    internal void StopAll(Component owner)
    {
        foreach (var routine in running)
        {
            if (routine.Owner == owner)
            {
                routine.Stop();
            }
        }
    }

    internal void Step(World world)
    {
        // Routines started during this pass wait for the next frame: they already ran to their first yield.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = running[i];
            if (routine.IsRunning && routine.IsReady(time))
            {
                world.RunGuarded(routine, this);
            }
        }

        running.RemoveAll(hasEnded);
    }

    internal void AdvanceOrStop(Routine routine)
    {
        if (!routine.Advance(time))
        {
            // Advance has already cleared IsRunning; Stop also drops whatever the routine was
            // waiting on.
            routine.Stop();
        }
    }
}
