/*
 * Checks that money paid into a pad is counted exactly once, through flight, completion and
 * restart. Most tests hand bills to the pad directly with Pay and let them land with Settle, while
 * one drives a real player onto the pad by joystick. Progress is read both as the amount booked
 * and as the amount the animation has reached, and the label shows the price minus the latter.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Tests.Player;
using Xunit;

namespace Tindlewick.Tests.Pads;

public sealed class PadPaymentTests
{
    /// <summary>
    /// Used both before and after the restart, so any progress found the second time comes from the
    /// save and not from the settings.
    /// </summary>
    private const string PartlyPaidPad = """{"objectTypeReq": 250, "unlocked": true}""";

    [Fact]
    public void A_partly_paid_pad_shows_what_is_left_after_a_restart_and_counts_on_from_the_payment()
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadPartlyPaid", PartlyPaidPad)), "PadPartlyPaid");
        store.PopIn();
        // Two bills are in the air together; both have to count, giving 100 paid and 150 left of
        // 250.
        store.Pay(pad, 60);
        store.Pay(pad, 40);
        store.Settle();
        Assert.Equal("150", PadTestStore.LabelText(pad));

        store.Relaunch();
        var again = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadPartlyPaid", PartlyPaidPad)), "PadPartlyPaid");
        store.PopIn();
        Assert.Equal(100, again.currentProgress);
        Assert.Equal(100, again.CurrentProgressForAnim);
        Assert.Equal("150", PadTestStore.LabelText(again));
        Assert.Equal(150, again.RemainingAmountForCash(MyObjectType.Coin));

        // Adds to the restored 100 and does not start afresh: 110 paid leaves 140.
        store.Pay(again, 10);
        store.Settle();
        Assert.Equal(110, again.CurrentProgressForAnim);
        Assert.Equal("140", PadTestStore.LabelText(again));
    }

    [Fact]
    public void The_player_walks_onto_a_pad_with_the_joystick_and_pays_its_price_exactly_once()
    {
        using var players = new PlayerTestStore("""{"speed": 6}""");
        // Runs on the player store's host and so does not dispose of it; that remains with the
        // store that made it.
        using var store = new PadTestStore(players.Host, PlayerTestStore.Ground);
        var player = players.Player;
        player.cashAmount = 40;
        var built = store.Build(
            PadTestStore.Target("JoyField"),
            PadTestStore.Pad("JoyPad", """{"objectTypeReq": 25, "unlocked": true, "objectToActivate": ["JoyField"]}""", offset: new Vector3(0f, 0f, 5f)));
        var pad = PadTestStore.Get<MatActivateController>(built, "JoyPad");
        var field = PadTestStore.Get<RecordingTarget>(built, "JoyField");
        store.PopIn();

        store.Host.SetJoystick(0f, 1f);
        store.Host.RunUntil(() => pad.playerInstance == player, 120, "the player to reach the pad");
        store.Host.ReleaseJoystick();
        store.Host.RunUntil(() => pad.isCompletedAndShouldBeTurnedOff, 60 * 15, "the pad to be paid");
        // Extra time after completion, in which any bill too many would show up: a wallet of 40
        // less the price of 25 must stay at exactly 15.
        store.Host.StepSeconds(2f);

        Assert.Equal(15, player.cashAmount);
        Assert.Equal(25, pad.currentProgress);
        Assert.Equal(25, pad.CurrentProgressForAnim);
        Assert.False(pad.GameObject.ActiveSelf);
        Assert.Single(field.Openings);
        Assert.DoesNotContain(pad, player.matInputControllerList);

        // The wallet is written with the unlock, so neither can survive a crash without the other.
        Assert.Equal(15, (int)store.RecordOnDisk(PlayerTestStore.PlayerName)!["cashAmount"]!);
        Assert.True((bool)store.RecordOnDisk("JoyPad")!["isCompletedAndShouldBeTurnedOff"]!);
    }

    /// <summary>
    /// Ten units have landed and five are still flying when the pad is activated again. The sum
    /// must be 15 with 35 left, and the scale must be full at once, which a second pop-in from zero
    /// would not give.
    /// </summary>
    [Fact]
    public void A_pad_opened_again_while_a_bill_is_in_flight_neither_pops_in_again_nor_counts_the_bill_twice()
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadTwice", """{"objectTypeReq": 50, "unlocked": true}""")), "PadTwice");
        store.PopIn();
        store.Pay(pad, 10);
        store.Settle();
        store.Pay(pad, 5);

        pad.ActivateObject(null, 0f);
        store.Settle();

        Assert.Equal(15, pad.CurrentProgressForAnim);
        Assert.Equal("35", PadTestStore.LabelText(pad));
        Assert.Equal(pad.OriginalScale, pad.Transform.LocalScale);
    }

    [Fact]
    public void Paid_bills_go_back_to_the_item_pool_instead_of_staying_on_the_pad()
    {
        using var store = new PadTestStore();
        var pad = PadTestStore.Get<MatActivateController>(store.Build(PadTestStore.Pad("PadBills", """{"objectTypeReq": 30, "unlocked": true}""")), "PadBills");
        store.PopIn();
        // Taken from the pool here instead of through Pay, so that the test keeps hold of this one
        // bill and can follow it after the payment.
        var bill = GameManager.instance!.GetPooledObject(MyObjectType.Coin)!;
        pad.ReceiveCash(bill, 30, false);
        Assert.Empty(pad.ObjectInputList);

        store.Settle();

        Assert.False(bill.GameObject.ActiveSelf);
        Assert.Same(GameManager.instance!.itemPool!.Transform, bill.Transform.Parent);
        // The flight may change a bill's size, so the scale is checked too: the next one to take
        // this bill from the pool must get it at its original size.
        Assert.Equal(bill.originalScale, bill.Transform.LocalScale);
    }
}
