using Tindlewick.Platform.Rendering;

namespace Tindlewick.Items;

/// <summary>A place the video-offer pad may be put. Its marker is seen only while the scene is edited, so it
/// is hidden at creation; its collider is left as it is.</summary>
public class SlotRVController : SlotController
{
    public ShapeLook? meshRenderer;

    protected override void Awake() => SlotMarker.Hide(this, ref meshRenderer);
}
