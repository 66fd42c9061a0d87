/*
 * Covers the places where items and customers can stand: counting and freeing a queue place,
 * choosing what a customer looks at, and what happens to a slot's collider and marker when it
 * becomes active. Places are added to bare objects in an empty store and driven by direct calls.
 * For the shelf queue, a recording shelf stands in as owner, so the tests can compare the place's
 * own count with the number of departures it passed on.
 */
using Tindlewick.Items;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Items;

public class SlotTests
{
    /// <summary>
    /// A plus is an arrival and any other character a departure. For "+--+" the count runs 1, 0, 0,
    /// 1: the second departure finds nobody, so the shelf hears of one departure only.
    /// </summary>
    [Theory]
    // Two customers share one place: it stays taken until both have gone.
    [InlineData("++-", 1, true, 1)]
    [InlineData("++--", 0, false, 2)]
    // Leaving a place nobody stands at neither goes below 0 nor lowers the shelf's count.
    [InlineData("-", 0, false, 0)]
    [InlineData("+--", 0, false, 1)]
    [InlineData("+--+", 1, true, 1)]
    public void A_shelf_queue_place_counts_its_customers_and_frees_itself_with_the_last_one(string arrivalsAndLeaves, int expectedCount, bool expectedOccupied, int expectedShelfReductions)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var shelf = ItemTestStore.Receiver<RecordingShelf>(host.World, "Shelf");
        // Being a child of the shelf is not what the test relies on for reporting; the owner is
        // set explicitly on the next line.
        var place = host.World.CreateObject("QueuePlace", shelf.Transform).AddComponent<SlotShelfQueueController>();
        place.shelfInstance = shelf;

        foreach (var step in arrivalsAndLeaves)
        {
            if (step == '+')
            {
                place.IncreaseNumberOfCustomerInTheQueueSlot();
            }
            else
            {
                place.ReduceQueueSlot();
            }
        }

        Assert.Equal(expectedCount, place.numberOfCustomersInSlot);
        Assert.Equal(expectedOccupied, place.isSlotOccupied);
        Assert.Equal(expectedShelfReductions, shelf.reducedCount);
    }

    /// <summary>
    /// The fallbacks are tried from the last to the first: nothing set, then a shelf, then a
    /// look-at point, which wins although the shelf is still set.
    /// </summary>
    [Fact]
    public void A_customer_at_a_shelf_place_faces_its_look_at_point_else_the_shelf_else_the_place()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var shelf = ItemTestStore.Receiver<RecordingShelf>(host.World, "Shelf");
        var place = host.World.CreateObject("QueuePlace").AddComponent<SlotShelfQueueController>();
        Assert.Same(place.Transform, place.GetLookAtTransform());

        place.shelfInstance = shelf;
        Assert.Same(shelf.Transform, place.GetLookAtTransform());

        place.lookAtTransform = host.World.CreateObject("LookHere").Transform;
        Assert.Same(place.lookAtTransform, place.GetLookAtTransform());

        place.IncreaseNumberOfCustomerInTheQueueSlot();
        // A reset clears the count and the occupied flag together, without a departure for each
        // customer.
        place.ResetQueueSlot();
        Assert.Equal(0, place.numberOfCustomersInSlot);
        Assert.False(place.isSlotOccupied);
    }

    /// <summary>
    /// Slots in the first seven rows switch their collider off and leave the marker visible. The
    /// last two do the reverse: the collider stays on and the marker is hidden.
    /// </summary>
    [Theory]
    [InlineData(typeof(SlotInputController), true, true)]
    [InlineData(typeof(SlotInputShelfController), true, true)]
    [InlineData(typeof(SlotOutputController), true, true)]
    [InlineData(typeof(SlotActivateController), true, true)]
    [InlineData(typeof(SlotActivateUpgradeController), true, true)]
    [InlineData(typeof(SlotCustomerHandController), true, true)]
    [InlineData(typeof(SlotShelfQueueController), true, true)]
    [InlineData(typeof(SlotRVController), false, false)]
    [InlineData(typeof(SlotCashierQueueController), false, false)]
    public void A_slot_never_takes_part_in_trigger_detection_or_hides_its_marker_instead(Type slotType, bool colliderSwitchedOff, bool markerShown)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var target = host.World.CreateObject("Marker_" + slotType.Name);
        // The object stays inactive while it is put together, so the slot becomes active only once
        // its collider and marker are both there.
        target.SetActive(false);
        var collider = target.AddComponent<BoxTrigger>();
        var marker = target.AddComponent(new ShapeLook());
        // The slot type is known only at run time, so it needs a constructor without parameters
        // and must derive from Component, or this line throws.
        target.AddComponent((Component)Activator.CreateInstance(slotType)!);

        target.SetActive(true);

        Assert.Equal(colliderSwitchedOff, !collider.Enabled);
        Assert.Equal(markerShown, marker.Visible);
    }

    [Fact]
    public void Taking_an_item_out_of_a_cashier_queue_place_frees_it()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var place = host.World.CreateObject("CashierQueuePlace").AddComponent<SlotCashierQueueController>();
        // The flag is set directly, so this test depends on no arrival logic, only on the reset
        // clearing it.
        place.isSlotOccupied = true;

        place.ResetQueueSlot();

        Assert.False(place.isSlotOccupied);
    }
}
