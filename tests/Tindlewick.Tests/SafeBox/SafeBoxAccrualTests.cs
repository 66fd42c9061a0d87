/*
 * Checks how much cash the safe box gains from time away, using a clock the tests move by hand.
 * The time away is measured from a stamp kept in the preferences under Mart1IdleIncomeKey, and it
 * is credited when the box comes into use on hiring or when the app resumes from a pause. A box of
 * 300 fills in three hours, so the expected figures follow from 100 bills an hour. Stamps
 * therefore have to be set before Hire is called.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Services;
using Tindlewick.SafeBox;

namespace Tindlewick.Tests.SafeBox;

/// <summary>How the safe box fills across the time the game was away, and how it stands up to a player's clock.</summary>
public sealed class SafeBoxAccrualTests
{
    /// <summary>
    /// Ninety minutes is half of three hours, hence 150. Five hours would come to 500 and is capped
    /// at 300. The case of 24 hours 30 minutes guards against reading only the hours and minutes
    /// parts of the span, which would see 0 hours and 30 minutes and give 50.
    /// </summary>
    [Theory]
    [InlineData(90, 150)] // an empty box fills in three hours
    [InlineData(5 * 60, 300)]
    [InlineData(24 * 60 + 30, 300)]
    [InlineData(0, 0)]
    [InlineData(-120, 0)] // a stamp in the future: the clock was set back
    public void An_empty_box_of_300_holds_its_share_of_three_hours_away_up_to_full(int minutesAway, int expected)
    {
        using var store = new SafeBoxTestStore();
        store.StampAgo(TimeSpan.FromMinutes(minutesAway));

        store.Hire();

        Assert.Equal(expected, store.Box.GetCurrentCashAmount());
        Assert.Equal(expected, store.Box.matSafeInstance!.currentProgress);
        Assert.Equal(expected, store.Box.matSafeInstance.CurrentProgressForAnim);
        Assert.Equal($"{expected}/300", store.Box.GetSafeBoxUI());
    }

    [Fact]
    public void Setting_the_clock_back_never_lowers_the_box_and_the_next_real_absence_still_counts()
    {
        using var store = new SafeBoxTestStore();
        store.StampAgo(TimeSpan.FromMinutes(60));
        store.Hire();
        Assert.Equal(100, store.Box.GetCurrentCashAmount());

        // The stored stamp now lies five hours ahead of the clock, so the resume must add nothing,
        // take nothing away and stamp the new, earlier time.
        store.Clock.Advance(TimeSpan.FromHours(-5));
        store.Host.App!.OnApplicationPause(true);
        store.Host.App.OnApplicationPause(false);
        Assert.Equal(100, store.Box.GetCurrentCashAmount());

        // Half an hour adds 50 to the 100. This works only if the previous resume moved the stamp
        // back with the clock; the old one would still be four and a half hours in the future and
        // yield nothing.
        store.Clock.Advance(TimeSpan.FromMinutes(30));
        store.Host.App.OnApplicationPause(true);
        store.Host.App.OnApplicationPause(false);
        Assert.Equal(150, store.Box.GetCurrentCashAmount());
    }

    [Fact]
    public void Two_pauses_before_a_save_never_count_the_same_absence_twice()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        var app = store.Host.App!;

        // The second pause of the frame skips its save, so only the resume's own stamp stands between them.
        app.OnApplicationPause(true);
        store.Clock.Advance(TimeSpan.FromMinutes(30));
        app.OnApplicationPause(false);
        Assert.Equal(50, store.Box.GetCurrentCashAmount());

        app.OnApplicationPause(true);
        app.OnApplicationPause(false);

        Assert.Equal(50, store.Box.GetCurrentCashAmount());
    }

    /// <summary>
    /// Each text fails in its own way: one is no number, one is too large for a 64-bit integer, one
    /// is a number but negative, which no file time can be, and one is empty. All of them must
    /// leave the box at 0 and be replaced by the current time.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("99999999999999999999")]
    [InlineData("-5")]
    [InlineData("")]
    public void A_stamp_that_is_no_time_counts_as_missing_and_the_away_time_starts_now(string stamp)
    {
        using var store = new SafeBoxTestStore();
        store.Host.App!.Preferences.SetString(SafeBoxController.Mart1IdleIncomeKey, stamp);

        store.Hire();

        Assert.Equal(0, store.Box.GetCurrentCashAmount());
        Assert.True(ClockFormats.TryParseFileTime(store.Host.App.Preferences.GetString(SafeBoxController.Mart1IdleIncomeKey), out var written));
        Assert.Equal(store.Clock.LocalNow, written);
    }

    [Fact]
    public void Going_away_schedules_the_full_box_reminder_three_hours_on()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        GameSingleton.ShouldStartSendingNotification();

        store.Host.App!.OnApplicationPause(true);

        var notifications = (Tindlewick.Platform.Services.Headless.RecordingNotifications)store.Host.Services.Notifications;
        var scheduled = Assert.Single(notifications.Scheduled, n => n.ChannelId == "channel_safebox");
        Assert.Equal(("Tindlewick", "Your Safebox is full of cash. Collect it now"), (scheduled.Title, scheduled.Body));
        // The box is empty here, so three hours is also the time it needs to fill.
        Assert.Equal(store.Clock.LocalNow.AddHours(3), scheduled.FireAt);
        Assert.Contains(notifications.Channels, c => c.Id == "channel_safebox" && c.Name == "channel_safebox_name");
    }

    /// <summary>
    /// The stamp is two hours old, enough for 200 bills if the box were in play. Hiring and a full
    /// save both run, so either would have revealed a rewritten stamp or a saved record.
    /// </summary>
    [Fact]
    public void Outside_the_variants_the_box_stays_hidden_and_leaves_the_idle_stamp_alone()
    {
        using var store = new SafeBoxTestStore(safeBoxVariant: 0);
        var stamp = ClockFormats.ToFileTimeText(store.Clock.LocalNow.AddHours(-2));
        store.Host.App!.Preferences.SetString(SafeBoxController.Mart1IdleIncomeKey, stamp);

        store.Hire();
        store.Host.App.Saves.SaveStoreNow();

        Assert.False(store.Box.GameObject.ActiveSelf);
        Assert.Equal(stamp, store.Host.App.Preferences.GetString(SafeBoxController.Mart1IdleIncomeKey));
        Assert.False(store.Host.App.SaveFile.KeyExists("T_SafeBox"));
    }
}
