/*
 * Follows a shelf worker's round: choosing a shelf and a producer, waiting there for goods,
 * carrying them to the shelf, and binning them if the shelf stays full. Tests set stock and
 * shopper counts with SetShelf, fill or empty real pads with FillShelf and EmptyOutput, then run
 * the host until the worker reaches a state. The number of frames that took is compared with a
 * narrow range at 60 frames a second, so a change to one of the worker's waiting times needs a
 * matching change here.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Production;
using Tindlewick.Workers;
using Xunit.Sdk;

namespace Tindlewick.Tests.Workers;

/// <summary>How a shelf worker chooses, waits, rests and throws away, on the fixture's tomato and egg shelves.</summary>
public sealed class ShelfWorkerRoundTests
{
    /// <summary>A worker that sets off from right beside the tomato field's worker spot and serves the tomato shelf.</summary>
    private const string WorkerAtTheField = """{"kind": "ShelfWorker", "name": "T_ShelfWorker", "position": [-4.6, 0, 5.1], "settings": {"shelfList": ["T_ShelfTomato"], "factorySourceList": ["T_TomatoField"], "unlocked": true}}""";

    /// <summary>
    /// The ratios in the rows fit shoppers divided by stock, with each counted as at least 1. Two
    /// tomatoes and no shopper give 1/2, three eggs and three shoppers give 3/3, so the egg shelf
    /// wins. A tie goes to the earlier shelf. A full shelf or one with a locked producer drops out
    /// whatever its ratio: in the fourth row the eggs would score 5 against 1 and still lose.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, true, "T_ShelfTomato")] // both empty with nobody waiting (1 and 1): the earlier shelf
    [InlineData(1, 1, 0, 2, true, "T_ShelfEgg")] // one good and one shopper (1) against empty with two (2)
    [InlineData(2, 0, 3, 3, true, "T_ShelfEgg")] // 1/2 against 3/3
    [InlineData(0, 0, 0, 5, false, "T_ShelfTomato")] // the egg shelf's only producer is locked
    [InlineData(6, 0, 6, 0, true, null)] // both full with nobody waiting
    public void The_worker_serves_the_open_shelf_of_the_highest_demand_ratio_that_a_usable_producer_can_fill(
        int tomatoes, int tomatoShoppers, int eggs, int eggShoppers, bool coopOpen, string? expected)
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        SetShelf(store.Shelf("T_ShelfTomato"), tomatoes, tomatoShoppers);
        SetShelf(store.Shelf("T_ShelfEgg"), eggs, eggShoppers);
        store.Producer<FactoryController>("T_EggCoop").isUnlocked = coopOpen;

        Assert.Equal(expected, worker.DecideDemandToFill()?.Name);
    }

    [Fact]
    public void A_chosen_job_remembers_its_producer_so_the_wait_there_can_ask_whether_it_is_still_making_goods()
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        // A full egg shelf leaves the tomato shelf as the one to serve, which fixes the producer
        // and the kind expected below.
        SetShelf(store.Shelf("T_ShelfEgg"), 6, 0);

        worker.NewPickUpLogic();

        Assert.Equal(WorkerState.PickingUp, worker.myCurrentState);
        Assert.Same(store.Producer<FactoryController>("T_TomatoField"), worker.factoryToPickUpFrom);
        Assert.Equal(MyObjectType.Tomato, worker.agentToAllowOnObjectType);
    }

    [Fact]
    public void With_no_shelf_to_fill_the_worker_rests_and_chooses_again_every_three_and_a_half_seconds()
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        var tomatoShelf = store.Shelf("T_ShelfTomato");
        SetShelf(tomatoShelf, 6, 0);
        SetShelf(store.Shelf("T_ShelfEgg"), 6, 0);

        // The state is GoingToRest while the worker is still walking there, so the idle flag is
        // needed as well to know that it has arrived.
        host.RunUntil(() => worker.myCurrentState == WorkerState.GoingToRest && worker.isIdleAnim, 60 * 10, "the worker to stand at its rest point");
        // NumberOfTypes is no real kind of goods; it marks a worker that has no job to collect
        // for.
        Assert.Equal(MyObjectType.NumberOfTypes, worker.agentToAllowOnObjectType);
        Assert.Equal(new(2f, 0f, -2f), worker.Transform.Position);

        // From a fresh choice at rest, the next one comes 3.5 s later, not before.
        host.RunUntil(() => worker.currentIdleTimer > 0f && worker.currentIdleTimer < 1f / 30f, 60 * 5, "a choice at rest");
        // The idle timer now reads less than two frames, so a choice has only just been made.
        // Emptying the shelf at this point makes the worker sit out nearly the whole idle time
        // before it can notice.
        SetShelf(tomatoShelf, 0, 0);
        var frames = host.RunUntil(() => worker.myCurrentState == WorkerState.PickingUp, 60 * 5, "the worker to leave its rest point");
        // 3.5 s is 210 frames, less the one or two already on the timer, with a little room for
        // rounding.
        Assert.InRange(frames, 208, 211);
    }

    [Fact]
    public void At_a_shelf_that_stays_full_the_worker_keeps_its_goods_while_shoppers_wait_and_else_throws_them_away_after_its_full_wait()
    {
        using var store = new WorkerTestStore(WorkerAtTheField);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        var shelf = store.Shelf("T_ShelfTomato");

        // The field is emptied first, so the worker stands there a while for a product before it sets off.
        var field = store.Producer<FactoryAutoProduceController>("T_TomatoField");
        EmptyOutput(field);
        host.RunUntil(() => worker.myCurrentState == WorkerState.DroppingOff, 60 * 10, "the worker to set off for the shelf");
        // The shelf must be filled after the worker has set off. It is the worker's only shelf, so
        // filling it sooner would leave nothing to choose and the worker would rest instead of
        // carrying goods.
        FillShelf(store, shelf);
        SetShelf(shelf, shelf.shelfAmount, 1);
        host.RunUntil(() => StandsStill(worker), 60 * 10, "the worker to stand at the shelf");

        // Six seconds is far longer than the 2.5 s after which the goods are given up below, so it
        // is the waiting shopper that holds the worker here.
        host.StepSeconds(6f);
        Assert.Equal(WorkerState.DroppingOff, worker.myCurrentState);
        Assert.True(worker.carryingCount > 0);

        SetShelf(shelf, shelf.shelfAmount, 0);
        // Part of the wait may already be on the timer when the shopper leaves, so it is turned
        // into frames and added to those still to come. With 0.5 s on the timer, 30 and 120 more
        // frames make 150, which is 2.5 s.
        var sinceStopped = worker.stuckTimer;
        var frames = host.RunUntil(() => worker.myCurrentState == WorkerState.GoToTrashBin, 60 * 5, "the worker to head for the bin");
        Assert.InRange(frames + (sinceStopped * 60f), 148f, 152f);

        host.RunUntil(() => worker.carryingCount == 0, 60 * 10, "the goods to go into the trash");
        // The pad still holds its own six, so the worker's load went to the bin and not onto the
        // shelf.
        Assert.Equal(6, shelf.matShelfInstance!.ObjectInputList.Count);
    }

    [Fact]
    public void Every_stop_at_a_full_shelf_lasts_the_whole_stuck_time_whatever_the_wait_at_the_field_before()
    {
        using var store = new WorkerTestStore(WorkerAtTheField);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        var shelf = store.Shelf("T_ShelfTomato");

        // A slow field: the worker stands there empty-handed past its start window before a product comes.
        var field = store.Producer<FactoryAutoProduceController>("T_TomatoField");
        // Four seconds for a product is longer than the two seconds a worker stays at a producer
        // at the least. If that wait were carried over to the shelf, the stop there would come out
        // shorter than the range allows.
        field.desiredProductionLength = 4f;
        EmptyOutput(field);
        host.RunUntil(() => worker.myCurrentState == WorkerState.DroppingOff, 60 * 10, "the worker to set off for the shelf");
        FillShelf(store, shelf);
        host.RunUntil(() => StandsStill(worker), 60 * 10, "the worker to stand at the shelf");

        // Counting starts when the worker comes to a stand and nothing is added from its timer, so
        // the full 2.5 s, or 150 frames, must pass from here.
        var frames = host.RunUntil(() => worker.myCurrentState == WorkerState.GoToTrashBin, 60 * 5, "the worker to head for the bin");

        Assert.InRange(frames, 148, 152);
    }

    [Fact]
    public void A_worker_that_reaches_the_producer_at_once_stays_for_the_two_second_window_and_leaves_with_a_full_stack()
    {
        using var store = new WorkerTestStore(WorkerAtTheField);
        var host = store.Host;
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        host.RunUntil(() => worker.myCurrentState == WorkerState.PickingUp, 60 * 2, "the first job");

        var frames = host.RunUntil(() => worker.myCurrentState == WorkerState.DroppingOff, 60 * 5, "the worker to leave the field");

        // Two seconds are 120 frames. The worker starts beside the field, so walking adds next to
        // nothing to the count.
        Assert.InRange(frames, 119, 122);
        Assert.Equal(worker.carryingLimit, worker.carryingCount);
    }

    [Fact]
    public void Each_kind_a_shelf_asks_help_for_is_listed_once_and_no_target_is_neither_full_nor_worth_waiting_at()
    {
        using var store = new WorkerTestStore(WorkerTestStore.ShelfWorker, WorkerTestStore.FarmWorker);
        var worker = store.Worker<PlayerWorkerAgentController>(WorkerTestStore.ShelfWorkerName);
        var farm = store.Worker<PlayerWorkerFarmController>(WorkerTestStore.FarmWorkerName);
        worker.Help(MyObjectType.Tomato);
        worker.Help(MyObjectType.Egg);
        worker.Help(MyObjectType.Tomato);
        // The kinds stay in the order they were first asked for, and the second request for
        // tomatoes adds nothing.
        Assert.Equal([MyObjectType.Tomato, MyObjectType.Egg], worker.helpObjectTypeList);

        // The targets are cleared by hand so that each question below meets a null and must answer
        // false instead of failing.
        worker.shelfToDropOff = null;
        worker.droppingOffPlace = null;
        farm.factoryToDropOff = null;

        Assert.False(worker.IsDropOffFull());
        Assert.False(worker.ShouldWorkerWait());
        Assert.False(farm.ShouldWorkerWait());
    }

    /// <summary>
    /// Writes the counts without touching the items on the pad, so shelfAmount can say 6 while the
    /// pad is empty. UpdateWorkerShouldSkip comes last so that it works from the new numbers.
    /// </summary>
    internal static void SetShelf(ShelfController shelf, int stock, int shoppers)
    {
        shelf.shelfAmount = stock;
        shelf.numberOfCustomersInShelf = shoppers;
        shelf.UpdateWorkerShouldSkip();
    }

    /// <summary>Fills the shelf's pad with tomatoes as carriers would and waits until they have landed.</summary>
    private static void FillShelf(WorkerTestStore store, ShelfController shelf)
    {
        var pad = shelf.matShelfInstance!;
        // No frame runs inside this loop, so it ends only because ReceiveInput takes up a slot at
        // once, before the item has landed.
        while (pad.CheckSlot(MyObjectType.Tomato))
        {
            var item = GameManager.instance!.GetPooledObject(MyObjectType.Tomato) ?? throw new XunitException("The pool gave no tomato.");
            item.Transform.SetParent(null, worldPositionStays: false);
            item.Transform.Position = pad.Transform.Position;
            pad.ReceiveInput(item, false);
        }

        store.Host.StepSeconds(0.5f);
        // Checking for a full shelf here makes a bad setup fail at its cause and not later as a
        // puzzling frame count.
        Assert.Equal(1f, shelf.GetShelfCurrentCapacity());
    }

    /// <summary>Takes every product off the producer's pad, as a carrier would.</summary>
    private static void EmptyOutput(FactoryController factory)
    {
        var output = factory.matOutputInstance!;
        while (output.GetObject() is { } product)
        {
            // Taking the product off the pad's list is what moves the loop on; an empty pad gives
            // null and ends it.
            output.RemoveLastObject();
            product.GetPickedUpByPlayer();
            product.Transform.SetParent(null, worldPositionStays: true);
            product.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Velocity alone is not enough, because a worker that has just been sent off has not gathered
    /// speed yet. The justStartedWalking flag rules that moment out.
    /// </summary>
    private static bool StandsStill(PlayerWorkerAgentController worker) =>
        worker.navMeshAgent!.Velocity == default && !worker.justStartedWalking;
}
