/*
 * Checks which reminders are scheduled when the application is paused, with what text, time and
 * channel. The tests enter a store through IdleTestStore, call OnApplicationPause directly and
 * read what RecordingNotifications collected. Nothing is scheduled until
 * GameSingleton.ShouldStartSendingNotification has been called, so the tests that expect reminders
 * call it first. The goods named in the text are checked separately through
 * GameManager.NotificationBodyFor.
 */
using Tindlewick.Core;
using Tindlewick.Idle;

namespace Tindlewick.Tests.Idle;

/// <summary>The reminders scheduled as the game goes to the background.</summary>
public sealed class IdleNotificationTests
{
    [Fact]
    public void Before_the_player_has_a_reason_to_come_back_a_pause_schedules_nothing()
    {
        using var store = new IdleTestStore();

        store.Host.App!.OnApplicationPause(true);

        Assert.Empty(store.Notifications.Scheduled);
        // The leaving stamp is written even when no reminder is.
        Assert.Equal(store.NowText, store.StampText(IdleTimeStamp.QuitTimeStampKey));
    }

    [Fact]
    public void A_pause_reminds_of_the_stores_customers_in_a_day_and_of_a_full_income_in_three_hours_while_the_manage_menu_is_open()
    {
        using var store = new IdleTestStore(safeBoxManage: (int)AbSafeBoxManage.ManageMenu);
        GameSingleton.ShouldStartSendingNotification();
        // Read before the pause, as both fire times are counted from this moment.
        var now = store.Clock.LocalNow;

        store.Host.App!.OnApplicationPause(true);
        var (title, body, fireAt, channel) = Assert.Single(store.Notifications.Scheduled);
        Assert.Equal(("Tindlewick", "channel_main"), (title, channel));
        // The count is random, so the pattern accepts each value from 4 to 6.
        Assert.Matches("^[4-6] customers need your tomatoes and eggs$", body);
        Assert.Equal(now.AddHours(24), fireAt);
        Assert.Contains(store.Notifications.Channels, c => c == ("channel_main", "channel_main_name", "Generic notifications"));

        store.Host.App.OnApplicationPause(false);
        // Emptied so that the count below covers the second pause alone.
        store.Notifications.Scheduled.Clear();
        store.Hud.OpenManageMenu(false);
        store.Host.App.OnApplicationPause(true);

        // The open manage menu adds its own reminder to the daily one instead of replacing it.
        Assert.Equal(2, store.Notifications.Scheduled.Count);
        Assert.Contains(store.Notifications.Scheduled, n =>
            n == ("Tindlewick", "Your idle income is full. Collect it now", now.AddHours(3), "channel_managemenu"));
        Assert.Contains(store.Notifications.Channels, c => c == ("channel_managemenu", "channel_managemenu_name", "Generic notifications"));
    }

    [Fact]
    public void The_customer_count_of_the_reminder_runs_from_four_to_six()
    {
        using var store = new IdleTestStore();
        GameSingleton.ShouldStartSendingNotification();
        var seen = new HashSet<string>();
        // With three possible counts, sixty pauses make it very unlikely that an even draw misses
        // one.
        for (var i = 0; i < 60; i++)
        {
            store.Host.App!.OnApplicationPause(true);
            store.Host.App.OnApplicationPause(false);
            store.Host.Step();
        }

        foreach (var notification in store.Notifications.Scheduled)
        {
            // The first character is the whole count, which holds only while counts have one
            // digit.
            seen.Add(notification.Body[..1]);
        }

        // A set has no promised order, so the values are sorted before comparing.
        Assert.Equal(["4", "5", "6"], seen.Order());
    }

    /// <summary>
    /// The event scene has the same goods as store 1.
    /// </summary>
    [Theory]
    [InlineData(MySceneType.StoreScene1, "{0} customers need your tomatoes and eggs")]
    [InlineData(MySceneType.StoreScene2, "{0} customers need your milk and coffee")]
    [InlineData(MySceneType.StoreScene3, "{0} customers need your orange juice and pizza")]
    [InlineData(MySceneType.StoreScene4, "{0} customers need your orange tea and honey")]
    [InlineData(MySceneType.EasScene, "{0} customers need your tomatoes and eggs")]
    public void Each_store_names_its_own_goods(MySceneType store, string body) =>
        Assert.Equal(body, GameManager.NotificationBodyFor((int)store));
}
