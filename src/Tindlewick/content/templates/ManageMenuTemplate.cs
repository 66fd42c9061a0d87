using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Idle;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The manage menu: a cream card with one row per store, top to bottom Marts 1 to 4 and the two event
/// stores. A row reads left to right: the store's title and completion bar, what it pays, "Collect" (or the
/// wait left), the video, and the travel button (or "HERE"). A store not yet opened is covered by its lock.
/// Positions are canvas units (1280 x 720), Y down.</summary>
public static class ManageMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;
    public const float RowStep = 96f;
    public const float FirstRowY = 86f;
    /// <summary>Under the last row's own gap, so the card's edge sits as far below it as the title sits above the first.</summary>
    public const float BottomMargin = 16f;

    public static readonly Vector2 PanelSize = new(960f, FirstRowY + (6 * RowStep) + BottomMargin);
    public static readonly Vector2 RowSize = new(900f, 88f);
    public static readonly Rgba BarTrack = new(220, 205, 180);
    public static readonly Rgba BarFill = new(110, 200, 100);
    public static readonly Rgba TravelColour = new(120, 170, 230);
    public static readonly Rgba LockColour = new(150, 140, 135);
    public static readonly Rgba WaitColour = new(200, 120, 40);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 0f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    public static readonly Prefab Menu = new("ManageMenu", target =>
    {
        var menu = target.AddComponent<ManageMenuController>();
        (menu.endDateValString, menu.endDateEasterString) = (EventMenuTemplate.ValentineEndDate, EventMenuTemplate.EasterEndDate);
        UiFactory.AddScreenCanvas(target, SortOrder);
        menu.overlay = UiFactory.StretchedImage(target, "Dim", new Rgba(20, 20, 30, 150));
        menu.overlay.BlocksInput = true;
        var panel = UiFactory.Image(target, "Panel", Centre, Vector2.Zero, PanelSize, UpgradeMenuTemplate.PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 28f;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        var card = panel.GameObject;
        menu.title = UiFactory.Text(card, "Title", TopCentre, new Vector2(0f, 16f), new Vector2(600f, 56f), ManageMenuController.ManageTitle, 44f, UpgradeMenuTemplate.Ink);
        menu.title.Bold = true;

        menu.mart1Holder = Row(card, "Mart1Holder", 0, "Mart 1");
        menu.mart2Holder = Row(card, "Mart2Holder", 1, "Mart 2");
        menu.mart3Holder = Row(card, "Mart3Holder", 2, "Mart 3");
        menu.mart4Holder = Row(card, "Mart4Holder", 3, "Mart 4");
        menu.martValHolder = Row(card, "MartValHolder", 4, "Valentine Mart");
        menu.martEasterHolder = Row(card, "MartEasterHolder", 5, "Easter Mart");
        menu.rowStep = RowStep;
        menu.firstRowY = FirstRowY;
        menu.bottomMargin = BottomMargin;
        menu.valCountdownText = menu.martValHolder.countdownText;
        menu.easterCountdownText = menu.martEasterHolder.countdownText;

        var close = UiFactory.Image(card, "CloseButton", new Vector2(1f, 0f), new Vector2(-18f, 14f), new Vector2(60f, 60f), UpgradeMenuTemplate.CloseColour, UiImageShape.Circle);
        UiFactory.Text(close.GameObject, "Label", Centre, Vector2.Zero, new Vector2(56f, 56f), "X", 36f, Rgba.White).Bold = true;
        close.GameObject.AddComponent<UiButton>().OnClick.Add(menu.OnPressCloseButton);
    });

    private static ManageMenuHolder Row(GameObject card, string name, int index, string title)
    {
        var ink = UpgradeMenuTemplate.Ink;
        var rowObject = UiFactory.Child(card, name);
        rowObject.AddComponent<UiRect>().SetFixed(TopCentre, new Vector2(0f, FirstRowY + (index * RowStep)), RowSize);
        var row = rowObject.AddComponent<ManageMenuHolder>();
        UiFactory.Image(rowObject, "Background", Centre, Vector2.Zero, RowSize, UpgradeMenuTemplate.RowColour, UiImageShape.RoundedRectangle).CornerRadius = 18f;

        row.titleText = UiFactory.Text(rowObject, "Title", new Vector2(0f, 0f), new Vector2(20f, 10f), new Vector2(380f, 36f), title, 28f, ink);
        row.titleText.Alignment = UiTextAlignment.Left;
        row.titleText.Bold = true;
        var track = UiFactory.Image(rowObject, "CompletionTrack", new Vector2(0f, 0f), new Vector2(20f, 54f), new Vector2(340f, 20f), BarTrack, UiImageShape.RoundedRectangle);
        track.CornerRadius = 10f;
        row.completionBar = UiFactory.Image(track.GameObject, "CompletionBar", Left, Vector2.Zero, new Vector2(340f, 20f), BarFill, UiImageShape.RoundedRectangle);
        row.completionBar.CornerRadius = 10f;
        row.completionBar.FillAmount = 0f;

        var bill = UiFactory.Image(rowObject, "Bill", Left, new Vector2(410f, 0f), new Vector2(48f, 30f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(bill.GameObject, "Mark", Centre, Vector2.Zero, new Vector2(14f, 14f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        row.earningText = UiFactory.Text(rowObject, "Earning", Left, new Vector2(466f, 0f), new Vector2(100f, 50f), "0", 32f, ink);
        row.earningText.Alignment = UiTextAlignment.Left;
        row.earningText.Bold = true;

        var collect = UiFactory.Image(rowObject, "CollectButton", Left, new Vector2(570f, 0f), new Vector2(130f, 64f), UpgradeMenuTemplate.PayColour, UiImageShape.RoundedRectangle);
        Label(collect.GameObject, "Collect", 28f);
        row.collectButton = collect.GameObject.AddComponent<UiButton>();
        row.collectButton.OnClick.Add(row.OnPressCollectButton);
        row.countdownText = UiFactory.Text(rowObject, "Countdown", Left, new Vector2(560f, 0f), new Vector2(230f, 64f), string.Empty, 24f, WaitColour);
        row.countdownText.Bold = true;
        row.countdownText.GameObject.SetActive(false);

        var ads = UiFactory.Child(rowObject, "AdsHolder");
        ads.AddComponent<UiRect>().SetFixed(Left, new Vector2(710f, 0f), new Vector2(80f, 64f));
        var video = UiFactory.Image(ads, "AdsButton", Centre, Vector2.Zero, new Vector2(80f, 64f), UpgradeMenuTemplate.VideoColour, UiImageShape.RoundedRectangle);
        Label(video.GameObject, "x1.5", 26f);
        row.adsButton = video.GameObject.AddComponent<UiButton>();
        row.adsButton.OnClick.Add(row.OnPressWatchAdsButton);
        row.adsHolderObj = ads;
        ads.SetActive(false);

        var travel = UiFactory.Image(rowObject, "TravelButton", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(90f, 64f), TravelColour, UiImageShape.RoundedRectangle);
        Label(travel.GameObject, "Go", 30f);
        row.martButton = travel.GameObject.AddComponent<UiButton>();
        row.martButton.OnClick.Add(row.OnPressTravelButton);
        var badge = UiFactory.Image(travel.GameObject, "Notif", new Vector2(1f, 0f), new Vector2(10f, -10f), new Vector2(30f, 30f), UpgradeMenuTemplate.BadgeColour, UiImageShape.Circle);
        UiFactory.Text(badge.GameObject, "Label", Centre, Vector2.Zero, new Vector2(28f, 28f), "!", 22f, Rgba.White).Bold = true;
        badge.GameObject.SetActive(false);
        row.martNotif = badge.GameObject;

        var here = UiFactory.Text(rowObject, "Here", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(90f, 64f), "HERE", 26f, UpgradeMenuTemplate.PayColour);
        here.Bold = true;
        here.OutlineColour = ink;
        here.OutlineWidth = 1.5f;
        row.hereObj = here.GameObject;
        here.GameObject.SetActive(false);

        var locked = UiFactory.Image(rowObject, "Locked", Centre, Vector2.Zero, RowSize, LockColour, UiImageShape.RoundedRectangle);
        locked.CornerRadius = 18f;
        locked.BlocksInput = true;
        var lockTitle = UiFactory.Text(locked.GameObject, "Title", Left, new Vector2(24f, 0f), new Vector2(300f, 50f), title, 30f, Rgba.White);
        lockTitle.Alignment = UiTextAlignment.Left;
        lockTitle.Bold = true;
        row.lockText = UiFactory.Text(locked.GameObject, "LockText", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(420f, 50f), "Locked", 28f, Rgba.White);
        row.lockText.Alignment = UiTextAlignment.Right;
        row.lockText.Bold = true;
        row.lockedObj = locked.GameObject;
        locked.GameObject.SetActive(false);
        return row;
    }

    private static void Label(GameObject button, string text, float size)
    {
        var label = UiFactory.Text(button, "Label", Centre, Vector2.Zero, new Vector2(button.GetComponent<UiRect>()!.SizeDelta.X - 8f, 56f), text, size, Rgba.White);
        label.Bold = true;
        label.OutlineColour = UpgradeMenuTemplate.Ink;
        label.OutlineWidth = 2f;
    }
}
