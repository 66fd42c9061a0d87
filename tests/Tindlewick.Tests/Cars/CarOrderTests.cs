/*
 * Follows one order from the boot to the payout. Items go in through CarTestStore.Hand, which
 * counts them as handed over at once, while landing takes further frames; the menu lets the player
 * collect only after landing. Collecting or watching the video then pays the player, and the tests
 * press both in awkward orders to show that only one payment arrives. A paid order also keeps the
 * menu shut.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Cars;

/// <summary>What the boot takes, what the order menu pays and that it pays once.</summary>
public sealed class CarOrderTests
{
    [Fact]
    public void The_boot_takes_only_ordered_kinds_short_of_their_count_and_only_while_the_car_stands()
    {
        using var store = new CarTestStore();
        var car = store.Manager.SpawnNewCar()!;
        var pad = car.MyMatCar!;
        var kind = pad.KindAt(0);
        // The same kind is accepted below once the car is parked, so this refusal comes from the
        // movement alone.
        Assert.False(pad.CheckSlot(kind));
        store.Host.RunUntil(() => !car.isCarMoving, 240, "the car to park");

        Assert.True(pad.CheckSlot(kind));
        // An order here holds only tomatoes and eggs, so neither of these kinds can be in it.
        Assert.False(pad.CheckSlot(MyObjectType.Wheat));
        Assert.False(pad.CheckSlot(MyObjectType.Coin));
        while (pad.RemainingFor(kind) > 0)
        {
            // RemainingFor drops on the handover itself, which ends the loop without a single
            // frame being run.
            store.Hand(pad, kind);
        }

        // Handed over is enough to refuse more, before anything has landed.
        Assert.False(pad.CheckSlot(kind));
        Assert.Equal(0, pad.LandedAt(0));
    }

    [Fact]
    public void Collect_waits_for_the_last_item_to_land_then_pays_twice_the_goods_once()
    {
        using var store = new CarTestStore();
        var pad = store.NewCar().MyMatCar!;
        var menu = store.OpenMenu(pad);
        for (var i = 0; i < pad._objectReqDict.Count; i++)
        {
            while (pad.RemainingFor(pad.KindAt(i)) > 0)
            {
                store.Hand(pad, pad.KindAt(i));
            }
        }

        // Everything is handed over but still in the air, so the button must stay off.
        Assert.False(menu.collectButton!.Interactable);
        store.Host.RunUntil(pad.IsEveryKindLoaded, 120, "the goods to land");
        Assert.True(menu.collectButton.Interactable);
        Assert.True(menu.adsHolderObj!.ActiveSelf);

        var goods = CashierPayment.ForDemand(pad.customerDemand.objectTypeList!, pad.customerDemand.objectTypeReqList!);
        // Goods worth 30 give a collect amount of 60.
        var expected = (int)Math.Ceiling(2.0 * goods);
        Assert.Equal(expected, menu._incomeAmount);
        var before = store.Player.cashAmount;
        // Two presses with no frame between them, so the second comes before the payout could
        // finish.
        menu.OnPressCollectButton();
        menu.OnPressCollectButton();
        Assert.False(menu.collectButton.Interactable);

        // Re-opening during the payout, and a video granted now, pay nothing more.
        menu.GameObject.SetActive(false);
        store.OpenMenu(pad);
        Assert.False(menu.collectButton.Interactable);
        menu.OnPressWatchAdsButton();
        // Gives the payout, and any wrongly granted video reward, time to reach the player's cash.
        store.Host.StepSeconds(3f);

        Assert.Equal(before + expected, store.Player.cashAmount);
        Assert.False(store.Preferences.HasKey(CustomerManager.PhoneExpiryKey));
        Assert.True(menu.IsDestroyed);
        Assert.Equal(0, store.Manager.currentCarSpawnedOnGame);
        // The car count is already zero above, whether or not the car object still exists, so the
        // departure is awaited separately.
        store.Host.RunUntil(() => store.Manager.carAgentInstance == null || store.Manager.carAgentInstance.IsDestroyed, 60 * 4, "the car to drive off");
    }

    [Fact]
    public void The_video_pays_twice_the_collect_amount_once_and_collect_meanwhile_pays_nothing()
    {
        using var store = new CarTestStore();
        var pad = store.NewCar().MyMatCar!;
        var menu = store.OpenMenu(pad);
        store.LoadEverything(pad);
        var collect = menu._incomeAmount;
        var before = store.Player.cashAmount;

        menu.OnPressWatchAdsButton();
        // Stops at the moment the video has been credited, so the collect press below lands
        // between the reward and the end of the payout.
        store.Host.RunUntil(() => menu._moneyCollected, 120, "the video to be watched");
        menu.OnPressCollectButton();
        store.Host.StepSeconds(3f);

        // The video doubles the collect amount, which is itself twice the goods: goods of 30 give
        // 60 to collect and 120 by video.
        Assert.Equal(before + (int)Math.Ceiling(2.0 * collect), store.Player.cashAmount);
        Assert.True(menu.IsDestroyed);
    }

    [Fact]
    public void Stepping_off_the_pad_closes_the_menu_and_a_paid_order_does_not_open_it_again()
    {
        using var store = new CarTestStore();
        var pad = store.NewCar().MyMatCar!;
        // SteppedOn is called directly instead of walking the player there, so the pad must be
        // told who stands on it.
        pad.playerInstance = store.Player;
        pad.SteppedOn();
        var menu = store.Hud.GetPhoneOrderMenu()!;
        Assert.True(menu.GameObject.ActiveSelf);
        pad.SteppedAway();
        Assert.False(menu.GameObject.ActiveSelf);

        // MarkPaid pays nothing here; it only puts the pad in the paid state, in which SteppedOn
        // leaves the menu closed.
        pad.MarkPaid();
        pad.SteppedOn();
        Assert.False(menu.GameObject.ActiveSelf);
    }
}
