namespace Tindlewick.Carriers;

/// <summary>The human player: the carrier the joystick steers, with the wallet.</summary>
public class PlayerHumanController : PlayerController
{
}
