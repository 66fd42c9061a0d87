using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services;

namespace Tindlewick.Monetisation;

/// <summary>
/// The app-wide wrapper around the rewarded-video service. It owns the pause of a pausing show and resumes
/// the game on that show's close or failure, so no path can leave the game frozen at time scale 0.
/// </summary>
public sealed class MyIronSourceManager : Component
{
    public static MyIronSourceManager? instance;

    private VideoShowToken pausedShow;
    private Action<VideoShowToken>? closedHandler;
    private Action<VideoShowToken, string>? failedHandler;

    public bool IsRewardedVideoAvailable => Service.IsRewardedVideoAvailable;

    public IRewardedVideoService Service => GameApp.Current.Services.RewardedVideos;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
        closedHandler = token => ResumeIfPausedBy(token);
        failedHandler = (token, _) => ResumeIfPausedBy(token);
        Service.Closed += closedHandler;
        Service.ShowFailed += failedHandler;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
        {
            return;
        }

        Service.Closed -= closedHandler;
        Service.ShowFailed -= failedHandler;
        instance = null;
    }

    /// <summary>Shows a video for <paramref name="placement"/>; with <paramref name="pauseGame"/> the game is paused
    /// until that show closes or fails.</summary>
    /// <remarks>One show holds the pause at a time. A request while a pausing show plays is still handed to
    /// the service, which refuses it with a failure, but it takes no part in the pause: its failure must not
    /// resume the game under the video that is playing.</remarks>
    public VideoShowToken ShowRewardedVideo(string placement, bool pauseGame)
    {
        var holdsPause = pauseGame && pausedShow == VideoShowToken.None;
        if (holdsPause)
        {
            GameManager.PauseGame();
        }

        var token = Service.ShowRewardedVideo(placement);
        if (holdsPause)
        {
            pausedShow = token;
        }

        return token;
    }

    /// <summary>Resumes now if <paramref name="token"/>'s show paused the game (offers that grant on reward resume early).</summary>
    public void ResumeIfPausedBy(VideoShowToken token)
    {
        if (pausedShow == VideoShowToken.None || pausedShow != token)
        {
            return;
        }

        pausedShow = VideoShowToken.None;
        GameManager.ResumeGame();
    }

    public void OnApplicationPause(bool paused) => Service.OnApplicationPause(paused);
}
