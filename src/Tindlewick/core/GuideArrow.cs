using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>The guiding arrow the first producer, shelf and desk show until the player has done the step.</summary>
public static class GuideArrow
{
    /// <summary>Shows <paramref name="existing"/> again, or makes one from <paramref name="template"/> under the
    /// store's pad-label holder at <paramref name="slot"/> (the owner's own place without one). Returns the arrow,
    /// or none with a log line when there is no template.</summary>
    public static Transform? Show(Component owner, Transform? existing, Prefab? template, Transform? slot)
    {
        if (existing != null)
        {
            existing.GameObject.SetActive(true);
            return existing;
        }

        if (template == null)
        {
            Log.Write($"'{owner.Name}' should show a guiding arrow but has no arrow template.");
            return null;
        }

        var arrow = owner.World.Instantiate(template, GameManager.instance?.matUICanvasHolderTransform);
        arrow.Transform.Position = (slot ?? owner.Transform).Position;
        return arrow.Transform;
    }
}
