/*
 * Checks the money that passes through the safe box's menu: collecting, the payout for a video,
 * and buying capacity. Each test puts the box into a known state first and then, in most cases,
 * calls Open, because the menu shows what the box holds when it opens. The tests that pay cash out
 * also end the run abruptly and load the store again, so they compare what reached the disk and
 * not just what was in memory. The player is looked up again after such a reload, as the earlier
 * reference belongs to the ended run.
 */
using Tindlewick.Core;
using Tindlewick.SafeBox;
using Tindlewick.Workers;

namespace Tindlewick.Tests.SafeBox;

/// <summary>The safe box's menu: collecting, the video's payout, the capacity levels.</summary>
public sealed class SafeBoxMenuTests
{
    /// <summary>
    /// Wallet and box must be saved together. If only the wallet were written, a crash would let
    /// the player collect the 150 again; if only the box were, the cash would be lost.
    /// </summary>
    [Fact]
    public void Collecting_pays_the_cash_and_empties_the_box_in_one_saved_step()
    {
        using var store = new SafeBoxTestStore();
        store.StampAgo(TimeSpan.FromMinutes(90));
        store.Hire();
        var player = GameManager.instance!.playerHumanInstance!;
        var wallet = player.cashAmount;
        var menu = Open(store);

        menu.OnPressCollectButton();

        Assert.Equal(wallet + 150, player.cashAmount);
        Assert.Equal(0, store.Box.GetCurrentCashAmount());
        Assert.False(menu.GameObject.ActiveSelf);

        // Killed right after: what reached the disk has the cash in the wallet and none in the box.
        store.Host.App!.WaitForTheDisk();
        store.Host.RelaunchAfterCrash();
        store.Host.RunUntil(() => store.Host.Sdk.IsReady, 600, "the SDK");
        store.Host.RunUntilInlineStore(SafeBoxTestStore.Scene());
        Assert.Equal(wallet + 150, GameManager.instance!.playerHumanInstance!.cashAmount);
        Assert.Equal(0, store.Box.GetCurrentCashAmount());
    }

    /// <summary>
    /// The same four bills could be paid twice: once from the box into the wallet, and again from
    /// the older desk record that counted them in the worker's hands. Collecting must therefore
    /// save the desk's present state as well, leaving the player 4 richer and the desk empty.
    /// </summary>
    [Fact]
    public void Bills_the_worker_carried_in_since_the_last_save_are_not_back_on_the_desk_after_a_collect_and_a_crash()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.RunUntilWorker(CashierState.AtCashier, "the worker to reach the desk");
        store.PayDesk(4);
        store.RunUntilWorker(CashierState.WalkingToSafeBox, "the worker to set off with cash");

        // The save cycle runs while the bills are in the worker's hands, so the desk's record counts them.
        store.Host.App!.Saves.SaveStoreNow();
        store.RunUntilWorker(CashierState.WalkingToCashier, "the worker to drop the cash in the box");
        Assert.Equal(4, store.Box.GetCurrentCashAmount());
        var player = GameManager.instance!.playerHumanInstance!;
        var wallet = player.cashAmount;

        Open(store).OnPressCollectButton();
        store.Host.App.WaitForTheDisk();
        store.Host.RelaunchAfterCrash();
        store.Host.RunUntil(() => store.Host.Sdk.IsReady, 600, "the SDK");
        store.Host.RunUntilInlineStore(SafeBoxTestStore.Scene());

