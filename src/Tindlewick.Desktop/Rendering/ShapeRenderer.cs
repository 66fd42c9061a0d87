using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws looks part by part: each part's matrix is its size, rotation and offset inside its object's
/// world matrix, and its colour is the part's colour times the look's tint. Opaque parts go into the frame's
/// batch; see-through ones wait for <see cref="DrawTranslucent"/>, after everything solid, so they blend over
/// it. What is batched reaches the screen at <see cref="DrawTranslucent"/> or <see cref="Flush"/>.
/// </summary>
public sealed class ShapeRenderer : IDisposable
{
    // A capsule's far end is its near end turned over: a turn keeps the triangles' winding, a mirror would not.
    private static readonly Matrix4x4 UpsideDown = Matrix4x4.CreateRotationX(MathF.PI);

    private readonly ShapeMeshes meshes = new();
    private readonly LitMaterial material = new();
    private readonly ShapeBatch batch = new();
    private readonly List<TranslucentPart> translucentParts = new();

    public void BeginFrame(SceneLighting? lighting, Vector3 eyePosition)
    {
        material.SetFrame(lighting, eyePosition);
        translucentParts.Clear();
        batch.Reset();
    }

    /// <summary>Draws <paramref name="look"/> <paramref name="scale"/> times its size, about its object's origin.</summary>
    public void DrawLook(ShapeLook look, float scale = 1f)
    {
        if (look.Parts.Count > 0)
        {
            var objectMatrix = look.Transform.LocalToWorldMatrix;
            DrawParts(look.Parts, scale == 1f ? objectMatrix : Matrix4x4.CreateScale(scale) * objectMatrix, look.Tint);
        }
    }

    /// <summary>Parts placed by <paramref name="objectMatrix"/> without an object: the icon atlas draws looks so.</summary>
    public void DrawParts(IReadOnlyList<ShapePart> parts, Matrix4x4 objectMatrix, Rgba tint)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var colour = Colours.Multiply(part.Colour, tint);
            if (colour.A == 0)
            {
                continue;
            }

            if (colour.A < 255)
            {
                translucentParts.Add(new TranslucentPart(part, objectMatrix, colour));
                continue;
            }

            DrawPart(part, objectMatrix, colour);
        }
    }

    /// <summary>The see-through parts of this frame, drawn without writing depth so they do not hide each other.</summary>
    public void DrawTranslucent()
    {
        Flush();
        if (translucentParts.Count == 0)
        {
            return;
        }

        Rlgl.DisableDepthMask();
        for (var i = 0; i < translucentParts.Count; i++)
        {
            var entry = translucentParts[i];
            DrawPart(entry.Part, entry.ObjectMatrix, entry.Colour);
        }

        Flush();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One unit primitive (centred, 1 m) under <paramref name="world"/>; effects use it directly.</summary>
    public void DrawPrimitive(ShapeKind kind, Matrix4x4 world, Color colour) => Add(meshes.For(kind), world, colour, 1f, 0.5f);

    /// <summary>Draws everything batched so far.</summary>
    public void Flush() => batch.Flush(material.Material);

    public void Dispose()
    {
        batch.Dispose();
        material.Dispose();
    }

    private void DrawPart(in ShapePart part, Matrix4x4 objectMatrix, Color colour)
    {
        var placement = part.EulerDegrees == Vector3.Zero
            ? Matrix4x4.CreateTranslation(part.Offset)
            : Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(part.EulerDegrees)) * Matrix4x4.CreateTranslation(part.Offset);
        var partToWorld = placement * objectMatrix;
        var size = part.Size;

        switch (part.Kind)
        {
            case ShapeKind.Sphere:
                DrawPrimitive(ShapeKind.Sphere, Matrix4x4.CreateScale(size.X) * partToWorld, colour);
                break;
            case ShapeKind.Cylinder or ShapeKind.Cone:
                DrawPrimitive(part.Kind, Matrix4x4.CreateScale(size.X, size.Y, size.X) * partToWorld, colour);
                break;
            case ShapeKind.Plane:
                Add(meshes.Plane, Matrix4x4.CreateScale(size.X, 1f, size.Z) * partToWorld, colour, 0f, 1f);
                break;
            case ShapeKind.Capsule:
                DrawCapsule(size.X, size.Y, partToWorld, colour);
                break;
            default:
                DrawPrimitive(ShapeKind.Box, Matrix4x4.CreateScale(size) * partToWorld, colour);
                break;
        }
    }

    /// <summary>A capsule <paramref name="diameter"/> wide and <paramref name="height"/> tall, ends included.</summary>
    private void DrawCapsule(float diameter, float height, Matrix4x4 partToWorld, Color colour)
    {
        var body = height - diameter;
        if (body <= 0f)
        {
            DrawPrimitive(ShapeKind.Sphere, Matrix4x4.CreateScale(diameter, height, diameter) * partToWorld, colour);
            return;
        }

        // Shaded along the whole capsule, foot to top, so its pieces meet without a step in the shade.
        var endScale = Matrix4x4.CreateScale(diameter);
        var endHeight = (body * 0.5f / height) + 0.5f;
        var endScaleToHeight = diameter / height;
        Add(meshes.Tube, Matrix4x4.CreateScale(diameter, body, diameter) * partToWorld, colour, body / height, 0.5f);
        Add(meshes.Dome, endScale * Matrix4x4.CreateTranslation(0f, body * 0.5f, 0f) * partToWorld, colour, endScaleToHeight, endHeight);
        Add(meshes.Dome, endScale * UpsideDown * Matrix4x4.CreateTranslation(0f, body * -0.5f, 0f) * partToWorld, colour, -endScaleToHeight, 1f - endHeight);
    }

    private void Add(ShapeGeometry geometry, in Matrix4x4 world, Color colour, float heightScale, float heightOffset) =>
        batch.Add(geometry, world, colour, heightScale, heightOffset, material.Material);

    private readonly record struct TranslucentPart(ShapePart Part, Matrix4x4 ObjectMatrix, Color Colour);
}
