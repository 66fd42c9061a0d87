/*
 * Drives the Valentine and Easter menus through a hosted game and checks goals, claims, badges,
 * travel buttons, end dates and the Back key. A test boots a TestHost into the empty store, sets
 * up sales, preferences or the clock, opens a menu through the HUD and then reads the menu, the
 * wallet or the stored preferences. The game's state is reached through static instances such as
 * GameManager.instance, so those must be read again after a relaunch. State has to be in place
 * before the menu opens, which is why OpenValentine first hides a menu the first start left open.
 */
using System.Globalization;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Events;

/// <summary>The event menus: goals counted from sales, prizes paid once, the badges, the end dates and the
/// menu that opens itself once.</summary>
public class EventMenuTests
{
    /// <summary>
    /// Row 0 asks for 30 roses and pays 300. The cases sit on both sides of the goal: 29 sold still
    /// reads "29/30" with the bar at 29/30, about 0.967, while 45 sold reads "Completed" with the
    /// bar held at 1 instead of 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, "0/30", false)]
    [InlineData(29, "29/30", false)]
    [InlineData(30, "Completed", true)]
    [InlineData(45, "Completed", true)]
    public void A_row_shows_sales_against_its_goal_and_offers_the_claim_once_reached(int sold, string text, bool reached)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        MyObjectManager.instance!.AddSoldObject(MyObjectType.FlowerRose, sold);
        var menu = OpenValentine(host);

