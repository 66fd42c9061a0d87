using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Triggers;

/// <summary>
/// A box collider, always axis-aligned in world space. The object's yaw is taken in quarter turns (rounded
/// to the nearest): a quarter turn swaps the box's width and depth. Pitch and roll are ignored; store pads,
/// desks and bills only ever turn about the vertical.
/// </summary>
public sealed class BoxTrigger : TriggerCollider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in the object's local space (before scale).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.Write($"BoxTrigger on '{OwnerName}': size {value} is not a finite size; keeping {size}.");
                return;
            }

            size = value;
        }
    }

    private protected override void ComputeWorldShape(Vector3 absoluteScale, Quaternion rotation)
    {
        var half = size * absoluteScale * 0.5f;
        var quarterTurns = (int)MathF.Round(EulerAngles.FromQuaternion(rotation).Y / 90f);
        if ((quarterTurns & 1) != 0)
        {
            half = new Vector3(half.Z, half.Y, half.X);
        }

        BoundsMin = WorldCenter - half;
        BoundsMax = WorldCenter + half;
    }
}
