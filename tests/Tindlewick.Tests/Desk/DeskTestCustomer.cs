using System.Numerics;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Desk;

/// <summary>
/// A customer at the desk with only what the desk talks to: a pad of goods (last on top), its box, and a
/// queue request that asks the desk again. Taking the box parents it to the customer's hands.
/// </summary>
internal sealed class DeskTestCustomer : Component, ICheckoutCustomer, ICheckoutPad
{
    public readonly List<MyObjectController> goods = new();
    public readonly List<int> placesGiven = new();
    public CashierController? desk;
    public Transform? boxReceived;
    public int boxHandOvers;

    public int queueSlotIndex { get; set; } = -1;

    public BoxController? box { get; set; }

    public void RequestCashierQueueSlot()
    {
        queueSlotIndex = -1;
        var slot = desk!.GetQueueSlot(this);
        placesGiven.Add(slot == null ? -1 : queueSlotIndex);
    }

    public void PickUpBox(Transform inputBoxTransform)
    {
        boxHandOvers++;
        boxReceived = inputBoxTransform;
        inputBoxTransform.SetParent(Transform, worldPositionStays: false);
        inputBoxTransform.LocalPosition = new Vector3(0f, 1f, 0.5f);
        box?.SwapBox();
    }

    public MyObjectController? GetObject() => goods.Count == 0 ? null : goods[^1];

    public void ReduceInput(MyObjectType objectType) => goods.RemoveAt(goods.Count - 1);
}
