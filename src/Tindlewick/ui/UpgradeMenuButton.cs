namespace Tindlewick.Ui;

/// <summary>The HUD's upgrade button: a badged button with no behaviour of its own, its own type so that the
/// HUD and the tests can tell it from the others.</summary>
public sealed class UpgradeMenuButton : MyMenuButton
{
}
