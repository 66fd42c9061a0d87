using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The shop and its HUD button. The card shows the day's gift with its "Claim" button; once claimed,
/// a "claimed" strip and, in the gift's place, the free cash for a video with the videos left today. The plain
/// template closes with a "Back" button, the close-button variant with the round X.
/// Positions are canvas units (1280 x 720), Y down.</summary>
public static class ShopMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;

    public static readonly Vector2 PanelSize = new(600f, 560f);

    /// <summary>Without the "Back" row the card ends as far under the gift as the gift sits under the title.</summary>
    public static readonly Vector2 PanelSizeWithClose = new(600f, 460f);
    public static readonly Rgba ShopColour = new(236, 120, 160);
    public static readonly Rgba GiftRed = new(226, 72, 72);
    public static readonly Rgba RibbonGold = new(255, 204, 60);

    private static readonly Vector2 HolderSize = new(540f, 330f);

    public static readonly Prefab Menu = new("ShopMenu", target => Build(target, withCloseButton: false));

    public static readonly Prefab Menu_Close = new("ShopMenu_Close", target => Build(target, withCloseButton: true));

    /// <summary>The HUD's shop button in its holder, with the badge of the day's gift.</summary>
    public static ShopMenuButton HudButton(GameObject column, Action onPress, out GameObject holder) =>
        HudTemplate.MenuButton<ShopMenuButton>(column, "ShopMenuButton", "Shop", ShopColour, onPress, disc => Gift(disc, MenuStyle.Centre, new Vector2(0f, 4f), 0.6f), out holder);

    private static void Build(GameObject target, bool withCloseButton)
    {
        // Built before the menu's creation step runs, so the creation step finds every widget.
        var menu = new ShopMenuController();
        var card = MenuStyle.Frame(target, menu, SortOrder, withCloseButton ? PanelSizeWithClose : PanelSize, Vector2.Zero, "Shop");

        var claimed = UiFactory.Image(card, "ClaimedDaily", MenuStyle.TopCentre, new Vector2(0f, 88f), new Vector2(HolderSize.X, 56f), MenuStyle.PayColour, UiImageShape.RoundedRectangle);
        var claimedLabel = UiFactory.Text(claimed.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(HolderSize.X - 20f, 48f), "Gift claimed! Another one tomorrow.", 26f, Rgba.White);
        MenuStyle.Outline(claimedLabel);
        menu.claimedDailyObj = claimed.GameObject;

        menu.freeGiftHolderObj = GiftHolder(card, menu);
        menu.freeCashHolderObj = FreeCashHolder(card, menu);

        if (withCloseButton)
        {
            MenuStyle.CloseButton(card, menu.OnPressCloseButton);
        }
        else
        {
            MenuStyle.Button(card, "BackButton", MenuStyle.BottomCentre, new Vector2(0f, -22f), new Vector2(220f, 70f), MenuStyle.NeutralColour, "Back", menu.OnPressCloseButton);
        }

        target.AddComponent(menu);
    }

    private static GameObject GiftHolder(GameObject card, ShopMenuController menu)
    {
        var holder = UiFactory.Image(card, "FreeGiftHolder", MenuStyle.TopCentre, new Vector2(0f, 96f), HolderSize, MenuStyle.RowColour, UiImageShape.RoundedRectangle);
        holder.CornerRadius = 22f;
        var box = holder.GameObject;
        Gift(box, MenuStyle.LeftMiddle, new Vector2(40f, -30f), 1.6f);
        MenuStyle.Body(box, "Heading", MenuStyle.TopRight, new Vector2(-24f, 34f), new Vector2(300f, 44f), "Daily Gift", 36f).Bold = true;
        MenuStyle.Body(box, "Text", MenuStyle.TopRight, new Vector2(-24f, 84f), new Vector2(300f, 70f), "A free present every day.", 26f);
        Cash(box, MenuStyle.TopRight, new Vector2(-74f, 136f), ShopMenuController.GiftCash);
        var claim = MenuStyle.Button(box, "ClaimDailyButton", MenuStyle.BottomCentre, new Vector2(0f, -22f), new Vector2(300f, 76f), MenuStyle.PayColour, "Claim", menu.OnPressFreeGiftButton);
        menu.claimDailyButtonObj = claim.GameObject;
        return box;
    }

    private static GameObject FreeCashHolder(GameObject card, ShopMenuController menu)
    {
        var holder = UiFactory.Image(card, "FreeCashHolder", MenuStyle.TopCentre, new Vector2(0f, 160f), new Vector2(HolderSize.X, 270f), MenuStyle.RowColour, UiImageShape.RoundedRectangle);
        holder.CornerRadius = 22f;
        var box = holder.GameObject;
        MenuStyle.Body(box, "Heading", MenuStyle.TopCentre, new Vector2(0f, 14f), new Vector2(480f, 44f), "Free Cash", 36f).Bold = true;
        Cash(box, MenuStyle.TopCentre, new Vector2(0f, 60f), ShopMenuController.VideoCash);

        menu.adsButton = MenuStyle.Button(box, "AdsButton", MenuStyle.BottomCentre, new Vector2(0f, -58f), new Vector2(300f, 76f), MenuStyle.VideoColour, "Watch", menu.OnPressWatchAdsButton);
        AdBadge(menu.adsButton.GameObject);
        MenuStyle.Body(box, "LimitLabel", MenuStyle.BottomCentre, new Vector2(-40f, -16f), new Vector2(280f, 40f), "Videos left today:", 24f).Alignment = UiTextAlignment.Right;
        menu.adsLimitText = MenuStyle.Body(box, "AdsLimit", MenuStyle.BottomCentre, new Vector2(138f, -16f), new Vector2(60f, 40f), "5", 28f);
        menu.adsLimitText.Bold = true;
        menu.adsLimitText.Alignment = UiTextAlignment.Left;
        return box;
    }

    /// <summary>A bill and the amount, as the cash counter shows money.</summary>
    private static void Cash(GameObject parent, Vector2 anchor, Vector2 position, int amount)
    {
        var pill = UiFactory.Image(parent, "Cash", anchor, position, new Vector2(200f, 66f), MenuStyle.PanelColour, UiImageShape.RoundedRectangle);
        UiFactory.Image(pill.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(14f, 0f), new Vector2(64f, 40f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(pill.GameObject, "BillMark", MenuStyle.LeftMiddle, new Vector2(34f, 0f), new Vector2(24f, 24f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        var text = UiFactory.Text(pill.GameObject, "Amount", MenuStyle.RightMiddle, new Vector2(-16f, 0f), new Vector2(110f, 56f), "+" + amount, 40f, MenuStyle.Ink);
        text.Bold = true;
        text.Alignment = UiTextAlignment.Right;
    }

    /// <summary>A wrapped present drawn from shapes, about 60 canvas units across at scale 1.</summary>
    private static void Gift(GameObject parent, Vector2 anchor, Vector2 position, float scale)
    {
        var size = new Vector2(60f, 50f) * scale;
        var box = UiFactory.Image(parent, "Gift", anchor, position, size, GiftRed, UiImageShape.RoundedRectangle);
        box.CornerRadius = 6f * scale;
        var g = box.GameObject;
        UiFactory.Image(g, "RibbonDown", MenuStyle.Centre, Vector2.Zero, new Vector2(12f * scale, size.Y), RibbonGold);
        UiFactory.Image(g, "RibbonAcross", MenuStyle.Centre, Vector2.Zero, new Vector2(size.X, 10f * scale), RibbonGold);
        UiFactory.Image(g, "BowLeft", MenuStyle.TopCentre, new Vector2(-11f * scale, -14f * scale), new Vector2(22f * scale, 18f * scale), RibbonGold, UiImageShape.Circle);
        UiFactory.Image(g, "BowRight", MenuStyle.TopCentre, new Vector2(11f * scale, -14f * scale), new Vector2(22f * scale, 18f * scale), RibbonGold, UiImageShape.Circle);
    }

    /// <summary>The "AD" disc every video offer carries, at the left of a watch button.</summary>
    public static void AdBadge(GameObject button)
    {
        var disc = UiFactory.Image(button, "Video", MenuStyle.LeftMiddle, new Vector2(14f, 0f), new Vector2(48f, 48f), Rgba.White, UiImageShape.Circle);
        UiFactory.Text(disc.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(46f, 40f), "AD", 22f, MenuStyle.VideoColour).Bold = true;
    }
}
