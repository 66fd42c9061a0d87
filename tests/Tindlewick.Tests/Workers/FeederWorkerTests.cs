/*
 * Checks how the two workers that carry goods into producers choose, deliver, wait and rest. Each
 * test builds its own store from the worker records it names, so no state passes from one test to
 * the next. Choices and pad rules are tested by calling the worker directly and reading its fields
 * at once, while feeding and waiting are tested by stepping frames and watching its state and
 * carried count. A help request put in with Help is used up by the next choice, which also settles
 * the producer to feed.
 */
using Tindlewick.Items;
using Tindlewick.Production;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Workers;

/// <summary>The farm worker and the chef on the fixture's one-input sauce machine, fed from a tomato field.</summary>
public sealed class FeederWorkerTests
{
    [Fact]
    public void A_farm_worker_feeds_a_one_input_machine_which_then_makes_its_goods()
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker);
        var machine = store.Producer<FactoryInputProduceController>("T_SauceMachine");
        var farm = store.Worker<PlayerWorkerFarmController>(WorkerTestStore.FarmWorkerName);
        var fed = 0;
        var carried = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            store.Host.Step();
            // A fall in the carried count is taken as a delivery while the state is DroppingOff,
            // so goods that leave the worker's hands in another state are not counted as fed.
            // Going from 3 carried to 1 between two frames adds 2.
            if (farm.carryingCount < carried && farm.myCurrentState == WorkerState.DroppingOff)
            {
                fed += carried - farm.carryingCount;
            }

            carried = farm.carryingCount;
        }

        Assert.True(fed >= machine.currentInputAndOutputLimit, $"the farm worker fed {fed} tomatoes");
        Assert.True(machine.currentOutputAmount > 0, "the machine made no sauce");
    }

    [Fact]
    public void Feeders_never_drop_goods_onto_a_shelf_even_standing_on_its_pad()
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker, WorkerTestStore.Chef);
        var shelfPad = store.Shelf("T_ShelfTomato").matShelfInstance!;
        var machinePad = store.Producer<FactoryInputProduceController>("T_SauceMachine").matInputInstance!;

        foreach (var feeder in new PlayerWorkerFeederController[]
                 {
                     store.Worker<PlayerWorkerFarmController>(WorkerTestStore.FarmWorkerName),
                     store.Worker<PlayerWorkerChefController>(WorkerTestStore.ChefName),
                 })
        {
            // Both pads are put to the same worker in the same state, so the pad alone can account
            // for the different answers.
            Assert.False(feeder.AllowToDropOff(shelfPad));
            Assert.True(feeder.AllowToDropOff(machinePad));
        }
    }

    [Fact]
    public void A_chef_fetches_the_machines_missing_input_and_a_help_request_sends_it_to_feed_the_producer_that_makes_the_kind()
    {
        using var store = new WorkerTestStore(WorkerTestStore.Chef);
        var chef = store.Worker<PlayerWorkerChefController>(WorkerTestStore.ChefName);
        var field = store.Producer<FactoryController>("T_SauceField");

        // No frame runs between the choice and the asserts, so they see exactly what the choice
        // set.
        chef.NewPickUpLogic();
        Assert.Same(store.Producer<FactoryController>("T_SauceMachine"), chef.factoryToDropOff);
        Assert.Same(field, chef.factoryToPickUpFrom);
        Assert.Equal(MyObjectType.Tomato, chef.agentToAllowOnObjectType);
        Assert.Equal(WorkerState.PickingUp, chef.myCurrentState);

        // The field has no inputs to fetch, so the chef rests; the request is used up either way.
        chef.Help(MyObjectType.Tomato);
        chef.NewPickUpLogic();
        // The drop-off was the sauce machine a moment ago. The field makes tomatoes, so the
        // request replaces the machine with the field.
        Assert.Same(field, chef.factoryToDropOff);
        Assert.Empty(chef.helpObjectTypeList);
        Assert.Equal(WorkerState.GoingToRest, chef.myCurrentState);
    }

    [Fact]
    public void A_farm_worker_asked_for_a_kind_no_fed_producer_makes_uses_up_the_request_and_rests()
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker);
        var farm = store.Worker<PlayerWorkerFarmController>(WorkerTestStore.FarmWorkerName);
        farm.Help(MyObjectType.Tomato);

        farm.NewPickUpLogic();

        // A null target shows that the choice ended with no producer to feed, although the request
        // was still taken off the list.
        Assert.Null(farm.factoryToDropOff);
        Assert.Empty(farm.helpObjectTypeList);
        Assert.Equal(WorkerState.GoingToRest, farm.myCurrentState);
    }

    [Fact]
    public void A_farm_worker_whose_needed_input_has_no_open_source_waits_the_idle_time_between_choices_instead_of_choosing_every_frame()
    {
        using var store = new WorkerTestStore(WorkerTestStore.FarmWorker);
        var host = store.Host;
        var farm = store.Worker<PlayerWorkerFarmController>(WorkerTestStore.FarmWorkerName);
        var field = store.Producer<FactoryController>("T_SauceField");
        var start = farm.targetPos;

        // Asked for sauce, it feeds the machine that makes sauce, but the machine's tomatoes have no open source.
        field.isUnlocked = false;
        farm.Help(MyObjectType.TomatoSauce);
        // The choice uses up the request, so an empty list marks the frame by which the first
        // choice has been made.
        host.RunUntil(() => farm.helpObjectTypeList.Count == 0, 60, "the first choice");
        Assert.Same(store.Producer<FactoryController>("T_SauceMachine"), farm.factoryToDropOff);

        var framesChoosing = 0;
        for (var frame = 0; frame < 60 * 3; frame++)
        {
            host.Step();
            // A frame seen in JobCompleted counts as one on which the worker chooses again.
            // Choosing on every frame would bring the count near 180 in these three seconds.
            if (farm.myCurrentState == WorkerState.JobCompleted)
            {
                framesChoosing++;
            }
        }

        Assert.True(framesChoosing <= 1, $"the farm worker chose again on {framesChoosing} frames");
        // An unchanged target shows that the worker was not sent anywhere while it waited.
        Assert.Equal(start, farm.targetPos);

        host.RunUntil(() => farm.myCurrentState == WorkerState.GoingToRest, 60, "the next choice, after the idle time");
        // The field opens only after a second choice has ended in rest, so that choice was made
        // with the source still closed and a later one has to find it open.
        field.isUnlocked = true;
        host.RunUntil(() => farm.myCurrentState == WorkerState.PickingUp, 60 * 10, "the farm worker to go for the field once it opens");
        Assert.Same(field, farm.factoryToPickUpFrom);
    }
}
