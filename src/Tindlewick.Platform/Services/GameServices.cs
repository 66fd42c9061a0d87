using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Platform.Services;

/// <summary>
/// Everything the game asks of the outside world, in one object the host hands to the game. Two random
/// streams keep cosmetic draws from shifting the simulation, so a run replays from its seed whatever the
/// effects do.
/// </summary>
public sealed class GameServices
{
    public const string HeadlessDeviceModel = "Headless";
    public const string HeadlessAppVersion = "1.0.0";

    private const int CosmeticSeedSalt = 0x5A17C0DE;

    public required IPublisherSdk PublisherSdk { get; init; }

    public required IRewardedVideoService RewardedVideos { get; init; }

    public required IAnalytics Analytics { get; init; }

    public required INotifications Notifications { get; init; }

    public required IHaptics Haptics { get; init; }

    public required IReviewPrompt ReviewPrompt { get; init; }

    public required ILeaderboard Leaderboard { get; init; }

    public required ILinkOpener LinkOpener { get; init; }

    public required IDeviceInfo DeviceInfo { get; init; }

    public required IClock Clock { get; init; }

    public required IRandomSource SimulationRandom { get; init; }

    public required IRandomSource CosmeticRandom { get; init; }

    /// <summary>
    /// The set a headless run plays with: the SDK becomes ready on the first pump, and videos are available
    /// and complete by themselves, so a run without a player never waits on a service.
    /// </summary>
    public static GameServices CreateHeadless(int seed, DateTime start)
    {
        ScriptedRewardedVideoService videos = new() { AutoComplete = true };
        videos.SetAvailable(true);
        return new GameServices
        {
            PublisherSdk = new HeadlessPublisherSdk(),
            RewardedVideos = videos,
            Analytics = new RecordingAnalytics(),
            Notifications = new RecordingNotifications(),
            Haptics = new RecordingHaptics(),
            ReviewPrompt = new RecordingReviewPrompt(),
            Leaderboard = new RecordingLeaderboard(),
            LinkOpener = new RecordingLinkOpener(),
            DeviceInfo = new FixedDeviceInfo(HeadlessDeviceModel, HeadlessAppVersion),
            Clock = new ManualClock(start),
            SimulationRandom = new SeededRandom(seed),
            CosmeticRandom = new SeededRandom(seed ^ CosmeticSeedSalt),
        };
    }

    /// <summary>Raises the services' queued events; the host calls it once per frame, before the game step.</summary>
    public void PumpEvents()
    {
        PublisherSdk.Pump();
        RewardedVideos.Pump();
    }
}
