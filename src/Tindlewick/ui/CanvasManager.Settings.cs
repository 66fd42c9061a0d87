using Tindlewick.Core;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>The HUD's side of the settings: its button, the settings and credits menus, and the back key,
/// which opens the settings when no menu is open.</summary>
public sealed partial class CanvasManager
{
    /// <summary>The gear button that opens the settings.</summary>
    public GameObject? settingMenuButton;

    /// <summary>Each menu from its plain template, or from the one with a close button in that variant.</summary>
    public Prefab? settingMenuTemplate;
    public Prefab? settingMenuCloseTemplate;
    public SettingMenuController? settingMenuInstance;
    public Prefab? creditMenuTemplate;
    public Prefab? creditMenuCloseTemplate;
    public CreditMenuController? creditMenuInstance;

    private readonly List<MenuController> openMenus = new();

    public bool IsCreditMenuOpen => creditMenuInstance != null && !creditMenuInstance.IsDestroyed && creditMenuInstance.GameObject.ActiveSelf;

    public void OnPressSettingMenuButton()
    {
        SoundManager.instance?.PlayTapSfx();
        SoundManager.instance?.GameIsInMenuMode();
        settingMenuInstance = MakeOnce(settingMenuInstance, settingMenuTemplate, settingMenuCloseTemplate, "settings menu");
        if (settingMenuInstance == null)
        {
            return;
        }

        settingMenuInstance.canvasMgrInstance = this;
        settingMenuInstance.GameObject.SetActive(true);
    }

    public void ShowCreditMenu()
    {
        creditMenuInstance = MakeOnce(creditMenuInstance, creditMenuTemplate, creditMenuCloseTemplate, "credits menu", betweenBelowAndAboveTransform);
        creditMenuInstance?.GameObject.SetActive(true);
    }

    /// <summary>The back key after every menu had its turn at it: when none took it and nothing covers the
    /// store, the settings open.</summary>
    public void OpenSettingsOnBack()
    {
        if (IsChangingScene || (infoScreenInstance != null && !infoScreenInstance.IsDestroyed && infoScreenInstance.GameObject.ActiveSelf) || !World.Input.ConsumeBack())
        {
            return;
        }

        openMenus.Clear();
        World.FindObjectsOfType(openMenus);
        if (openMenus.Count == 0)
        {
            OnPressSettingMenuButton();
        }
    }
}
