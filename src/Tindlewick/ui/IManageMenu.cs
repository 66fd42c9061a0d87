namespace Tindlewick.Ui;

/// <summary>What the HUD's manage button opens; the manage menu implements it and hands itself to the HUD.</summary>
public interface IManageMenu
{
    void OpenManageMenu();
}
