using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Ui;

/// <summary>
/// Finds what a tap on the screen lands on, in reverse drawing order: the highest-sorted screen-space canvas
/// first, and inside a canvas the last-drawn widget (later siblings and children over their parents) first.
/// Live interactable buttons and sliders take the tap; a live <see cref="UiImage.BlocksInput"/> image swallows
/// it; anything else (plain images, texts, non-interactable buttons) lets it through.
/// Positions are screen pixels, laid out for <see cref="Input.InputState.ScreenSize"/>.
/// </summary>
public static class UiHitTester
{
    // One scratch list for every call: the search finishes before any listener runs, so re-entry is safe.
    private static readonly List<UiCanvas> Canvases = new();

    /// <summary>Presses the top button (or moves the top slider) under <paramref name="screenPoint"/>.
    /// Returns true when the UI took the tap, including a blocking overlay that swallowed it.</summary>
    public static bool TryTap(World world, Vector2 screenPoint)
    {
        var target = FindTarget(world, screenPoint);
        switch (target)
        {
            case UiButton button:
                button.Press();
                return true;
            case UiSlider slider:
                slider.DragTo(screenPoint, world.Input.ScreenSize);
                slider.Release();
                return true;
            default:
                return target != null;
        }
    }

    /// <summary>Whether a tap at <paramref name="screenPoint"/> would be taken by the UI (so it must not move
    /// the player or start the on-screen joystick).</summary>
    public static bool IsOverUi(World world, Vector2 screenPoint) => FindTarget(world, screenPoint) != null;

    /// <summary>The slider a press at <paramref name="screenPoint"/> starts dragging, when the top target is one.</summary>
    public static bool TryFindSlider(World world, Vector2 screenPoint, [NotNullWhen(true)] out UiSlider? slider)
    {
        slider = FindTarget(world, screenPoint) as UiSlider;
        return slider != null;
    }

    private static Component? FindTarget(World world, Vector2 screenPoint)
    {
        var screenSize = world.Input.ScreenSize;
        UiLayout.CollectScreenCanvases(world, Canvases);
        try
        {
            for (var i = Canvases.Count - 1; i >= 0; i--)
            {
                var target = Search(Canvases[i].GameObject, isCanvasRoot: true, screenPoint, screenSize);
                if (target != null)
                {
                    return target;
                }
            }

            return null;
        }
        finally
        {
            Canvases.Clear();
        }
    }

    private static Component? Search(GameObject node, bool isCanvasRoot, Vector2 point, Vector2 screenSize)
    {
        // A nested canvas is searched in its own turn, by its own sort order.
        if (!node.ActiveInHierarchy || (!isCanvasRoot && node.GetComponent<UiCanvas>() != null))
        {
            return null;
        }

        for (var i = node.Transform.ChildCount - 1; i >= 0; i--)
        {
            var found = Search(node.Transform.GetChild(i).GameObject, isCanvasRoot: false, point, screenSize);
            if (found != null)
            {
                return found;
            }
        }

        return TargetOn(node, point, screenSize);
    }

    private static Component? TargetOn(GameObject node, Vector2 point, Vector2 screenSize)
    {
        var rect = node.GetComponent<UiRect>();
        if (rect == null)
        {
            return null;
        }

        Component? candidate = null;
        var button = node.GetComponent<UiButton>();
        if (button != null && button.Interactable && button.IsActiveAndEnabled)
        {
            candidate = button;
        }
        else
        {
            var slider = node.GetComponent<UiSlider>();
            if (slider != null && slider.Interactable && slider.IsActiveAndEnabled)
            {
                candidate = slider;
            }
            else
            {
                var image = node.GetComponent<UiImage>();
                if (image != null && image.BlocksInput && image.IsActiveAndEnabled)
                {
                    candidate = image;
                }
            }
        }

        return candidate != null && UiLayout.ComputeScreenRect(rect, screenSize).Contains(point) ? candidate : null;
    }
}
