using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// The checkout desk's cash pile: one bill per unit paid, laid <see cref="slotPerHeight"/> to a layer and
/// <see cref="maxHeight"/> layers high before the pile starts again at the bottom. Bills beyond
/// <see cref="VisibleBills"/> still count and can be collected but are not drawn.
/// </summary>
public class MatCashOutputController : MatOutputController
{
    public const float DefaultLayerHeight = 1.2f;
    public const int VisibleBills = 80;
    public const float BillRotateSeconds = 0.5f;
    public const float BillMoveSeconds = 0.35f;

    public IDeskCashCounter? cashierInstance;
    public int maxHeight = 8;

    /// <summary>Height of one layer of the pile in the pad's local units; scenes match it to their bill model.</summary>
    public float layerHeight = DefaultLayerHeight;
    public int slotPerHeight = 10;
    public int slotHeight;
    public SlotController? outputSlot;
    public MyObjectController? tempCash;
    public int cashIndex;
    public int indexToReturn;

    private bool reportedMissingSlots;

    protected override void Start() => isCashOnly = true;

    /// <summary>Slot <c>n mod slotPerHeight</c> on layer <c>(n div slotPerHeight) mod maxHeight</c> for the
    /// n-th bill, whether or not it is taken; counts the bill in <see cref="cashIndex"/>.</summary>
    public override SlotController? GetNextOutputSlotController()
    {
        var n = cashIndex;
        var column = slotPerHeight > 0 ? n % slotPerHeight : 0;
        var layer = slotPerHeight > 0 ? n / slotPerHeight : 0;
        slotHeight = maxHeight > 0 ? layer % maxHeight : 0;
        cashIndex = n + 1;

        var count = outputSlotControllerList.Length;
        if (count == 0)
        {
            if (!reportedMissingSlots)
            {
                reportedMissingSlots = true;
                Log.Write($"Cash mat '{Name}' has no slots; bills rest on the mat itself.");
            }

            indexToReturn = 0;
            outputSlot = null;
            return null;
        }

        indexToReturn = Math.Clamp(column, 0, count - 1);
        outputSlot = outputSlotControllerList[indexToReturn];
        return outputSlot;
    }

    /// <summary>
    /// Flies the top bill to the carrier, at most one per call. The bill leaves the pile here, as its flight
    /// starts, so a thief or a second carrier in the same frame cannot take it too. A top bill that was
    /// already taken some other way (collected as loose cash) is dropped from the pile first.
    /// </summary>
    public override void GetCash(Vector3 pos, PlayerController playerInstance)
    {
        var top = GetObject();
        while (top != null && top.pickedUp && !IsHeldHere(top))
        {
            RemoveCash(top);
            top = GetObject();
        }

        if (top == null || top.pickedUp)
        {
            return;
        }

        RemoveCash(top);
        top.NewMoveCashTo(pos, false, this, playerInstance);
    }

    public override void RemoveLastObject()
    {
        var last = myObjectList.Count - 1;
        if (last >= 0)
        {
            RemoveCash(myObjectList[last]);
        }
    }

    /// <summary>Takes <paramref name="myObjectController"/> off the pile; a bill that is not on it changes
    /// nothing, so removing one bill twice keeps the desk's count right.</summary>
    public void RemoveCash(MyObjectController myObjectController)
    {
        var index = myObjectController == null ? -1 : myObjectList.LastIndexOf(myObjectController);
        if (index < 0)
        {
            return;
        }

        myObjectList.RemoveAt(index);
        cashierInstance?.UpdateCashOnDesk();
        cashIndex = Math.Max(0, cashIndex - 1);
        if (cashierInstance != null && cashierInstance.CashOnDesk > cashIndex)
        {
            CustomerGiveCash(Transform.Position, false);
        }
    }

    /// <summary>
    /// Lays one bill from the item pool on the pile, starting at <paramref name="spawnPosition"/>: it flies
    /// onto its place, or (restoring the desk at start) is put there at once. Either way it leaves the
    /// loose-item layer. A desk's pile holds at most <see cref="VisibleBills"/> bills: a desk left to fill for
    /// an hour would otherwise hold thousands of objects, so further cash stays counted on the desk and is laid
    /// as bills are taken. A pile without a desk hides its bills past that number instead.
    /// </summary>
    public void CustomerGiveCash(Vector3 spawnPosition, bool withAnim)
    {
        if (cashierInstance != null && cashIndex >= VisibleBills)
        {
            return;
        }

        var bill = TakeBillFromPool();
        if (bill == null)
        {
            Log.Write($"Cash mat '{Name}' got no bill from the item pool; the payment shows no bill.");
            return;
        }

        var slot = GetNextOutputSlotController();
        var place = slot != null ? slot.Transform : Transform;
        var hide = cashIndex > VisibleBills;
        var landing = new Vector3(0f, slotHeight * layerHeight, 0f);
        bill.Transform.SetParent(place, worldPositionStays: true);
        bill.Transform.Position = spawnPosition;
        bill.Transform.LocalRotation = Quaternion.Identity;
        bill.slotControllerInstance = slot;
        if (slot != null)
        {
            slot.isSlotOccupied = true;
        }

        // A bill on its way to the pile is already the pile's: a carrier walking past must not collect it loose.
        bill.GameObject.Layer = MyObjectController.DefaultLayer;
        if (withAnim)
        {
            bill.Transform.DoKill();
            bill.Transform.DoRotate(place.WorldEulerAngles, BillRotateSeconds);
            bill.MoveLocallyTo(landing, BillMoveSeconds, this, hide);
            return;
        }

        bill.Transform.Rotation = place.Rotation;
        bill.Transform.LocalPosition = landing;
        if (hide)
        {
            bill.SetVisible(false);
        }

        GiveObject(bill);
    }

    private static MyObjectController? TakeBillFromPool() => GameManager.instance?.GetPooledObject(MyObjectType.Coin);

    private bool IsHeldHere(MyObjectController bill)
    {
        for (var parent = bill.Transform.Parent; parent != null; parent = parent.Parent)
        {
            if (parent == Transform)
            {
                return true;
            }
        }

        return false;
    }
}
