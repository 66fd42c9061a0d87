/*
 * Decides whether two colliders, or a collider and a free sphere, overlap, from world centres,
 * radii and bounds that TriggerWorld refreshes before calling in. Test drops pairs whose bounds
 * are apart, then picks a check by shape, while TouchesSphere goes straight to that check. Nothing
 * is kept between calls.
 */
using System.Numerics;

namespace Tindlewick.Platform.Triggers;

/// <summary>
/// Narrow phase on shapes already refreshed for this frame. Shapes that just touch count as overlapping,
/// so a carrier standing exactly on a pad's edge is on the pad.
/// </summary>
internal static class TriggerOverlap
{
    public static bool Test(TriggerCollider a, TriggerCollider b)
    {
        if (!BoundsOverlap(a, b))
        {
            return false;
        }

        // Two boxes reach the last arm, where the bounds check above is already the whole answer,
        // since boxes are compared by their axis-aligned bounds alone.
        return (a, b) switch
        {
            (SphereTrigger first, SphereTrigger second) => SpheresTouch(first.WorldCenter, first.WorldRadius, second.WorldCenter, second.WorldRadius),
            (SphereTrigger sphere, BoxTrigger box) => SphereTouchesBox(sphere.WorldCenter, sphere.WorldRadius, box),
            (BoxTrigger box, SphereTrigger sphere) => SphereTouchesBox(sphere.WorldCenter, sphere.WorldRadius, box),
            _ => true,
        };
    }

    public static bool TouchesSphere(TriggerCollider collider, Vector3 center, float radius) => collider switch
    {
        SphereTrigger sphere => SpheresTouch(sphere.WorldCenter, sphere.WorldRadius, center, radius),
        BoxTrigger box => SphereTouchesBox(center, radius, box),
        _ => false,
    };

    private static bool BoundsOverlap(TriggerCollider a, TriggerCollider b) =>
        a.BoundsMin.X <= b.BoundsMax.X && b.BoundsMin.X <= a.BoundsMax.X
        && a.BoundsMin.Y <= b.BoundsMax.Y && b.BoundsMin.Y <= a.BoundsMax.Y
        && a.BoundsMin.Z <= b.BoundsMax.Z && b.BoundsMin.Z <= a.BoundsMax.Z;

    private static bool SpheresTouch(Vector3 firstCenter, float firstRadius, Vector3 secondCenter, float secondRadius)
    {
        var reach = firstRadius + secondRadius;
        return Vector3.DistanceSquared(firstCenter, secondCenter) <= reach * reach;
    }

    private static bool SphereTouchesBox(Vector3 center, float radius, BoxTrigger box)
    {
        // Nearest point of the box; a centre inside clamps to itself, so the distance is zero and
        // containment counts as a touch even at radius 0.
        var closest = Vector3.Clamp(center, box.BoundsMin, box.BoundsMax);
        return Vector3.DistanceSquared(center, closest) <= radius * radius;
    }
}
