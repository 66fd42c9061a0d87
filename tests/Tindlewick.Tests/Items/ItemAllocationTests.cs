/*
 * Measures that a full cycle of item motions allocates no managed memory once lists and pool have
 * been used. RunRounds takes a good through the producer, carrier and customer motions and a bill
 * through the cashier's flight, freeing both for the next round. Three warm-up rounds come first,
 * then ten are measured on the current thread. The recorders' counts at the end prove that those
 * ten rounds really delivered something.
 */
using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Items;

public class ItemAllocationTests
{
    [Fact]
    public void Taking_items_from_the_pool_and_running_every_hand_over_motion_allocates_nothing_once_warm()
    {
        // Rethrowing makes an exception inside a component fail the test instead of leaving a
        // motion undone.
        var world = new World { RethrowComponentExceptions = true };
        // The sink is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails.
        Log.SetSink(_ => { });
        try
        {
            var pool = world.CreateObject("Pool").AddComponent(new MyObjectPool { template = ItemTemplates.Item, preloadAmount = 8 });
            var carrier = ItemTestStore.HeldCarrier(world);
            var producer = ItemTestStore.Receiver<RecordingProducer>(world, "Producer");
            var customerPad = ItemTestStore.Receiver<RecordingCustomerPad>(world, "CustomerPad");
            var worker = ItemTestStore.Receiver<RecordingCashierWorker>(world, "Worker");
            world.Step();
            RunRounds(world, pool, carrier, producer, customerPad, worker, 3);
            // Room for 64 entries covers the ten measured rounds, so the recorders' own lists do
            // not grow while memory is counted. Clear keeps that capacity.
            producer.arrived.Capacity = 64;
            worker.removed.Capacity = 64;
            customerPad.landedIndices.Capacity = 64;
            producer.arrived.Clear();
            worker.removed.Clear();
            customerPad.landedIndices.Clear();

            var before = GC.GetAllocatedBytesForCurrentThread();
            RunRounds(world, pool, carrier, producer, customerPad, worker, 10);

            // The second reading is taken while the arguments are evaluated, before the assertion
            // can allocate anything itself.
            Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(10, producer.arrived.Count);
            Assert.Equal(10, customerPad.landedIndices.Count);
            Assert.Equal(10, worker.removed.Count);
        }
        finally
        {
            Log.ResetSink();
        }
    }

    private static void RunRounds(World world, MyObjectPool pool, CashCountingCarrier carrier, RecordingProducer producer, RecordingCustomerPad customerPad, RecordingCashierWorker worker, int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            var goods = pool.Get(MyObjectType.Corn)!;
            goods.MoveLocallyForFactory(Vector3.UnitY, 0.2f, producer);
            // Each motion gets more frames than it needs to land before the next one starts on the
            // same item; the counts in the test would fall short otherwise.
            Step(world, 15);
            goods.Transform.SetParent(carrier.carryingSlotTransform, worldPositionStays: true);
            goods.MoveLocallyForPlayer(new Vector3(1.5f), Vector3.One, Vector3.UnitY, Vector3.Zero, carrier);
            Step(world, 25);
            goods.JumpLocallyToMatCustomer(round, Vector3.Zero, 2f, Quaternion.Identity, 0.3f, customerPad);
            Step(world, 35);
            // Deactivating the good frees it for the next round. The bill needs no such line,
            // because its flight is told not to destroy it and returns it to the pool on arrival.
            goods.GameObject.SetActive(false);

            var bill = pool.Get(MyObjectType.Coin)!;
            bill.NewMoveCashFromWorkerTo(Vector3.One, false, worker, carrier);
            Step(world, 15);
        }
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
        }
    }
}
