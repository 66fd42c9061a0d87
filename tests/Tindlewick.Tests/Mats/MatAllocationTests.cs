/*
 * Measures the memory that an input mat allocates while items are handed to it and taken back. The
 * same three items go round repeatedly, first to warm up and then under measurement, so creating
 * them is not counted.
 */
using Tindlewick.Items;
using Tindlewick.Mats;

namespace Tindlewick.Tests.Mats;

/// <summary>Hand-overs happen many times a second in a busy store: once warm they must cost no garbage.</summary>
public sealed class MatAllocationTests
{
    [Fact]
    public void Receiving_landing_and_giving_back_items_allocates_nothing_once_warm()
    {
        using var store = new MatTestStore();
        var mat = store.Build<MatInputController>("MatInput", "FlourInput", """{"objectType": "Wheat", "objectTypeReq": 4}""");
        store.Host.Step();
        var items = new[] { store.Item(MyObjectType.Wheat), store.Item(MyObjectType.Wheat), store.Item(MyObjectType.Wheat) };
        // Early rounds may allocate for compilation and growing lists, so they are run before the
        // first reading.
        for (var round = 0; round < 3; round++)
        {
            HandOverAndTakeBack(store, mat, items);
        }

        // Counts this thread's allocations only, so the stepping must happen on the test's own
        // thread to be measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 10; round++)
        {
            HandOverAndTakeBack(store, mat, items);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0/4", mat.RequirementText!.Text);
    }

    private static void HandOverAndTakeBack(MatTestStore store, MatInputController mat, MyObjectController[] items)
    {
        for (var i = 0; i < items.Length; i++)
        {
            mat.ReceiveInput(items[i], shouldPlayHaptic: false);
            store.Host.Step(2);
        }

        // Lets the last item land before anything is taken back.
        store.Host.Step(25);
        while (mat.ObjectInputList.Count > 0)
        {
            mat.ReduceInputObject();
        }
    }
}
