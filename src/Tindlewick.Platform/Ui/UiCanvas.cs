using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Ui;

/// <summary>
/// The root of a widget tree: its child objects carry <see cref="UiRect"/> and the widgets. A screen-space
/// canvas covers the screen and is laid out at <see cref="ReferenceResolution"/>, scaled uniformly so the
/// whole reference rectangle fits the real screen: a wide screen matches its height, a narrower one its
/// width, so a layout made for the reference size is never cut off. A world-space canvas floats at its object's position: its
/// rectangle is <see cref="ReferenceResolution"/> canvas units centred on that point, shrunk to metres by
/// <see cref="WorldScale"/>.
/// </summary>
public sealed class UiCanvas : Component
{
    private Vector2 referenceResolution = new(1280f, 720f);
    private float worldScale = 100f;

    public UiRenderMode RenderMode { get; set; } = UiRenderMode.ScreenSpace;

    /// <summary>Screen-space canvases draw in ascending order; the highest is on top and gets taps first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen space: the layout size the widgets were designed for. World space: the canvas size in
    /// canvas units. Both components must be positive and finite.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X <= 0f || value.Y <= 0f)
            {
                Log.Write($"UiCanvas on '{GameObject?.Name ?? "?"}': reference resolution {value} is not a positive size; keeping {referenceResolution}.");
                return;
            }

            referenceResolution = value;
        }
    }

    /// <summary>World space only: canvas units per metre when the canvas object's scale is 1.</summary>
    public float WorldScale
    {
        get => worldScale;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Write($"UiCanvas on '{GameObject?.Name ?? "?"}': world scale {value} is not positive; keeping {worldScale}.");
                return;
            }

            worldScale = value;
        }
    }

    /// <summary>World space only: the canvas turns to face the camera (a billboard).</summary>
    public bool FaceCamera { get; set; } = true;

    /// <summary>The camera this canvas is drawn for; plain data for the renderer, null means the main camera.</summary>
    public GameObject? CameraObject { get; set; }

    /// <summary>Pixels per canvas unit on a screen of <paramref name="screenSize"/>: the smaller of the height
    /// and width ratios; 0 when the screen has no area (a minimised window).</summary>
    public float ComputeScaleFactor(Vector2 screenSize) =>
        float.IsFinite(screenSize.X) && float.IsFinite(screenSize.Y) && screenSize.X > 0f && screenSize.Y > 0f
            ? MathF.Min(screenSize.Y / referenceResolution.Y, screenSize.X / referenceResolution.X)
            : 0f;

    /// <summary>The canvas rectangle in canvas units: the screen's shape at the fitted scale in screen space,
    /// centred on the anchor point in world space.</summary>
    public UiRectangle ComputeCanvasRect(Vector2 screenSize)
    {
        if (RenderMode == UiRenderMode.WorldSpace)
        {
            return new UiRectangle(-referenceResolution.X * 0.5f, -referenceResolution.Y * 0.5f, referenceResolution.X, referenceResolution.Y);
        }

        var scale = ComputeScaleFactor(screenSize);
        return scale > 0f
            ? new UiRectangle(0f, 0f, screenSize.X / scale, screenSize.Y / scale)
            : new UiRectangle(0f, 0f, 0f, referenceResolution.Y);
    }
}
