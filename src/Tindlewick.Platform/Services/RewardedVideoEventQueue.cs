/*
 * Buffers rewarded-video events of all kinds in one first-in, first-out queue, so subscribers hear
 * them in the order they were queued. The Queue methods pack their arguments into a QueuedEvent;
 * Pump takes these out and Raise invokes the matching event. ScriptedRewardedVideoService relies
 * on that order to deliver Rewarded before Closed.
 */
namespace Tindlewick.Platform.Services;

/// <summary>
/// The events of a rewarded-video service, held back until <see cref="Pump"/> so the game hears them on its
/// own thread between frames. Events queued by a handler during a pump wait for the next one.
/// </summary>
public sealed class RewardedVideoEventQueue
{
    private readonly Queue<QueuedEvent> queued = new();

    private enum EventKind
    {
        AvailabilityChanged,
        Closed,
        Ended,
        Rewarded,
        ShowFailed,
    }

    public event Action<bool>? AvailabilityChanged;

    public event Action<VideoShowToken>? Closed;

    public event Action<VideoShowToken>? Ended;

    public event Action<VideoShowToken, string>? Rewarded;

    public event Action<VideoShowToken, string>? ShowFailed;

    public void QueueAvailabilityChanged(bool available) => queued.Enqueue(new QueuedEvent(EventKind.AvailabilityChanged, VideoShowToken.None, string.Empty, available));

    public void QueueClosed(VideoShowToken token) => queued.Enqueue(new QueuedEvent(EventKind.Closed, token, string.Empty, false));

    public void QueueEnded(VideoShowToken token) => queued.Enqueue(new QueuedEvent(EventKind.Ended, token, string.Empty, false));

    public void QueueRewarded(VideoShowToken token, string placement) => queued.Enqueue(new QueuedEvent(EventKind.Rewarded, token, placement, false));

    public void QueueShowFailed(VideoShowToken token, string error) => queued.Enqueue(new QueuedEvent(EventKind.ShowFailed, token, error, false));

    public void Pump()
    {
        // The count is read once, before any handler runs: with two events queued and a handler
        // adding a third, the loop runs twice and leaves the third. Testing the live count could
        // loop forever if handlers kept queueing.
        for (var remaining = queued.Count; remaining > 0; remaining--)
        {
            // The event leaves the queue before its handlers run, so one whose handler throws is
            // not raised again.
            Raise(queued.Dequeue());
        }
    }

    private void Raise(QueuedEvent next)
    {
        switch (next.Kind)
        {
            case EventKind.AvailabilityChanged:
                AvailabilityChanged?.Invoke(next.Available);
                break;
            case EventKind.Closed:
                Closed?.Invoke(next.Token);
                break;
            case EventKind.Ended:
                Ended?.Invoke(next.Token);
                break;
            case EventKind.Rewarded:
                Rewarded?.Invoke(next.Token, next.Text);
                break;
            case EventKind.ShowFailed:
                ShowFailed?.Invoke(next.Token, next.Text);
                break;
        }
    }

    /// <summary>
    /// Text is the placement for Rewarded and the error for ShowFailed; Available is read only for
    /// AvailabilityChanged.
    /// </summary>
    private readonly record struct QueuedEvent(EventKind Kind, VideoShowToken Token, string Text, bool Available);
}
