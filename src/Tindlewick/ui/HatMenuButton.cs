namespace Tindlewick.Ui;

/// <summary>The HUD's hat button: a badged button with no behaviour of its own, its own type so that the HUD
/// and the tests can tell it from the others.</summary>
public sealed class HatMenuButton : MyMenuButton
{
}
