/*
 * Follows bills as they fly from a cash pad, a cashier worker or the floor to a wallet position,
 * and checks who is credited, when, and how often. The pad and worker flights get the carrier
 * passed in and are started twice to show that only one call counts. Loose cash flies through
 * MoveCashTo, which credits nobody, so that test looks at the bill itself: its last frame, and
 * whether it is destroyed or returned to the pool.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class CashFlightTests
{
    private static readonly Vector3 Wallet = ItemTestStore.Ground + new Vector3(2f, 1.5f, 2f);
    private static readonly int FlightFrames = ItemTestStore.FramesFor(MyObjectController.CashFlightSeconds);

    [Fact]
    public void Two_carriers_reaching_one_desk_bill_in_one_frame_credit_it_once_as_its_flight_starts()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var pad = world.CreateObject("DeskCashPad").AddComponent<MatCashOutputController>();
        var bill = ItemTestStore.Item(world, MyObjectType.Coin, pad.Transform);
        pad.GiveObject(bill);
        var first = ItemTestStore.HeldCarrier(world, "FirstCarrier");
        var second = ItemTestStore.HeldCarrier(world, "SecondCarrier");

        bill.NewMoveCashTo(Wallet, false, pad, first);
        // Started before any frame has run, so both calls meet the bill in the same state. The
        // target lies one unit further along X, so the final position also tells whose flight was
        // carried out.
        bill.NewMoveCashTo(Wallet + Vector3.UnitX, false, pad, second);
        host.Step();

        // After a single frame the credit is booked and the pad's list is empty, long before the
        // bill arrives.
        Assert.Equal(1, first.credited);
        Assert.Equal(0, second.credited);
        Assert.Empty(pad.myObjectList);

        // Runs ten frames past the arrival so that a late second credit would still be caught.
        host.Step(FlightFrames + 10);
        Assert.Equal(1, first.credited + second.credited);
        Assert.True(Vector3.Distance(Wallet, bill.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_bill_the_cashier_worker_hands_over_leaves_the_worker_once_and_is_credited_once()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var worker = ItemTestStore.Receiver<RecordingCashierWorker>(world, "CashierWorker");
        var bill = ItemTestStore.Item(world, MyObjectType.Coin, worker.Transform);
        var carrier = ItemTestStore.HeldCarrier(world);

        bill.NewMoveCashFromWorkerTo(Wallet, true, worker, carrier);
        // Repeats the hand-over with the same carrier; the worker's removal and the credit must
        // still be recorded once each.
        bill.NewMoveCashFromWorkerTo(Wallet, true, worker, carrier);
        host.Step(FlightFrames + 10);

        Assert.Equal([bill], worker.removed);
        Assert.Equal(1, carrier.credited);
        Assert.True(bill.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collected_bill_shrinks_away_in_its_flights_last_frame_and_is_destroyed_or_back_in_the_pool(bool shouldDestroyAfterAnim)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var world = host.World;
        var pool = ItemTestStore.Pool(world, 0);
        var holder = world.CreateObject("LooseCashSpot");
        holder.Transform.Position = ItemTestStore.Ground;
        var bill = pool.Get(MyObjectType.Coin)!;
        bill.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // Hidden on purpose: the flight has to show the bill as soon as it starts, which is
        // checked before any frame runs.
        bill.SetVisible(false);

        // Loose cash has no taken-guard: its caller (the player's trigger) checks and credits.
        bill.pickedUp = true;
        bill.MoveCashTo(Wallet, shouldDestroyAfterAnim);
        Assert.Null(bill.Transform.Parent);
        Assert.True(bill.mesh_renderer!.Visible);

        host.Step(FlightFrames - 1);
        // One frame before the end the bill must still be active, which ties its removal to the
        // last frame.
        Assert.True(bill.GameObject.ActiveInHierarchy);
        host.Step();

        Assert.True(Vector3.Distance(Wallet, bill.Transform.Position) < 1e-4f);
        Assert.Equal(Vector3.Zero, bill.Transform.LocalScale);
        Assert.Equal(shouldDestroyAfterAnim, bill.IsDestroyed);
        Assert.False(bill.GameObject.ActiveInHierarchy);
        // Taking another coin tells the two endings apart: a bill returned to the pool is handed
        // out again as the same object, a destroyed one is not.
        var next = pool.Get(MyObjectType.Coin);
        Assert.Equal(!shouldDestroyAfterAnim, ReferenceEquals(bill, next));
        // The flight left the scale at zero and pickedUp set. A reused bill keeping either would
        // be invisible, or ignored by a collector that skips taken bills.
        Assert.Equal(Vector3.One, next!.Transform.LocalScale);
        Assert.False(next.pickedUp);
    }
}
