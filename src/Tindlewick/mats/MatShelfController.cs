using System.Numerics;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Mats;

/// <summary>
/// A shelf's pad: the goods standing on it are the shelf's stock. It shows no label; it tells its shelf the
/// capacity when it starts, every delivery for the shelf's usage count, and its counted progress after every
/// landing and every item taken back.
/// </summary>
public class MatShelfController : MatController
{
    public float jumpHeight = 5f;
    public float animDuration = 0.35f;

    public ShelfController? shelfInstance { get; set; }

    public override void InitialiseMatUIForFirstUse() => UpdateMatUI(false);

    public override void UpdateShelfAmountForMatShelf() => shelfInstance?.UpdateShelfAmountWith(currentProgress);

    public override void OnExtraStart()
    {
        IsMatShelf = true;
        TakeSlotsFromChildren<SlotInputShelfController>();
        shelfInstance?.UpdateMaxShelf(objectTypeReq);
    }

    public override void AddProgressForMatShelf(int amount) => shelfInstance?.AddShelfUsage(amount);

    /// <summary>One jump onto the slot; settled when the jump ends.</summary>
    public override void ReceivingAnimation(MyObjectController objectInput, Transform currentSlotTransform, int amountToAdd, bool shouldPlayHaptic)
    {
        var item = objectInput.Transform;
        item.DoKill();
        item.DoRotate(currentSlotTransform.WorldEulerAngles, animDuration);
        item.DoLocalJump(Vector3.Zero, jumpHeight, 1, animDuration);
        SettleAfter(animDuration, objectInput, amountToAdd, shouldPlayHaptic);
    }

    public override void SteppedOn() => shelfInstance?.SteppedOn();

    public override void SteppedAway() => shelfInstance?.SteppedAway();
}
