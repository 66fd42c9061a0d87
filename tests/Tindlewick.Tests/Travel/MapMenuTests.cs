/*
 * Checks the travel map and the rules behind it against small stores booted by TravelStores. Most
 * map tests set the player's van flags, open the map through OpenMap and then read the entries or
 * event rows; the badge rule and the countdown text are also checked directly with tables of
 * cases. Time comes from a manual clock, so event end dates can be passed by advancing it instead
 * of waiting. GameManager.instance is static and refers to the store now running, so it is read
 * after the boot.
 */
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Travel;

/// <summary>The map: which marts open, what a locked one says, where the player is, the badges and the event
/// rows with their countdowns.</summary>
public class MapMenuTests
{
    /// <summary>
    /// The last argument lists the marts, besides mart one, that should be open: "23" means marts
    /// two and three. A van opens the mart after its own, so the first van opens mart two.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "")]
    [InlineData(true, false, false, "2")]
    [InlineData(true, true, false, "23")]
    [InlineData(true, true, true, "234")]
    public void Each_van_bought_opens_the_next_mart_and_the_others_read_complete_the_one_before(bool van1, bool van2, bool van3, string openMarts)
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        (player.hasUnlockedVan, player.hasUnlockedVanMart2, player.hasUnlockedVanMart3) = (van1, van2, van3);
        var map = OpenMap(host);

