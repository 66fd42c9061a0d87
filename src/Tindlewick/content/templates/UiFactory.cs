/*
 * Creates the canvases, images and texts that the menu templates are assembled from. The two
 * canvas methods add their components to the object they are given, while Image, StretchedImage
 * and Text first make a new object through Child and return the component, so a caller can go on
 * adjusting it or nest more under its GameObject.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>Small builders for widget objects, so templates read as layouts rather than plumbing.
/// Positions are canvas units, Y down, relative to the anchor.</summary>
public static class UiFactory
{
    public static UiCanvas AddScreenCanvas(GameObject target, int sortOrder)
    {
        var canvas = target.AddComponent<UiCanvas>();
        canvas.RenderMode = UiRenderMode.ScreenSpace;
        canvas.SortOrder = sortOrder;
        target.AddComponent<UiRect>().SetStretch();
        return canvas;
    }

    public static UiCanvas AddWorldCanvas(GameObject target, float worldScale)
    {
        var canvas = target.AddComponent<UiCanvas>();
        canvas.RenderMode = UiRenderMode.WorldSpace;
        canvas.WorldScale = worldScale;
        // The 200 x 80 rect is only a fixed starting size in canvas units; worldScale is stored on
        // the canvas and does not change it.
        target.AddComponent<UiRect>().SetFixed(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        return canvas;
    }

    public static UiImage Image(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour, UiImageShape shape = UiImageShape.Rectangle)
    {
        var child = Child(parent, name);
        child.AddComponent<UiRect>().SetFixed(anchor, position, size);
        var image = child.AddComponent<UiImage>();
        image.Colour = colour;
        image.Shape = shape;
        if (shape == UiImageShape.RoundedRectangle)
        {
            // Half the shorter side gives fully round ends: a 70 x 42 image gets a radius of 21.
            // Callers that want flatter corners set CornerRadius on the returned image, as the
            // shop does with 22.
            image.CornerRadius = MathF.Min(size.X, size.Y) * 0.5f;
        }

        return image;
    }

    public static UiImage StretchedImage(GameObject parent, string name, Rgba colour)
    {
        var child = Child(parent, name);
        child.AddComponent<UiRect>().SetStretch();
        var image = child.AddComponent<UiImage>();
        image.Colour = colour;
        return image;
    }

    public static UiText Text(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, Rgba colour)
    {
        var child = Child(parent, name);
        child.AddComponent<UiRect>().SetFixed(anchor, position, size);
        var label = child.AddComponent<UiText>();
        label.FontSize = fontSize;
        label.Colour = colour;
        label.SetText(text);
        return label;
    }

    /// <summary>
    /// The new object joins the parent's own world and hangs under its transform. It has no UiRect
    /// yet, so whoever calls this directly adds one to place it.
    /// </summary>
    public static GameObject Child(GameObject parent, string name) => parent.World.CreateObject(name, parent.Transform);
}
