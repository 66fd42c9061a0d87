using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>
/// A rewarded video played by the desktop itself: a full-screen overlay that counts down
/// <see cref="VideoSeconds"/> of real time with a "Close" button that skips from the first moment. Watching
/// to the end raises Ended, Rewarded, then Closed; skipping raises Closed only. The overrides
/// <c>VideoAvailable=0</c> (no video to show) and <c>VideoFails=1</c> (every show fails) reach the paths a
/// real ad network takes on a bad day. The host advances it with unscaled time and draws it from its state.
/// </summary>
public sealed class SimulatedRewardedVideoService : IRewardedVideoService
{
    public const float VideoSeconds = 3f;

    public const string AvailableKey = "VideoAvailable";

    public const string FailsKey = "VideoFails";

    public const string NoVideoError = "No rewarded video is available";

    public const string BusyError = "Another rewarded video is playing";

    public const string LoadError = "The rewarded video failed to load";

    private readonly Queue<QueuedEvent> queuedEvents = new();
    private readonly bool failsEveryShow;
    private int lastTokenId;
    private VideoShowToken showing;
    private string showingPlacement = string.Empty;

    public SimulatedRewardedVideoService(VariantOverrides overrides)
    {
        IsRewardedVideoAvailable = overrides.Get(AvailableKey, 1) != 0;
        failsEveryShow = overrides.Get(FailsKey, 0) != 0;
    }

    /// <summary>Availability is fixed for the run by the overrides, so this is never raised.</summary>
    public event Action<bool>? AvailabilityChanged
    {
        add { }
        remove { }
    }

    public event Action<VideoShowToken>? Closed;

    public event Action<VideoShowToken>? Ended;

    public event Action<VideoShowToken, string>? Rewarded;

    public event Action<VideoShowToken, string>? ShowFailed;

    private enum EventKind
    {
        Closed,
        Ended,
        Rewarded,
        ShowFailed,
    }

    public bool IsRewardedVideoAvailable { get; }

    /// <summary>A video is on screen; the game gets no input meanwhile.</summary>
    public bool IsShowing => showing != VideoShowToken.None;

    public float RemainingSeconds { get; private set; }

    public VideoShowToken ShowRewardedVideo(string placement)
    {
        VideoShowToken token = new(++lastTokenId);
        var error = !IsRewardedVideoAvailable ? NoVideoError : IsShowing ? BusyError : failsEveryShow ? LoadError : null;
        if (error != null)
        {
            Log.Write($"Rewarded video for \"{placement}\" failed: {error}");
            queuedEvents.Enqueue(new QueuedEvent(EventKind.ShowFailed, token, error));
            return token;
        }

        showing = token;
        showingPlacement = placement;
        RemainingSeconds = VideoSeconds;
        return token;
    }

    /// <summary>Runs the countdown on unscaled time; the game's time scale is 0 while most videos play.</summary>
    public void Advance(float unscaledDeltaSeconds)
    {
        if (!IsShowing || !float.IsFinite(unscaledDeltaSeconds) || unscaledDeltaSeconds <= 0f)
        {
            return;
        }

        RemainingSeconds = MathF.Max(0f, RemainingSeconds - unscaledDeltaSeconds);
        if (RemainingSeconds > 0f)
        {
            return;
        }

        var token = showing;
        queuedEvents.Enqueue(new QueuedEvent(EventKind.Ended, token, string.Empty));
        queuedEvents.Enqueue(new QueuedEvent(EventKind.Rewarded, token, showingPlacement));
        queuedEvents.Enqueue(new QueuedEvent(EventKind.Closed, token, string.Empty));
        EndShow();
    }

    /// <summary>The player pressed "Close" before the end: no reward.</summary>
    public void Skip()
    {
        if (!IsShowing)
        {
            return;
        }

        queuedEvents.Enqueue(new QueuedEvent(EventKind.Closed, showing, string.Empty));
        EndShow();
    }

    /// <summary>Nothing to do: the countdown moves only when the host advances it, and it does not while paused.</summary>
    public void OnApplicationPause(bool paused)
    {
    }

    public void Pump()
    {
        for (var remaining = queuedEvents.Count; remaining > 0; remaining--)
        {
            var queued = queuedEvents.Dequeue();
            switch (queued.Kind)
            {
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
    }

    private void EndShow()
    {
        showing = VideoShowToken.None;
        showingPlacement = string.Empty;
        RemainingSeconds = 0f;
    }

    private readonly record struct QueuedEvent(EventKind Kind, VideoShowToken Token, string Text);
}
