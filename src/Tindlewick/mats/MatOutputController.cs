using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Mats;

/// <summary>
/// A producer's output pad: numbered slots holding finished goods until a carrier takes the newest one.
/// <see cref="outputLimit"/> caps how many of the slots the producer may fill.
/// </summary>
public class MatOutputController : Component
{
    public SlotController[] outputSlotControllerList = Array.Empty<SlotController>();
    public int matIndex;
    public readonly List<MyObjectController> myObjectList = new();
    public int outputSlotLength;
    public MyObjectController? cashTempObj;

    private int limit = int.MaxValue;

    public bool isCashOnly { get; set; }

    /// <summary>How many slots may be used; the producer sets it to its capacity.</summary>
    public int outputLimit
    {
        get => limit;
        set => UpdateOutputLimit(value);
    }

    protected override void Awake() => InitiateOutputSlots();

    /// <summary>Removes the newest item from the list; the item frees its own slot when it is taken.</summary>
    public virtual void RemoveLastObject()
    {
        var last = myObjectList.Count - 1;
        if (last >= 0)
        {
            myObjectList.RemoveAt(last);
        }
    }

    /// <summary>Goods pads hold no cash.</summary>
    public virtual void GetCash(Vector3 pos, PlayerController playerInstance)
    {
    }

    public virtual MyObjectController? GetObject()
    {
        var last = myObjectList.Count - 1;
        cashTempObj = last >= 0 ? myObjectList[last] : null;
        return cashTempObj;
    }

    /// <summary>The first free slot among the first <see cref="outputLimit"/>; none when they are all taken.</summary>
    public virtual SlotController? GetNextOutputSlotController() => FirstFreeSlot(outputSlotControllerList, outputLimit);

    /// <summary>Collects the output slots among the children and numbers them in child order. Inactive ones
    /// count too: at creation the children may not be switched on yet.</summary>
    public void InitiateOutputSlots()
    {
        outputSlotControllerList = CollectOutputSlots(GameObject);
        outputSlotLength = outputSlotControllerList.Length;
    }

    /// <summary>The first free slot among the first <paramref name="limit"/> of <paramref name="slots"/>.</summary>
    public static SlotController? FirstFreeSlot(SlotController[] slots, int limit)
    {
        var usable = Math.Min(limit, slots.Length);
        for (var i = 0; i < usable; i++)
        {
            var slot = slots[i];
            if (!slot.isSlotOccupied)
            {
                return slot;
            }
        }

        return null;
    }

    /// <summary>The output slots among <paramref name="owner"/>'s children, inactive ones included, each told
    /// its index in child order.</summary>
    public static SlotController[] CollectOutputSlots(GameObject owner)
    {
        var found = new List<SlotOutputController>();
        owner.GetComponentsInChildren(found, includeInactive: true);
        var slots = new SlotController[found.Count];
        for (var i = 0; i < slots.Length; i++)
        {
            found[i].slotIndex = i;
            slots[i] = found[i];
        }

        return slots;
    }

    public int GetNumberOfOutputSlots() => outputSlotLength;

    public int GetOutputAmount() => myObjectList.Count;

    public void UpdateOutputLimit(int amount)
    {
        if (amount < 0)
        {
            Log.Write($"Output mat '{Name}' was given limit {amount}; keeping {limit}.");
            return;
        }

        limit = amount;
    }

    /// <summary>An item has arrived on its slot and becomes the newest one offered.</summary>
    public void GiveObject(MyObjectController inputObject)
    {
        if (inputObject == null)
        {
            Log.Write($"Output mat '{Name}' was given no item.");
            return;
        }

        myObjectList.Add(inputObject);
    }
}
