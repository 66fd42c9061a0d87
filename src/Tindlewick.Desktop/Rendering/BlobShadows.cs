using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Fake soft shadows: a dark disc on the floor under each look that casts one, dark in the middle and fading
/// to nothing at its rim, lighter the higher the object floats. A blob only suits a compact thing: flat looks
/// (floors, pads, tiles), planes and looks wider than <see cref="MaximumRadius"/> (walls, counters) cast none.
/// A thing resting on or inside a bigger caster (goods on a shelf's boards) casts none either: its shadow would
/// fall on the boards, not the floor, and the bigger caster's blob already darkens the floor there.
/// </summary>
public sealed class BlobShadows
{
    /// <summary>
    /// The highest a disc is lifted: just above the pads and mats, so goods flying over them still show where
    /// they are. A disc never sits above its own object's foot, so things standing on the floor keep theirs low.
    /// </summary>
    public const float HighestDisc = 0.12f;

    private const float FloorHeight = 0f;
    private const float LowestDisc = 0.02f;
    private const float BelowFoot = 0.01f;
    private const float CentreOpacity = 0.32f;
    private const float FadeOutHeight = 5f;
    private const float MinimumHeight = 0.2f;
    private const float MaximumRadius = 3f;
    private const float RestingAbove = 0.05f;
    private const float InnerRingFraction = 0.55f;
    private const int Segments = 20;
    private const int VerticesPerDisc = Segments * 9;

    private static readonly Vector2[] Circle = BuildCircle();

    private readonly List<Blob> blobs = new();

    /// <param name="scales">The scale each look is drawn at on top of its own.</param>
    public void Draw(List<ShapeLook> looks, List<float> scales)
    {
        Measure(looks, scales, blobs);

        // The discs overlap and sit just above the floor: no depth writes, and both faces, since the view is mirrored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (!blob.Covered)
            {
                DrawDisc(blob.Centre, blob.Radius, blob.Opacity);
            }
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Fills <paramref name="blobs"/> with the disc of every look that casts one, each marked
    /// <see cref="Blob.Covered"/> when it rests above the floor within a bigger caster that reaches above its foot.
    /// Each look is measured at the size it is drawn, <paramref name="scales"/> times its own.
    /// </summary>
    public static void Measure(List<ShapeLook> looks, List<float> scales, List<Blob> blobs)
    {
        blobs.Clear();
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            if (look.CastsShadow && TryMeasure(look, scales[i], out var blob))
            {
                blobs.Add(blob);
            }
        }

        for (var i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            if (blob.Foot < FloorHeight + RestingAbove)
            {
                continue;
            }

            for (var j = 0; j < blobs.Count; j++)
            {
                var other = blobs[j];
                if (j != i && other.Radius > blob.Radius && other.Top >= blob.Foot && other.Foot < blob.Foot
                    && Vector2.DistanceSquared(new Vector2(blob.Centre.X, blob.Centre.Z), new Vector2(other.Centre.X, other.Centre.Z)) < other.Radius * other.Radius)
                {
                    blobs[i] = blob with { Covered = true };
                    break;
                }
            }
        }
    }

    /// <summary>The disc under a look: its footprint from the parts' extent, its strength from its height.</summary>
    private static bool TryMeasure(ShapeLook look, float drawScale, out Blob blob)
    {
        blob = default;
        var parts = look.Parts;
        var bottom = float.MaxValue;
        var top = float.MinValue;
        var reach = 0f;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Kind == ShapeKind.Plane)
            {
                continue;
            }

            var halfWidth = part.Kind == ShapeKind.Box ? MathF.Max(part.Size.X, part.Size.Z) * 0.5f : part.Size.X * 0.5f;
            var halfHeight = part.Kind == ShapeKind.Sphere ? part.Size.X * 0.5f : part.Size.Y * 0.5f;
            reach = MathF.Max(reach, new Vector2(part.Offset.X, part.Offset.Z).Length() + halfWidth);
            bottom = MathF.Min(bottom, part.Offset.Y - halfHeight);
            top = MathF.Max(top, part.Offset.Y + halfHeight);
        }

        var transform = look.Transform;
        var scale = transform.LossyScale * drawScale;
        var radius = reach * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 1.15f;
        if (reach <= 0f || radius > MaximumRadius || (top - bottom) * MathF.Abs(scale.Y) < MinimumHeight)
        {
            return false;
        }

        var position = transform.Position;
        var foot = position.Y + (bottom * scale.Y);
        var height = foot - FloorHeight;
        var opacity = CentreOpacity * (1f - Math.Clamp(height / FadeOutHeight, 0f, 1f));
        var discHeight = Math.Clamp(foot - BelowFoot, FloorHeight + LowestDisc, FloorHeight + HighestDisc);
        var centre = new Vector3(position.X, discHeight, position.Z);
        blob = new Blob(centre, radius, opacity, foot, position.Y + (top * scale.Y), Covered: false);
        return opacity > 0.01f && height > -0.5f && float.IsFinite(radius + centre.X + centre.Z);
    }

    private static void DrawDisc(Vector3 centre, float radius, float opacity)
    {
        Rlgl.CheckRenderBatchLimit(VerticesPerDisc);
        var middle = (byte)(255 * opacity);
        var ring = (byte)(middle * 0.8f);
        var inner = radius * InnerRingFraction;
        for (var i = 0; i < Segments; i++)
        {
            var a = Circle[i];
            var b = Circle[i + 1];
            Vertex(centre, Vector2.Zero, middle);
            Vertex(centre, a * inner, ring);
            Vertex(centre, b * inner, ring);

            Vertex(centre, a * inner, ring);
            Vertex(centre, a * radius, 0);
            Vertex(centre, b * radius, 0);

            Vertex(centre, a * inner, ring);
            Vertex(centre, b * radius, 0);
            Vertex(centre, b * inner, ring);
        }
    }

    private static void Vertex(Vector3 centre, Vector2 offset, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(centre.X + offset.X, centre.Y, centre.Z + offset.Y);
    }

    private static Vector2[] BuildCircle()
    {
        var points = new Vector2[Segments + 1];
        for (var i = 0; i <= Segments; i++)
        {
            var angle = MathF.Tau * i / Segments;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return points;
    }

    /// <summary>One look's disc: where and how dark it is, and the heights of the look's foot and top.</summary>
    public readonly record struct Blob(Vector3 Centre, float Radius, float Opacity, float Foot, float Top, bool Covered);
}
