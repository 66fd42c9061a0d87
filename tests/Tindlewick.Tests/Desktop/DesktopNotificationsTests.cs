/*
 * Exercises scheduling, display and logging of desktop notifications against a clock the tests
 * move by hand. Fresh builds the notifications with two channels already created, which Schedule
 * requires before it keeps anything. The toast test then alternates between advancing the clock,
 * which decides what is due, and calling Update, which takes a due notification and counts down
 * its time on screen. The log test swaps the static Log sink and puts it back afterwards.
 */
using Tindlewick.Desktop.Services;
using Tindlewick.Desktop.Shell;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Tests.Desktop;

/// <summary>Notifications on the desktop: one pending per channel, a toast when due, the log otherwise.</summary>
public sealed class DesktopNotificationsTests
{
    private static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    [Fact]
    public void A_new_notification_replaces_the_one_pending_on_its_channel_and_leaves_other_channels_alone()
    {
        var notifications = Fresh(out _);

        notifications.Schedule("Tindlewick", "4 customers", Start.AddHours(24), "channel_main");
        notifications.Schedule("Tindlewick", "Safe box full", Start.AddHours(3), "channel_safebox");
        notifications.Schedule("Tindlewick", "6 customers", Start.AddHours(30), "channel_main");

        Assert.Equal(2, notifications.Pending.Count);
        // The expected notification is a new instance, so this match relies on DesktopNotification
        // comparing by value.
        Assert.Contains(new DesktopNotification("Tindlewick", "6 customers", Start.AddHours(30), "channel_main"), notifications.Pending);
        Assert.DoesNotContain(notifications.Pending, n => n.Body == "4 customers");
    }

    [Fact]
    public void A_notification_on_a_channel_never_created_is_dropped()
    {
        // Built without Fresh, so that no channel exists when Schedule is called.
        var notifications = new DesktopNotifications(new ManualClock(Start));

        notifications.Schedule("Tindlewick", "Lost", Start, "channel_unknown");

        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void A_due_notification_shows_as_a_toast_for_five_seconds_and_the_next_due_one_waits_its_turn()
    {
        var notifications = Fresh(out var clock);
        var toast = new NotificationToast();
        notifications.Schedule("Tindlewick", "Safe box full", Start.AddHours(3), "channel_safebox");
        notifications.Schedule("Tindlewick", "5 customers", Start.AddHours(3).AddSeconds(1), "channel_main");

        // One second short of the first due time, so nothing may show yet.
        clock.Advance(TimeSpan.FromHours(3) - TimeSpan.FromSeconds(1));
        toast.Update(notifications, 1f / 60f);
        Assert.False(toast.IsShowing);

        // Now at three hours and one second: both notifications are due, the second exactly on its
        // time, and the earlier one goes first.
        clock.Advance(TimeSpan.FromSeconds(2));
        toast.Update(notifications, 1f / 60f);
        Assert.True(toast.IsShowing);
        Assert.Equal("Safe box full", toast.Current.Body);

        // 300 updates of 1/60 s make five seconds. The clock stands still meanwhile, so the toast
        // must time itself by the seconds passed to Update; the update after the loop brings the
        // next one.
        for (var frame = 0; frame < 5 * 60; frame++)
        {
            toast.Update(notifications, 1f / 60f);
        }

        Assert.Equal("Safe box full", toast.Current.Body);
        toast.Update(notifications, 1f / 60f);
        Assert.Equal("5 customers", toast.Current.Body);
        Assert.Empty(notifications.Pending);
    }

    [Fact]
    public void What_is_still_pending_at_the_close_is_logged()
    {
        var lines = new List<string>();
        Log.SetSink(lines.Add);
        try
        {
            var notifications = Fresh(out _);
            notifications.Schedule("Tindlewick", "5 customers need your tomatoes and eggs", Start.AddHours(24), "channel_main");

            notifications.LogPending();

            Assert.Equal("Notification pending on channel_main for 2026-03-15 09:30: Tindlewick: 5 customers need your tomatoes and eggs", Assert.Single(lines));
        }
        finally
        {
            // Runs even when the assertion fails, so later tests do not write into this list.
            Log.ResetSink();
        }
    }

    private static DesktopNotifications Fresh(out ManualClock clock)
    {
        // The caller gets the same clock the notifications hold, so advancing it makes them due.
        clock = new ManualClock(Start);
        var notifications = new DesktopNotifications(clock);
        notifications.CreateChannel("channel_main", "channel_main_name", "Generic notifications");
        notifications.CreateChannel("channel_safebox", "channel_safebox_name", "Generic notifications");
        return notifications;
    }
}
