namespace Tindlewick.Platform.Services;

/// <summary>
/// The ad-mediation service's rewarded videos. Contract every implementation keeps:
/// <list type="bullet">
/// <item>Each call of <see cref="ShowRewardedVideo"/> returns a fresh token, and every event about that show
/// carries it.</item>
/// <item>A show ends with <see cref="Closed"/> or <see cref="ShowFailed"/>; a show that cannot play (no video,
/// another one playing) raises <see cref="ShowFailed"/>, never nothing.</item>
/// <item>When the video was earned, <see cref="Rewarded"/> is raised before <see cref="Closed"/>.</item>
/// <item>Events are queued and raised only from <see cref="Pump"/>, which the host calls once per frame on the
/// main thread, so they arrive between frames; an event raised by a handler waits for the next pump.</item>
/// </list>
/// </summary>
public interface IRewardedVideoService
{
    event Action<bool>? AvailabilityChanged;

    event Action<VideoShowToken>? Closed;

    /// <summary>The video played to its end; the game does not use it.</summary>
    event Action<VideoShowToken>? Ended;

    event Action<VideoShowToken, string>? Rewarded;

    event Action<VideoShowToken, string>? ShowFailed;

    bool IsRewardedVideoAvailable { get; }

    VideoShowToken ShowRewardedVideo(string placement);

    /// <summary>Forwards the app's pause and resume; mediation services need both.</summary>
    void OnApplicationPause(bool paused);

    /// <summary>Raises the events queued since the last pump.</summary>
    void Pump();
}
