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

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    public static readonly Prefab Menu = new("SafeBoxMenu", target =>
    {
        var menu = target.AddComponent<SafeBoxMenuController>();
        UiFactory.AddScreenCanvas(target, SortOrder);
        menu.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 90));
        menu.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, PanelOffset, PanelSize, UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        var card = panel.GameObject;
        var ink = UpgradeMenuTemplate.Ink;

        var title = UiFactory.Text(card, "Title", TopCentre, new Vector2(0f, 22f), new Vector2(420f, 54f), "Safe Box", 42f, ink);
        title.Bold = true;
        menu.currentLevelTMP = UiFactory.Text(card, "Level", TopCentre, new Vector2(0f, 80f), new Vector2(420f, 40f), "Capacity - Lvl.1", 28f, SafeColour);
        menu.currentLevelTMP.Bold = true;

        var amount = UiFactory.Image(card, "AmountPanel", TopCentre, new Vector2(0f, 136f), new Vector2(440f, 100f), UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle);
        amount.CornerRadius = 20f;
        UiFactory.Image(amount.GameObject, "Bill", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(70f, 42f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.currentCashAmountTMP = UiFactory.Text(amount.GameObject, "Amount", Centre, new Vector2(36f, 0f), new Vector2(320f, 80f), "0/0", 54f, ink);
        menu.currentCashAmountTMP.Bold = true;

        var buttonSize = new Vector2(205f, 84f);
        var collect = UiFactory.Image(card, "CollectButton", TopCentre, new Vector2(-112f, 262f), buttonSize, UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        Label(collect.GameObject, "Collect", 34f);
        menu.collectButton = collect.GameObject.AddComponent<UiButton>();
        menu.collectButton.OnClick.Add(menu.OnPressCollectButton);

        var video = UiFactory.Image(card, "AdsButton", TopCentre, new Vector2(112f, 262f), buttonSize, UpgradeMenuTemplate.VideoColour, UiImageShape.RoundedRectangle);
        var videoTitle = UiFactory.Text(video.GameObject, "Label", TopCentre, new Vector2(0f, 6f), new Vector2(195f, 36f), "Watch: x1.5", 26f, Rgba.White);
        Outline(videoTitle);
        menu.adsAmountTMP = UiFactory.Text(video.GameObject, "Reward", TopCentre, new Vector2(0f, 40f), new Vector2(195f, 40f), "0", 32f, Rgba.White);
        Outline(menu.adsAmountTMP);
        menu.adsButton = video.GameObject.AddComponent<UiButton>();
        menu.adsButton.OnClick.Add(menu.OnPressWatchAdsButton);

        UiFactory.Text(card, "UpgradeTitle", TopCentre, new Vector2(0f, 372f), new Vector2(420f, 36f), "More room in the safe box", 26f, ink);
        var upgrade = UiFactory.Image(card, "UpgradeButton", TopCentre, new Vector2(0f, 418f), new Vector2(300f, 84f), UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        UiFactory.Image(upgrade.GameObject, "Bill", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(52f, 32f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.upgradePriceTMP = UiFactory.Text(upgrade.GameObject, "Price", new Vector2(1f, 0.5f), new Vector2(-22f, 0f), new Vector2(200f, 70f), "0", 40f, Rgba.White);
        menu.upgradePriceTMP.Alignment = UiTextAlignment.Right;
        Outline(menu.upgradePriceTMP);
        menu.upgradeButton = upgrade.GameObject.AddComponent<UiButton>();
        menu.upgradeButton.OnClick.Add(menu.OnPressUpgradeButton);

        var max = UiFactory.Image(card, "FullyUpgraded", TopCentre, new Vector2(0f, 418f), new Vector2(300f, 84f), UpgradeMenuTemplate.MaxColour, UiImageShape.RoundedRectangle);
        Label(max.GameObject, "MAX", 40f);
        menu.fullyUpgradedObj = max.GameObject;
        max.GameObject.SetActive(false);

        var close = UiFactory.Image(card, "CloseButton", new Vector2(1f, 0f), new Vector2(-18f, 18f), new Vector2(64f, 64f), UpgradeMenuTemplate.CloseColour, UiImageShape.Circle);
        UiFactory.Text(close.GameObject, "Label", Centre, Vector2.Zero, new Vector2(60f, 60f), "X", 38f, Rgba.White).Bold = true;
        close.GameObject.AddComponent<UiButton>().OnClick.Add(menu.OnPressCloseButton);
    });

    /// <summary>The "{cash}/{capacity}" label over the safe box's pad, with the bill's icon.</summary>
    public static readonly Prefab PadLabel = new("SafeBoxLabel", target =>
    {
        target.AddComponent<UiRect>().SetFixed(Centre, Vector2.Zero, new Vector2(190f, 70f));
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

    private static void Label(GameObject button, string text, float size)
    {
        var label = UiFactory.Text(button, "Label", Centre, Vector2.Zero, new Vector2(button.GetComponent<UiRect>()!.SizeDelta.X - 10f, 70f), text, size, Rgba.White);
        Outline(label);
    }

    private static void Outline(UiText label)
    {
        label.Bold = true;
        label.OutlineColour = UpgradeMenuTemplate.Ink;
        label.OutlineWidth = 2f;
    }
}
