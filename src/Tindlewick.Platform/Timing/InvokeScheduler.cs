/*
 * Keeps delayed steps in one pending list and runs those whose scaled time has come. Schedule
 * fills an entry, reusing a spare one if it can; Step copies the due entries aside, runs them in
 * time order through World.RunGuarded, then sweeps finished ones back to the spare stack.
 * Cancelling only sets a flag, so an entry stays in the list, and in PendingCount, until that
 * sweep.
 */
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Timing;

/// <summary>
/// Named steps run after a delay of scaled time, per component. Several may be pending under one name.
/// A pending step survives its object's deactivation; destruction of the component cancels it.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly GameTime time;
    private readonly List<Entry> pending = new();
    private readonly List<Entry> due = new();
    private readonly Stack<Entry> spare = new();
    private readonly Predicate<Entry> recycleIfDone;
    private long sequence;

    internal InvokeScheduler(GameTime time)
    {
        this.time = time;
        recycleIfDone = RecycleIfDone;
    }

    public int PendingCount => pending.Count;

    internal void Schedule(Component owner, string stepName, Action step, float delaySeconds, float repeatSeconds)
    {
        var entry = spare.Count > 0 ? spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.Name = stepName;
        entry.Step = step;
        // A negative or non-finite delay becomes zero, which still waits for a later Step to run
        // it.
        entry.FireAt = time.TimeSeconds + Math.Max(0f, float.IsFinite(delaySeconds) ? delaySeconds : 0f);
        entry.RepeatSeconds = float.IsFinite(repeatSeconds) ? Math.Max(0f, repeatSeconds) : 0f;
        entry.Sequence = sequence++;
        entry.Cancelled = false;
        pending.Add(entry);
    }

    internal void Cancel(Component owner, string stepName)
    {
        foreach (var entry in pending)
        {
            if (entry.Owner == owner && entry.Name == stepName)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal void CancelAll(Component owner)
    {
        foreach (var entry in pending)
        {
            if (entry.Owner == owner)
            {
                entry.Cancelled = true;
            }
        }
    }

    internal bool IsPending(Component owner, string stepName)
    {
        foreach (var entry in pending)
        {
            if (!entry.Cancelled && entry.Owner == owner && entry.Name == stepName)
            {
                return true;
            }
        }

        return false;
    }

    internal void Step(World world)
    {
        due.Clear();
        foreach (var entry in pending)
        {
            if (!entry.Cancelled && entry.FireAt <= time.TimeSeconds)
            {
                due.Add(entry);
            }
        }

        if (due.Count > 1)
        {
            // List.Sort is not stable, so Sequence keeps steps with equal times in the order they
            // were scheduled.
            due.Sort(static (a, b) => a.FireAt != b.FireAt ? a.FireAt.CompareTo(b.FireAt) : a.Sequence.CompareTo(b.Sequence));
        }

        // Walking the copy leaves a step free to schedule more, which adds to pending.
        foreach (var entry in due)
        {
            // An earlier step in this pass may have cancelled this entry or destroyed its owner.
            if (entry.Cancelled || entry.Owner!.IsDestroyed)
            {
                entry.Cancelled = true;
                continue;
            }

            if (entry.RepeatSeconds > 0f)
            {
                // Counts from the due time, not the current one: due at 1.0 with a repeat of 0.5,
                // a Step at 2.2 runs it once and leaves 1.5, so the next Step runs it again.
                entry.FireAt += entry.RepeatSeconds;
            }
            else
            {
                entry.Cancelled = true;
            }

            world.RunGuarded(entry.Owner, entry.Step!, entry.Name!);
        }

        pending.RemoveAll(recycleIfDone);
    }

    private bool RecycleIfDone(Entry entry)
    {
        if (!entry.Cancelled && !entry.Owner!.IsDestroyed)
        {
            return false;
        }

        // A spare entry must not keep the component or its delegate alive.
        entry.Owner = null;
        entry.Step = null;
        entry.Name = null;
        spare.Push(entry);
        return true;
    }

    private sealed class Entry
    {
        public Component? Owner;
        public string? Name;
        public Action? Step;
        public double FireAt;
        public float RepeatSeconds;
        public long Sequence;
        public bool Cancelled;
    }
}
