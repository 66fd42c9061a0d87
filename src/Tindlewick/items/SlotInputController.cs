namespace Tindlewick.Items;

/// <summary>Where a received item rests on an input pad, the trash pad, a car boot, a harvester or safe-box pad, or in a checkout box.</summary>
public class SlotInputController : SlotController
{
}
