namespace Tindlewick.Items;

/// <summary>Where an item rests in a customer's hands.</summary>
public class SlotCustomerHandController : SlotController
{
}
