using System.Numerics;
using Raylib_cs;
using Tindlewick.Platform;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game, back to front: the camera's background as a soft vertical gradient, the 3D
/// world (solid looks, floor shadows, see-through looks, particles), the world-space labels, then the
/// screen-space canvases. Needs an open window; owns every GPU resource it uses.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Rgba FallbackBackground = new(150, 205, 235);

    private readonly SceneContents contents = new();
    private readonly SceneCamera camera = new();
    // Flat looks (floors, lawns, pads and mats) no thicker than this are drawn as ground.
    private const float GroundThickness = 0.3f;

    private static readonly Comparison<GroundLook> HigherFirst = static (a, b) => b.Top.CompareTo(a.Top);

    private readonly List<ShapeLook> seenLooks = new();
    private readonly List<float> seenScales = new();
    private readonly List<GroundLook> groundLooks = new();
    private readonly ShapeRenderer shapes = new();
    private readonly BlobShadows shadows = new();
    private readonly ParticleRenderer particles;
    private readonly UiRenderer ui;
    private readonly bool showMarkers;

    /// <param name="showMarkers">Draws the development markers in shipped stores too.</param>
    public WorldRenderer(TextPainter text, bool showMarkers = false)
    {
        particles = new ParticleRenderer(shapes);
        Icons = new IconAtlas(shapes);
        ui = new UiRenderer(text, Icons);
        this.showMarkers = showMarkers;
    }

    /// <summary>The UI's pictures, rendered from the item looks at start.</summary>
    public IconAtlas Icons { get; }

    /// <summary>The store and its labels in the world, everything under the screen's own widgets; the shell
    /// draws what belongs to the world's view (the guide's pointer) over this and under <see cref="DrawScreen"/>.</summary>
    public void DrawScene(World world, Vector2 screenSize)
    {
        contents.Collect(world, showMarkers);
        var view = contents.Camera;
        DrawBackground(view?.Background ?? FallbackBackground, screenSize);

        if (view != null)
        {
            camera.Set(view, screenSize);
            DrawWorld();
            ui.DrawWorldCanvases(contents.WorldCanvases, camera, screenSize);
        }
    }

    /// <summary>The HUD, the menus and the loading screen, over the scene.</summary>
    public void DrawScreen(World world, Vector2 screenSize) => ui.DrawScreenCanvases(world, screenSize);

    public void Dispose()
    {
        Icons.Dispose();
        shapes.Dispose();
    }

    private static void DrawBackground(Rgba background, Vector2 screenSize)
    {
        var colour = Colours.From(background);
        Raylib.ClearBackground(colour);
        Raylib.DrawRectangleGradientV(
            0, 0, (int)MathF.Ceiling(screenSize.X), (int)MathF.Ceiling(screenSize.Y), Colours.Shade(colour, 0.18f), Colours.Shade(colour, -0.12f));
    }

    private void DrawWorld()
    {
        camera.Begin3D();
        shapes.BeginFrame(contents.Lighting, camera.Position);
        var looks = contents.Looks;
        var drawScales = contents.LookScales;
        seenLooks.Clear();
        seenScales.Clear();
        groundLooks.Clear();
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var drawScale = drawScales[i];
            var scale = Vector3.Abs(look.Transform.LossyScale) * drawScale;
            var radius = look.LocalBoundsRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (!camera.CanSee(look.Transform.Position, radius))
            {
                continue;
            }

            seenLooks.Add(look);
            seenScales.Add(drawScale);
            if (TryGroundTop(look, drawScale, out var top))
            {
                groundLooks.Add(new GroundLook(top, look, drawScale));
            }
            else
            {
                shapes.DrawLook(look, drawScale);
            }
        }

        // The ground goes last and from the top layer down: whatever stands on it, and the layer above, are in
        // the depth buffer by then, so the rasteriser drops the hidden ground before it lights a pixel of it.
        groundLooks.Sort(HigherFirst);
        for (var i = 0; i < groundLooks.Count; i++)
        {
            shapes.DrawLook(groundLooks[i].Look, groundLooks[i].Scale);
        }

        // The shadows blend over the floor, so the solid batch has to be on the screen first.
        shapes.Flush();
        shadows.Draw(seenLooks, seenScales);
        shapes.DrawTranslucent();
        particles.Draw(contents.Effects);
        camera.End3D();
    }

    /// <summary>Whether <paramref name="look"/>, drawn <paramref name="drawScale"/> times its size, is a flat layer
    /// of ground, and the height of its top.</summary>
    private static bool TryGroundTop(ShapeLook look, float drawScale, out float top)
    {
        var parts = look.Parts;
        var bottom = float.MaxValue;
        top = float.MinValue;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var halfHeight = part.Kind is ShapeKind.Plane ? 0f : part.Kind is ShapeKind.Sphere ? part.Size.X * 0.5f : part.Size.Y * 0.5f;
            bottom = MathF.Min(bottom, part.Offset.Y - halfHeight);
            top = MathF.Max(top, part.Offset.Y + halfHeight);
        }

        var scale = look.Transform.LossyScale.Y * drawScale;
        var thickness = (top - bottom) * MathF.Abs(scale);
        top = look.Transform.Position.Y + (top * scale);
        return parts.Count > 0 && thickness <= GroundThickness;
    }

    private readonly record struct GroundLook(float Top, ShapeLook Look, float Scale);
}
