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
    private readonly List<ShapeLook> seenLooks = new();
    private readonly ShapeRenderer shapes = new();
    private readonly BlobShadows shadows = new();
    private readonly ParticleRenderer particles;
    private readonly UiRenderer ui;
    private readonly bool showMarkers;

    /// <param name="showMarkers">Draws the development markers in shipped stores too.</param>
    public WorldRenderer(TextPainter text, bool showMarkers = false)
    {
        particles = new ParticleRenderer(shapes);
        ui = new UiRenderer(text);
        this.showMarkers = showMarkers;
    }

    public void Draw(World world, Vector2 screenSize)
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

        ui.DrawScreenCanvases(world, screenSize);
    }

    public void Dispose() => shapes.Dispose();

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
        seenLooks.Clear();
        for (var i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var scale = Vector3.Abs(look.Transform.LossyScale);
            var radius = look.LocalBoundsRadius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            if (camera.CanSee(look.Transform.Position, radius))
            {
                seenLooks.Add(look);
                shapes.DrawLook(look);
            }
        }

        // The shadows blend over the floor, so the solid batch has to be on the screen first.
        shapes.Flush();
        shadows.Draw(seenLooks);
        shapes.DrawTranslucent();
        particles.Draw(contents.Effects);
        camera.End3D();
    }
}
