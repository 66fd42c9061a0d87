/*
 * Covers the manage menu's rows from first fill to payout: readiness, income, countdown,
 * collection, video, badges and event dates. Each test enters a store in the manage-menu variant
 * through IdleTestStore, with earlier collection stamps written before the store starts. Rows are
 * filled when the menu opens, so a test sets player progress first, and closes and reopens the
 * menu to see a later change. The crash tests relaunch from what reached the disk to show that a
 * payout and its new stamp are both kept.
 */
using Tindlewick.Tests.Hosting;
using Tindlewick.Core;
using Tindlewick.Idle;

namespace Tindlewick.Tests.Idle;

/// <summary>The manage menu: each mart's income every three hours, its video, its badge and its title.</summary>
public sealed class ManageMenuTests
{
    private const int ManageMenuVariant = (int)AbSafeBoxManage.ManageMenu;
    private const string Mart1 = "Mart1IdleIncome";

    [Theory]
    [InlineData(180, true)]
    [InlineData(179, false)]
    public void Three_hours_after_a_marts_last_collection_the_store_opens_the_menu_as_a_welcome_back(int minutesAway, bool opens)
    {
        // Only mart 3 has a stamp, so one ready mart is enough to open the menu. At exactly 180
        // minutes it is ready, at 179 it is not.
        using var store = new IdleTestStore(s => s.StampAgo("Mart3IdleIncome", TimeSpan.FromMinutes(minutesAway)), ManageMenuVariant);

        Assert.Equal(opens, store.ManageMenuShown);
        // In this variant the ordinary welcome-back screen stays closed whether or not the manage
        // menu opens.
        Assert.False(store.WelcomeBackShown);
        if (opens)
        {
            var menu = store.ManageMenu!;
            Assert.Equal(ManageMenuController.WelcomeBackTitle, menu.title!.Text);
            // Closing puts the ordinary title back, so the next opening does not greet the player
            // again.
            menu.OnPressCloseButton();
            Assert.Equal(ManageMenuController.ManageTitle, menu.title.Text);
        }
    }

    /// <summary>
    /// The ceiling is 300 for mart 1 and 1200 for mart 4. A completion of 500 is past either mart's
    /// total, so it must stop at 100% and at the full ceiling.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Mart 1 - 0% completed", 0)]
    [InlineData(1, 1, "Mart 1 - 2% completed", 4)] // 1/89 of 300 is 3.4: both round up
    [InlineData(1, 120, "Mart 1 - 100% completed", 300)] // upgrades push the count past the total
    [InlineData(4, 0, "Mart 4 - 0% completed", 0)]
    [InlineData(4, 500, "Mart 4 - 100% completed", 1200)]
    public void A_rows_income_is_its_completion_share_of_the_marts_ceiling_and_never_passes_it(int mart, int completion, string title, int income)
    {
        using var store = new IdleTestStore(safeBoxManage: ManageMenuVariant);
        // Set before the menu opens, because opening is what fills the rows from these counts.
        store.Player.mart1Completion = mart == 1 ? completion : 0;
        store.Player.mart4Completion = mart == 4 ? completion : 0;
        var menu = store.Hud.OpenManageMenu(false)!;
        var row = mart == 1 ? menu.mart1Holder! : menu.mart4Holder!;

        Assert.Equal(title, row.titleText!.Text);
        Assert.Equal(income, row.maxIdleIncome);
        Assert.InRange(row.completionBar!.FillAmount, 0f, 1f);
    }

