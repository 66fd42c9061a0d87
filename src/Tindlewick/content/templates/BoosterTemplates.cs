/*
 * Widgets are built in code from UiFactory pieces, and the parts that change at run time are
 * handed to controllers as references. ExtraCashLabel is a prefab whose callback lays out one
 * label on the target it is given. Populate creates the offer buttons and timers under one holder
 * and stores their controllers in the fields of the BoosterAdsController it receives. Button and
 * Timer both position themselves through Place, so equal row numbers give equal positions, and
 * both hand back a widget that is still inactive. Showing one, and hiding its counterpart, is left
 * to whoever holds the controllers.
 */
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Monetisation;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The booster widgets of the HUD, one column down the left edge under the cash counter, and the
/// extra-cash pad's label. A booster's offer button and its running timer share a place: one replaces the other.</summary>
public static class BoosterTemplates
{
    public const float LeftInset = 24f;
    /// <summary>
    /// Distance between the tops of two rows; with widgets 80 high it leaves a gap of 12, so a
    /// taller WidgetSize needs a larger step.
    /// </summary>
    public const float RowStep = 92f;
    public static readonly Vector2 WidgetSize = new(236f, 80f);

    public static readonly Rgba TimerPanel = new(40, 40, 52, 225);
    public static readonly Rgba AdBadgeColour = new(255, 205, 60);

