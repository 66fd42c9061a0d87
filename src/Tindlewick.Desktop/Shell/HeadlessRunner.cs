using System.Diagnostics;
using Tindlewick.Core;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// Plays without a window on fixed 1/60 s steps, as fast as the CPU allows, then saves and exits. The clock
/// the game sees starts at the real start time and moves with game time, so a 10-minute headless run looks
/// to the game like ten minutes of play.
/// </summary>
public static class HeadlessRunner
{
    private const float Step = GameTime.FixedFrameSeconds;

    public static int Run(RunSetup setup)
    {
        var clock = new ManualClock(setup.StartTime);
        var notifications = new DesktopNotifications(clock);
        var services = DesktopServices.Create(setup.PublisherSdk, setup.Videos, new RecordingHaptics(), clock, notifications, setup.Seed);
        var app = GameApp.Boot(setup.GameOptions(services));

        var limit = RunLimit.From(setup.Options);
        var stats = new FrameStats();
        var timeline = setup.Options.TimelinePath != null ? new ProgressTimeline() : null;
        var frames = 0;
        var seconds = 0.0;
        using var stop = StopRequest.Listen();
        while (!stop.IsRequested && !limit.IsReached(frames, seconds))
        {
            var frameStart = Stopwatch.GetTimestamp();
            seconds += Step;
            clock.LocalNow = setup.StartTime + TimeSpan.FromSeconds(seconds);
            setup.Videos.Advance(Step);
            app.Step(Step);
            LogDue(notifications);
            timeline?.Sample(app.World, seconds);
            frames++;
            var frameSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            stats.Record(frameSeconds, frameSeconds, frameSeconds);
        }

        app.Shutdown();
        notifications.LogPending();
        if (timeline != null && !TryWrite(timeline, setup.Options.TimelinePath!))
        {
            return DesktopApp.Failure;
        }
        if (setup.Options.PrintStats)
        {
            stats.Print(Console.Out);
        }

        return DesktopApp.Success;
    }

    /// <summary>Without a window a notification that comes due has nowhere to show but the log.</summary>
    private static void LogDue(DesktopNotifications notifications)
    {
        while (notifications.TryTakeDue(out var due))
        {
            Log.Write($"Notification on {due.ChannelId}: {due.Title}: {due.Body}");
        }
    }

    private static bool TryWrite(ProgressTimeline timeline, string path)
    {
        try
        {
            timeline.Write(path);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The timeline could not be written to {path}: {error.Message}");
            return false;
        }
    }
}
