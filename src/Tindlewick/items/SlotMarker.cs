using Tindlewick.Platform.Rendering;

namespace Tindlewick.Items;

/// <summary>Hides the marker look of a slot whose place is visible only while a scene is edited.</summary>
internal static class SlotMarker
{
    public static void Hide(SlotController slot, ref ShapeLook? meshRenderer)
    {
        meshRenderer ??= slot.GameObject.GetComponent<ShapeLook>();
        if (meshRenderer != null)
        {
            meshRenderer.Visible = false;
        }
    }
}
