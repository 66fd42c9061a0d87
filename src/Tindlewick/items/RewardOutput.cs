using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>A pile of reward decorations: copies laid over the slots one by one, a layer higher each time
/// every slot has one. The copies are left loose in the store, so moving the slots later leaves the pile be.</summary>
public sealed class RewardOutput : Component
{
    public const float DefaultStackingHeight = 1.2f;

    public Prefab? rewardObject;
    public readonly List<Transform> outputSlots = new();
    public float stackingHeight = DefaultStackingHeight;

    public void ProduceOutput(int rewardAmount)
    {
        if (rewardObject == null || outputSlots.Count == 0)
        {
            return;
        }

        for (var i = 0; i < rewardAmount; i++)
        {
            var slot = outputSlots[i % outputSlots.Count];
            var layer = i / outputSlots.Count;
            var copy = World.Instantiate(rewardObject, slot).Transform;
            copy.Position = slot.Position + new Vector3(0f, stackingHeight * layer, 0f);
            copy.SetParent(null, worldPositionStays: true);
            copy.Rotation = Quaternion.Identity;
        }
    }
}
