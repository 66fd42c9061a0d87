namespace Tindlewick.Items;

/// <summary>Where a bill paid into an upgrade-unlock pad comes to rest.</summary>
public class SlotActivateUpgradeController : SlotController
{
}
