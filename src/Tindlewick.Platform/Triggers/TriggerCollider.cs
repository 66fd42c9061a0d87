using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Triggers;

/// <summary>
/// A collider on its object's layer. As a trigger (the default) it reports enter, stay and exit to the
/// <see cref="ITriggerHandler"/> components of both objects; a solid collider (<see cref="IsTrigger"/> false)
/// still meets triggers, and gives a physics body on its object contacts with other solid colliders.
/// It takes part only while it is enabled on an active object.
/// </summary>
public abstract class TriggerCollider : Component
{
    private Vector3 center;
    private bool reportedUnusableShape;

    private protected TriggerCollider()
    {
    }

    /// <summary>Offset of the shape's centre from the object, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!IsFinite(value))
            {
                Log.Write($"{GetType().Name} on '{OwnerName}': centre {value} is not finite; keeping {center}.");
                return;
            }

            center = value;
        }
    }

    public bool IsTrigger { get; set; } = true;

    public int Layer => GameObject.Layer;

    internal int RegistrationSequence { get; set; }

    internal bool IsRegistered => RegistrationSequence != 0;

    internal Vector3 WorldCenter { get; private protected set; }

    internal Vector3 BoundsMin { get; private protected set; }

    internal Vector3 BoundsMax { get; private protected set; }

    private protected string OwnerName => GameObject?.Name ?? "(not attached)";

    protected sealed override void OnEnable() => World.Triggers.Register(this);

    protected sealed override void OnDisable() => World.Triggers.Unregister(this);

    /// <summary>Brings the world-space shape up to date with the transform. An object on a layer outside
    /// 0 to 31 or at a non-finite place touches nothing until it is fixed; that is logged once per spell.</summary>
    internal bool RefreshWorldShape()
    {
        var layer = GameObject.Layer;
        if ((uint)layer >= TriggerWorld.LayerCount)
        {
            ReportUnusableShape($"layer {layer} is outside 0 to {TriggerWorld.LayerCount - 1}");
            return false;
        }

        var transform = Transform;
        WorldCenter = transform.TransformPoint(center);
        ComputeWorldShape(Vector3.Abs(transform.LossyScale), transform.Rotation);
        if (!IsFinite(BoundsMin) || !IsFinite(BoundsMax))
        {
            ReportUnusableShape("its world position or size is not finite");
            return false;
        }

        reportedUnusableShape = false;
        return true;
    }

    /// <summary>Sets the world bounds (and any shape data) around <see cref="WorldCenter"/>.</summary>
    private protected abstract void ComputeWorldShape(Vector3 absoluteScale, Quaternion rotation);

    private protected static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private void ReportUnusableShape(string reason)
    {
        if (reportedUnusableShape)
        {
            return;
        }

        reportedUnusableShape = true;
        Log.Write($"{GetType().Name} on '{OwnerName}' touches nothing: {reason}.");
    }
}