        var row = menu.prizeHolderList[0];
        Assert.Equal(text, row.progressText!.Text);
        Assert.Equal(reached, row.claimButton!.Interactable);
        Assert.Equal(Math.Min(1f, sold / 30f), row.progressBar!.FillAmount, 3);
        Assert.Equal("300", row.cashText!.Text);
    }

    /// <summary>
    /// Row 1 pays 600 for 60 tulips. The claim key is the event's prefix followed by the row index,
    /// hence "Valentine1".
    /// </summary>
    [Fact]
    public void A_reached_cash_goal_pays_once_however_often_it_is_claimed_and_stays_claimed_after_a_crash()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var player = GameManager.instance!.playerHumanInstance!;
        MyObjectManager.instance!.AddSoldObject(MyObjectType.FlowerTulip, 60);
        var menu = OpenValentine(host);
        var before = player.cashAmount;
        var row = menu.prizeHolderList[1];

        // The same claim is made by three routes: a tap on the button, the menu's own method and
        // the row's press handler. The total may rise by 600 only once, so the guard must hold
        // below the button and not just in its visibility.
        host.Tap(row.claimButton!);
        menu.ClaimButton(1);
        row.OnPressClaimButton();

        Assert.Equal(before + 600, player.cashAmount);
        Assert.False(row.claimButton!.GameObject.ActiveSelf);
        Assert.True(row.claimedObj!.ActiveSelf);
        Assert.True(host.App!.Preferences.GetBool("Valentine1", false));

        // The crash checks that the claim and the cash survive together. If only the cash were
        // kept, the last claim would pay a second time; if only the claim were kept, the prize
        // would be lost.
        host.RelaunchAfterCrash().RunUntilEmptyStore();
        var again = OpenValentine(host);
        Assert.True(again.claimed[1]);
        Assert.Equal(before + 600, GameManager.instance!.playerHumanInstance!.cashAmount);
        again.ClaimButton(1);
        Assert.Equal(before + 600, GameManager.instance.playerHumanInstance.cashAmount);
    }

    [Fact]
    public void A_goal_not_yet_reached_pays_nothing_when_claimed()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var player = GameManager.instance!.playerHumanInstance!;
        MyObjectManager.instance!.AddSoldObject(MyObjectType.Chocolate, 99);
        var menu = OpenValentine(host);
        var before = player.cashAmount;

        // ClaimButton is called directly, past the row's button, so the refusal has to come from
        // the claim itself. With 99 chocolates sold the row is still short of its goal, and
        // neither the wallet nor the claimed flag may change.
        menu.ClaimButton(3);

        Assert.Equal(before, player.cashAmount);
        Assert.False(menu.claimed[3]);
    }

    /// <summary>
    /// Row 2 pays a hat for 20 bouquets. The second claim is there for the counter: the number of
    /// unlocked hats must stay at 1, and the hat preference must hold the Valentine hat's index,
    /// which means it is worn as well as owned.
    /// </summary>
    [Fact]
    public void A_hat_goal_gives_the_events_hat_to_wear_and_no_cash_once()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        MyObjectManager.instance!.AddSoldObject(MyObjectType.FlowerBouquet, 20);
        var player = GameManager.instance!.playerHumanInstance!;
        var before = player.cashAmount;
        var menu = OpenValentine(host);

        menu.ClaimButton(2);
        menu.ClaimButton(2);

        var hats = HatManager.instance!;
        Assert.True(menu.claimed[2]);
        Assert.True(hats.IsUnlocked(EventMenuTemplate.ValentineHatName));
        Assert.Equal(hats.valentineHat!.hatIndex, host.App!.Preferences.GetInt(HatManager.HatPreferenceKey, -1));
        Assert.Equal(1, host.App.Preferences.GetInt(HatManager.NumberOfHatsUnlockedKey, 0));
        Assert.Equal(before, player.cashAmount);
    }

    /// <summary>
    /// A claimed hat row is checked against hat ownership when the menu opens. With the hat
    /// missing, the claim is taken back so the player can claim again; with the hat owned, it
    /// stands.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_easter_hat_row_claimed_without_the_hat_owned_can_be_claimed_again(bool hatOwned, bool staysClaimed)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hats = new RecordingHats();
        if (hatOwned)
        {
            hats.Granted.Add(EventMenuTemplate.EasterHatName);
        }

        // The granter is replaced before the menu is opened, so ownership is answered by the
        // recorder's list and not by the real hat manager.
        MyObjectManager.instance!.hatGranter = hats;
        var hud = GameManager.instance!.canvasManagerInstance!;
        hud.OnPressEasterMenu();
        var menu = hud.easterEventMenuInstance!;
        // Only the menu's flag is set here, not the preference. The second opening must bring both
        // into line: true and true with the hat owned, false and false without it.
        menu.claimed[EventMenuController.EasterHatRow] = true;
        menu.GameObject.SetActive(false);

        hud.OnPressEasterMenu();

        Assert.Equal(staysClaimed, menu.claimed[EventMenuController.EasterHatRow]);
        Assert.Equal(staysClaimed, host.App!.Preferences.GetBool("Easter2", false));
    }

    /// <summary>
    /// Two goals are reached at the start, 30 roses and 60 tulips. Claiming the roses leaves the
    /// tulips waiting, so the badge stays on; claiming the tulips leaves nothing to collect and
    /// turns it off.
    /// </summary>
    [Fact]
    public void Claiming_the_only_reached_goal_clears_the_badge_and_a_second_reached_goal_keeps_it()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;
        var hud = GameManager.instance!.canvasManagerInstance!;
        registry.AddSoldObject(MyObjectType.FlowerRose, 30);
        registry.AddSoldObject(MyObjectType.FlowerTulip, 60);
        registry.CheckEvent();
        var menu = OpenValentine(host);
        Assert.True(registry.isValEventNotificationOn);

        menu.ClaimButton(0);
        Assert.True(registry.isValEventNotificationOn);
        menu.ClaimButton(1);
        Assert.False(registry.isValEventNotificationOn);

        menu.OnPressCloseButton();
        // The flag in the registry changes with the claim, but the badge object on the HUD button
        // is checked only after the menu is closed and 30 steps have run.
        host.Step(30);
        Assert.False(hud.valMenuButton!.notifTransform!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both events are given the same single goal of 10 chocolates. The Valentine claim must drop
    /// that goal from Valentine alone: Easter keeps its requirement of 10 and, with 10 sold, its
    /// badge.
    /// </summary>
    [Fact]
    public void A_kind_both_events_ask_for_stays_a_goal_of_the_event_where_it_was_not_claimed()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;
        registry.valEventPrefab = Shared("Valentine", MySceneType.ValScene);
        registry.easterEventPrefab = Shared("Easter", MySceneType.EasScene);
        registry.AddSoldObject(MyObjectType.Chocolate, 10);
        // The claim is stored by hand under the key for row 0, then EventClaimed is told which
        // kind was claimed. The stored key is what tells the two events apart, since the call
        // names only the kind.
        host.App!.Preferences.SetBool("Valentine0", true);

        registry.EventClaimed(MyObjectType.Chocolate);

        Assert.False(registry.HasValEventGoalsLeft);
        Assert.False(registry.isValEventNotificationOn);
        Assert.Equal(10, registry.easterObjectTypeRequirementDict[MyObjectType.Chocolate]);
        Assert.True(registry.isEasterEventNotificationOn);
    }

    /// <summary>
    /// The same 30 roses and 30 eggs are sold in each case, so only the current scene decides which
    /// badge lights. In an ordinary store neither lights at the moment of sale.
    /// </summary>
    [Theory]
    [InlineData(MySceneType.ValScene, true, false)]
    [InlineData(MySceneType.EasScene, false, true)]
    [InlineData(MySceneType.StoreScene1, false, false)]
    public void A_sale_lights_an_events_badge_at_once_only_inside_that_events_store(MySceneType where, bool valentineOn, bool easterOn)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var registry = MyObjectManager.instance!;
        registry.SetCurrentScene((int)where);

        registry.AddSoldObject(MyObjectType.FlowerRose, 30);
        registry.AddSoldObject(MyObjectType.EggEaster01, 30);

        Assert.Equal(valentineOn, registry.isValEventNotificationOn);
        Assert.Equal(easterOn, registry.isEasterEventNotificationOn);
    }

    /// <summary>
    /// Three situations give three results: without the van the note shows, with the van the go
    /// button shows, and inside the event's store neither shows because the player is already
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    public void The_go_button_shows_where_the_player_can_travel_and_the_note_where_not(bool van, bool inEventStore, bool noteShown, bool goShown)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        GameManager.instance!.playerHumanInstance!.hasUnlockedVan = van;
        if (inEventStore)
        {
            GameManager.instance.sceneIndex = (int)MySceneType.ValScene;
        }

        var menu = OpenValentine(host);

        Assert.Equal(goShown, menu.goToEventButtonObj!.ActiveSelf);
        Assert.Equal(noteShown, menu.infoNewUserObj!.ActiveSelf);
    }

    /// <summary>
    /// The van, the Easter variant or a link request is each enough alone to show the go button;
    /// the first case has none of them and gets the note.
    /// </summary>
    [Theory]
    [InlineData(false, AbWorkerEaster.Control, false, false)]
    [InlineData(true, AbWorkerEaster.Control, false, true)]
    [InlineData(false, AbWorkerEaster.EasterMart1, false, true)]
    [InlineData(false, AbWorkerEaster.Control, true, true)]
    public void The_easter_store_can_be_reached_with_the_van_the_easter_variant_or_once_through_its_link(bool van, AbWorkerEaster variant, bool linkRequest, bool goShown)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        GameManager.instance!.playerHumanInstance!.hasUnlockedVan = van;
        MyQuillon.AbWorkerEasterType = variant;
        GameSingleton._instance!._forceSeeingEasterMart = linkRequest;
        var hud = GameManager.instance.canvasManagerInstance!;

        // The first start opened the menu by itself, before the van and the variant were set.
        hud.easterEventMenuInstance!.GameObject.SetActive(false);
        hud.OnPressEasterMenu();
        var menu = hud.easterEventMenuInstance!;
        Assert.Equal(goShown, menu.goToEventButtonObj!.ActiveSelf);
        Assert.Equal(!goShown, menu.infoNewUserObj!.ActiveSelf);

        // The link's request is spent by the menu it opened.
        menu.GameObject.SetActive(false);
        hud.OnPressEasterMenu();
        // On the second opening only the van or the variant still counts. In the link-only case
        // the button was shown the first time and is now hidden; the van and variant cases keep
        // it.
        Assert.Equal(goShown && (van || variant == AbWorkerEaster.EasterMart1), menu.goToEventButtonObj.ActiveSelf);
    }

    /// <summary>
    /// The end falls at midnight as the end date begins. Zero days past puts the clock one second
    /// before that, at 23:59:59 on the day before, and the button shows; one day past gives
    /// 23:59:59 on the end date itself, and it is gone.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void An_event_button_shows_until_its_end_date_passes(int daysPastTheEnd, bool shown)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        var clock = (ManualClock)host.Services.Clock;
        var end = DateTime.ParseExact(EventMenuTemplate.ValentineEndDate, "yyyy/MM/dd", CultureInfo.InvariantCulture);
        clock.Advance(end.AddDays(daysPastTheEnd).AddSeconds(-1) - clock.LocalNow);

        hud.UpdateEventButton();

        Assert.Equal(shown, hud.valEventButtonObj!.ActiveSelf);
    }

    /// <summary>
    /// A month of 13, an empty text and a plain word all count as an event that is over, not as one
    /// without an end.
    /// </summary>
    [Theory]
    [InlineData("2026-13-45")]
    [InlineData("")]
    [InlineData("soon")]
    public void An_event_whose_end_date_does_not_read_has_ended(string endDate)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        // The menu made at the first start is destroyed and the seen key cleared, which puts the
        // event back to where a running one would open by itself. A null menu and a key still
        // false afterwards show that the ended event did not open.
        host.World.Destroy(hud.valEventMenuInstance!.GameObject);
        hud.valEventMenuInstance = null;
        host.App!.Preferences.SetBool(GameSingleton.HasSeenValEventKey, false);
        hud.valEvent = WithEndDate(EventMenuTemplate.Valentine, endDate);

        hud.UpdateEventButton();

        Assert.False(hud.valEventButtonObj!.ActiveSelf);
        Assert.Null(hud.valEventMenuInstance);
        Assert.False(host.App!.Preferences.GetBool(GameSingleton.HasSeenValEventKey, false));
    }

    /// <summary>
    /// The Valentine menu lies on top, so the first Back press closes it and leaves Easter open;
    /// the second closes Easter. The settings must stay shut throughout, and after a relaunch the
    /// stored seen keys keep both menus from being made.
    /// </summary>
    [Fact]
    public void Both_running_events_open_their_menus_by_themselves_on_the_first_start_only_and_back_closes_the_top_one()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        Assert.True(hud.easterEventMenuInstance!.GameObject.ActiveSelf);
        Assert.True(hud.valEventMenuInstance!.GameObject.ActiveSelf);
        Assert.True(host.App!.Preferences.GetBool(GameSingleton.HasSeenEasEventKey, false));
        Assert.True(host.App.Preferences.GetBool(GameSingleton.HasSeenValEventKey, false));

        host.World.Input.PressBack();
        host.Step();
        Assert.False(hud.valEventMenuInstance.GameObject.ActiveSelf);
        Assert.True(hud.easterEventMenuInstance.GameObject.ActiveSelf);
        host.World.Input.PressBack();
        host.Step();
        Assert.False(hud.easterEventMenuInstance.GameObject.ActiveSelf);
        Assert.False(IsOpen(hud.settingMenuInstance));

        host.Relaunch().RunUntilEmptyStore();
        hud = GameManager.instance!.canvasManagerInstance!;
        Assert.Null(hud.valEventMenuInstance);
        Assert.Null(hud.easterEventMenuInstance);
    }

    /// <summary>
    /// A menu that was never made, has been destroyed or is inactive counts as closed.
    /// </summary>
    private static bool IsOpen(Component? menu) => menu != null && !menu.IsDestroyed && menu.GameObject.ActiveSelf;

    [Fact]
    public void The_badge_calls_until_the_menu_is_seen_and_the_countdown_runs_to_the_end_date()
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        hud.valEventMenuInstance!.OnPressCloseButton();
        hud.easterEventMenuInstance!.OnPressCloseButton();
        // The first start has already shown the menu, so its seen mark is cleared to bring the
        // badge back. Nothing has been sold here, so a lit badge can come only from the unseen
        // menu and not from a reached goal.
        host.App!.Preferences.SetBool(MapMenuRules.HasSeenValentineMenuKey, false);
        var clock = (ManualClock)host.Services.Clock;
        var end = DateTime.ParseExact(EventMenuTemplate.ValentineEndDate, "yyyy/MM/dd", CultureInfo.InvariantCulture);
        // Advance takes a span, so the distance from the present time to two hours before the end
        // is worked out first.
        clock.Advance(end.AddHours(-2) - clock.LocalNow);
        hud.valEvent = WithEndDate(EventMenuTemplate.Valentine, EventMenuTemplate.ValentineEndDate);
        host.App!.Preferences.SetBool(GameSingleton.HasSeenEasEventKey, true);
        host.App.Preferences.SetBool(GameSingleton.HasSeenValEventKey, true);
        hud.UpdateEventButton();
        host.Step(30);
        Assert.True(hud.valMenuButton!.notifTransform!.GameObject.ActiveSelf);

        var menu = OpenValentine(host);
        Assert.Equal("2h 00m 00s", menu.countdownText!.Text);
        // The half second keeps the check away from the moment the text changes. Between the two
        // readings the text drops by 61 seconds, from 2h 00m 00s to 1h 58m 59s.
        host.StepSeconds(60.5f);
        Assert.Equal("1h 58m 59s", menu.countdownText.Text);
        host.World.Input.PressBack();
        host.Step(30);

        Assert.False(menu.GameObject.ActiveSelf);
        Assert.False(hud.valMenuButton.notifTransform.GameObject.ActiveSelf);
    }

    /// <summary>The press that closes an event menu is spent on it: the settings, which open on a press no menu
    /// took, stay shut.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_closes_an_event_menu_and_opens_no_settings_behind_it(bool easter)
    {
        using var host = new TestHost(start: TestHost.DuringEvents).RunUntilEmptyStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        hud.valEventMenuInstance!.OnPressCloseButton();
        hud.easterEventMenuInstance!.OnPressCloseButton();
        host.Step();
        if (easter)
        {
            hud.OnPressEasterMenu();
        }
        else
        {
            hud.OnPressEventMenu();
        }

        host.Step();
        var menu = easter ? hud.easterEventMenuInstance! : hud.valEventMenuInstance!;
        Assert.True(menu.GameObject.ActiveInHierarchy);

        host.World.Input.PressBack();
        // Several steps run after the press, so settings that opened a frame late would also be
        // caught.
        host.Step(3);

        Assert.False(menu.GameObject.ActiveInHierarchy);
        Assert.False(hud.settingMenuInstance is { IsDestroyed: false } settings && settings.GameObject.ActiveInHierarchy);
    }

    /// <summary>Opens the Valentine menu from its button; one the first start opened by itself is closed first, so
    /// the menu reads the state the test has set up.</summary>
    private static EventMenuController OpenValentine(TestHost host)
    {
        var hud = GameManager.instance!.canvasManagerInstance!;
        // The object is hidden directly instead of through OnPressCloseButton, so the menu's own
        // closing code does not run before the test's opening.
        hud.valEventMenuInstance?.GameObject.SetActive(false);
        hud.OnPressEventMenu();
        host.Step();
        return hud.valEventMenuInstance!;
    }

    /// <summary>
    /// Builds an event with one goal, 10 chocolates for 100 cash, at row 0. Its keys all start with
    /// the prefix, so two events made here share the goal's kind but no stored state.
    /// </summary>
    private static EventDefinition Shared(string prefix, MySceneType store) => new()
    {
        eventSceneType = store,
        claimKeyPrefix = prefix,
        saveKeyName = prefix + "Test",
        endDateString = "2027/01/01",
        hatName = prefix + "Hat",
        hasSeenEventKey = prefix + "Seen",
        hasSeenMenuKey = prefix + "MenuSeen",
        goals = [new(MyObjectType.Chocolate, 10, PrizeType.Cash, 100)],
    };

    /// <summary>
    /// Copies a definition member by member and changes only the end date. A member added to
    /// EventDefinition has to be added here too, or the copy will lack its value; the goals are
    /// passed on as they are, not cloned.
    /// </summary>
    private static EventDefinition WithEndDate(EventDefinition definition, string endDate) => new()
    {
        eventSceneType = definition.eventSceneType,
        claimKeyPrefix = definition.claimKeyPrefix,
        saveKeyName = definition.saveKeyName,
        endDateString = endDate,
        hatName = definition.hatName,
        hasSeenEventKey = definition.hasSeenEventKey,
        hasSeenMenuKey = definition.hasSeenMenuKey,
        goals = definition.goals,
    };

    /// <summary>
    /// Stands in for the hat manager with a plain list. A name a test adds to Granted counts as
    /// owned, just as if it had been won, and repeated grants would show as repeated entries.
    /// </summary>
    private sealed class RecordingHats : IHatGranter
    {
        public List<string> Granted { get; } = new();

        public void UnlockAndWear(string hatName) => Granted.Add(hatName);

        public bool IsUnlocked(string hatName) => Granted.Contains(hatName);
    }
}