    [Fact]
    public void A_marts_first_wait_starts_when_its_row_is_first_filled_and_lasts_three_hours()
    {
        using var store = new IdleTestStore(safeBoxManage: ManageMenuVariant);
        // No stamp exists until the row is filled. Filling it writes the current time, so a mart
        // never collected from begins with a full wait and not with a payout.
        Assert.False(store.Host.App!.Preferences.HasKey(Mart1));
        var row = store.Hud.OpenManageMenu(false)!.mart1Holder!;

        Assert.Equal(store.NowText, store.StampText(Mart1));
        Assert.False(row.IsReady);
        Assert.False(row.adsHolderObj!.ActiveSelf);
        Assert.Equal("3h 00m 00s", row.countdownText!.Text);
        // Three hours are 10800 seconds. Less 61.5 that leaves 10738.5, which reads as 2h 58m 58s
        // with the half second dropped.
        store.Host.StepSeconds(61.5f);
        Assert.Equal("2h 58m 58s", row.countdownText.Text);

        store.Clock.Advance(TimeSpan.FromHours(3));
        // The clock has jumped without a frame being stepped, so the row is refreshed by closing
        // and reopening. The menu is reused, and the row held from before shows the new state.
        store.ManageMenu!.OnPressCloseButton();
        store.Hud.OpenManageMenu(false);

        Assert.True(row.IsReady);
        Assert.True(row.adsHolderObj.ActiveSelf);
        Assert.False(row.countdownText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Collecting_pays_the_income_at_once_starts_a_new_wait_and_survives_a_crash()
    {
        using var store = new IdleTestStore(s => s.StampAgo(Mart1, TimeSpan.FromHours(4)), ManageMenuVariant);
        store.Player.mart1Completion = 500; // past the total: the whole ceiling, whatever the store authors
        var row = store.Hud.OpenManageMenu(false)!.mart1Holder!;
        var wallet = store.Player.cashAmount;

        row.OnPressCollectButton();
        // The first press restarts the wait, so the second finds the row not ready and must pay
        // nothing.
        row.OnPressCollectButton();

        Assert.Equal(wallet + 300, store.Player.cashAmount);
        Assert.Equal(store.NowText, store.StampText(Mart1));
        Assert.False(row.IsReady);
        store.CrashAndRelaunch();
        Assert.Equal(wallet + 300, store.Player.cashAmount);
        // The new stamp also survived the crash. With the old one, four hours back, the store
        // would have opened the menu again.
        Assert.False(store.ManageMenuShown);
    }

    [Fact]
    public void The_video_pays_one_and_a_half_times_at_the_grant_so_a_crash_during_the_count_keeps_it()
    {
        using var store = new IdleTestStore(s => s.StampAgo(Mart1, TimeSpan.FromHours(4)), ManageMenuVariant);
        store.Player.mart1Completion = 1;
        var row = store.Hud.OpenManageMenu(false)!.mart1Holder!;
        var wallet = store.Player.cashAmount;
        // Keeps the video open until CompleteShow, so the test decides the moment of the grant.
        store.Host.Videos.AutoComplete = false;

        row.OnPressWatchAdsButton();
        store.Host.Step();
        store.Host.Videos.CompleteShow();
        store.Host.Step();

        // 1/88 of 300 rounds up to 4, and the video's 6 is paid as it closes, before the count on screen.
        Assert.Equal(wallet + 6, store.Player.cashAmount);
        // The wait restarts with the grant too, so the same income cannot be collected again while
        // the count runs.
        Assert.False(row.IsReady);
        store.CrashAndRelaunch();
        Assert.Equal(wallet + 6, store.Player.cashAmount);
    }

    [Fact]
    public void Mart_1_never_wears_a_badge_and_a_later_marts_badge_goes_once_it_has_been_visited()
    {
        using var store = new IdleTestStore(safeBoxManage: ManageMenuVariant);
        // The van opens mart 2 and leaves mart 3 locked. It is set before opening so that the rows
        // see it.
        store.Player.hasUnlockedVan = true;
        var menu = store.Hud.OpenManageMenu(false)!;

        Assert.False(menu.mart1Holder!.martNotif!.ActiveSelf);
        Assert.True(menu.mart1Holder.hereObj!.ActiveSelf);
        Assert.False(menu.mart1Holder.martButton!.GameObject.ActiveSelf);
        Assert.True(menu.mart2Holder!.martNotif!.ActiveSelf);
        Assert.True(menu.mart2Holder.martButton!.GameObject.ActiveSelf);
        Assert.True(menu.mart3Holder!.lockedObj!.ActiveSelf);
        Assert.Equal("Complete Mart 2", menu.mart3Holder.lockText!.Text);

        // Stands in for a visit to mart 2. The badge is checked after a reopening, when the row is
        // filled again.
        store.Host.App!.Preferences.SetBool("HasBeenToMart2", true);
        menu.OnPressCloseButton();
        store.Hud.OpenManageMenu(false);
        Assert.False(menu.mart2Holder.martNotif.ActiveSelf);
    }

    [Fact]
    public void The_event_rows_are_gone_once_their_end_dates_have_passed()
    {
        using var store = new IdleTestStore(safeBoxManage: ManageMenuVariant);
        var menu = store.Hud.OpenManageMenu(false)!;
        // End dates are set relative to the day the test clock starts on, so the test does not
        // depend on the real date.
        var today = TestHost.DefaultStart.Date;
        (menu.endDateValString, menu.endDateEasterString) = (DateText(today.AddDays(2)), DateText(today.AddDays(2)));
        menu.UpdateTimer();
        Assert.True(menu.martValHolder!.GameObject.ActiveSelf);
        Assert.True(menu.martEasterHolder!.GameObject.ActiveSelf);

        (menu.endDateValString, menu.endDateEasterString) = (DateText(today), DateText(today.AddDays(-13)));
        // An end date of today has already passed, because the event ends at the midnight that
        // begins that day.
        menu.UpdateTimer();
        Assert.False(menu.martValHolder.GameObject.ActiveSelf);
        Assert.False(menu.martEasterHolder.GameObject.ActiveSelf);

        menu.endDateEasterString = DateText(today.AddDays(2));
        menu.UpdateTimer();
        // A hidden row comes back when its date moves ahead again. The 1d 14h 30m left are 38.5 of
        // the 48 hours from the start of today, so the countdown is read at 09:30.
        Assert.True(menu.martEasterHolder.GameObject.ActiveSelf);
        Assert.Equal("1d 14h 30m 00s", menu.easterCountdownText!.Text);
    }

    /// <summary>
    /// A slash in a date format stands for the culture's own separator. The invariant culture keeps
    /// it a slash on every machine.
    /// </summary>
    private static string DateText(DateTime day) => day.ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// 90061 seconds are 86400 + 3600 + 60 + 1, one of each unit. Days and hours appear only when
    /// reached and are not padded. Minutes and seconds always have two digits, so 5 reads 00m 05s.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h 01m 01s")]
    [InlineData(3600, "1h 00m 00s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(5, "00m 05s")]
    public void Countdowns_read_in_days_hours_or_minutes(double seconds, string text) =>
        Assert.Equal(text, CountdownText.Format(seconds));
}