    /// <summary>The extra-cash pad's label: a video badge, a bill and the cash, over a bar that fills while
    /// the player stands on the pad.</summary>
    public static readonly Prefab ExtraCashLabel = new("ExtraCashUI", target =>
    {
        UiFactory.AddWorldCanvas(target, LabelTemplates.WorldScale);
        UiFactory.Image(target, "Panel", MenuStyle.Centre, Vector2.Zero, new Vector2(220f, 96f), new Rgba(255, 170, 40, 235), UiImageShape.RoundedRectangle).CornerRadius = 24f;
        var badge = UiFactory.Image(target, "Video", MenuStyle.Centre, new Vector2(-72f, -10f), new Vector2(52f, 52f), Rgba.White, UiImageShape.Circle);
        UiFactory.Text(badge.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(50f, 40f), "AD", 24f, new Rgba(200, 110, 20)).Bold = true;
        UiFactory.Image(target, "Bill", MenuStyle.Centre, new Vector2(-18f, -10f), new Vector2(44f, 28f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(target, "BillMark", MenuStyle.Centre, new Vector2(-18f, -10f), new Vector2(14f, 14f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        // The object's name comes from the MatAdvertisingExtraCash constant, as the fill's below
        // comes from MatFillUpController; keep using the constants so that the names stay in step
        // with those classes.
        var cash = UiFactory.Text(target, MatAdvertisingExtraCash.CashTextName, MenuStyle.Centre, new Vector2(48f, -10f), new Vector2(100f, 56f), "0", 44f, Rgba.White);
        MenuStyle.Outline(cash);
        UiFactory.Image(target, "FillBack", MenuStyle.Centre, new Vector2(0f, 32f), new Vector2(190f, 16f), LabelTemplates.LabelPanel, UiImageShape.RoundedRectangle);
        // At 184 x 10 on a 190 x 16 back, the fill leaves a rim of 3 units on every side.
        var fill = UiFactory.Image(target, Mats.MatFillUpController.FillImageName, MenuStyle.Centre, new Vector2(0f, 32f), new Vector2(184f, 10f), Rgba.White);
        fill.FillMethod = UiFillMethod.Horizontal;
        // Starts empty, so a new label shows no progress before anything has updated it.
        fill.FillAmount = 0f;
        var label = target.AddComponent<Labels.CWAdvertsingController>();
        label.fillUp = fill;
        label.textForExtraCashTMP = cash;
    });

    /// <summary>Builds the four offer buttons and the four timers on <paramref name="holder"/>, a child of the HUD.</summary>
    public static void Populate(GameObject holder, BoosterAdsController boosters, float top)
    {
        // Stretching the holder over its parent makes the widgets' top-left anchor the parent's
        // own corner, which is what the offsets from Place count from.
        holder.AddComponent<UiRect>().SetStretch();
        // The handlers are bound to this boosters instance, so it must exist before the widgets
        // are built. Row, icon and colour are repeated in the matching Timer call below; change
        // both together or the offer and its timer stop lining up.
        boosters.playerSpeedBoosterbutton = Button(holder, "PlayerSpeedBoosterButton", 0, top, "Speed", IconNames.UpgradeSpeed, new Rgba(80, 170, 240), boosters.OnPressPlayerSpeedBooster);
        boosters.workerBoosterButton = Button(holder, "WorkerBoosterButton", 1, top, "Workers", IconNames.Worker, new Rgba(120, 190, 90), boosters.OnPressWorkerBooster);
        boosters.machineBoosterButton = Button(holder, "MachineBoosterButton", 2, top, "Machines", IconNames.Producer, new Rgba(235, 135, 60), boosters.OnPressWatchMachineBooster);
        boosters.extraCustomerButton = Button(holder, "ExtraCustomerButton", 3, top, "Customers", IconNames.Shopper, new Rgba(200, 100, 200), boosters.OnPressWatchCustomerBooster);
        boosters.boosterPlayerInstance = Timer(holder, "PlayerBoosterTimer", 0, top, IconNames.UpgradeSpeed, new Rgba(80, 170, 240));
        boosters.boosterWorkerInstance = Timer(holder, "WorkerBoosterTimer", 1, top, IconNames.Worker, new Rgba(120, 190, 90));
        boosters.boosterMachineInstance = Timer(holder, "MachineBoosterTimer", 2, top, IconNames.Producer, new Rgba(235, 135, 60));
        boosters.boosterCustomerInstance = Timer(holder, "CustomerBoosterTimer", 3, top, IconNames.Shopper, new Rgba(200, 100, 200));
    }

    /// <summary>
    /// Offset from the holder's top left corner, Y down: with top 100, row 0 sits at (24, 100) and
    /// row 2 at (24, 100 + 2 * 92) = (24, 284).
    /// </summary>
    private static Vector2 Place(int row, float top) => new(LeftInset, top + (row * RowStep));

    /// <summary>
    /// Builds one offer: icon, caption and video badge on a coloured panel that is itself the tap
    /// target. The returned controller holds the tap button and the loading marker, so later code
    /// need not search for them by name.
    /// </summary>
    private static AdsButtonController Button(GameObject holder, string name, int row, float top, string text, string icon, Rgba colour, Action onPress)
    {
        var image = UiFactory.Image(holder, name, Vector2.Zero, Place(row, top), WidgetSize, colour, UiImageShape.RoundedRectangle);
        Icon(image.GameObject, icon);
        // The caption starts at 72, just past the icon disc, which ends at 8 + 60 = 68.
        var label = UiFactory.Text(image.GameObject, "Label", MenuStyle.LeftMiddle, new Vector2(72f, 0f), new Vector2(112f, 60f), text, 28f, Rgba.White);
        label.Alignment = UiTextAlignment.Left;
        MenuStyle.Outline(label);
        var badge = UiFactory.Image(image.GameObject, "Video", MenuStyle.RightMiddle, new Vector2(-10f, 0f), new Vector2(48f, 48f), AdBadgeColour, UiImageShape.Circle);
        UiFactory.Text(badge.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(46f, 40f), "AD", 22f, MenuStyle.Ink).Bold = true;
        var spinner = UiFactory.Image(badge.GameObject, "Loading", MenuStyle.Centre, Vector2.Zero, new Vector2(40f, 8f), MenuStyle.Ink, UiImageShape.RoundedRectangle);
        spinner.GameObject.AddComponent<LoadingAdsButton>();
        // The marker lies over the badge's "AD" text, so it starts hidden and is reached through
        // loadingMarker.
        spinner.GameObject.SetActive(false);
        var tap = image.GameObject.AddComponent<UiButton>();
        tap.OnClick.Add(onPress);
        var button = image.GameObject.AddComponent<AdsButtonController>();
        button.button = tap;
        button.loadingMarker = spinner.GameObject;
        // The offer stays hidden until its object is activated; a caller that only builds it sees
        // nothing on screen.
        image.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Builds one running timer: icon, time text and a bar in the booster's colour on a dark panel,
    /// also returned inactive. The text starts empty and is changed through timerText.
    /// </summary>
    private static BoosterTimerController Timer(GameObject holder, string name, int row, float top, string icon, Rgba colour)
    {
        var panel = UiFactory.Image(holder, name, Vector2.Zero, Place(row, top), WidgetSize, TimerPanel, UiImageShape.RoundedRectangle);
        Icon(panel.GameObject, icon, colour);
        var text = UiFactory.Text(panel.GameObject, "Time", MenuStyle.LeftMiddle, new Vector2(72f, -8f), new Vector2(150f, 48f), string.Empty, 32f, Rgba.White);
        text.Bold = true;
        text.Alignment = UiTextAlignment.Left;
        // Track and fill have the same place and size, so a full bar covers its track. In the
        // 80-high panel the time text spans 8 to 56 and the bar 56 to 68, so they touch without
        // overlapping.
        UiFactory.Image(panel.GameObject, "FillBack", MenuStyle.LeftMiddle, new Vector2(72f, 22f), new Vector2(146f, 12f), new Rgba(90, 90, 105), UiImageShape.RoundedRectangle);
        var fill = UiFactory.Image(panel.GameObject, "Fill", MenuStyle.LeftMiddle, new Vector2(72f, 22f), new Vector2(146f, 12f), colour, UiImageShape.RoundedRectangle);
        fill.FillMethod = UiFillMethod.Horizontal;
        var timer = panel.GameObject.AddComponent<BoosterTimerController>();
        timer.fillImage = fill;
        timer.timerText = text;
        panel.GameObject.SetActive(false);
        return timer;
    }

    /// <summary>
    /// Draws the icon 50 wide on a disc of 60, leaving a ring of 5. Buttons pass no ring and get
    /// white, as their panel already has the booster's colour; timers pass the colour because their
    /// panel is dark.
    /// </summary>
    private static void Icon(GameObject widget, string icon, Rgba? ring = null)
    {
        var back = UiFactory.Image(widget, "IconBack", MenuStyle.LeftMiddle, new Vector2(8f, 0f), new Vector2(60f, 60f), ring ?? Rgba.White, UiImageShape.Circle);
        UiFactory.Image(back.GameObject, "Icon", MenuStyle.Centre, Vector2.Zero, new Vector2(50f, 50f), Rgba.White, UiImageShape.Circle).SpriteName = icon;
    }
}
