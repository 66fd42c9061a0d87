namespace Tindlewick.Items;

/// <summary>Where a produced item waits on an output pad to be taken.</summary>
public class SlotOutputController : SlotController
{
}