        foreach (var entry in map.entries)
        {
            // The position in Marts plus one gives the mart's number, which is then looked up as a
            // digit: StoreScene3 is at index 2, so mart is 3 and the character is '3'.
            var mart = Array.IndexOf(TravelStores.Marts, entry.store) + 1;
            var open = mart == 1 || openMarts.Contains((char)('0' + mart));
            Assert.Equal(!open, entry.lockedObject!.ActiveSelf);
            // The player stands in mart one, so that entry is open yet shows the marker in place
            // of a travel button and badge.
            Assert.Equal(open && mart != 1, entry.travelButton!.ActiveSelf);
            Assert.Equal(mart == 1, entry.hereMarker!.ActiveSelf);
            Assert.Equal(open && mart != 1, entry.badge!.GameObject.ActiveSelf);
            if (mart > 1)
            {
                // The text is checked on open entries as well, where the lock that carries it is
                // hidden.
                Assert.Equal($"Complete Mart {mart - 1}", entry.lockText!.Text);
            }
        }
    }

    [Fact]
    public void A_visited_mart_loses_its_badge_and_the_mart_the_player_stands_in_has_no_travel_button()
    {
        // Arriving in mart two is itself the visit that clears its badge; mart three is open but
        // not yet visited, so it keeps its badge.
        using var host = new TestHost().BootAtMart(MySceneType.StoreScene2);
        var player = GameManager.instance!.playerHumanInstance!;
        player.hasUnlockedVan = true;
        player.hasUnlockedVanMart2 = true;
        var map = OpenMap(host);

        var mart2 = map.entries.Single(entry => entry.store == MySceneType.StoreScene2);
        var mart3 = map.entries.Single(entry => entry.store == MySceneType.StoreScene3);
        var mart1 = map.entries.Single(entry => entry.store == MySceneType.StoreScene1);
        Assert.True(mart2.hereMarker!.ActiveSelf);
        Assert.False(mart2.travelButton!.ActiveSelf);
        Assert.False(mart2.badge!.GameObject.ActiveSelf);
        Assert.True(mart3.badge!.GameObject.ActiveSelf);
        Assert.True(mart1.travelButton!.ActiveSelf);
    }

    /// <summary>
    /// Row by row: with the first van the badge is on until mart two is visited, and comes back
    /// while an event on show is unvisited. Valentine visited and Easter on show but unvisited
    /// gives on; the same with Easter not on show gives off. Without any van, events on show do not
    /// turn it on. The last two rows have only the second van, where mart three decides.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, false, false, false, false, true)]
    [InlineData(true, false, true, false, false, false, false, false, false)]
    [InlineData(true, false, true, false, false, false, true, false, true)]
    [InlineData(true, false, true, false, true, false, true, true, true)]
    [InlineData(true, false, true, false, true, false, true, false, false)]
    [InlineData(true, false, true, false, true, true, true, true, false)]
    [InlineData(false, false, false, false, false, false, true, true, false)]
    [InlineData(false, true, false, false, false, false, false, false, true)]
    [InlineData(false, true, false, true, false, false, false, false, false)]
    public void The_van_button_badge_calls_until_mart_two_and_every_offered_event_were_visited(
        bool van1, bool van2, bool visited2, bool visited3, bool visitedVal, bool visitedEas, bool valentineShown, bool easterShown, bool expectedOn)
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        (player.hasUnlockedVan, player.hasUnlockedVanMart2) = (van1, van2);
        var preferences = host.App!.Preferences;
        preferences.SetBool(MapMenuRules.HasBeenToMart2Key, visited2);
        preferences.SetBool(MapMenuRules.HasBeenToMart3Key, visited3);
        preferences.SetBool(MapMenuRules.HasBeenToMartValKey, visitedVal);
        preferences.SetBool(MapMenuRules.HasBeenToMartEasKey, visitedEas);

        Assert.Equal(expectedOn, MapMenuRules.IsVanBadgeOn(player, preferences, valentineShown, easterShown));
    }

    /// <summary>
    /// The first case adds up as 86,400 + 7,200 + 180 + 4.9 seconds, giving one day, two hours,
    /// three minutes and four seconds with the fraction dropped. Minutes and seconds keep two
    /// digits, hours do not, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(93784.9, "1d 2h 03m 04s")]
    [InlineData(86400, "1d 0h 00m 00s")]
    [InlineData(86399.99, "23h 59m 59s")]
    [InlineData(3600, "1h 00m 00s")]
    [InlineData(3599.5, "59m 59s")]
    [InlineData(61, "01m 01s")]
    [InlineData(0.4, "00m 00s")]
    [InlineData(-5, "00m 00s")]
    public void A_countdown_shows_days_only_from_a_day_and_hours_only_from_an_hour_with_every_part_cut_down(double seconds, string expected) =>
        Assert.Equal(expected, CountdownText.Format(seconds));

    [Fact]
    public void An_event_row_counts_down_to_its_end_date_and_leaves_the_map_when_it_passes_or_does_not_read()
    {
        using var host = new TestHost().BootAtMart();
        GameManager.instance!.playerHumanInstance!.hasUnlockedVan = true;
        var clock = (ManualClock)host.Services.Clock;
        var map = OpenMap(host);
        // The end date carries no time of day, so it stands for midnight at the start of the day
        // after the test's start.
        var lastDay = TestHost.DefaultStart.Date.AddDays(1).ToString("yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture);
        map.endDateValString = lastDay;
        // Month 13 cannot be parsed, which must hide the Easter row and leave a log line rather
        // than throw.
        map.endDateEasterString = "2026-13-45";

        // The dates were replaced after the map opened, so the rows are refreshed by hand before
        // they are read.
        map.UpdateTimer();
        Assert.True(map.valRowHolder!.ActiveSelf);
        Assert.False(map.easterRowHolder!.ActiveSelf);
        // 09:30 on the day before the end: 14 h 30 min to go, so no days shown.
        Assert.Equal("14h 30m 00s", map.valTimeText!.Text);
        // Stepping the host moves the clock and lets the open map refresh itself. 14:30:00 less
        // 60.5 seconds leaves 14:28:59.5, and the half second is cut off.
        host.StepSeconds(60.5f);
        Assert.Equal("14h 28m 59s", map.valTimeText.Text);

        // Fifteen hours is more than the roughly fourteen and a half that remain, so the end date
        // is now past.
        clock.Advance(TimeSpan.FromHours(15));
        map.UpdateTimer();
        Assert.False(map.valRowHolder.ActiveSelf);
        Assert.Contains(host.LogLines, line => line.Contains("'2026-13-45' does not read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_end_dates_offer_both_events_now_and_each_leaves_the_map_when_it_passes()
    {
        // The map's own end dates are used here, so the start time must lie before both of them.
        // Changing either date may call for a change to DuringEvents.
        using var host = new TestHost(start: TestHost.DuringEvents).BootAtMart();
        var clock = (ManualClock)host.Services.Clock;
        var map = OpenMap(host);
        Assert.True(map.valRowHolder!.ActiveSelf);
        Assert.True(map.easterRowHolder!.ActiveSelf);

        // The jump is the end date plus one second less the present time, so the clock lands just
        // past the end however long the boot took. Valentine has to end before Easter, or the
        // Easter row would be gone too.
        clock.Advance(DateTime.ParseExact(map.endDateValString, "yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture).AddSeconds(1) - clock.LocalNow);
        map.UpdateTimer();
        Assert.False(map.valRowHolder.ActiveSelf);
        Assert.True(map.easterRowHolder.ActiveSelf);

        clock.Advance(DateTime.ParseExact(map.endDateEasterString, "yyyy/MM/dd", System.Globalization.CultureInfo.InvariantCulture).AddSeconds(1) - clock.LocalNow);
        map.UpdateTimer();
        Assert.False(map.easterRowHolder.ActiveSelf);
    }

    [Fact]
    public void The_van_button_shows_once_the_first_van_is_bought_and_in_every_store_after_mart_one()
    {
        using var host = new TestHost().BootAtMart();
        var hud = GameManager.instance!.canvasManagerInstance!;
        Assert.False(hud.vanButtonObj!.ActiveSelf);
        // The pad is activated directly, with no payment, and the button must appear without a
        // single step in between.
        host.FindObject(TravelStores.VanPadName).GetComponent<MatNextStore>()!.ActivateObject(null, 0f);
        Assert.True(hud.vanButtonObj.ActiveSelf);

        // The second host starts while the first is still open, so the HUD is read again through
        // GameManager.instance, which now belongs to the later store. No van flag is set here:
        // being in mart three is enough to show the button.
        using var later = new TestHost().BootAtMart(MySceneType.StoreScene3);
        Assert.True(GameManager.instance!.canvasManagerInstance!.vanButtonObj!.ActiveSelf);
        Assert.False(GameManager.instance.canvasManagerInstance.manageMenuObj!.ActiveSelf);
    }

    [Fact]
    public void A_travel_button_on_the_map_takes_the_player_to_that_mart()
    {
        using var host = new TestHost().BootAtMart();
        GameManager.instance!.playerHumanInstance!.hasUnlockedVan = true;
        var map = OpenMap(host);
        var mart2 = map.entries.Single(entry => entry.store == MySceneType.StoreScene2);

        // The button is tapped rather than its handler called, so the path from input to travel is
        // covered. Reaching mart two within 300 steps is the whole check.
        host.Tap(mart2.travelButton!.GetComponent<Tindlewick.Platform.Ui.UiButton>()!);
        host.RunUntilStore((int)MySceneType.StoreScene2, 60 * 5);
    }

    /// <summary>
    /// Opens the map as the HUD button does and steps once before handing it over. Callers set the
    /// player's van flags first, since the entries are read without another refresh.
    /// </summary>
    private static MapMenuController OpenMap(TestHost host)
    {
        GameManager.instance!.canvasManagerInstance!.OnPressLocationMenu();
        host.Step();
        return GameManager.instance.canvasManagerInstance.mapMenuInstance!;
    }
}
