using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Ui;

/// <summary>
/// A column of HUD buttons pinned to one corner of the screen: it stacks the buttons that are shown, in the
/// order of their slots, one under the other with a fixed gap, so a hidden button leaves no hole and a button
/// of another height still gets its own room. It arranges every frame; that is a walk over a few buttons.
/// </summary>
public sealed class HudColumn : Component
{
    public const float DefaultGap = 12f;

    /// <summary>The corner the column hangs from, as an anchor of the screen (1, 0 is the top-right).</summary>
    public Vector2 anchor = new(1f, 0f);

    /// <summary>The first button's offset from that corner, in canvas units, Y down.</summary>
    public Vector2 start;

    public float gap = DefaultGap;

    private readonly List<Entry> entries = new();

    /// <summary>Moves <paramref name="button"/> (a widget with its own rectangle) into the column at
    /// <paramref name="slot"/>; buttons with lower slots stay above it.</summary>
    public void Place(GameObject button, int slot)
    {
        var rect = button.GetComponent<UiRect>() ?? button.AddComponent<UiRect>();
        button.Transform.SetParent(Transform, worldPositionStays: false);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        var index = 0;
        while (index < entries.Count && entries[index].Slot <= slot)
        {
            index++;
        }

        entries.Insert(index, new Entry(slot, rect));
        Arrange();
    }

    /// <summary>The shown buttons, top to bottom.</summary>
    public void Arrange()
    {
        var at = start;
        foreach (var entry in entries)
        {
            var rect = entry.Rect;
            if (rect.IsDestroyed || !rect.GameObject.ActiveSelf)
            {
                continue;
            }

            rect.AnchoredPosition = at;
            at.Y += rect.SizeDelta.Y + gap;
        }
    }

    protected override void LateUpdate() => Arrange();

    private readonly record struct Entry(int Slot, UiRect Rect);
}
