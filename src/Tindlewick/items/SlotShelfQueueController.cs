using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>
/// A standing place in front of a shelf. Several customers may share it when every place is taken, so it
/// counts them and stays occupied until the last one has left.
/// </summary>
public class SlotShelfQueueController : SlotController
{
    public IShelfQueueOwner? shelfInstance;
    public int numberOfCustomersInSlot;
    public Transform? lookAtTransform;

    /// <summary>The customer assigned to this place.</summary>
    public Component? customerAgentInstance { get; set; }

    public void IncreaseNumberOfCustomerInTheQueueSlot()
    {
        numberOfCustomersInSlot++;
        isSlotOccupied = numberOfCustomersInSlot > 0;
    }

    /// <summary>One customer leaves. A leave with nobody counted is a caller's slip: it neither drives the
    /// count below 0 nor lowers the shelf's own count a second time.</summary>
    public void ReduceQueueSlot()
    {
        if (numberOfCustomersInSlot <= 0)
        {
            Log.Write($"Shelf queue place '{Name}' was left by a customer while nobody stood there; ignored.");
            numberOfCustomersInSlot = 0;
            isSlotOccupied = false;
            return;
        }

        numberOfCustomersInSlot--;
        shelfInstance?.ReduceNumberOfCustomer();
        if (numberOfCustomersInSlot == 0)
        {
            isSlotOccupied = false;
        }
    }

    public Transform GetLookAtTransform() => lookAtTransform ?? shelfInstance?.Transform ?? Transform;

    public void ResetQueueSlot()
    {
        numberOfCustomersInSlot = 0;
        SlotReset();
    }
}
