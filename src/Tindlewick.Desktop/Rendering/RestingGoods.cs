using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Items;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// How much larger goods are drawn while they rest in a slot (on a pad or a shelf board, in a customer's
/// hands), so they read from the game camera: their kind's resting scale, kept within the slot's room. They
/// never grow wider or deeper than the way to their neighbours, and never taller than the board above them,
/// where a good too tall for the room is drawn smaller. A good on its way to a slot grows over the last
/// <see cref="GrowDistance"/> of its way; a carrier's stack is no slot, so it keeps its size. The scale works
/// about the good's base centre, so it stays standing where it stands.
/// </summary>
public sealed class RestingGoods
{
    /// <summary>How far from its slot a good starts to grow, in the slot's units.</summary>
    public const float GrowDistance = 0.6f;

    private readonly float[] scales;
    private readonly Vector3[] sizes;

    public RestingGoods(ItemCatalog catalog)
    {
        var kinds = catalog.Kinds;
        scales = new float[kinds.Count];
        sizes = new Vector3[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            scales[i] = kinds[i].restingScale;
            sizes[i] = Size(kinds[i].objectMesh);
        }
    }

    /// <summary>The scale <paramref name="item"/> is drawn at, on top of its own; 1 for a good in no slot.</summary>
    public float ScaleOf(MyObjectController item)
    {
        var slot = item.slotControllerInstance;
        var kind = (int)item.myObjectType;
        var transform = item.Transform;
        if (slot == null || slot.IsDestroyed || transform.Parent != slot.Transform || (uint)kind >= (uint)scales.Length)
        {
            return 1f;
        }

        var size = sizes[kind] * Vector3.Abs(transform.LocalScale);
        var room = slot.room;
        var scale = MathF.Max(1f, MathF.Min(scales[kind], MathF.Min(Fit(room.X, size.X), Fit(room.Z, size.Z))));
        scale = MathF.Min(scale, Fit(room.Y, size.Y));
        var arrived = 1f - Math.Clamp(transform.LocalPosition.Length() / GrowDistance, 0f, 1f);
        return 1f + ((scale - 1f) * arrived);
    }

    private static float Fit(float room, float size) => room > 0f && size > 0f ? room / size : float.MaxValue;

    /// <summary>The width, height and depth a look takes up around its base centre.</summary>
    private static Vector3 Size(IReadOnlyList<ShapePart> parts)
    {
        var size = Vector3.Zero;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var extent = ItemCatalog.HalfExtent(part);
            size = Vector3.Max(size, new Vector3(
                2f * (MathF.Abs(part.Offset.X) + extent.X),
                part.Offset.Y + extent.Y,
                2f * (MathF.Abs(part.Offset.Z) + extent.Z)));
        }

        return size;
    }
}
