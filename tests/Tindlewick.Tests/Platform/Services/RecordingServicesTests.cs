/*
 * Checks the in-memory link opener, notifications and clock, and the set of services that
 * GameServices.CreateHeadless builds from a seed and a start time. The recording services keep
 * what they were asked to do in lists that the tests read back, and a refused link or an unknown
 * channel also leaves a log line. The constructor captures those lines and Dispose restores the
 * sink. Draws turns a random source into an array so that two sources can be compared.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Tests.Platform.Services;

public sealed class RecordingServicesTests : IDisposable
{
    private readonly List<string> logLines = [];

    public RecordingServicesTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("mailto:support@example.com?subject=Hello%20there&body=v1.2", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("http://example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("help/contact", false)]
    public void LinkOpener_OpensOnlyHttpsAndMailto_AndLogsRefusals(string link, bool opens)
    {
        RecordingLinkOpener opener = new();
        // The relative kind must be allowed because "help/contact" has no scheme, and an
        // absolute-only Uri would throw before the opener is reached.
        Uri uri = new(link, UriKind.RelativeOrAbsolute);

        opener.Open(uri);

        Assert.Equal(opens ? [uri] : [], opener.Opened);
        Assert.Equal(opens ? [] : [uri], opener.Refused);
        Assert.Equal(opens ? 0 : 1, logLines.Count);
    }

    [Fact]
    public void Notifications_OnAnUnknownChannel_AreLogged_AndCancelAllEmptiesThePending()
    {
        RecordingNotifications notifications = new();
        DateTime fireAt = new(2025, 2, 14, 9, 0, 0, DateTimeKind.Local);
        notifications.CreateChannel("channel_main", "Main", "Generic notifications");
        // Creating the same channel id again must not add a second entry.
        notifications.CreateChannel("channel_main", "Main", "Generic notifications");

        notifications.Schedule("Tindlewick", "Your store misses you", fireAt, "channel_main");
        // This channel was never created, yet the notification is still kept, so Scheduled holds
        // two and only the log line tells them apart.
        notifications.Schedule("Tindlewick", "Your Safebox is full of cash. Collect it now", fireAt, "channel_safebox");

        Assert.Single(notifications.Channels);
        Assert.Equal(2, notifications.Scheduled.Count);
        Assert.Single(logLines, line => line.Contains("channel_safebox"));

        notifications.CancelAll();
        Assert.Empty(notifications.Scheduled);
        Assert.Equal(1, notifications.CancelAllCount);
    }

    [Fact]
    public void ManualClock_MovesOnlyWhenTold_AndKeepsLocalTimes()
    {
        DateTime start = new(2025, 3, 30, 1, 30, 0, DateTimeKind.Unspecified);
        ManualClock clock = new(start);

        Assert.Equal(DateTimeKind.Local, clock.LocalNow.Kind);
        Assert.Equal(start.Ticks, clock.LocalNow.Ticks);

        // Advance adds plain ticks, so 01:30 becomes 04:30 even in a zone that puts its clocks
        // forward that night.
        clock.Advance(TimeSpan.FromHours(3));
        Assert.Equal(start.Ticks + TimeSpan.FromHours(3).Ticks, clock.LocalNow.Ticks);

        DateTime utc = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        // A UTC value is converted to local time, whereas the unspecified start above was only
        // relabelled and kept its ticks.
        clock.LocalNow = utc;
        Assert.Equal(utc.ToLocalTime(), clock.LocalNow);
        Assert.Equal(DateTimeKind.Local, clock.LocalNow.Kind);
    }

    [Fact]
    public void CreateHeadless_RunsWithoutAPlayer_AndReplaysFromItsSeed()
    {
        DateTime start = new(2025, 1, 1, 8, 0, 0, DateTimeKind.Local);
        GameServices services = GameServices.CreateHeadless(seed: 7, start);
        GameServices replay = GameServices.CreateHeadless(seed: 7, start);
        bool ready = false;
        bool rewarded = false;
        services.PublisherSdk.Ready += () => ready = true;
        services.RewardedVideos.Rewarded += (_, _) => rewarded = true;

        services.PublisherSdk.Initialize();
        services.RewardedVideos.ShowRewardedVideo("ExtraCash");
        // One call delivers the events of both services, and the video finishes without being
        // scripted to.
        services.PumpEvents();

        Assert.True(ready);
        Assert.True(rewarded);
        Assert.Equal(start, services.Clock.LocalNow);
        // Drawing advances the source, so its first 16 values are kept here and used for both
        // comparisons.
        int[] simulation = Draws(services.SimulationRandom);
        Assert.Equal(simulation, Draws(replay.SimulationRandom));
        // The two sources of one set must not run in step, although they come from the same seeded
        // call.
        Assert.NotEqual(simulation, Draws(services.CosmeticRandom));
    }

    /// <summary>
    /// The upper bound is exclusive, so draws run from 0 to 999, and 16 of them make a chance match
    /// between two sources negligible.
    /// </summary>
    private static int[] Draws(IRandomSource random)
    {
        int[] draws = new int[16];
        for (int index = 0; index < draws.Length; index++)
        {
            draws[index] = random.Range(0, 1000);
        }

        return draws;
    }
}
