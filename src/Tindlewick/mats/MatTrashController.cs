using System.Numerics;
using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// The trash pad: takes any goods, however many, never cash. Each item slides onto the first slot and is
/// switched off there, which returns it to the item pool. It counts nothing and shows no label.
/// </summary>
public sealed class MatTrashController : MatController
{
    public IMatStepListener? trashBinInstance;

    /// <summary>None of the pad start-up: no cash mode, no label, no progress.</summary>
    protected override void Start() => OnExtraStart();

    public override void OnExtraStart() => TakeSlotsFromChildren<SlotInputController>();

    public override void InitialiseMatUIForFirstUse()
    {
    }

    public override bool CheckSlot(MyObjectType inputObjectType) => inputObjectType != MyObjectType.Coin;

    public override void ReceiveInput(MyObjectController objectInput, bool shouldPlayHaptic)
    {
        if (objectInput == null)
        {
            Log.Write($"Trash mat '{Name}' was handed no item; nothing thrown away.");
            return;
        }

        var slot = GetNextTransform();
        var slotTransform = slot != null ? slot.Transform : Transform;
        var item = objectInput.Transform;
        item.SetParent(slotTransform, worldPositionStays: true);
        item.DoKill();
        item.DoRotate(slotTransform.WorldEulerAngles, ReceiveRotateSeconds);
        item.DoLocalMove(Vector3.Zero, ReceiveMoveSeconds);
        DiscardAfter(ReceiveMoveSeconds, objectInput, shouldPlayHaptic);
    }

    public override void SteppedOn() => trashBinInstance?.SteppedOn();

    public override void SteppedAway() => trashBinInstance?.SteppedAway();
}
