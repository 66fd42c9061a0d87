using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;

namespace Tindlewick.DevTools;

/// <summary>
/// Stands in for a producer in development scenes: every <see cref="intervalSeconds"/> it slides a pooled item
/// onto the next free place of its output pad, the way a producer hands over its goods.
/// </summary>
public sealed class DevelopmentProducer : Component, IItemProducer
{
    private static readonly Vector3 DropHeight = new(0f, 1.2f, 0f);

    public MatOutputController? outputMat;
    public MyObjectType objectType = MyObjectType.Tomato;
    public float intervalSeconds = 1f;
    public float slideSeconds = 0.3f;

    private float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < intervalSeconds || outputMat == null || GameManager.instance == null)
        {
            return;
        }

        timer = 0f;
        var slot = outputMat.GetNextOutputSlotController();
        if (slot == null)
        {
            return;
        }

        var item = GameManager.instance.GetPooledObject(objectType);
        if (item == null)
        {
            return;
        }

        slot.isSlotOccupied = true;
        item.slotControllerInstance = slot;
        item.producedFactoryInstance = this;
        item.Transform.SetParent(slot.Transform, worldPositionStays: false);
        item.Transform.LocalPosition = DropHeight;
        item.MoveLocallyForFactory(Vector3.Zero, slideSeconds, this);
    }

    public void GetPickedUp()
    {
    }

    public void AfterProductionCycleFinishAnim(MyObjectController item) => outputMat?.GiveObject(item);
}
