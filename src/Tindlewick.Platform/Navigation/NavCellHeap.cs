/*
 * Keeps cells in two parallel arrays where slot i's children sit at 2i+1 and 2i+2, and no parent's
 * key exceeds a child's. Push and Pop preserve that order by moving a hole instead of swapping
 * entries. Only the first Count slots are live.
 */
namespace Tindlewick.Platform.Navigation;

/// <summary>The planner's open list: a binary min-heap of cell indices keyed by estimated path cost. Its
/// arrays grow to the largest search seen and are then reused.</summary>
internal sealed class NavCellHeap
{
    private float[] keys = new float[256];
    private int[] cells = new int[256];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int cell, float key)
    {
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, Count * 2);
            Array.Resize(ref cells, Count * 2);
        }

        var slot = Count++;
        // Larger parents slide down: pushing 1 onto keys 2, 5 moves 2 from slot 0 to slot 2, and 1
        // lands at the root.
        while (slot > 0)
        {
            var parent = (slot - 1) >> 1;
            if (keys[parent] <= key)
            {
                break;
            }

            keys[slot] = keys[parent];
            cells[slot] = cells[parent];
            slot = parent;
        }

        keys[slot] = key;
        cells[slot] = cell;
    }

    /// <summary>
    /// Needs at least one entry.
    /// </summary>
    public int Pop()
    {
        var top = cells[0];
        var count = --Count;
        if (count == 0)
        {
            return top;
        }

        var key = keys[count];
        var cell = cells[count];
        var slot = 0;
        while (true)
        {
            var child = 2 * slot + 1;
            if (child >= count)
            {
                break;
            }

            // The smaller child must rise, or it would end up beneath a larger sibling; the bound
            // skips stale slots.
            if (child + 1 < count && keys[child + 1] < keys[child])
            {
                child++;
            }

            if (key <= keys[child])
            {
                break;
            }

            keys[slot] = keys[child];
            cells[slot] = cells[child];
            slot = child;
        }

        keys[slot] = key;
        cells[slot] = cell;
        return top;
    }
}