        Assert.Equal(wallet + 4, GameManager.instance!.playerHumanInstance!.cashAmount);
        Assert.Equal(0, store.Desk.cashAmountOnDesk);
        Assert.Equal(0, store.Box.GetCurrentCashAmount());
    }

    [Fact]
    public void The_video_pays_one_and_a_half_times_rounded_up_at_the_grant_so_a_quit_during_the_count_loses_nothing()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.Box.currentCashAmount = 101;
        // The amount was set directly on the field, so this brings the rest of the box in line
        // with it before the menu opens.
        store.Box.PopulateSafeBox();
        var player = GameManager.instance!.playerHumanInstance!;
        var wallet = player.cashAmount;
        // Holds the video open until CompleteShow is called, so the test decides the moment of the
        // grant.
        store.Host.Videos.AutoComplete = false;
        var menu = Open(store);

        menu.OnPressWatchAdsButton();
        store.Host.Step();
        store.Host.Videos.CompleteShow();
        store.Host.Step();

        // 101 times 1.5 is 151.5, rounded up to 152. One step after the grant the whole sum is
        // already in the wallet and the box is empty, so nothing depends on the counting display
        // finishing.
        Assert.Equal(wallet + 152, player.cashAmount);
        Assert.Equal(0, store.Box.GetCurrentCashAmount());
        store.Host.App!.WaitForTheDisk();
        store.Host.RelaunchAfterCrash();
        store.Host.RunUntil(() => store.Host.Sdk.IsReady, 600, "the SDK");
        store.Host.RunUntilInlineStore(SafeBoxTestStore.Scene());
        Assert.Equal(wallet + 152, GameManager.instance!.playerHumanInstance!.cashAmount);
    }

    [Fact]
    public void With_no_cash_collect_is_disabled_and_no_video_is_offered()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        var menu = Open(store);

        Assert.False(menu.collectButton!.Interactable);
        Assert.False(menu.adsButton!.GameObject.ActiveSelf);
        Assert.Equal("0/300", menu.currentCashAmountTMP!.Text);
        Assert.Equal("Capacity - Lvl.1", menu.currentLevelTMP!.Text);
    }

    /// <summary>
    /// Levels count from 0 here, while the menu's label starts at 1. Capacities are the base of 300
    /// times 1, 1.5 and 2, and the two prices lead from level 0 to 1 and from 1 to 2. Level 7 is
    /// past the end of the table and is read as its last entry, 600, with nothing left to buy.
    /// </summary>
    [Theory]
    [InlineData(0, 300, "500", false)]
    [InlineData(1, 450, "1500", false)]
    [InlineData(2, 600, null, true)] // no price left
    [InlineData(7, 600, null, true)] // a saved level past the table reads its last entry
    public void Each_level_shows_its_capacity_and_price_or_the_fully_upgraded_mark(int level, int capacity, string? price, bool fullyUpgraded)
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.Box.currentLevel = level;
        // The capacity is stored separately from the level, so a level set by hand needs its
        // capacity set with it.
        store.Box.currentCapacity = store.Box.CapacityAt(level);

        var menu = Open(store);

        Assert.Equal(capacity, store.Box.currentCapacity);
        Assert.Equal(fullyUpgraded, menu.fullyUpgradedObj!.ActiveSelf);
        Assert.Equal(!fullyUpgraded, menu.upgradeButton!.GameObject.ActiveSelf);
        if (price != null)
        {
            Assert.Equal(price, menu.upgradePriceTMP!.Text);
        }
    }

    /// <summary>
    /// The table is cut to two capacities, which makes level 1 the last, although a price of 1500
    /// still stands at that level. Without this rule the player could pay for a level that adds no
    /// room.
    /// </summary>
    [Fact]
    public void A_price_without_a_capacity_above_it_counts_as_fully_upgraded()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        store.Box.capacityUpgrade = [1f, 1.5f];
        store.Box.currentLevel = 1;

        Assert.Equal(SafeBoxController.NoFurtherLevelPrice, store.Box.GetUpgradePrice());
    }

    [Fact]
    public void Buying_a_level_takes_the_price_and_raises_the_capacity()
    {
        using var store = new SafeBoxTestStore();
        store.Hire();
        var player = GameManager.instance!.playerHumanInstance!;
        player.GiveExtraCashNoAnim(600);
        // Read after the gift, so the difference below is the price alone.
        var wallet = player.cashAmount;
        var menu = Open(store);

        menu.OnPressUpgradeButton();

        Assert.Equal(wallet - 500, player.cashAmount);
        Assert.Equal(1, store.Box.currentLevel);
        // The box is empty, so the remaining room equals the new capacity, 300 times 1.5.
        Assert.Equal(450, store.Box.GetRemainingSpot());
        Assert.Equal("0/450", store.Box.GetSafeBoxUI());
    }

    [Fact]
    public void A_full_box_opens_its_menu_by_itself_as_the_store_starts()
    {
        using var store = new SafeBoxTestStore();
        // Four hours is longer than the three needed to fill the box, so it is full as soon as the
        // worker is hired. The menu is not opened through Open here, which leaves the check as the
        // cause of its showing.
        store.StampAgo(TimeSpan.FromHours(4));
        store.Hire();

        store.Box.CheckSafeBox();

        Assert.True(GameManager.instance!.canvasManagerInstance!.safeBoxMenuInstance!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Opens the menu the way the game does, by reporting the player at the box, and runs one step
    /// before handing it back. Set the box's cash and level before calling this.
    /// </summary>
    private static SafeBoxMenuController Open(SafeBoxTestStore store)
    {
        store.Box.PlayerIsHere();
        store.Host.Step();
        return GameManager.instance!.canvasManagerInstance!.safeBoxMenuInstance!;
    }
}
