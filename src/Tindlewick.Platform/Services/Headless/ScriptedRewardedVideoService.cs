namespace Tindlewick.Platform.Services.Headless;

/// <summary>
/// A rewarded-video service driven by the test (or, with <see cref="AutoComplete"/>, by itself in headless
/// demo runs). A show stays pending until <see cref="CompleteShow"/>, <see cref="CloseEarly"/> or
/// <see cref="FailShow"/>; the resulting events wait for the next <see cref="Pump"/>, as they would from a
/// real service. Show requests and pause calls are recorded.
/// </summary>
public sealed class ScriptedRewardedVideoService : IRewardedVideoService
{
    public const string NoVideoError = "No rewarded video is available";
    public const string BusyError = "Another rewarded video is playing";

    private readonly Queue<QueuedEvent> queuedEvents = new();
    private int lastTokenId;
    private string pendingPlacement = string.Empty;

    public event Action<bool>? AvailabilityChanged;

    public event Action<VideoShowToken>? Closed;

    public event Action<VideoShowToken>? Ended;

    public event Action<VideoShowToken, string>? Rewarded;

    public event Action<VideoShowToken, string>? ShowFailed;

    private enum EventKind
    {
        AvailabilityChanged,
        Closed,
        Ended,
        Rewarded,
        ShowFailed,
    }

    public bool IsRewardedVideoAvailable { get; private set; }

    /// <summary>Every show that can play completes at once (its events arrive on the next pump).</summary>
    public bool AutoComplete { get; set; }

    /// <summary>
    /// Raise Closed before Rewarded on completion, as some mediation back ends do against the contract, so
    /// offers can be shown to grant nothing when the order is wrong.
    /// </summary>
    public bool RaiseClosedBeforeRewarded { get; set; }

    /// <summary>The show that is playing, or <see cref="VideoShowToken.None"/>.</summary>
    public VideoShowToken PendingShow { get; private set; }

    public List<string> ShowRequests { get; } = [];

    public List<bool> PauseCalls { get; } = [];

    public void SetAvailable(bool available)
    {
        if (IsRewardedVideoAvailable == available)
        {
            return;
        }

        IsRewardedVideoAvailable = available;
        queuedEvents.Enqueue(new QueuedEvent(EventKind.AvailabilityChanged, VideoShowToken.None, string.Empty, available));
    }

    public VideoShowToken ShowRewardedVideo(string placement)
    {
        ShowRequests.Add(placement);
        VideoShowToken token = new(++lastTokenId);
        if (!IsRewardedVideoAvailable || PendingShow != VideoShowToken.None)
        {
            string error = IsRewardedVideoAvailable ? BusyError : NoVideoError;
            queuedEvents.Enqueue(new QueuedEvent(EventKind.ShowFailed, token, error, false));
            return token;
        }

        PendingShow = token;
        pendingPlacement = placement;
        if (AutoComplete)
        {
            CompleteShow();
        }

        return token;
    }

    public void OnApplicationPause(bool paused) => PauseCalls.Add(paused);

    /// <summary>The player watched to the end: Ended, Rewarded, then Closed (unless the order is swapped).</summary>
    public void CompleteShow()
    {
        VideoShowToken token = TakePendingShow();
        queuedEvents.Enqueue(new QueuedEvent(EventKind.Ended, token, string.Empty, false));
        QueuedEvent rewarded = new(EventKind.Rewarded, token, pendingPlacement, false);
        QueuedEvent closed = new(EventKind.Closed, token, string.Empty, false);
        queuedEvents.Enqueue(RaiseClosedBeforeRewarded ? closed : rewarded);
        queuedEvents.Enqueue(RaiseClosedBeforeRewarded ? rewarded : closed);
    }

    /// <summary>The player closed the video before earning it: Closed only.</summary>
    public void CloseEarly()
    {
        VideoShowToken token = TakePendingShow();
        queuedEvents.Enqueue(new QueuedEvent(EventKind.Closed, token, string.Empty, false));
    }

    public void FailShow(string error)
    {
        VideoShowToken token = TakePendingShow();
        queuedEvents.Enqueue(new QueuedEvent(EventKind.ShowFailed, token, error, false));
    }

    public void Pump()
    {
        for (int remaining = queuedEvents.Count; remaining > 0; remaining--)
        {
            Raise(queuedEvents.Dequeue());
        }
    }

    private VideoShowToken TakePendingShow()
    {
        if (PendingShow == VideoShowToken.None)
        {
            throw new InvalidOperationException("No rewarded video is playing");
        }

        VideoShowToken token = PendingShow;
        PendingShow = VideoShowToken.None;
        return token;
    }

    private void Raise(QueuedEvent queued)
    {
        switch (queued.Kind)
        {
            case EventKind.AvailabilityChanged:
                AvailabilityChanged?.Invoke(queued.Available);
                break;
            case EventKind.Closed:
                Closed?.Invoke(queued.Token);
                break;
            case EventKind.Ended:
                Ended?.Invoke(queued.Token);
                break;
            case EventKind.Rewarded:
                Rewarded?.Invoke(queued.Token, queued.Text);
                break;
            case EventKind.ShowFailed:
                ShowFailed?.Invoke(queued.Token, queued.Text);
                break;
        }
    }

    private readonly record struct QueuedEvent(EventKind Kind, VideoShowToken Token, string Text, bool Available);
}
