using System.Runtime.InteropServices;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Desktop.Services;

/// <summary>Puts together the services a desktop run hands to the game.</summary>
public static class DesktopServices
{
    /// <summary>The version players see, from this assembly (major.minor.build).</summary>
    public static string AppVersion { get; } = typeof(DesktopServices).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>
    /// Analytics, the review prompt and the leaderboard have no desktop counterpart; the recording stand-ins
    /// keep what they are asked in memory and log nothing. Notifications are the shell's to show.
    /// </summary>
    public static GameServices Create(IPublisherSdk publisherSdk, IRewardedVideoService videos, IHaptics haptics, IClock clock, DesktopNotifications notifications, int seed) =>
        new()
        {
            PublisherSdk = publisherSdk,
            RewardedVideos = videos,
            Analytics = new RecordingAnalytics(),
            Notifications = notifications,
            Haptics = haptics,
            ReviewPrompt = new RecordingReviewPrompt(),
            Leaderboard = new RecordingLeaderboard(),
            LinkOpener = new DesktopLinkOpener(),
            DeviceInfo = new FixedDeviceInfo(RuntimeInformation.OSDescription, AppVersion),
            Clock = clock,
            SimulationRandom = new SeededRandom(seed),
            CosmeticRandom = new SeededRandom(~seed),
        };
}
