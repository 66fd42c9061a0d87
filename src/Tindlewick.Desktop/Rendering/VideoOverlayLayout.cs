using System.Numerics;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>Where the simulated video's parts sit on a screen; the renderer draws and the input tests the same rectangles.</summary>
public static class VideoOverlayLayout
{
    private const float ReferenceHeight = 720f;

    public static float Scale(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.Y / ReferenceHeight : 1f;

    /// <summary>The "Close" button, top right, usable from the first frame as a skip.</summary>
    public static UiRectangle CloseButton(Vector2 screenSize)
    {
        var scale = Scale(screenSize);
        var size = new Vector2(150f, 56f) * scale;
        var margin = 24f * scale;
        return new UiRectangle(screenSize.X - margin - size.X, margin, size.X, size.Y);
    }

    /// <summary>The progress bar across the lower part of the screen.</summary>
    public static UiRectangle ProgressBar(Vector2 screenSize)
    {
        var scale = Scale(screenSize);
        var width = MathF.Min(screenSize.X * 0.6f, 720f * scale);
        return new UiRectangle((screenSize.X - width) * 0.5f, screenSize.Y * 0.72f, width, 14f * scale);
    }
}
