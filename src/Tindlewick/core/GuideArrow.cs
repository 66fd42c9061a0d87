using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>The guiding arrow the first producer, shelf and desk show until the player has done the step.</summary>
public static class GuideArrow
{
    /// <summary>The lowest an arrow's slot may sit. The arrow's tip hangs about 0.55 m under its slot, so from
    /// here it stays clear of the head of a player standing on the pad under it.</summary>
    public const float LowestSlotHeight = 2.9f;

    /// <summary>Shows <paramref name="existing"/> again, or makes one from <paramref name="template"/> under the
    /// store's pad-label holder at <paramref name="slot"/> (the owner's own place without one), raised to
    /// <see cref="LowestSlotHeight"/> when the slot is lower. Returns the arrow, or none with a log line when
    /// there is no template.</summary>
    public static Transform? Show(Component owner, Transform? existing, Prefab? template, Transform? slot)
    {
        if (existing != null)
        {
            existing.GameObject.SetActive(true);
            Mark(existing.GameObject, owner);
            return existing;
        }

        if (template == null)
        {
            Log.Write($"'{owner.Name}' should show a guiding arrow but has no arrow template.");
            return null;
        }

        var arrow = owner.World.Instantiate(template, GameManager.instance?.matUICanvasHolderTransform);
        var place = (slot ?? owner.Transform).Position;
        arrow.Transform.Position = place with { Y = MathF.Max(place.Y, LowestSlotHeight) };
        Mark(arrow, owner);
        return arrow.Transform;
    }

    /// <summary>The newest arrow on show in the store, the player's current target; false when none shows.</summary>
    public static bool TryFindCurrent(out Vector3 position)
    {
        position = default;
        var holder = GameManager.instance?.matUICanvasHolderTransform;
        if (holder == null || !holder.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var newest = float.NegativeInfinity;
        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<GuideArrowMark>() is { } mark && mark.shownAt > newest)
            {
                newest = mark.shownAt;
                position = child.Position;
            }
        }

        return newest > float.NegativeInfinity;
    }

    private static void Mark(GameObject arrow, Component owner)
    {
        var mark = arrow.GetComponent<GuideArrowMark>() ?? arrow.AddComponent<GuideArrowMark>();
        mark.shownAt = owner.World.Time.Time;
    }
}
