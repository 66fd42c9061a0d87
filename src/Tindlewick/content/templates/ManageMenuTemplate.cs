/*
 * Builds the manage menu's object tree and hands its parts to the components that run it. The Menu
 * prefab's delegate adds the controller first, because the card and the close button are tied to
 * it, then calls Row once per store and keeps the six returned holders in the controller's fields.
 * Row wires each button to its own ManageMenuHolder, so a press arrives at the row it belongs to.
 * Texts, bars and covers get starting values here, and the parts that depend on a store's state
 * start inactive.
 */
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
    /// <summary>
    /// A row is 88 high, so a step of 96 leaves a gap of 8 between neighbours.
    /// </summary>
    public const float RowStep = 96f;
    public const float FirstRowY = 86f;
    /// <summary>Under the last row's own gap, so the card's edge sits as far below it as the title sits above the first.</summary>
    public const float BottomMargin = 16f;

    /// <summary>
    /// The height comes to 86 + 6 x 96 + 16 = 678, which leaves 21 units above and below the
    /// centred card on a 720-high canvas. The 6 is the number of Row calls in Menu: a seventh row
    /// needs it raised, and the card would then be taller than the canvas.
    /// </summary>
    public static readonly Vector2 PanelSize = new(960f, FirstRowY + (6 * RowStep) + BottomMargin);
    public static readonly Vector2 RowSize = new(900f, 88f);
    public static readonly Rgba BarTrack = new(220, 205, 180);
    public static readonly Rgba BarFill = MenuStyle.PayColour;
    public static readonly Rgba TravelColour = MenuStyle.TabColour;
    public static readonly Rgba LockColour = new(150, 140, 135);
    public static readonly Rgba WaitColour = new(200, 120, 40);

    public static readonly Prefab Menu = new("ManageMenu", target =>
    {
        var menu = target.AddComponent<ManageMenuController>();
        (menu.endDateValString, menu.endDateEasterString) = (EventMenuTemplate.ValentineEndDate, EventMenuTemplate.EasterEndDate);
        // Null keeps Frame from adding a title of its own; the next step makes it instead, so that
        // the controller holds the text object. A title given here too would lie under that one.
        var card = MenuStyle.Frame(target, menu, SortOrder, PanelSize, Vector2.Zero, null);
        menu.title = MenuStyle.Title(card, ManageMenuController.ManageTitle, MenuStyle.TitleWidth(PanelSize.X));

        // The index sets the place, counted from 0 at the top: index 2 starts at 86 + 2 x 96 = 278
        // and ends at 366, and the next row starts at 374. Two rows with the same index would
        // cover each other.
        menu.mart1Holder = Row(card, "Mart1Holder", 0, "Mart 1");
        menu.mart2Holder = Row(card, "Mart2Holder", 1, "Mart 2");
        menu.mart3Holder = Row(card, "Mart3Holder", 2, "Mart 3");
        menu.mart4Holder = Row(card, "Mart4Holder", 3, "Mart 4");
        menu.martValHolder = Row(card, "MartValHolder", 4, "Valentine Mart");
        menu.martEasterHolder = Row(card, "MartEasterHolder", 5, "Easter Mart");
        // The controller gets the same three numbers that PanelSize and Row use, so a change to
        // the constants reaches both.
        menu.rowStep = RowStep;
        menu.firstRowY = FirstRowY;
        menu.bottomMargin = BottomMargin;
        // These are second references to the event rows' own countdown texts, not new texts: a
        // write through either field shows in the same place. They must follow the Row calls that
        // create them.
        menu.valCountdownText = menu.martValHolder.countdownText;
        menu.easterCountdownText = menu.martEasterHolder.countdownText;

        MenuStyle.CloseButton(card, menu.OnPressCloseButton);
    });

    /// <summary>
    /// Builds one store's row and returns its holder with the fields filled. Children are added
    /// from back to front: the background first, the lock cover last.
    /// </summary>
    private static ManageMenuHolder Row(GameObject card, string name, int index, string title)
    {
        var ink = MenuStyle.Ink;
        var rowObject = UiFactory.Child(card, name);
        rowObject.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, new Vector2(0f, FirstRowY + (index * RowStep)), RowSize);
        var row = rowObject.AddComponent<ManageMenuHolder>();
        MenuStyle.Row(rowObject, "Background", MenuStyle.Centre, Vector2.Zero, RowSize);

        // Anchored to the row's top-left corner, unlike the parts placed from the middle: the
        // title takes y 10 to 46 and the bar 54 to 74 of the row's 88.
        row.titleText = UiFactory.Text(rowObject, "Title", new Vector2(0f, 0f), new Vector2(20f, 10f), new Vector2(380f, 36f), title, 28f, ink);
        row.titleText.Alignment = UiTextAlignment.Left;
        row.titleText.Bold = true;
        var track = UiFactory.Image(rowObject, "CompletionTrack", new Vector2(0f, 0f), new Vector2(20f, 54f), new Vector2(340f, 20f), BarTrack, UiImageShape.RoundedRectangle);
        track.CornerRadius = 10f;
        // A child of the track with the same size, so at a full FillAmount it covers the track
        // exactly; at 0 the bare track shows.
        row.completionBar = UiFactory.Image(track.GameObject, "CompletionBar", MenuStyle.LeftMiddle, Vector2.Zero, new Vector2(340f, 20f), BarFill, UiImageShape.RoundedRectangle);
        row.completionBar.CornerRadius = 10f;
        row.completionBar.FillAmount = 0f;

        var bill = UiFactory.Image(rowObject, "Bill", MenuStyle.LeftMiddle, new Vector2(410f, 0f), new Vector2(48f, 30f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(bill.GameObject, "Mark", MenuStyle.Centre, Vector2.Zero, new Vector2(14f, 14f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        row.earningText = UiFactory.Text(rowObject, "Earning", MenuStyle.LeftMiddle, new Vector2(466f, 0f), new Vector2(100f, 50f), "0", 32f, ink);
        row.earningText.Alignment = UiTextAlignment.Left;
        row.earningText.Bold = true;

        row.collectButton = MenuStyle.Button(rowObject, "CollectButton", MenuStyle.LeftMiddle, new Vector2(570f, 0f), new Vector2(130f, 64f), MenuStyle.PayColour, "Collect", row.OnPressCollectButton, 28f);
        // Spans x 560 to 790, across both the Collect button (570 to 700) and the video button
        // (710 to 790), so it starts hidden to keep it from lying over them.
        row.countdownText = UiFactory.Text(rowObject, "Countdown", MenuStyle.LeftMiddle, new Vector2(560f, 0f), new Vector2(230f, 64f), string.Empty, 24f, WaitColour);
        row.countdownText.Bold = true;
        row.countdownText.GameObject.SetActive(false);

        // The holder has the button's exact size and is what gets switched on and off, so the
        // video button can be hidden without touching its own state.
        var ads = UiFactory.Child(rowObject, "AdsHolder");
        ads.AddComponent<UiRect>().SetFixed(MenuStyle.LeftMiddle, new Vector2(710f, 0f), new Vector2(80f, 64f));
        row.adsButton = MenuStyle.Button(ads, "AdsButton", MenuStyle.Centre, Vector2.Zero, new Vector2(80f, 64f), MenuStyle.VideoColour, "x1.5", row.OnPressWatchAdsButton, 26f);
        row.adsHolderObj = ads;
        ads.SetActive(false);

        row.martButton = MenuStyle.Button(rowObject, "TravelButton", MenuStyle.RightMiddle, new Vector2(-14f, 0f), new Vector2(90f, 64f), TravelColour, "Go", row.OnPressTravelButton, 30f);
        // The badge comes back already hidden. It sticks out 12 units past the button's right
        // edge, to x 898 of the row's 900, so moving the button further right would push it off
        // the row.
        row.martNotif = MenuStyle.Badge(row.martButton.GameObject).GameObject;

        // The store the player is in, marked as the map marks it.
        var here = MenuStyle.ButtonFace(rowObject, "Here", MenuStyle.RightMiddle, new Vector2(-14f, 0f), new Vector2(90f, 64f), MenuStyle.HereColour);
        // The face is made without a UiButton, so it takes no press. It fills the travel button's
        // exact place, and one of the two has to be hidden for the other to read clearly.
        UiFactory.Text(here.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(82f, 56f), "HERE", 26f, MenuStyle.Ink).Bold = true;
        row.hereObj = here.GameObject;
        here.GameObject.SetActive(false);

        var locked = UiFactory.Image(rowObject, "Locked", MenuStyle.Centre, Vector2.Zero, RowSize, LockColour, UiImageShape.RoundedRectangle);
        locked.CornerRadius = MenuStyle.RowCornerRadius;
        // Keeps presses from reaching the buttons beneath while the cover is up.
        locked.BlocksInput = true;
        // The cover is as large as the row and hides its title, so the store's name is written
        // again here.
        var lockTitle = UiFactory.Text(locked.GameObject, "Title", MenuStyle.LeftMiddle, new Vector2(24f, 0f), new Vector2(300f, 50f), title, 30f, Rgba.White);
        lockTitle.Alignment = UiTextAlignment.Left;
        lockTitle.Bold = true;
        row.lockText = UiFactory.Text(locked.GameObject, "LockText", MenuStyle.RightMiddle, new Vector2(-24f, 0f), new Vector2(420f, 50f), "Locked", 28f, Rgba.White);
        row.lockText.Alignment = UiTextAlignment.Right;
        row.lockText.Bold = true;
        // The row starts uncovered; the holder keeps the cover's object so that it can be switched
        // on for a closed store.
        row.lockedObj = locked.GameObject;
        locked.GameObject.SetActive(false);
        return row;
    }
}
