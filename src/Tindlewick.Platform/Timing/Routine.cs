/*
 * Holds a stack of iterators, the innermost on top, and the one wait that the last yield asked
 * for. Advance runs the top iterator until a yield has to wait and records that wait; IsReady
 * tests it on later frames and clears a met condition or awaited routine. Advance does not check
 * the wait itself, so IsReady must have returned true before it is called again.
 */
using System.Collections;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Timing;

/// <summary>
/// A timed routine: an iterator advanced once per frame after the per-frame step. It may yield null (next
/// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// another <see cref="Routine"/> (wait for it to end) or a nested iterator (run it inline).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        frames.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    /// <summary>
    /// Starts in the past, and a met time is left in place: game time never runs backwards, so it
    /// stays met for yields that set no new time.
    /// </summary>
    internal double ResumeAt { get; set; } = double.NegativeInfinity;

    internal bool ResumeOnUnscaled { get; set; }

    internal Func<bool>? ResumeWhen { get; set; }

    internal Routine? WaitingFor { get; set; }

    internal void Stop()
    {
        IsRunning = false;
        frames.Clear();
        ResumeWhen = null;
        WaitingFor = null;
    }

    /// <summary>Advances until the next yield that waits; returns false when the routine has ended.</summary>
    internal bool Advance(GameTime time)
    {
        while (frames.Count > 0)
        {
            var top = frames.Peek();
            if (!top.MoveNext())
            {
                // The parent iterator goes on within the same call, so the end of a nested one
                // costs no frame.
                frames.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds wait:
                    ResumeOnUnscaled = false;
                    // Yielded at 10.0 with 0.5 seconds, the routine is ready on the first frame
                    // whose scaled time is at least 10.5.
                    ResumeAt = time.TimeSeconds + wait.Seconds;
                    return true;
                case WaitForSecondsRealtime wait:
                    ResumeOnUnscaled = true;
                    ResumeAt = time.UnscaledTimeSeconds + wait.Seconds;
                    return true;
                case WaitUntil wait:
                    // A condition that already holds costs no frame; the body simply carries on.
                    if (wait.Condition())
                    {
                        continue;
                    }

                    ResumeWhen = wait.Condition;
                    return true;
                case Routine other:
                    if (!other.IsRunning)
                    {
                        continue;
                    }

                    WaitingFor = other;
                    return true;
                case IEnumerator nested:
                    frames.Push(nested);
                    continue;
                // An unrecognised value waits one frame, as null does.
                default:
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }

    internal bool IsReady(GameTime time)
    {
        if (WaitingFor != null)
        {
            if (WaitingFor.IsRunning)
            {
                return false;
            }

            WaitingFor = null;
        }

        if (ResumeWhen != null)
        {
            if (!ResumeWhen())
            {
                return false;
            }

            ResumeWhen = null;
        }

        var now = ResumeOnUnscaled ? time.UnscaledTimeSeconds : time.TimeSeconds;
        return now >= ResumeAt;
    }
}
