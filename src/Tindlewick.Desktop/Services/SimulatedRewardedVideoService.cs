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

    private readonly RewardedVideoEventQueue events = new();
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

    public event Action<VideoShowToken>? Closed
    {
        add => events.Closed += value;
        remove => events.Closed -= value;
    }

    public event Action<VideoShowToken>? Ended
    {
        add => events.Ended += value;
        remove => events.Ended -= value;
    }

    public event Action<VideoShowToken, string>? Rewarded
    {
        add => events.Rewarded += value;
        remove => events.Rewarded -= value;
    }

    public event Action<VideoShowToken, string>? ShowFailed
    {
        add => events.ShowFailed += value;
        remove => events.ShowFailed -= value;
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
            events.QueueShowFailed(token, error);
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
        events.QueueEnded(token);
        events.QueueRewarded(token, showingPlacement);
        events.QueueClosed(token);
        EndShow();
    }

    /// <summary>The player pressed "Close" before the end: no reward.</summary>
    public void Skip()
    {
        if (!IsShowing)
        {
            return;
        }

        events.QueueClosed(showing);
        EndShow();
    }

    /// <summary>Nothing to do: the countdown moves only when the host advances it, and it does not while paused.</summary>
    public void OnApplicationPause(bool paused)
    {
    }

    public void Pump() => events.Pump();

    private void EndShow()
    {
        showing = VideoShowToken.None;
        showingPlacement = string.Empty;
        RemainingSeconds = 0f;
    }
}
