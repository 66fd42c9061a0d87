using System.Numerics;

namespace Tindlewick.Platform.Ui;

/// <summary>
/// Turns widget rectangles into canvas units and screen pixels. The renderer and the hit tests both go
/// through here, so what is drawn is what is tapped.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// The pixel rectangle (Y down, origin top-left) of a widget under a screen-space canvas, walking up to
    /// the canvas through every parent rectangle and scale. Empty when the widget has no screen-space canvas.
    /// </summary>
    public static UiRectangle ComputeScreenRect(UiRect rect, Vector2 screenSize)
    {
        if (!TryLayout(rect, screenSize, out var local, out var toCanvas, out var canvas)
            || canvas.RenderMode != UiRenderMode.ScreenSpace)
        {
            return UiRectangle.Empty;
        }

        var pixels = canvas.ComputeScaleFactor(screenSize);
        return Scale(toCanvas.Apply(local), pixels);
    }

    /// <summary>
    /// The widget's rectangle in its canvas's units: from the screen's top-left for screen space, from the
    /// anchor point for world space (so (0, 0) is where the canvas object stands). Empty without a canvas.
    /// </summary>
    public static UiRectangle ComputeCanvasRect(UiRect rect, Vector2 screenSize) =>
        TryLayout(rect, screenSize, out var local, out var toCanvas, out _) ? toCanvas.Apply(local) : UiRectangle.Empty;

    /// <summary>Replaces <paramref name="results"/> with the live screen-space canvases in drawing order, back to
    /// front: ascending <see cref="UiCanvas.SortOrder"/>, ties in hierarchy order.</summary>
    public static void CollectScreenCanvases(World world, List<UiCanvas> results)
    {
        results.Clear();
        world.FindObjectsOfType(results);
        var kept = 0;
        for (var i = 0; i < results.Count; i++)
        {
            var canvas = results[i];
            if (canvas.RenderMode == UiRenderMode.ScreenSpace && canvas.IsActiveAndEnabled)
            {
                results[kept++] = canvas;
            }
        }

        results.RemoveRange(kept, results.Count - kept);

        // Insertion sort: stable, allocation-free, and canvases are few.
        for (var i = 1; i < results.Count; i++)
        {
            var current = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].SortOrder > current.SortOrder)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = current;
        }
    }

    /// <summary>
    /// Lays <paramref name="rect"/> out in the frame of its nearest parent rectangle (or canvas) and returns
    /// the map from its own frame, scale included, to canvas units. Objects without a rectangle in between
    /// pass their parent's frame through unchanged.
    /// </summary>
    private static bool TryLayout(UiRect rect, Vector2 screenSize, out UiRectangle local, out AxisMap toCanvas, out UiCanvas canvas)
    {
        var ownCanvas = rect.GameObject.GetComponent<UiCanvas>();
        if (ownCanvas != null)
        {
            // A rectangle on the canvas object is driven by the canvas.
            canvas = ownCanvas;
            local = ownCanvas.ComputeCanvasRect(screenSize);
            toCanvas = AxisMap.Identity;
            return true;
        }

        for (var node = rect.Transform.Parent; node != null; node = node.Parent)
        {
            UiRectangle parentRect;
            AxisMap parentMap;
            var parentCanvas = node.GameObject.GetComponent<UiCanvas>();
            if (parentCanvas != null)
            {
                canvas = parentCanvas;
                parentRect = parentCanvas.ComputeCanvasRect(screenSize);
                parentMap = AxisMap.Identity;
            }
            else
            {
                var parentUi = node.GameObject.GetComponent<UiRect>();
                if (parentUi == null)
                {
                    continue;
                }

                if (!TryLayout(parentUi, screenSize, out parentRect, out parentMap, out canvas))
                {
                    break;
                }
            }

            local = rect.ComputeUnscaledRect(parentRect);
            toCanvas = parentMap.Then(AxisMap.ScaleAbout(rect.PivotPoint(local), rect.ScaleXY));
            return true;
        }

        canvas = null!;
        local = UiRectangle.Empty;
        toCanvas = AxisMap.Identity;
        return false;
    }

    private static UiRectangle Scale(UiRectangle rect, float factor) =>
        new(rect.X * factor, rect.Y * factor, rect.Width * factor, rect.Height * factor);

    /// <summary>Per-axis scale then offset: the only transforms a rectangle tree has.</summary>
    private readonly record struct AxisMap(Vector2 Scale, Vector2 Offset)
    {
        public static readonly AxisMap Identity = new(Vector2.One, Vector2.Zero);

        public static AxisMap ScaleAbout(Vector2 point, Vector2 scale) => new(scale, point * (Vector2.One - scale));

        /// <summary>This map applied after <paramref name="inner"/>.</summary>
        public AxisMap Then(AxisMap inner) => new(Scale * inner.Scale, (Scale * inner.Offset) + Offset);

        public UiRectangle Apply(UiRectangle rect) =>
            UiRectangle.FromCorners(Apply(rect.Position), Apply(rect.Position + rect.Size));

        private Vector2 Apply(Vector2 point) => (point * Scale) + Offset;
    }
}
