using Tindlewick.Ui;

namespace Tindlewick.Meta;

/// <summary>The HUD's button of a seasonal event, whose badge calls the player to a reached goal or a menu not
/// yet seen.</summary>
public sealed class EventMenuButton : MyMenuButton
{
}
