using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Items;

/// <summary>A customer's place in the checkout queue. Its marker is hidden at creation.</summary>
public class SlotCashierQueueController : SlotController
{
    /// <summary>The checkout desk that owns this place.</summary>
    public Component? cashierInstance;

    /// <summary>The customer holding this place; the desk clears it when it frees the place.</summary>
    public Component? customerAgentInstance;

    public ShapeLook? meshRenderer;

    public void ResetQueueSlot() => SlotReset();

    protected override void Awake() => SlotMarker.Hide(this, ref meshRenderer);
}
