/*
 * Checks that a TrashBinController is built with a MatTrashController pad in reach of workers, and
 * that a worker sent there loses its goods to that pad. The first test builds a lone bin and
 * compares positions; the second runs a worker from pickup to disposal. Both depend on WorkerSlot,
 * the spot the worker walks to, lying inside the pad's trigger.
 */
using System.Numerics;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Mats;
using Tindlewick.Tests.Workers;
using Tindlewick.Workers;
using Xunit;

namespace Tindlewick.Tests.StoreFixtures;

public class TrashBinTests
{
    /// <summary>
    /// Starts the worker beside its source, so that it soon has something to carry.
    /// </summary>
    private const string WorkerAtTheField = """{"kind": "ShelfWorker", "name": "T_ShelfWorker", "position": [-4.6, 0, 5.1], "settings": {"shelfList": ["T_ShelfTomato"], "factorySourceList": ["T_TomatoField"], "unlocked": true}}""";

    [Fact]
    public void A_bin_has_a_trash_pad_in_front_that_tells_it_of_steps_and_the_workers_spot_lies_on_that_pad()
    {
        using var store = new MatTestStore();
        var bin = store.Build<TrashBinController>("TrashBin", "Bin", "{}", new Vector3(4f, 0f, 4f));
        Assert.Equal(0, store.LastBuildProblems);
        var pad = bin.GameObject.GetComponentInChildren<MatTrashController>() ?? throw new Xunit.Sdk.XunitException("The bin has no trash pad.");
        Assert.Same(bin, pad.trashBinInstance);

        var trigger = pad.GameObject.GetComponent<BoxTrigger>()!;
        var slot = bin.WorkerSlot.Position - pad.Transform.Position;
        // The offset is measured from the pad's centre, so it must stay under half the trigger's
        // size on X and Z: a side of 2 allows less than 1. Height is ignored.
        Assert.True(MathF.Abs(slot.X) < trigger.Size.X * 0.5f && MathF.Abs(slot.Z) < trigger.Size.Z * 0.5f, $"the worker's spot {bin.WorkerSlot.Position} is off the pad");
        Assert.True(Vector3.Distance(bin.Transform.Position, pad.Transform.Position) > trigger.Size.Z * 0.5f, "the pad should lie in front of the bin, not under it");
    }

    [Fact]
    public void A_worker_throwing_goods_away_walks_onto_the_bins_pad_and_the_pad_takes_them_all()
    {
        using var store = new WorkerTestStore(WorkerAtTheField);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        // Waits for goods in hand as well as the state, because an empty-handed worker would make
        // the later wait for a zero count pass at once.
        host.RunUntil(() => worker.carryingCount > 0 && worker.myCurrentState == WorkerState.DroppingOff, 60 * 10, "the worker to pick up tomatoes");
        var bin = host.Find<TrashBinController>();
        var pad = bin.GameObject.GetComponentInChildren<MatTrashController>()!;

        worker.GoToTrashBin();

        Assert.Equal(WorkerState.GoToTrashBin, worker.myCurrentState);
        Assert.Equal(bin.WorkerSlot.Position, worker.targetPos);
        host.RunUntil(() => worker.carryingCount == 0, 60 * 15, "the goods to go into the trash");
        var stood = worker.Transform.Position - pad.Transform.Position;
        Assert.True(MathF.Abs(stood.X) < 1f && MathF.Abs(stood.Z) < 1f, $"the worker threw from {worker.Transform.Position}, off the pad at {pad.Transform.Position}");
        // A zero carrying count only says the goods left the worker. The extra second lets the pad
        // finish with them before its children are searched.
        host.StepSeconds(1f);
        var left = new List<MyObjectController>();
        pad.GameObject.GetComponentsInChildren(left);
        Assert.Empty(left);
    }
}
