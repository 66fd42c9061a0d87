using System.Numerics;
using Raylib_cs;
using Tindlewick.Labels;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws widget trees. Every rectangle comes from <see cref="UiLayout"/>, the same layout the hit tests use,
/// so what is drawn is what is tapped. Screen canvases are drawn back to front by sort order; world canvases
/// float at their object's place, facing the camera, far ones first. Inside a canvas, parents are drawn before
/// children and siblings in order; on one object the image comes first, then the slider, then the text.
/// </summary>
public sealed class UiRenderer(TextPainter text, IconAtlas icons)
{
    private const int RadialSteps = 48;

    /// <summary>How many places above its own a bubble may take to clear nearer ones.</summary>
    private const int MostStackedBubbles = 2;

    /// <summary>The least size, in pixels per canvas unit, that distance or a small window gives a world label:
    /// below it a label's digits blur into a smudge. A label's own scale (its pop-in, its shrink) still applies.</summary>
    public const float LeastWorldPixelsPerUnit = 0.3f;

    private readonly List<UiCanvas> screenCanvases = new();
    private readonly List<DepthSortedCanvas> worldCanvases = new();
    private readonly List<UiRectangle> placedBubbles = new();
    private readonly Vector2[] radialOutline = new Vector2[RadialSteps + 6];
    private readonly TextWrapper wrapper = new(text);

    public void DrawScreenCanvases(World world, Vector2 screenSize)
    {
        UiLayout.CollectScreenCanvases(world, screenCanvases);
        for (var i = 0; i < screenCanvases.Count; i++)
        {
            var canvas = screenCanvases[i];
            var pixelsPerUnit = canvas.ComputeScaleFactor(screenSize);
            if (pixelsPerUnit > 0f)
            {
                DrawTree(canvas.GameObject, isCanvasRoot: true, new Placement(Vector2.Zero, pixelsPerUnit, screenSize), 1f);
            }
        }

        screenCanvases.Clear();
    }

    /// <summary>Labels in the world: each canvas's anchor is projected and its widgets drawn around it at the
    /// size its distance gives them, never below <see cref="LeastWorldPixelsPerUnit"/>. Customers' bubbles make way for each other: the nearest keeps its place, one
    /// that would cover a nearer bubble stacks above it, and one with no free place left is not drawn, so a crowd
    /// shows a few readable bubbles instead of a pile.</summary>
    public void DrawWorldCanvases(List<UiCanvas> canvases, SceneCamera camera, Vector2 screenSize)
    {
        worldCanvases.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var depth = camera.DepthOf(canvas.Transform.Position);
            if (depth > SceneCamera.NearPlane && camera.TryProject(canvas.Transform.Position, out var anchor, out var pixelsPerMetre))
            {
                var pixelsPerUnit = MathF.Max(LeastWorldPixelsPerUnit, pixelsPerMetre / canvas.WorldScale) * MathF.Abs(canvas.Transform.LossyScale.X);
                if (pixelsPerUnit > 1e-4f)
                {
                    Insert(new DepthSortedCanvas(depth, canvas, new Placement(anchor, pixelsPerUnit, screenSize)));
                }
            }
        }

