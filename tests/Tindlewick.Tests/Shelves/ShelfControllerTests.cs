/*
 * Drives ShelfController inside a simulated store: BuildShelf makes a shelf from JSON settings,
 * and the tests step the host until pads, saved data or events have taken effect. Stock and
 * waiting customers together decide the demand ratio and whether a worker should skip the shelf.
 * Restoring and unlocking take time, so some values are checked both before and after a step, and
 * the step lengths matter.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Tests.Content;
using Tindlewick.Tests.Mats;
using Xunit;

namespace Tindlewick.Tests.Shelves;

public class ShelfControllerTests
{
    private static readonly Vector3 ShelfPosition = new(6f, 0f, -4f);

    [Fact]
    public void Goods_dropped_on_the_pad_become_the_stock_and_a_customer_taking_one_lowers_it()
    {
        using var store = new MatTestStore();
        var shelf = BuildShelf(store, "CarrotShelf", """{"objectType": "Carrot", "capacity": 2, "unlocked": true}""");
        // Starts eight units from the shelf, so the goods are picked up before the carrier reaches
        // the pad.
        var carrier = store.Carrier("Walker", ShelfPosition + new Vector3(0f, 0f, -8f));
        store.Host.Step();
        // Three carrots for a capacity of two: one has to stay in the carrier's hands.
        for (var i = 0; i < 3; i++)
        {
            carrier.PickUp(store.Item(MyObjectType.Carrot, carrier.Transform.Position), MyObjectType.Carrot);
        }

        store.Host.StepSeconds(0.5f);
        carrier.Transform.Position = ShelfPosition + new Vector3(0f, 0f, -ShelfKinds.PadDistance);
        // The shelf's count and the pad's slots are separate state, so the wait asks for both to
        // be full.
        store.Host.RunUntil(() => shelf.shelfAmount == 2 && shelf.matShelfInstance!.IsInputSlotFull, 180, "the shelf to fill");

        Assert.Equal(1, carrier.carryingCount);
        Assert.Equal(2, shelf.currentShelfUsage);
        Assert.Equal(2, shelf.shelfMaxAmount);
        Assert.True(shelf.workerShouldSkip);
        Assert.Equal(0f, shelf.GetDemandRatio());
        var board = shelf.matShelfInstance!.SlotControllerList[0].Transform.Position.Y;
        Assert.True(board > 0.3f, $"goods stand on the boards, not the floor ({board})");

        // GetObject() only hands out the last item, which is still in the list on the next line;
        // ReduceInputObject() is what lowers the stock from 2 to 1.
        var top = shelf.GetObject();
        Assert.Same(shelf.matShelfInstance.ObjectInputList[^1], top);
        shelf.ReduceInputObject();
        Assert.Equal(1, shelf.shelfAmount);
        Assert.False(shelf.workerShouldSkip);
        Assert.True(shelf.matShelfInstance.CheckSlot(MyObjectType.Carrot));
    }

    [Fact]
    public void Customers_fill_the_places_in_order_then_share_and_an_empty_shelf_calls_its_worker()
    {
        using var store = new MatTestStore();
        var shelf = BuildShelf(store, "CarrotShelf", """{"objectType": "Carrot", "capacity": 4, "queuePlaces": 3, "unlocked": true}""");
        var worker = store.World.CreateObject("Helper").AddComponent<RecordingShelfWorker>();
        shelf.assignedWorkerAgent = worker;
        store.Host.Step();

        var given = new List<SlotShelfQueueController>();
        // Five customers for three places: the first three get one each in list order, and the
        // last two have to share.
        for (var i = 0; i < 5; i++)
        {
            given.Add(shelf.GetSlotTransformCanOverlap()!);
        }

        Assert.Equal(shelf.shelfQueueList, given.Take(3));
        // Which place is shared is left open; it only has to be one of the shelf's own.
        Assert.All(given.Skip(3), place => Assert.Contains(place, shelf.shelfQueueList));
        Assert.Equal(5, shelf.shelfQueueList.Sum(place => place.numberOfCustomersInSlot));
        Assert.Equal(5, shelf.numberOfCustomersInShelf);
        // Five requests at an empty shelf lead to two calls for help, not five.
        Assert.Equal(new[] { MyObjectType.Carrot, MyObjectType.Carrot }, worker.helpAsked);

        // A shared place occurs more than once in the list, so it is reduced once for each
        // customer it was given to.
        foreach (var place in given)
        {
            place.ReduceQueueSlot();
        }

        // A customer that lets go of its place twice must not drive the counts below zero.
        given[0].ReduceQueueSlot();
        Assert.Equal(0, shelf.numberOfCustomersInShelf);
        Assert.All(shelf.shelfQueueList, place => Assert.False(place.isSlotOccupied));
        // With the places free again, filling starts over from the first one.
        Assert.Same(shelf.shelfQueueList[0], shelf.GetSlotTransformCanOverlap());
    }

    /// <summary>
    /// The cases fit max(customers, 1) / max(stock, 1): 3 / 1 = 3, 2 / 4 = 0.5 and 1 / 4 = 0.25.
    /// The full shelf is the exception, with 0 where the formula would give 0.1.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 0f)]
    [InlineData(0, 3, 3f)]
    [InlineData(0, 0, 1f)]
    [InlineData(4, 2, 0.5f)]
    [InlineData(4, 0, 0.25f)]
    public void The_demand_ratio_ranks_empty_shelves_with_waiting_customers_first(int stock, int customers, float expected)
    {
        using var store = new MatTestStore();
        var shelf = BuildShelf(store, "CarrotShelf", """{"objectType": "Carrot", "capacity": 10, "unlocked": true}""");
        store.Host.Step();
        shelf.UpdateShelfAmountWith(stock);
        Assert.Equal(stock == 10, shelf.workerShouldSkip);
        for (var i = 0; i < customers; i++)
        {
            // The returned place is not needed; asking for it is what counts the customer.
            shelf.GetSlotTransformCanOverlap();
        }

        Assert.Equal(expected, shelf.GetDemandRatio(), 5);
        Assert.False(customers > 0 && shelf.workerShouldSkip);
    }

    [Fact]
    public void Saved_stock_stands_until_restored_then_is_cut_to_capacity_and_written_back()
    {
        using var store = new MatTestStore();
        var saveFile = GameApp.Current.SaveFile;
        // The 12 goods exceed the capacity of 8 set below. The record leaves showArrowOnce false
        // while the settings say true, so the false read back at the end shows that the record
        // wins.
        var seed = new ShelfRecord { shelfAmount = 12, currentShelfUsage = 40, currentLevel = 2, currentQueueIndex = 1, unlocked = true };
        // Must be written before the shelf is built, so that the shelf finds it when it starts.
        saveFile.WriteRecord(GameManager.GetSaveKeyName("TomatoShelf"), seed);
        var shelf = BuildShelf(store, "TomatoShelf", """{"objectType": "Tomato", "capacity": 8, "showArrowOnce": true}""");
        store.Host.Step(2);

        Assert.True(shelf.isUnlocked);
        Assert.Equal(12, shelf.shelfAmount);
        // At this point the 12 is only a number: no goods stand in the slots yet.
        Assert.Equal(0, shelf.matShelfInstance!.GetCurrentProgress());

        store.Host.StepSeconds(0.25f);
        Assert.Equal(8, shelf.shelfAmount);
        Assert.Equal(8, shelf.matShelfInstance.ObjectInputList.Count);

        shelf.SaveData();
        var back = new ShelfRecord();
        Assert.True(saveFile.ReadRecord(shelf.saveKeyName, back));
        // Only the amount has changed, from 12 to 8; usage, level and queue index come back as
        // they were seeded.
        Assert.Equal((8, 40, 2, 1, true, false), (back.shelfAmount, back.currentShelfUsage, back.currentLevel, back.currentQueueIndex, back.unlocked, back.showArrowOnce));
    }

    [Fact]
    public void A_locked_shelf_shows_nothing_until_unlocked_and_its_first_delivery_hands_the_arrow_to_the_desk()
    {
        using var store = new MatTestStore();
        var shelf = BuildShelf(store, "MilkShelf", """{"objectType": "Carrot", "showArrowOnce": true}""");
        var deskAsked = 0;
        // Kept in a variable because StopListening needs the same delegate; a listener left in the
        // static EventManager would outlast the test.
        Action onDeskRequest = () => deskAsked++;
        EventManager.StartListening(GameEvents.FirstCashierRequest, onDeskRequest);
        store.Host.Step();
        Assert.False(shelf.currentShelfLevel!.GameObject.ActiveSelf);

        shelf.ActivateObject(null, 0f);
        // Unlocking is not instant: the pad is still hidden right after the call and shows once
        // the steps below have run.
        Assert.False(shelf.matShelfInstance!.GameObject.ActiveSelf);
        store.Host.StepSeconds(0.35f);
        Assert.True(shelf.matShelfInstance.GameObject.ActiveInHierarchy);
        // The settings name no capacity, so 8 is what a shelf gets by default.
        Assert.Equal(8, shelf.shelfMaxAmount);
        // The record exists although the test never called SaveData(): unlocking saves by itself.
        Assert.True(GameApp.Current.SaveFile.ReadRecord(shelf.saveKeyName, new ShelfRecord()));

        EventManager.TriggerEvent(GameEvents.FirstPickUp);
        Assert.True(shelf.arrowTransform!.GameObject.ActiveSelf);
        EventManager.TriggerEvent(GameEvents.FirstDropOff);
        // The second drop-off must change nothing, which is why the desk is asked once and not
        // twice.
        EventManager.TriggerEvent(GameEvents.FirstDropOff);
        EventManager.StopListening(GameEvents.FirstCashierRequest, onDeskRequest);

        Assert.False(shelf.arrowTransform.GameObject.ActiveSelf);
        Assert.False(shelf.showArrowOnce);
        Assert.Equal(1, deskAsked);
    }

    /// <summary>
    /// The name also determines the save key, so a seeded record must use GetSaveKeyName with this
    /// same name.
    /// </summary>
    private static ShelfController BuildShelf(MatTestStore store, string name, string settingsJson) =>
        store.Build<ShelfController>("Shelf", name, settingsJson, ShelfPosition);
}
