using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>
/// The map menu and the HUD's van and manage buttons. The map is a cream card with the four marts side by side,
/// each a little shop front in its store's colour with "Go", "You are here" or a lock reading "Complete Mart N";
/// the event rows sit under the card, so a store without events shows no empty space. Positions are canvas
/// units (1280 x 720), Y down.
/// </summary>
public static class MapMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;

    public static readonly Vector2 PanelSize = new(1040f, 430f);
    public static readonly Vector2 PanelOffset = new(0f, -80f);
    public static readonly Vector2 CardSize = new(230f, 300f);
    public static readonly Rgba VanColour = new(70, 130, 200);
    public static readonly Rgba LockShade = new(60, 60, 75, 215);

    /// <summary>Each store's colour, by scene type; the loading screen of a trip there uses it too.</summary>
    public static readonly Rgba[] StoreColours =
    [
        LoadingScreenTemplate.DefaultBackground,
        new(255, 170, 70),
        new(70, 185, 170),
        new(160, 120, 215),
        new(235, 120, 160),
        new(130, 200, 110),
        new(225, 95, 80),
    ];

    private static readonly (MySceneType Store, string Title, string Lock)[] Marts =
    [
        (MySceneType.StoreScene1, "Mart 1", string.Empty),
        (MySceneType.StoreScene2, "Mart 2", MapMenuRules.LockTextMart2),
        (MySceneType.StoreScene3, "Mart 3", MapMenuRules.LockTextMart3),
        (MySceneType.StoreScene4, "Mart 4", MapMenuRules.LockTextMart4),
    ];

    /// <summary>The map; the close-button experiment makes its own from it with <see cref="CloseButtonVariant"/>.</summary>
    public static readonly Prefab Menu = new("MapMenu", Build);

    /// <summary>The van button in its holder, hidden until the first van is bought: it opens the map; its badge
    /// calls to a store not yet visited.</summary>
    public static MapMenuButton VanButton(GameObject column, Action onPress, out GameObject holder)
    {
        var button = HudTemplate.MenuButton<MapMenuButton>(column, "VanButton", "Map", VanColour, onPress, VanPicture, out holder);
        (button.endDateValString, button.endDateEasterString) = (EventMenuTemplate.ValentineEndDate, EventMenuTemplate.EasterEndDate);
        holder.SetActive(false);
        return button;
    }

    /// <summary>The manage button in the van button's place, for the variants that manage every store from one menu.</summary>
    public static MyMenuButton ManageButton(GameObject column, Action onPress, out GameObject holder)
    {
        var colour = new Rgba(200, 120, 60);
        var button = HudTemplate.MenuButton<MyMenuButton>(column, "ManageMenuButton", "Manage", colour, onPress, HudTemplate.Glyph("\u2605", colour), out holder);
        holder.SetActive(false);
        return button;
    }

    private static void Build(GameObject target)
    {
        var menu = target.AddComponent<MapMenuController>();
        (menu.endDateValString, menu.endDateEasterString) = (EventMenuTemplate.ValentineEndDate, EventMenuTemplate.EasterEndDate);
        var card = MenuStyle.Frame(target, menu, SortOrder, PanelSize, PanelOffset, "Map");

        for (var i = 0; i < Marts.Length; i++)
        {
            var (store, storeTitle, lockTitle) = Marts[i];
            menu.entries.Add(StoreCard(card, menu, store, storeTitle, lockTitle, (i - 1.5f) * (CardSize.X + 20f)));
        }

        menu.valRowHolder = EventRow(target, "ValentineRow", "Valentine Mart", StoreColours[(int)MySceneType.ValScene], 190f, menu.OnPressValMartButton, out menu.valTimeText);
        menu.easterRowHolder = EventRow(target, "EasterRow", "Easter Mart", StoreColours[(int)MySceneType.EasScene], 268f, menu.OnPressEasterMartButton, out menu.easterTimeText);

        MenuStyle.CloseButton(card, menu.OnPressCloseButton);
    }

    private static MapMenuEntry StoreCard(GameObject panel, MapMenuController menu, MySceneType store, string title, string lockTitle, float x)
    {
        var colour = StoreColours[(int)store];
        var card = MenuStyle.Row(panel, $"{store}Card", MenuStyle.TopCentre, new Vector2(x, 96f), CardSize);
        var cardObject = card.GameObject;
        var entry = new MapMenuEntry { store = store, title = title, lockTitle = lockTitle };
        entry.titleText = UiFactory.Text(cardObject, "Title", MenuStyle.TopCentre, new Vector2(0f, 10f), new Vector2(210f, 44f), title, 34f, MenuStyle.Ink);
        entry.titleText.Bold = true;
        ShopFront(cardObject, colour);

        entry.travelButton = MenuStyle.Button(cardObject, "TravelButton", MenuStyle.TopCentre, new Vector2(0f, 218f), new Vector2(190f, 64f), MenuStyle.PayColour, "Go", menu.TravelHandler(store), 36f).GameObject;

        var here = MenuStyle.ButtonFace(cardObject, "HereMarker", MenuStyle.TopCentre, new Vector2(0f, 218f), new Vector2(190f, 64f), MenuStyle.HereColour);
        UiFactory.Text(here.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(180f, 56f), "You are here", 26f, MenuStyle.Ink).Bold = true;
        here.GameObject.SetActive(false);
        entry.hereMarker = here.GameObject;

        // The lock covers the picture and the button but leaves the store's name readable.
        var locked = UiFactory.Image(cardObject, "Locked", MenuStyle.TopCentre, new Vector2(0f, 58f), new Vector2(CardSize.X, CardSize.Y - 58f), LockShade, UiImageShape.RoundedRectangle);
        locked.CornerRadius = MenuStyle.RowCornerRadius;
        Padlock(locked.GameObject);
        entry.lockText = UiFactory.Text(locked.GameObject, "LockText", MenuStyle.TopCentre, new Vector2(0f, 170f), new Vector2(224f, 50f), lockTitle, 26f, Rgba.White);
        entry.lockText.Bold = true;
        entry.lockText.WordWrap = true;
        locked.GameObject.SetActive(false);
        entry.lockedObject = locked.GameObject;
        entry.badge = MenuStyle.Badge(cardObject);
        return entry;
    }

    private static GameObject EventRow(GameObject menu, string name, string title, Rgba colour, float y, Action onPress, out UiText countdown)
    {
        var row = UiFactory.Image(menu, name, MenuStyle.Centre, new Vector2(0f, y), new Vector2(760f, 66f), MenuStyle.PanelColour, UiImageShape.RoundedRectangle);
        row.CornerRadius = MenuStyle.RowCornerRadius;
        var left = MenuStyle.LeftMiddle;
        UiFactory.Image(row.GameObject, "Colour", left, new Vector2(14f, 0f), new Vector2(40f, 40f), colour, UiImageShape.Circle);
        UiFactory.Text(row.GameObject, "Title", left, new Vector2(70f, 0f), new Vector2(300f, 56f), title, 32f, MenuStyle.Ink).Bold = true;
        countdown = UiFactory.Text(row.GameObject, "Countdown", MenuStyle.Centre, new Vector2(90f, 0f), new Vector2(240f, 56f), string.Empty, 30f, MenuStyle.Ink);
        MenuStyle.Button(row.GameObject, "TravelButton", MenuStyle.RightMiddle, new Vector2(-12f, 0f), new Vector2(130f, 52f), MenuStyle.PayColour, "Go", onPress, 32f);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>A little shop front: a wall in the store's colour, a striped awning, a door and two windows.</summary>
    private static void ShopFront(GameObject card, Rgba colour)
    {
        var front = UiFactory.Child(card, "ShopFront");
        front.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, new Vector2(0f, 62f), new Vector2(180f, 140f));
        UiFactory.Image(front, "Wall", MenuStyle.TopCentre, new Vector2(0f, 40f), new Vector2(170f, 100f), colour, UiImageShape.RoundedRectangle).CornerRadius = 10f;
        for (var i = 0; i < 5; i++)
        {
            var stripe = i % 2 == 0 ? Rgba.White : new Rgba(230, 70, 60);
            UiFactory.Image(front, $"Awning{i}", MenuStyle.TopCentre, new Vector2((i - 2f) * 37f, 22f), new Vector2(37f, 34f), stripe);
        }

        UiFactory.Image(front, "Door", MenuStyle.TopCentre, new Vector2(0f, 86f), new Vector2(40f, 54f), new Rgba(120, 80, 50), UiImageShape.RoundedRectangle).CornerRadius = 6f;
        UiFactory.Image(front, "WindowLeft", MenuStyle.TopCentre, new Vector2(-52f, 74f), new Vector2(44f, 36f), new Rgba(200, 235, 250), UiImageShape.RoundedRectangle).CornerRadius = 6f;
        UiFactory.Image(front, "WindowRight", MenuStyle.TopCentre, new Vector2(52f, 74f), new Vector2(44f, 36f), new Rgba(200, 235, 250), UiImageShape.RoundedRectangle).CornerRadius = 6f;
    }

    private static void Padlock(GameObject parent)
    {
        UiFactory.Image(parent, "Shackle", MenuStyle.TopCentre, new Vector2(0f, 24f), new Vector2(64f, 72f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(parent, "ShackleHole", MenuStyle.TopCentre, new Vector2(0f, 38f), new Vector2(38f, 48f), LockShade.WithAlpha(255), UiImageShape.Circle);
        UiFactory.Image(parent, "Body", MenuStyle.TopCentre, new Vector2(0f, 62f), new Vector2(92f, 72f), new Rgba(250, 200, 70), UiImageShape.RoundedRectangle).CornerRadius = 12f;
        UiFactory.Image(parent, "Keyhole", MenuStyle.TopCentre, new Vector2(0f, 82f), new Vector2(16f, 28f), MenuStyle.Ink, UiImageShape.RoundedRectangle);
    }

    private static void VanPicture(GameObject disc) => VanIcon(disc, new Vector2(0f, -3f), 0.42f, VanColour);

    /// <summary>A side view of the van in UI shapes: body, cab window and two wheels.</summary>
    private static void VanIcon(GameObject parent, Vector2 at, float scale, Rgba body)
    {
        var anchor = MenuStyle.Centre;
        UiFactory.Image(parent, "VanBody", anchor, at, new Vector2(90f, 46f) * scale, body, UiImageShape.RoundedRectangle);
        UiFactory.Image(parent, "VanWindow", anchor, at + (new Vector2(26f, -8f) * scale), new Vector2(26f, 18f) * scale, new Rgba(150, 200, 240), UiImageShape.RoundedRectangle);
        UiFactory.Image(parent, "VanWheelBack", anchor, at + (new Vector2(-26f, 24f) * scale), new Vector2(24f, 24f) * scale, MenuStyle.Ink, UiImageShape.Circle);
        UiFactory.Image(parent, "VanWheelFront", anchor, at + (new Vector2(26f, 24f) * scale), new Vector2(24f, 24f) * scale, MenuStyle.Ink, UiImageShape.Circle);
    }
}
