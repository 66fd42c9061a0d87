/*
 * Exercises the upgrade menu inside a running store, from the HUD button to the level, wallet and
 * badge that a tap changes. Workers and levels are set up before the menu opens, taps go through
 * the host, and most results are read after further steps because videos and the reopening delay
 * need time to pass. Rows are addressed by index: the factory list holds the mill's stack and
 * speed rows and then the sauce machine's, while the worker list holds the player's stack row and
 * then a speed and a stack row for each hired worker.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;
using Xunit;

namespace Tindlewick.Tests.Upgrades;

public sealed class UpgradeMenuTests
{
    private static string Description(UpgradeHolder row) => row.descriptionTMP!.Text;

    [Fact]
    public void Rows_come_in_order_with_the_texts_players_know()
    {
        using var store = new UpgradeTestStore();
        store.HireWorker("Anna");
        store.HireWorker("Ben", unlocked: false);

        var menu = store.OpenMenu();

        // The text shows the stored level plus one, so level 0 reads as 1. The sauce machine is
        // locked in the scene and gives the two "???" rows.
        Assert.Equal(["Mill Stack - 等级.1", "Mill Speed - 等级.1", "???", "???"], menu._factoryUpgradeHolders.Select(Description));
        Assert.Equal([FactoryUpgradeType.Stack, FactoryUpgradeType.Speed, FactoryUpgradeType.Stack, FactoryUpgradeType.Speed],
            menu._factoryUpgradeHolders.Select(row => row.factoryUpgradeType));
        // The player has a stack row but no speed row, which puts Anna's speed at index 1 and her
        // stack at index 2; other tests here rely on those positions. Ben is locked and still
        // takes up two rows.
        Assert.Equal(["Player Stack - 等级.1", "Anna Speed - 等级.1", "Anna Stack - 等级.1", "???", "???"], menu._workerHolders.Select(Description));
        Assert.Equal([WorkerUpgradeType.Stack, WorkerUpgradeType.Speed, WorkerUpgradeType.Stack, WorkerUpgradeType.Speed, WorkerUpgradeType.Stack],
            menu._workerHolders.Select(row => row.workerUpgradeType));
        // At level 0 a row shows the first entry of its price list, here the 300 from the mill's
        // factoryUpgradePrice.
        Assert.Equal("300", menu._factoryUpgradeHolders[0].priceTMP!.Text);
        Assert.Equal("150", menu._workerHolders[0].priceTMP!.Text);
        Assert.True(menu.factoryHolderObj!.ActiveSelf);
        Assert.False(menu.workerHolderObj!.ActiveSelf);
    }

    /// <summary>
    /// The mill's first stack level costs 300. A wallet of 299 is one short and is left untouched,
    /// exactly 300 is enough and ends at 0, and 1000 leaves 700.
    /// </summary>
    [Theory]
    [InlineData(299, 0, 299, true)]
    [InlineData(300, 1, 0, false)]
    [InlineData(1000, 1, 700, false)]
    public void Paying_takes_the_price_only_when_the_wallet_holds_it(int wallet, int levelAfter, int walletAfter, bool shakes)
    {
        using var store = new UpgradeTestStore();
        var menu = store.OpenMenu();
        store.SetWallet(wallet);
        var stackRow = menu._factoryUpgradeHolders[0];

        store.Tap(stackRow.upgradeButton);

        Assert.Equal(levelAfter, store.Mill.currentFactoryLevel);
        Assert.Equal(walletAfter, store.Player.cashAmount);
        // A refusal is seen as a running tween on the cash counter. The same flag serves for the
        // open menu, since a purchase closes it and a refusal leaves it up.
        Assert.Equal(shakes, store.World.Tweens.IsTweening(store.Player.counterInstance!.cashRT!.Transform));
        Assert.Equal(shakes, store.MenuIsOpen);
    }

    [Fact]
    public void After_a_purchase_the_menu_steps_aside_and_comes_back_with_the_next_level()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        var menu = store.OpenMenu();
        menu.OnPressWorkerButton();
        // 250 is exactly the first speed price that HireWorker gives, so one purchase empties the
        // wallet.
        store.SetWallet(250);
        store.Host.Step();

        store.Tap(menu._workerHolders[1].upgradeButton);
        Assert.Equal(1, worker.currentSpeedLevel);
        Assert.False(store.MenuIsOpen);
        Assert.True(menu.workerHolderObj!.ActiveSelf);
        // Stopping 0.1 s short of the delay shows the menu is still away; the next 0.2 s carries
        // the clock 0.1 s past it. Both margins have to be wider than one step for the check to be
        // reliable.
        store.Host.StepSeconds(UpgradeMenuController.ReopenAfterUpgradeSeconds - 0.1f);
        Assert.False(store.MenuIsOpen);
        store.Host.StepSeconds(0.2f);

        Assert.True(store.MenuIsOpen);
        Assert.Equal("Anna Speed - 等级.2", Description(menu._workerHolders[1]));
    }

    [Fact]
    public void Odd_levels_are_bought_with_a_video_and_the_next_one_with_cash_again()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        // Levels are set before the menu opens so that the rows are built from them. Level 1 on a
        // speed row calls for a video, while the mill's stack row at level 1 still sells for cash.
        worker.currentSpeedLevel = 1;
        store.Mill.currentFactoryLevel = 1;
        store.Mill.currentFactorySpeedLevel = 1;
        var menu = store.OpenMenu();
        var speedRow = menu._workerHolders[1];

        // The worker list is not the one on screen yet. Shows looks at the button's own active
        // flag, so the row can be checked behind the other tab.
        Assert.True(UpgradeTestStore.Shows(speedRow.adsButton));
        Assert.False(UpgradeTestStore.Shows(speedRow.upgradeButton));
        Assert.True(UpgradeTestStore.Shows(menu._factoryUpgradeHolders[0].upgradeButton));
        Assert.True(UpgradeTestStore.Shows(menu._factoryUpgradeHolders[1].adsButton));

        menu.OnPressWorkerButton();
        store.Host.Step();
        store.Tap(speedRow.adsButton);
        // Game time stands still while the video plays, and the level is granted only after the
        // video completes and the host has stepped.
        Assert.Equal(0f, store.World.Time.TimeScale);
        store.Host.Videos.CompleteShow();
        store.Host.Step();

        Assert.Equal(2, worker.currentSpeedLevel);
        Assert.Equal(1f, store.World.Time.TimeScale);
        // The wallet is still empty, so the level came from the video alone; level 2 is even and
        // the row goes back to its cash button.
        Assert.Equal(0, store.Player.cashAmount);
        Assert.True(UpgradeTestStore.Shows(speedRow.upgradeButton));
        Assert.False(UpgradeTestStore.Shows(speedRow.adsButton));
    }

    /// <summary>
    /// The speed level starts at 1: a video watched to the end makes it 2, and one closed early
    /// leaves it at 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_video_grants_on_close_and_only_when_it_was_watched_to_the_end(bool closedEarly, int levelsGranted)
    {
        using var store = new UpgradeTestStore();
        store.Mill.currentFactorySpeedLevel = 1;
        var menu = store.OpenMenu();

        store.Tap(menu._factoryUpgradeHolders[1].adsButton);
        if (closedEarly)
        {
            store.Host.Videos.CloseEarly();
        }
        else
        {
            store.Host.Videos.CompleteShow();
        }

        store.Host.Step();

        Assert.Equal(1 + levelsGranted, store.Mill.currentFactorySpeedLevel);
        // Both endings must set time running again and clear the row's watching flag, or the game
        // would stay frozen or the row would keep waiting for a result.
        Assert.Equal(1f, store.World.Time.TimeScale);
        Assert.False(menu._factoryUpgradeHolders[1]._isWatchingAds);
    }

    [Fact]
    public void A_video_started_by_one_row_never_upgrades_another()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        worker.currentSpeedLevel = 1;
        worker.currentStackLevel = 1;
        store.Mill.currentFactorySpeedLevel = 1;
        var menu = store.OpenMenu();

        // The mill's video fails; the worker's stack video is then watched to the end.
        store.Tap(menu._factoryUpgradeHolders[1].adsButton);
        // The failed show has to end the mill row's wait. If its flag stayed set, the completed
        // video below could be taken as the mill's own and raise its speed to 2.
        store.Host.Videos.FailShow("no fill");
        store.Host.Step();
        menu.OnPressWorkerButton();
        store.Host.Step();
        store.Tap(menu._workerHolders[2].adsButton);
        store.Host.Videos.CompleteShow();
        store.Host.Step();

        // Only the row that was tapped moves from 1 to 2; the same worker's speed row and the
        // mill's speed row both stay at 1.
        Assert.Equal(2, worker.currentStackLevel);
        Assert.Equal(1, worker.currentSpeedLevel);
        Assert.Equal(1, store.Mill.currentFactorySpeedLevel);
        Assert.False(menu._factoryUpgradeHolders[1]._isWatchingAds);
    }

    [Fact]
    public void Without_a_video_to_show_the_video_button_cannot_be_pressed()
    {
        using var store = new UpgradeTestStore();
        store.Mill.currentFactorySpeedLevel = 1;
        // Availability is taken away before the menu opens and given back while it is open, so the
        // button must follow the change on a later step and not just take its state at opening.
        store.Host.Videos.SetAvailable(false);
        store.Host.Step();
        var menu = store.OpenMenu();

        Assert.False(menu._factoryUpgradeHolders[1].adsButton!.Interactable);
        store.Host.Videos.SetAvailable(true);
        store.Host.Step();
        Assert.True(menu._factoryUpgradeHolders[1].adsButton!.Interactable);
    }

    /// <summary>
    /// Speed is at the last level, 3, in both cases. The stack levels 0 and 2 are below it, so the
    /// worker's stack row must not show max along with the speed row.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void A_worker_at_its_last_level_shows_max_and_no_button(int speedLevel, int stackLevel)
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Anna");
        worker.currentSpeedLevel = speedLevel;
        worker.currentStackLevel = stackLevel;
        var menu = store.OpenMenu();
        var speedRow = menu._workerHolders[1];

        Assert.True(speedRow.fullyUpgradedObj!.ActiveSelf);
        Assert.False(UpgradeTestStore.Shows(speedRow.upgradeButton));
        Assert.False(UpgradeTestStore.Shows(speedRow.adsButton));
        store.SetWallet(100000);
        // The handler is called directly because the button is hidden. With 100000 in the wallet,
        // lack of cash cannot be what stops the purchase.
        speedRow.OnPressUpgradeButton();
        Assert.Equal(speedLevel, worker.currentSpeedLevel);
        Assert.Equal(100000, store.Player.cashAmount);
        Assert.False(menu._workerHolders[2].fullyUpgradedObj!.ActiveSelf);
    }

    [Fact]
    public void A_locked_row_offers_no_button_at_all_even_on_a_video_level()
    {
        using var store = new UpgradeTestStore();
        var worker = store.HireWorker("Ben", unlocked: false);
        // Without the lock, speed level 1 would offer a video and stack level 3 would show max, so
        // the lock must win over both.
        worker.currentSpeedLevel = 1;
        worker.currentStackLevel = TestUpgradableWorker.LastLevel;
        var menu = store.OpenMenu();

        // Skipping the player's row and the mill's two rows leaves only those of Ben and the sauce
        // machine.
        foreach (var row in menu._workerHolders.Skip(1).Concat<UpgradeHolder>(menu._factoryUpgradeHolders.Skip(2)))
        {
            Assert.Equal("???", Description(row));
            Assert.Equal(new Rgba(0, 0, 0, 255), row.iconImage!.Colour);
            Assert.False(UpgradeTestStore.Shows(row.upgradeButton));
            Assert.False(UpgradeTestStore.Shows(row.adsButton));
            Assert.False(row.fullyUpgradedObj!.ActiveSelf);
        }

        // Calling the handler past the hidden button must not request a video either.
        menu._workerHolders[1].OnPressWatchAdsButton();
        Assert.Empty(store.Host.Videos.ShowRequests);
    }

    [Fact]
    public void Badges_follow_what_has_been_seen_and_the_tab_clears_its_own()
    {
        using var store = new UpgradeTestStore();
        var preferences = GameApp.Current.Preferences;
        // The flags are cleared after the store is running, so the HUD has to be told to work out
        // its badge again.
        preferences.SetBool(UpgradeMenuController.HasSeenFactoryUpgradeMenuKey, false);
        preferences.SetBool(UpgradeMenuController.HasSeenWorkerUpgradeMenuKey, false);
        store.Hud.UpdateUpgradeButtonNotif();
        store.Host.Step();
        var hudBadge = store.Hud.upgradeMenuButton!.notifTransform!.GameObject;
        Assert.True(hudBadge.ActiveSelf);

        var menu = store.OpenMenu();
        // Opening the menu shows the factory tab and marks that one as seen; the worker badge
        // stays until its own tab is tapped.
        store.Host.StepSeconds(0.5f);
        Assert.True(preferences.GetBool(UpgradeMenuController.HasSeenFactoryUpgradeMenuKey, false));
        Assert.False(menu.factoryNotifTransform!.GameObject.ActiveSelf);
        Assert.True(menu.workerNotifTransform!.GameObject.ActiveSelf);

        store.Tap(menu.workerTabObj!.GetComponent<UiButton>());
        store.Host.StepSeconds(0.5f);

        Assert.True(preferences.GetBool(UpgradeMenuController.HasSeenWorkerUpgradeMenuKey, false));
        Assert.False(menu.workerNotifTransform.GameObject.ActiveSelf);
        Assert.True(menu.workerHolderObj!.ActiveSelf);
        Assert.False(menu.factoryHolderObj!.ActiveSelf);
        // With both tabs seen, nothing is left for the HUD badge to announce.
        Assert.False(hudBadge.ActiveSelf);
    }

    [Fact]
    public void The_close_button_and_the_back_press_both_close_the_menu()
    {
        using var store = new UpgradeTestStore();
        var menu = store.OpenMenu();
        var close = menu.GameObject.FindInChildren("CloseButton")!.GetComponent<UiButton>();
        store.Tap(close);
        Assert.False(store.MenuIsOpen);

        store.OpenMenu();
        Assert.True(store.MenuIsOpen);
        store.World.Input.PressBack();
        store.Host.Step();

        Assert.False(store.MenuIsOpen);
        // Closing only hides the menu, so the second opening brings back the same object.
        Assert.Same(menu, store.Menu);
    }
}
