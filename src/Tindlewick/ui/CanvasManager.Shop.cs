using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>The HUD's side of the shop and the hats: the shop button with its daily badge, the hat button,
/// and the two screens they open.</summary>
public sealed partial class CanvasManager
{
    /// <summary>The shop button's holder, shown in the HUD's first frame, and the button with its badge.</summary>
    public GameObject? shopMenuHolderObj;
    public ShopMenuButton? shopMenuButton;

    /// <summary>The shop, made at its first opening from the template of the running variant.</summary>
    public Prefab? shopMenuTemplate;
    public Prefab? shopMenuTemplate_Close;
    public ShopMenuController? shopMenuInstance;

    /// <summary>The hat button and the customise screen, made once on a canvas of its own, not under the HUD:
    /// the HUD hides itself while the screen is open.</summary>
    public MyMenuButton? hatMenuButton;
    public Prefab? hatMenuTemplate;
    public Prefab? hatMenuTemplate_Close;
    public CustomiseScreenController? hatMenuInstance;

    /// <summary>The first-frame step that brings the shop button out.</summary>
    public void ShowShopButtonHolder() => shopMenuHolderObj?.SetActive(true);

    public void OnPressShopMenuButton()
    {
        SoundManager.instance?.PlayTapSfx();
        SoundManager.instance?.GameIsInMenuMode();
        shopMenuInstance = MakeOnce(shopMenuInstance, shopMenuTemplate, shopMenuTemplate_Close, "shop");
        if (shopMenuInstance != null)
        {
            shopMenuInstance.UpdateLimitAds();
            shopMenuInstance.UpdateFreeGiftButton();
            shopMenuInstance.ShowMenu();
        }

        UpdateShopMenuNotifButton();
    }

    public void OnPressHatButton()
    {
        SoundManager.instance?.PlayTapSfx();
        SoundManager.instance?.GameIsInMenuMode();
        if (hatMenuInstance == null || hatMenuInstance.IsDestroyed)
        {
            var template = PickTemplate(hatMenuTemplate, hatMenuTemplate_Close);
            if (template == null)
            {
                Log.Write("The HUD has no customise screen to open.");
                return;
            }

            hatMenuInstance = World.Instantiate(template).GetComponent<CustomiseScreenController>();
        }

        if (hatMenuInstance == null)
        {
            return;
        }

        hatMenuInstance.ShowMenu();
        hatMenuInstance.UpdateCashText();
        GameManager.TurnOffWorldCanvas();
        GameObject.SetActive(false);
    }

    public void UpdateShopMenuNotifButton() => shopMenuButton?.UpdateNotifButton();
}
