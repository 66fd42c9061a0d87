namespace Tindlewick.Items;

/// <summary>Where an item stands on a shelf pad.</summary>
public class SlotInputShelfController : SlotInputController
{
}
