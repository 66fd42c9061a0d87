/*
 * Builds the two phone-order menus and the HUD button that goes with them. Each prefab runs its
 * build method on a target object: the method adds the controller first, since the card stores its
 * rectangle there and the buttons call its methods, then hangs the widgets on the card and leaves
 * the changing ones in the controller's fields. HudButton stands apart from the prefabs: its
 * caller supplies the column and the press action, and gets back both the button and the holder
 * that shows or hides it.
 */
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

    /// <summary>
    /// The income box and the buttons move down with this count, but PanelSize does not: with 4
    /// rows the buttons end at y 578 of 590, while a fifth would put them at 592, below the card.
    /// </summary>
    public const int Rows = 4;
    public const float RowStep = 80f;

    /// <summary>
    /// Placed 45 units below the screen's middle, the card runs from y 360 + 45 - 295 = 110 to 700
    /// on the 720-high canvas, so there is little room to make it taller.
    /// </summary>
    public static readonly Vector2 PanelSize = new(500f, 590f);
    public static readonly Vector2 RowSize = new(420f, 70f);
    public static readonly Vector2 ButtonSize = new(200f, 66f);
    public static readonly Rgba PhoneColour = new(80, 150, 230);
    public static readonly Rgba BarBack = new(222, 208, 186);
    public static readonly Rgba BarFill = MenuStyle.PayColour;

    public static readonly Prefab Menu = new("PhoneOrderMenu", BuildMenu);

    public static readonly Prefab LocationMenu = new("PhoneOrderLocationMenu", BuildLocationMenu);

    /// <summary>The HUD's phone button with its badge and the order's time left under its label; hidden, in
    /// its holder, until an order waits somewhere.</summary>
    public static PhoneMenuButton HudButton(GameObject column, Action onPress, out GameObject holder)
    {
        var button = HudTemplate.MenuButton<PhoneMenuButton>(column, "PhoneOrderButton", "Order", PhoneColour, onPress, HudTemplate.PhonePicture, out holder);
        // Found by its object name, so renaming the label that HudTemplate.MenuButton makes would
        // break this lookup.
        var label = button.GameObject.FindInChildren("Label")!.GetComponent<UiRect>()!;
        // Lifts and flattens the label to make room for the timer line under it; its horizontal
        // place and width stay as the shared HUD button set them.
        label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, -13f);
        label.SizeDelta = new Vector2(label.SizeDelta.X, 36f);
        // Starts at x 66 and is the button's width less 74, which leaves 8 units free at the right
        // whatever that width is.
        button.timerTMP = UiFactory.Text(button.GameObject, "Timer", MenuStyle.LeftMiddle, new Vector2(66f, 15f), new Vector2(HudTemplate.ButtonSize.X - 74f, 30f), string.Empty, 24f, Rgba.White);
        MenuStyle.Outline(button.timerTMP);
        // Switching off the holder hides the button, its timer and its picture together.
        holder.SetActive(false);
        return button;
    }

    private static void BuildMenu(GameObject target)
    {
        var menu = target.AddComponent<PhoneOrderMenuController>();
        // Card makes no canvas and no backdrop, unlike Frame, so the canvas has to be added here
        // before the card. Without a backdrop, nothing here blocks input outside the card.
        UiFactory.AddScreenCanvas(target, SortOrder);
        var p = MenuStyle.Card(target, menu, MenuStyle.LeftMiddle, new Vector2(24f, 45f), PanelSize, "Phone Order");
        UiFactory.Text(p, "TimerLabel", MenuStyle.TopCentre, new Vector2(-90f, 74f), new Vector2(160f, 36f), "Time left", 26f, MenuStyle.Ink);
        menu.currentTimerTMP = UiFactory.Text(p, "Timer", MenuStyle.TopCentre, new Vector2(80f, 74f), new Vector2(220f, 36f), string.Empty, 30f, MenuStyle.AccentColour);
        menu.currentTimerTMP.Bold = true;

        for (var i = 0; i < Rows; i++)
        {
            // Rows are added from top to bottom, so a holder's index in the list is also its place
            // on the card.
            menu.phoneOrderHolders.Add(Row(p, i));
        }

        // The last row ends at 112 + 3 x 80 + 70 = 422 and this box starts at 118 + 4 x 80 = 438,
        // a gap of 16.
        var income = MenuStyle.Row(p, "Income", MenuStyle.TopCentre, new Vector2(0f, 118f + (Rows * RowStep)), new Vector2(420f, 62f));
        UiFactory.Text(income.GameObject, "Label", MenuStyle.LeftMiddle, new Vector2(16f, 0f), new Vector2(160f, 56f), "Pays", 30f, MenuStyle.Ink).Alignment = UiTextAlignment.Left;
        UiFactory.Image(income.GameObject, "Bill", MenuStyle.Centre, new Vector2(20f, 0f), new Vector2(48f, 30f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
        menu.currentIncomeAmountTMP = UiFactory.Text(income.GameObject, "Amount", MenuStyle.RightMiddle, new Vector2(-16f, 0f), new Vector2(160f, 56f), "0", 36f, MenuStyle.Ink);
        menu.currentIncomeAmountTMP.Bold = true;
        menu.currentIncomeAmountTMP.Alignment = UiTextAlignment.Right;

        // With four rows this is 512, which is 12 below the income box's end at 500. Both buttons
        // use it, so they stay level.
        var buttonsY = 192f + (Rows * RowStep);
        menu.collectButton = MenuStyle.Button(p, "CollectButton", MenuStyle.TopCentre, new Vector2(-105f, buttonsY), ButtonSize, MenuStyle.PayColour, "Collect", menu.OnPressCollectButton, 32f);

        var adsHolder = UiFactory.Child(p, "AdsHolder");
        // Stretched over the card, the holder lets the video button use the card's own
        // coordinates: at 105 right of centre it mirrors Collect at 105 left, with 10 units
        // between them.
        adsHolder.AddComponent<UiRect>().SetStretch();
        menu.adsButton = MenuStyle.Button(adsHolder, "AdsButton", MenuStyle.TopCentre, new Vector2(105f, buttonsY), ButtonSize, MenuStyle.VideoColour, "Watch: x2", menu.OnPressWatchAdsButton, 32f);
        menu.adsHolderObj = adsHolder;
        // While this is off, Collect keeps its place at the left; nothing here recentres it.
        adsHolder.SetActive(false);

        MenuStyle.CloseButton(p, menu.OnPressCloseButton);
    }

    /// <summary>
    /// Builds one item row and returns its holder. Across the 420 units the icon takes x 10 to 70,
    /// the bar 84 to 284 and the count 296 to 406, so a wider bar soon runs into the count.
    /// </summary>
    private static PhoneOrderHolder Row(GameObject panel, int index)
    {
        var row = MenuStyle.Row(panel, $"PhoneOrderHolder{index}", MenuStyle.TopCentre, new Vector2(0f, 112f + (index * RowStep)), RowSize);
        var holder = row.GameObject.AddComponent<PhoneOrderHolder>();
        holder.iconImage = UiFactory.Image(row.GameObject, "Icon", MenuStyle.LeftMiddle, new Vector2(10f, 0f), new Vector2(60f, 60f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(row.GameObject, "Bar", MenuStyle.LeftMiddle, new Vector2(84f, 0f), new Vector2(200f, 26f), BarBack, UiImageShape.RoundedRectangle).CornerRadius = 13f;
        // A sibling of the bar's back with the same position and size, added after it so that it
        // lies on top. The two must be moved or resized together.
        holder.progressImage = UiFactory.Image(row.GameObject, "Fill", MenuStyle.LeftMiddle, new Vector2(84f, 0f), new Vector2(200f, 26f), BarFill, UiImageShape.RoundedRectangle);
        holder.progressImage.CornerRadius = 13f;
        // The bar starts empty, to match the "0/0" text, until the holder's fields are given real
        // progress.
        holder.progressImage.FillAmount = 0f;
        holder.progressTMP = UiFactory.Text(row.GameObject, "Progress", MenuStyle.RightMiddle, new Vector2(-14f, 0f), new Vector2(110f, 56f), "0/0", 34f, MenuStyle.Ink);
        holder.progressTMP.Bold = true;
        holder.progressTMP.Alignment = UiTextAlignment.Right;
        return holder;
    }

    /// <summary>
    /// Builds the small menu for an order waiting in another store. It uses Frame, so it gets the
    /// canvas and the input-blocking backdrop that BuildMenu goes without.
    /// </summary>
    private static void BuildLocationMenu(GameObject target)
    {
        var menu = target.AddComponent<PhoneOrderLocationMenu>();
        var p = MenuStyle.Frame(target, menu, SortOrder, new Vector2(560f, 330f), Vector2.Zero, "Phone Order");
        menu.descriptionTMP = UiFactory.Text(p, "Description", MenuStyle.TopCentre, new Vector2(0f, 92f), new Vector2(500f, 48f), "Waiting in another mart", 34f, MenuStyle.Ink);
        menu.timerTMP = UiFactory.Text(p, "Timer", MenuStyle.TopCentre, new Vector2(0f, 150f), new Vector2(400f, 44f), string.Empty, 32f, MenuStyle.AccentColour);
        menu.timerTMP.Bold = true;
        // The button itself is not kept, since its press goes straight to the controller. It ends
        // at y 300 of the card's 330.
        MenuStyle.Button(p, "TravelButton", MenuStyle.TopCentre, new Vector2(0f, 230f), new Vector2(240f, 70f), MenuStyle.PayColour, "Travel", menu.OnPressTravelButton);
        MenuStyle.CloseButton(p, menu.OnPressCloseButton);
    }
}
