using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Templates;

/// <summary>
/// The phone-order menus and the HUD's phone button. The order menu is a panel at the screen's left edge, under
/// the cash counter and clear of the right-hand HUD buttons, with
/// no dimming, so the van stays in view and the player can walk off the pad to close it; the location menu is a
/// small dimmed panel in the middle. Positions are canvas units, Y down.
/// </summary>
public static class PhoneOrderMenuTemplate
{
    /// <summary>Above the HUD, level with the upgrade menu.</summary>
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;

    public const int Rows = 4;
    public const float RowStep = 80f;

    public static readonly Vector2 PanelSize = new(470f, 590f);
    public static readonly Vector2 RowSize = new(420f, 70f);
    public static readonly Rgba PhoneColour = new(80, 150, 230);
    public static readonly Rgba BarBack = new(222, 208, 186);
    public static readonly Rgba BarFill = new(110, 200, 100);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static readonly Prefab Menu = new("PhoneOrderMenu", BuildMenu);

    public static readonly Prefab LocationMenu = new("PhoneOrderLocationMenu", BuildLocationMenu);

    /// <summary>The HUD's phone button with its badge and the order's time left under its label; hidden, in
    /// its holder, until an order waits somewhere.</summary>
    public static PhoneMenuButton HudButton(GameObject column, Action onPress, out GameObject holder)
    {
        var button = HudTemplate.MenuButton<PhoneMenuButton>(column, "PhoneOrderButton", "Order", PhoneColour, onPress, HudTemplate.PhonePicture, out holder);
        var label = button.GameObject.FindInChildren("Label")!.GetComponent<UiRect>()!;
        label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, -13f);
        label.SizeDelta = new Vector2(label.SizeDelta.X, 36f);
        button.timerTMP = UiFactory.Text(button.GameObject, "Timer", Left, new Vector2(66f, 15f), new Vector2(HudTemplate.ButtonSize.X - 74f, 30f), string.Empty, 24f, Rgba.White);
        MenuStyle.Outline(button.timerTMP);
        holder.SetActive(false);
        return button;
    }

    private static void BuildMenu(GameObject target)
    {
        var menu = target.AddComponent<PhoneOrderMenuController>();
        UiFactory.AddScreenCanvas(target, SortOrder);
        var panel = UiFactory.Image(target, "Panel", new Vector2(0f, 0.5f), new Vector2(24f, 45f), PanelSize, UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        var p = panel.GameObject;
        UiFactory.Text(p, "Title", TopCentre, new Vector2(0f, 16f), new Vector2(400f, 52f), "Phone Order", 40f, UpgradeMenuTemplate.Ink).Bold = true;
        UiFactory.Text(p, "TimerLabel", TopCentre, new Vector2(-90f, 68f), new Vector2(160f, 40f), "Time left", 26f, UpgradeMenuTemplate.Ink);
        menu.currentTimerTMP = UiFactory.Text(p, "Timer", TopCentre, new Vector2(80f, 68f), new Vector2(220f, 40f), string.Empty, 30f, new Rgba(200, 70, 50));
        menu.currentTimerTMP.Bold = true;

        for (var i = 0; i < Rows; i++)
        {
            menu.phoneOrderHolders.Add(Row(p, i));
        }

        var income = UiFactory.Image(p, "Income", TopCentre, new Vector2(0f, 118f + (Rows * RowStep)), new Vector2(420f, 62f), UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle);
        income.CornerRadius = 18f;
        UiFactory.Text(income.GameObject, "Label", Left, new Vector2(16f, 0f), new Vector2(160f, 56f), "Pays", 30f, UpgradeMenuTemplate.Ink).Alignment = UiTextAlignment.Left;
        UiFactory.Image(income.GameObject, "Bill", Centre, new Vector2(20f, 0f), new Vector2(48f, 30f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.currentIncomeAmountTMP = UiFactory.Text(income.GameObject, "Amount", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(160f, 56f), "0", 36f, UpgradeMenuTemplate.Ink);
        menu.currentIncomeAmountTMP.Bold = true;
        menu.currentIncomeAmountTMP.Alignment = UiTextAlignment.Right;

        var buttonsY = 192f + (Rows * RowStep);
        var collect = UiFactory.Image(p, "CollectButton", TopCentre, new Vector2(-105f, buttonsY), new Vector2(200f, 66f), UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        ButtonLabel(collect.GameObject, "Collect");
        menu.collectButton = collect.GameObject.AddComponent<UiButton>();
        menu.collectButton.OnClick.Add(menu.OnPressCollectButton);

        var adsHolder = UiFactory.Child(p, "AdsHolder");
        adsHolder.AddComponent<UiRect>().SetStretch();
        var ads = UiFactory.Image(adsHolder, "AdsButton", TopCentre, new Vector2(105f, buttonsY), new Vector2(200f, 66f), UpgradeMenuTemplate.VideoColour, UiImageShape.RoundedRectangle);
        ButtonLabel(ads.GameObject, "Watch: x2");
        menu.adsButton = ads.GameObject.AddComponent<UiButton>();
        menu.adsButton.OnClick.Add(menu.OnPressWatchAdsButton);
        menu.adsHolderObj = adsHolder;
        adsHolder.SetActive(false);

        CloseButton(p, menu.OnPressCloseButton);
    }

    private static PhoneOrderHolder Row(GameObject panel, int index)
    {
        var row = UiFactory.Image(panel, $"PhoneOrderHolder{index}", TopCentre, new Vector2(0f, 112f + (index * RowStep)), RowSize, UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle);
        row.CornerRadius = 18f;
        var holder = row.GameObject.AddComponent<PhoneOrderHolder>();
        holder.iconImage = UiFactory.Image(row.GameObject, "Icon", Left, new Vector2(10f, 0f), new Vector2(60f, 60f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(row.GameObject, "Bar", Left, new Vector2(84f, 0f), new Vector2(200f, 26f), BarBack, UiImageShape.RoundedRectangle).CornerRadius = 13f;
        holder.progressImage = UiFactory.Image(row.GameObject, "Fill", Left, new Vector2(84f, 0f), new Vector2(200f, 26f), BarFill, UiImageShape.RoundedRectangle);
        holder.progressImage.CornerRadius = 13f;
        holder.progressImage.FillAmount = 0f;
        holder.progressTMP = UiFactory.Text(row.GameObject, "Progress", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(110f, 56f), "0/0", 34f, UpgradeMenuTemplate.Ink);
        holder.progressTMP.Bold = true;
        holder.progressTMP.Alignment = UiTextAlignment.Right;
        return holder;
    }

    private static void BuildLocationMenu(GameObject target)
    {
        var menu = target.AddComponent<PhoneOrderLocationMenu>();
        UiFactory.AddScreenCanvas(target, SortOrder);
        menu.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 150));
        menu.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, Vector2.Zero, new Vector2(560f, 330f), UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        var p = panel.GameObject;
        UiFactory.Text(p, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(440f, 52f), "Phone Order", 40f, UpgradeMenuTemplate.Ink).Bold = true;
        menu.descriptionTMP = UiFactory.Text(p, "Description", TopCentre, new Vector2(0f, 92f), new Vector2(500f, 48f), "Waiting in another mart", 34f, UpgradeMenuTemplate.Ink);
        menu.timerTMP = UiFactory.Text(p, "Timer", TopCentre, new Vector2(0f, 150f), new Vector2(400f, 44f), string.Empty, 32f, new Rgba(200, 70, 50));
        menu.timerTMP.Bold = true;
        var travel = UiFactory.Image(p, "TravelButton", TopCentre, new Vector2(0f, 230f), new Vector2(240f, 70f), UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        ButtonLabel(travel.GameObject, "Travel");
        travel.GameObject.AddComponent<UiButton>().OnClick.Add(menu.OnPressTravelButton);
        CloseButton(p, menu.OnPressCloseButton);
    }

    private static void ButtonLabel(GameObject button, string text)
    {
        var label = UiFactory.Text(button, "Label", Centre, Vector2.Zero, new Vector2(190f, 60f), text, 32f, Rgba.White);
        label.Bold = true;
        label.OutlineColour = UpgradeMenuTemplate.Ink;
        label.OutlineWidth = 2f;
    }

    private static void CloseButton(GameObject panel, Action onPress)
    {
        var close = UiFactory.Image(panel, "CloseButton", new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(56f, 56f), UpgradeMenuTemplate.CloseColour, UiImageShape.Circle);
        UiFactory.Text(close.GameObject, "Label", Centre, Vector2.Zero, new Vector2(52f, 52f), "X", 34f, Rgba.White).Bold = true;
        close.GameObject.AddComponent<UiButton>().OnClick.Add(onPress);
    }
}
