/*
 * Turns a checked local radius into a world radius and the box around it, each time
 * RefreshWorldShape has set WorldCenter and calls ComputeWorldShape.
 */
using System.Numerics;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Triggers;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's world scale.</summary>
public sealed class SphereTrigger : TriggerCollider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Write($"SphereTrigger on '{OwnerName}': radius {value} is not a finite size; keeping {radius}.");
                return;
            }

            radius = value;
        }
    }

    internal float WorldRadius { get; private set; }

    private protected override void ComputeWorldShape(Vector3 absoluteScale, Quaternion rotation)
    {
        // Radius 0.5 at scale (1, 3, 2) gives 1.5, so the bounds reach 1.5 from the centre on each
        // axis; rotation cannot change them.
        WorldRadius = radius * MathF.Max(absoluteScale.X, MathF.Max(absoluteScale.Y, absoluteScale.Z));
        var reach = new Vector3(WorldRadius);
        BoundsMin = WorldCenter - reach;
        BoundsMax = WorldCenter + reach;
    }
}