        MakeWayForNearerBubbles();
        for (var i = 0; i < worldCanvases.Count; i++)
        {
            var entry = worldCanvases[i];
            if (entry.Shown)
            {
                DrawTree(entry.Canvas.GameObject, isCanvasRoot: true, entry.Placement, 1f);
            }
        }
    }

    /// <summary>Nearest first, each bubble takes the first of its own place and the places stacked above it that
    /// covers no bubble placed before it.</summary>
    private void MakeWayForNearerBubbles()
    {
        placedBubbles.Clear();
        for (var i = worldCanvases.Count - 1; i >= 0; i--)
        {
            var entry = worldCanvases[i];
            if (entry.Canvas.GameObject.GetComponent<CWCustomerUIController>() == null)
            {
                continue;
            }

            var bounds = Bounds(entry.Canvas.GameObject, isCanvasRoot: true, entry.Placement, UiRectangle.Empty);
            if (bounds.Width <= 0f)
            {
                continue;
            }

            var shown = false;
            for (var level = 0; level <= MostStackedBubbles && !shown; level++)
            {
                var lift = level * bounds.Height * 1.05f;
                var candidate = new UiRectangle(bounds.X, bounds.Y - lift, bounds.Width, bounds.Height);
                if (!OverlapsPlacedBubble(candidate))
                {
                    placedBubbles.Add(candidate);
                    worldCanvases[i] = entry with { Placement = entry.Placement with { Origin = entry.Placement.Origin - new Vector2(0f, lift) } };
                    shown = true;
                }
            }

            if (!shown)
            {
                worldCanvases[i] = entry with { Shown = false };
            }
        }
    }

    private bool OverlapsPlacedBubble(UiRectangle candidate)
    {
        for (var i = 0; i < placedBubbles.Count; i++)
        {
            var placed = placedBubbles[i];
            if (candidate.X < placed.Right && placed.X < candidate.Right && candidate.Y < placed.Bottom && placed.Y < candidate.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The screen rectangle a canvas's shown widgets cover, laid out as <see cref="DrawTree"/> lays them.</summary>
    private static UiRectangle Bounds(GameObject node, bool isCanvasRoot, in Placement placement, UiRectangle bounds)
    {
        if (!node.ActiveInHierarchy || (!isCanvasRoot && node.GetComponent<UiCanvas>() != null))
        {
            return bounds;
        }

        var rect = node.GetComponent<UiRect>();
        if (rect != null && rect.Enabled && node.GetComponent<UiImage>() is { Enabled: true })
        {
            var canvasRect = UiLayout.ComputeCanvasRect(rect, placement.ScreenSize);
            var pixels = new UiRectangle(
                placement.Origin.X + (canvasRect.X * placement.PixelsPerUnit),
                placement.Origin.Y + (canvasRect.Y * placement.PixelsPerUnit),
                canvasRect.Width * placement.PixelsPerUnit,
                canvasRect.Height * placement.PixelsPerUnit);
            bounds = bounds.Width <= 0f ? pixels : Union(bounds, pixels);
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            bounds = Bounds(transform.GetChild(i).GameObject, isCanvasRoot: false, placement, bounds);
        }

        return bounds;
    }

    private static UiRectangle Union(UiRectangle a, UiRectangle b)
    {
        var left = MathF.Min(a.X, b.X);
        var top = MathF.Min(a.Y, b.Y);
        return new UiRectangle(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }

    private void Insert(DepthSortedCanvas entry)
    {
        // Far to near; insertion keeps it allocation-free and there are few labels.
        var index = worldCanvases.Count;
        while (index > 0 && worldCanvases[index - 1].Depth < entry.Depth)
        {
            index--;
        }

        worldCanvases.Insert(index, entry);
    }

    private void DrawTree(GameObject node, bool isCanvasRoot, in Placement placement, float scale)
    {
        if (!node.ActiveInHierarchy || (!isCanvasRoot && node.GetComponent<UiCanvas>() != null))
        {
            return;
        }

        var rect = node.GetComponent<UiRect>();
        if (rect != null && rect.Enabled)
        {
            if (!isCanvasRoot)
            {
                scale *= MathF.Abs(node.Transform.LocalScale.Y);
            }

            var canvasRect = UiLayout.ComputeCanvasRect(rect, placement.ScreenSize);
            var pixels = new UiRectangle(
                placement.Origin.X + (canvasRect.X * placement.PixelsPerUnit),
                placement.Origin.Y + (canvasRect.Y * placement.PixelsPerUnit),
                canvasRect.Width * placement.PixelsPerUnit,
                canvasRect.Height * placement.PixelsPerUnit);
            DrawWidgets(node, pixels, placement.PixelsPerUnit * scale);
        }

        var transform = node.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            DrawTree(transform.GetChild(i).GameObject, isCanvasRoot: false, placement, scale);
        }
    }

    private void DrawWidgets(GameObject node, UiRectangle pixels, float pixelsPerUnit)
    {
        if (pixels.Width <= 0f || pixels.Height <= 0f)
        {
            return;
        }

        var image = node.GetComponent<UiImage>();
        if (image != null && image.Enabled)
        {
            DrawImage(image, node.GetComponent<UiButton>(), pixels, pixelsPerUnit);
        }

        var slider = node.GetComponent<UiSlider>();
        if (slider != null && slider.Enabled)
        {
            DrawSlider(slider, pixels);
        }

        var label = node.GetComponent<UiText>();
        if (label != null && label.Enabled && label.Text.Length > 0)
        {
            DrawText(label, pixels, pixelsPerUnit);
        }
    }

    private void DrawImage(UiImage image, UiButton? button, UiRectangle pixels, float pixelsPerUnit)
    {
        var colour = button is { Interactable: false }
            ? Colours.Multiply(image.Colour, button.DisabledTint)
            : Colours.From(image.Colour);
        var fill = image.FillAmount;
        if (colour.A == 0 || fill <= 0f)
        {
            return;
        }

        if (icons.TryGet(image.SpriteName, out var source))
        {
            DrawPicture(source, pixels, colour.A);
            return;
        }

        var radius = image.CornerRadius * pixelsPerUnit;
        if (fill >= 1f)
        {
            DrawShape(image.Shape, pixels, radius, colour);
            return;
        }

        switch (image.FillMethod)
        {
            case UiFillMethod.Radial360:
                DrawRadial(image.Shape, pixels, fill, colour);
                break;
            case UiFillMethod.Vertical:
                var filledHeight = pixels.Height * fill;
                DrawClipped(image.Shape, pixels, radius, colour, new UiRectangle(pixels.X, pixels.Bottom - filledHeight, pixels.Width, filledHeight));
                break;
            default:
                DrawClipped(image.Shape, pixels, radius, colour, new UiRectangle(pixels.X, pixels.Y, pixels.Width * fill, pixels.Height));
                break;
        }
    }

    /// <summary>A picture of the atlas, square and centred in its rectangle; it carries its own colours, so the
    /// image's colour only lends its opacity.</summary>
    private void DrawPicture(Rectangle source, UiRectangle pixels, byte alpha)
    {
        var side = MathF.Min(pixels.Width, pixels.Height);
        var centre = pixels.Centre;
        var target = new Rectangle(centre.X - (side * 0.5f), centre.Y - (side * 0.5f), side, side);
        Raylib.DrawTexturePro(icons.Texture, source, target, Vector2.Zero, 0f, new Color((byte)255, (byte)255, (byte)255, alpha));
    }

    private static void DrawClipped(UiImageShape shape, UiRectangle pixels, float radius, Color colour, UiRectangle clip)
    {
        var left = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(clip.Y);
        var width = (int)MathF.Ceiling(clip.Right) - left;
        var height = (int)MathF.Ceiling(clip.Bottom) - top;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        Raylib.BeginScissorMode(left, top, width, height);
        DrawShape(shape, pixels, radius, colour);
        Raylib.EndScissorMode();
    }

    private static void DrawShape(UiImageShape shape, UiRectangle pixels, float radius, Color colour)
    {
        var rectangle = new Rectangle(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        switch (shape)
        {
            case UiImageShape.Circle:
                Raylib.DrawCircleV(pixels.Centre, MathF.Min(pixels.Width, pixels.Height) * 0.5f, colour);
                break;
            case UiImageShape.RoundedRectangle when radius > 0.5f:
                var roundness = Math.Clamp(radius / (MathF.Min(pixels.Width, pixels.Height) * 0.5f), 0f, 1f);
                Raylib.DrawRectangleRounded(rectangle, roundness, 8, colour);
                break;
            default:
                Raylib.DrawRectangleRec(rectangle, colour);
                break;
        }
    }

    /// <summary>Clockwise from twelve o'clock, as a countdown ring fills.</summary>
    private void DrawRadial(UiImageShape shape, UiRectangle pixels, float fill, Color colour)
    {
        var centre = pixels.Centre;
        if (shape == UiImageShape.Circle)
        {
            var segments = Math.Max(4, (int)(RadialSteps * fill));
            Raylib.DrawCircleSector(centre, MathF.Min(pixels.Width, pixels.Height) * 0.5f, -90f, -90f + (360f * fill), segments, colour);
            return;
        }

        // The pie over a rectangle: points along its border, the corners included so the edges stay straight.
        var sweep = MathF.Tau * fill;
        var count = 0;
        var cornerAngle = MathF.Atan2(pixels.Width, pixels.Height);
        ReadOnlySpan<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        var nextCorner = 0;
        for (var step = 0; step <= RadialSteps; step++)
        {
            var angle = sweep * step / RadialSteps;
            while (nextCorner < corners.Length && corners[nextCorner] < angle)
            {
                radialOutline[count++] = BorderPoint(pixels, centre, corners[nextCorner]);
                nextCorner++;
            }

            radialOutline[count++] = BorderPoint(pixels, centre, angle);
        }

        for (var i = 0; i + 1 < count; i++)
        {
            // Listed so raylib sees them counter-clockwise on screen, which it needs to draw the face.
            Raylib.DrawTriangle(centre, radialOutline[i + 1], radialOutline[i], colour);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 BorderPoint(UiRectangle pixels, Vector2 centre, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var halfWidth = pixels.Width * 0.5f;
        var halfHeight = pixels.Height * 0.5f;
        var toSide = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        var toTopOrBottom = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + (direction * MathF.Min(toSide, toTopOrBottom));
    }

    private static void DrawSlider(UiSlider slider, UiRectangle pixels)
    {
        var opacity = slider.Interactable ? 1f : 0.5f;
        var trackHeight = pixels.Height * 0.35f;
        var track = new Rectangle(pixels.X, pixels.Y + ((pixels.Height - trackHeight) * 0.5f), pixels.Width, trackHeight);
        Raylib.DrawRectangleRounded(track, 1f, 8, Colours.Fade(Colours.From(slider.BackgroundColour), opacity));
        var value = Math.Clamp(slider.NormalizedValue, 0f, 1f);
        if (value > 0f)
        {
            Raylib.DrawRectangleRounded(track with { Width = track.Width * value }, 1f, 8, Colours.Fade(Colours.From(slider.FillColour), opacity));
        }

        var handle = new Vector2(pixels.X + (pixels.Width * value), pixels.Y + (pixels.Height * 0.5f));
        Raylib.DrawCircleV(handle, pixels.Height * 0.45f, Colours.Fade(Colours.From(slider.HandleColour), opacity));
    }

    private void DrawText(UiText label, UiRectangle pixels, float pixelsPerUnit)
    {
        var size = label.FontSize * pixelsPerUnit;
        if (size < 1f)
        {
            return;
        }

        if (label.WordWrap)
        {
            DrawWrappedText(label, pixels, size, pixelsPerUnit);
            return;
        }

        var measured = text.Measure(label.Text, size, label.Bold);
        if (measured.X > pixels.Width && pixels.Width > 0f)
        {
            // A line never runs out of its box into the next widget: a long title or a large amount draws smaller.
            var fit = pixels.Width / measured.X;
            size *= fit;
            measured *= fit;
        }

        var x = label.Alignment switch
        {
            UiTextAlignment.Left => pixels.X,
            UiTextAlignment.Right => pixels.Right - measured.X,
            _ => pixels.X + ((pixels.Width - measured.X) * 0.5f),
        };
        var position = new Vector2(x, pixels.Y + ((pixels.Height - measured.Y) * 0.5f));
        text.Draw(label.Text, position, size, label.Bold, Colours.From(label.Colour), label.OutlineWidth * pixelsPerUnit, Colours.From(label.OutlineColour));
    }

    private void DrawWrappedText(UiText label, UiRectangle pixels, float size, float pixelsPerUnit)
    {
        var lines = wrapper.Wrap(label, size, pixels.Width);
        var lineHeight = size * TextWrapper.LineSpacing;
        var y = pixels.Y + ((pixels.Height - (lineHeight * lines.Length)) * 0.5f);
        foreach (var line in lines)
        {
            var measured = text.Measure(line, size, label.Bold);
            var x = label.Alignment switch
            {
                UiTextAlignment.Left => pixels.X,
                UiTextAlignment.Right => pixels.Right - measured.X,
                _ => pixels.X + ((pixels.Width - measured.X) * 0.5f),
            };
            text.Draw(line, new Vector2(x, y), size, label.Bold, Colours.From(label.Colour), label.OutlineWidth * pixelsPerUnit, Colours.From(label.OutlineColour));
            y += lineHeight;
        }
    }

    private readonly record struct Placement(Vector2 Origin, float PixelsPerUnit, Vector2 ScreenSize);

    private readonly record struct DepthSortedCanvas(float Depth, UiCanvas Canvas, Placement Placement, bool Shown = true);
}
