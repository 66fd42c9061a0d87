using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Mats;

/// <summary>
/// A harvester truck's load bed: the goods it brought back wait on its slots until they are unloaded onto the
/// output pad. No carrier stands on it: it is no pad and has no trigger. <see cref="outputLimit"/> caps how many
/// slots a harvest may fill.
/// </summary>
public sealed class MatTruckOuput : Component
{
    public SlotController[] outputSlotControllerList = Array.Empty<SlotController>();
    public readonly List<MyObjectController> myObjectList = new();
    public MyObjectController? cashTempObj;

    private int limit = int.MaxValue;

    public int outputLimit
    {
        get => limit;
        set => UpdateOutputLimit(value);
    }

    protected override void Awake() => InitiateOutputSlots();

    public void InitiateOutputSlots() => outputSlotControllerList = MatOutputController.CollectOutputSlots(GameObject);

    public int GetNumberOfOutputSlots() => outputSlotControllerList.Length;

    public SlotController? GetNextOutputSlotController() => MatOutputController.FirstFreeSlot(outputSlotControllerList, outputLimit);

    public void GiveObject(MyObjectController item)
    {
        if (item == null)
        {
            Log.Write($"Truck load '{Name}' was given no item.");
            return;
        }

        myObjectList.Add(item);
    }

    /// <summary>The last item loaded, which is unloaded first; none when empty.</summary>
    public MyObjectController? GetObject()
    {
        var last = myObjectList.Count - 1;
        cashTempObj = last >= 0 ? myObjectList[last] : null;
        return cashTempObj;
    }

    public void RemoveLastObject()
    {
        var last = myObjectList.Count - 1;
        if (last >= 0)
        {
            myObjectList.RemoveAt(last);
        }
    }

    public int GetOutputAmount() => myObjectList.Count;

    public void UpdateOutputLimit(int amount)
    {
        if (amount < 0)
        {
            Log.Write($"Truck load '{Name}' was given limit {amount}; keeping {limit}.");
            return;
        }

        limit = amount;
    }
}
