namespace Tindlewick.Items;

/// <summary>Where a bill paid into an unlock pad comes to rest.</summary>
public class SlotActivateController : SlotController
{
}
