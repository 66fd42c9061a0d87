/*
 * Fills an output pad as a producer would and checks which slot and which item it offers next.
 * FillLikeAProducer asks for a free slot, marks it occupied and gives the item to the pad, until
 * the pad offers none. A carrier standing on the pad then empties it from the newest item down.
 */
using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>The goods output pad: numbered slots, the producer's limit, the newest item offered first.</summary>
public sealed class MatOutputControllerTests
{
    /// <summary>
    /// The expected amount is the smaller of the limit and the eight slots: 12 gives 8, and a limit
    /// of 0 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(8, 8)]
    [InlineData(12, 8)]
    [InlineData(0, 0)]
    public void A_producer_fills_no_more_slots_than_the_output_limit(int limit, int expected)
    {
        using var store = new MatTestStore();
        // The two dollar signs make single braces plain JSON text, so only the doubled braces
        // insert the limit.
        var mat = store.Build<MatOutputController>("MatOutput", "BakeryOutput", $$"""{"outputLimit": {{limit}}}""");

        var placed = FillLikeAProducer(store, mat, MyObjectType.Bread);

        Assert.Equal(8, mat.GetNumberOfOutputSlots());
        Assert.Equal(expected, placed.Count);
        Assert.Equal(expected, mat.GetOutputAmount());
        for (var i = 0; i < mat.outputSlotControllerList.Length; i++)
        {
            Assert.Equal(i, mat.outputSlotControllerList[i].slotIndex);
        }
    }

    [Fact]
    public void A_carrier_on_the_pad_takes_the_newest_item_first_and_the_freed_slot_is_offered_again()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatOutputController>("MatOutput", "BakeryOutput", """{"outputLimit": 4}""", new Vector3(4f, 0f, 4f));
        var placed = FillLikeAProducer(store, mat, MyObjectType.Bread);
        // Four of the eight slots are still empty here. It is the limit of 4 that closes the pad.
        Assert.Null(mat.GetNextOutputSlotController());
        Assert.Same(placed[3], mat.GetObject());

        var carrier = store.Carrier("Baker", new Vector3(4f, 0f, 4f));
        // The wait ends at the first pick-up, before the carrier can take another, so the checks
        // see exactly one item gone and slot 3 open again.
        store.Host.RunUntil(() => carrier.carryingCount == 1, 30, "the first pick-up");

        Assert.Same(placed[3], carrier.carryingObjectList[0]);
        Assert.Equal(3, mat.GetOutputAmount());
        Assert.Same(placed[2], mat.GetObject());
        Assert.Same(mat.outputSlotControllerList[3], mat.GetNextOutputSlotController());
    }

    [Fact]
    public void A_negative_limit_is_refused_and_the_last_good_limit_kept()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatOutputController>("MatOutput", "BakeryOutput", """{"outputLimit": 3}""");

        mat.UpdateOutputLimit(-1);

        Assert.Equal(3, mat.outputLimit);
        // Filling the pad proves that the kept limit still governs the offers and is not just left
        // in the field.
        Assert.Equal(3, FillLikeAProducer(store, mat, MyObjectType.Bread).Count);
    }

    /// <summary>Places items the way a producer does until the pad offers no slot.</summary>
    private static List<MyObjectController> FillLikeAProducer(MatTestStore store, MatOutputController mat, MyObjectType kind)
    {
        var placed = new List<MyObjectController>();
        // The cap of 50 ends the loop if the pad keeps offering slots, so a broken limit shows as
        // a wrong count and not as a hanging test.
        for (var slot = mat.GetNextOutputSlotController(); slot != null && placed.Count < 50; slot = mat.GetNextOutputSlotController())
        {
            var item = store.Item(kind);
            // The slot must be marked before the next request, because the pad would otherwise
            // offer it again. The item's link back to the slot is set before the pad receives it.
            slot.isSlotOccupied = true;
            item.slotControllerInstance = slot;
            item.Transform.SetParent(slot.Transform, worldPositionStays: false);
            mat.GiveObject(item);
            placed.Add(item);
        }

        return placed;
    }
}
