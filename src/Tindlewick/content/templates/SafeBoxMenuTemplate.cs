using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Mats;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.SafeBox;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The safe box's menu, its HUD button and its pad label. The menu is a cream card to the right of
/// the screen centre, so the box the camera frames stays in sight on the left: the level, the cash against
/// the capacity, "Collect" and the video beside it, and the capacity upgrade with its price or a "MAX" mark.
/// Positions are canvas units (1280 x 720), Y down.</summary>
public static class SafeBoxMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;

    public static readonly Vector2 PanelSize = new(520f, 560f);
    public static readonly Vector2 PanelOffset = new(300f, 0f);
    public static readonly Rgba SafeColour = new(70, 90, 120);

    public static readonly Prefab Menu = new("SafeBoxMenu", target =>
    {
        var menu = target.AddComponent<SafeBoxMenuController>();
        var card = MenuStyle.Frame(target, menu, SortOrder, PanelSize, PanelOffset, "Safe Box");
        menu.overlay!.Colour = MenuStyle.LightDimColour;
        var ink = MenuStyle.Ink;

        menu.currentLevelTMP = UiFactory.Text(card, "Level", MenuStyle.TopCentre, new Vector2(0f, 80f), new Vector2(420f, 40f), "Capacity - Lvl.1", 28f, SafeColour);
        menu.currentLevelTMP.Bold = true;

        var amount = MenuStyle.Row(card, "AmountPanel", MenuStyle.TopCentre, new Vector2(0f, 136f), new Vector2(440f, 100f));
        UiFactory.Image(amount.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(30f, 0f), new Vector2(70f, 42f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.currentCashAmountTMP = UiFactory.Text(amount.GameObject, "Amount", MenuStyle.Centre, new Vector2(36f, 0f), new Vector2(320f, 80f), "0/0", 54f, ink);
        menu.currentCashAmountTMP.Bold = true;

        var buttonSize = new Vector2(205f, 84f);
        menu.collectButton = MenuStyle.Button(card, "CollectButton", MenuStyle.TopCentre, new Vector2(-112f, 262f), buttonSize, MenuStyle.PayColour, "Collect", menu.OnPressCollectButton);

        var video = MenuStyle.ButtonFace(card, "AdsButton", MenuStyle.TopCentre, new Vector2(112f, 262f), buttonSize, MenuStyle.VideoColour);
        var videoTitle = UiFactory.Text(video.GameObject, "Label", MenuStyle.TopCentre, new Vector2(0f, 6f), new Vector2(195f, 36f), "Watch: x1.5", 26f, Rgba.White);
        MenuStyle.Outline(videoTitle);
        menu.adsAmountTMP = UiFactory.Text(video.GameObject, "Reward", MenuStyle.TopCentre, new Vector2(0f, 40f), new Vector2(195f, 40f), "0", 32f, Rgba.White);
        MenuStyle.Outline(menu.adsAmountTMP);
        menu.adsButton = video.GameObject.AddComponent<UiButton>();
        menu.adsButton.OnClick.Add(menu.OnPressWatchAdsButton);

        UiFactory.Text(card, "UpgradeTitle", MenuStyle.TopCentre, new Vector2(0f, 372f), new Vector2(420f, 36f), "More room in the safe box", 26f, ink);
        var upgrade = MenuStyle.ButtonFace(card, "UpgradeButton", MenuStyle.TopCentre, new Vector2(0f, 418f), new Vector2(300f, 84f), MenuStyle.PayColour);
        UiFactory.Image(upgrade.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(24f, 0f), new Vector2(52f, 32f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.upgradePriceTMP = UiFactory.Text(upgrade.GameObject, "Price", MenuStyle.RightMiddle, new Vector2(-22f, 0f), new Vector2(200f, 70f), "0", 40f, Rgba.White);
        menu.upgradePriceTMP.Alignment = UiTextAlignment.Right;
        MenuStyle.Outline(menu.upgradePriceTMP);
        menu.upgradeButton = upgrade.GameObject.AddComponent<UiButton>();
        menu.upgradeButton.OnClick.Add(menu.OnPressUpgradeButton);

        var max = MenuStyle.ButtonFace(card, "FullyUpgraded", MenuStyle.TopCentre, new Vector2(0f, 418f), new Vector2(300f, 84f), MenuStyle.MaxColour);
        MenuStyle.ButtonLabel(max.GameObject, "MAX", 40f);
        menu.fullyUpgradedObj = max.GameObject;
        max.GameObject.SetActive(false);

        MenuStyle.CloseButton(card, menu.OnPressCloseButton);
    });

    /// <summary>The "{cash}/{capacity}" label over the safe box's pad, with the bill's icon.</summary>
    public static readonly Prefab PadLabel = new("SafeBoxLabel", target =>
    {
        target.AddComponent<UiRect>().SetFixed(MenuStyle.Centre, Vector2.Zero, new Vector2(190f, 70f));
        MatKinds.AddRequirementParts(target, MatInputController.IconImageName, 40f);
    });

    /// <summary>The HUD's safe-box button in its holder, hidden until the store has a safe box, with a red
    /// badge while the box is full.</summary>
    public static MyMenuButton HudButton(GameObject column, Action onPress, out GameObject holder)
    {
        var button = HudTemplate.MenuButton<MyMenuButton>(column, "SafeBoxButton", "Safe Box", SafeColour, onPress, HudTemplate.SafePicture, out holder);
        holder.SetActive(false);
        return button;
    }
}
