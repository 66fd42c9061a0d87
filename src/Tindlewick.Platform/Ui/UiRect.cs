using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Ui;

/// <summary>
/// The rectangle of a widget, placed inside its parent's rectangle. All values are in canvas units with Y
/// pointing down: <see cref="AnchorMin"/> (0, 0) is the parent's top-left corner and (1, 1) its bottom-right.
/// Equal anchors pin the widget to one point of the parent and <see cref="SizeDelta"/> is its size; spread
/// anchors stretch it with the parent and <see cref="SizeDelta"/> is added to the stretched size.
/// The object's <see cref="Transform.LocalScale"/> (X and Y) scales the widget and its children about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Assign(ref anchorMin, value, nameof(AnchorMin));
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Assign(ref anchorMax, value, nameof(AnchorMax));
    }

    /// <summary>The point of the widget, as a fraction of its size, that sits on the anchor and that scaling keeps still.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Assign(ref pivot, value, nameof(Pivot));
    }

    /// <summary>Offset of the pivot from its anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Assign(ref anchoredPosition, value, nameof(AnchoredPosition));
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Assign(ref sizeDelta, value, nameof(SizeDelta));
    }

    /// <summary>Pins the widget to one anchor point with a fixed size.</summary>
    public UiRect SetFixed(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public UiRect SetStretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>This widget's rectangle in its parent's units, with its own scale applied about the pivot.</summary>
    public UiRectangle ComputeRect(UiRectangle parentRect)
    {
        var unscaled = ComputeUnscaledRect(parentRect);
        return ScaleAboutPivot(unscaled, ScaleXY);
    }

    internal Vector2 ScaleXY
    {
        get
        {
            var scale = Transform.LocalScale;
            return new Vector2(scale.X, scale.Y);
        }
    }

    /// <summary>The rectangle before scaling: the frame its children are laid out in.</summary>
    internal UiRectangle ComputeUnscaledRect(UiRectangle parentRect)
    {
        var anchorMinPoint = parentRect.Position + (anchorMin * parentRect.Size);
        var anchorMaxPoint = parentRect.Position + (anchorMax * parentRect.Size);
        var size = Vector2.Max(Vector2.Zero, anchorMaxPoint - anchorMinPoint + sizeDelta);
        var pivotPoint = Vector2.Lerp(anchorMinPoint, anchorMaxPoint, pivot) + anchoredPosition;
        var topLeft = pivotPoint - (size * pivot);
        return new UiRectangle(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal Vector2 PivotPoint(UiRectangle unscaledRect) => unscaledRect.Position + (pivot * unscaledRect.Size);

    private UiRectangle ScaleAboutPivot(UiRectangle rect, Vector2 scale)
    {
        var pivotPoint = PivotPoint(rect);
        return UiRectangle.FromCorners(
            pivotPoint + ((rect.Position - pivotPoint) * scale),
            pivotPoint + ((rect.Position + rect.Size - pivotPoint) * scale));
    }

    private void Assign(ref Vector2 field, Vector2 value, string what)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Write($"UiRect on '{GameObject?.Name ?? "?"}': {what} {value} is not a finite value; keeping {field}.");
            return;
        }

        field = value;
    }
}
