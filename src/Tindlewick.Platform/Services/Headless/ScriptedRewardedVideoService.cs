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

    private readonly RewardedVideoEventQueue events = new();
    private int lastTokenId;
    private string pendingPlacement = string.Empty;

    public event Action<bool>? AvailabilityChanged
    {
        add => events.AvailabilityChanged += value;
        remove => events.AvailabilityChanged -= value;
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
        events.QueueAvailabilityChanged(available);
    }

    public VideoShowToken ShowRewardedVideo(string placement)
    {
        ShowRequests.Add(placement);
        VideoShowToken token = new(++lastTokenId);
        if (!IsRewardedVideoAvailable || PendingShow != VideoShowToken.None)
        {
            string error = IsRewardedVideoAvailable ? BusyError : NoVideoError;
            events.QueueShowFailed(token, error);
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
        events.QueueEnded(token);
        if (RaiseClosedBeforeRewarded)
        {
            events.QueueClosed(token);
            events.QueueRewarded(token, pendingPlacement);
        }
        else
        {
            events.QueueRewarded(token, pendingPlacement);
            events.QueueClosed(token);
        }
    }

    /// <summary>The player closed the video before earning it: Closed only.</summary>
    public void CloseEarly()
    {
        VideoShowToken token = TakePendingShow();
        events.QueueClosed(token);
    }

    public void FailShow(string error)
    {
        VideoShowToken token = TakePendingShow();
        events.QueueShowFailed(token, error);
    }

    public void Pump() => events.Pump();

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
}
