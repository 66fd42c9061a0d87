using System.Numerics;
using Tindlewick.Content.Items;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The two seasonal events as shipped, their menus and their HUD buttons. A menu is the shared card:
/// the event's title and the time left, a row per goal (the goods' icon, a bar with "sold/goal", the prize and
/// the claim button), and at the foot the button to the event's store or a note on how to reach it. The plain
/// menus close on the backdrop and Escape; the close-button variant's have the round X as well.
/// Positions are canvas units (1280 x 720), Y down.</summary>
public static class EventMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;

    /// <summary>Both events open their menus on a player's first start; the Valentine one is on top.</summary>
    public const int ValentineSortOrder = SortOrder + 1;
    private static readonly Rgba LeafGreen = new(70, 150, 70);
    private static readonly Rgba RoseHeart = new(150, 30, 60);

    public const string ValentineHatName = "Hat_Valentine";
    public const string EasterHatName = "Hat_Easter";

    /// <summary>Both events run through the coming Valentine's Day and Easter, so a player who installs this
    /// build in the winter before them meets both; the Valentine event ends first, two weeks after its day.</summary>
    public const string ValentineEndDate = "2027/03/01";
    public const string EasterEndDate = "2027/04/19";

    public static readonly Vector2 PanelSize = new(760f, 640f);
    public static readonly Rgba ValentineColour = new(225, 85, 120);
    public static readonly Rgba EasterColour = new(120, 180, 90);
    public static readonly Rgba BarBackColour = new(225, 210, 190);
    public static readonly Rgba HatColour = new(150, 110, 200);

    private const float RowTop = 150f;
    private const float RowStep = 100f;
    private const float RowHeight = 88f;
    private const float BarWidth = 270f;

    public static readonly EventDefinition Valentine = new()
    {
        eventSceneType = MySceneType.ValScene,
        claimKeyPrefix = "Valentine",
        saveKeyName = EventMenuController.DefaultSaveKeyName,
        endDateString = ValentineEndDate,
        hatName = ValentineHatName,
        hasSeenEventKey = GameSingleton.HasSeenValEventKey,
        hasSeenMenuKey = MapMenuRules.HasSeenValentineMenuKey,
        goals =
        [
            new(MyObjectType.FlowerRose, 30, PrizeType.Cash, 300),
            new(MyObjectType.FlowerTulip, 60, PrizeType.Cash, 600),
            new(MyObjectType.FlowerBouquet, 20, PrizeType.Hat, 0),
            new(MyObjectType.Chocolate, 100, PrizeType.Cash, 1500),
        ],
    };

    /// <summary>Row 2 is the hat row: the rule that returns an unowned hat's claim reads that row.</summary>
    public static readonly EventDefinition Easter = new()
    {
        eventSceneType = MySceneType.EasScene,
        claimKeyPrefix = "Easter",
        saveKeyName = "Eas2022",
        endDateString = EasterEndDate,
        hatName = EasterHatName,
        hasSeenEventKey = GameSingleton.HasSeenEasEventKey,
        hasSeenMenuKey = MapMenuRules.HasSeenEasterMenuKey,
        goals =
        [
            new(MyObjectType.EggEaster01, 30, PrizeType.Cash, 300),
            new(MyObjectType.Carrot, 60, PrizeType.Cash, 600),
            new(MyObjectType.EggEaster02, 40, PrizeType.Hat, 0),
            new(MyObjectType.Egg_Golden, 10, PrizeType.Cash, 2000),
        ],
    };

    public static readonly Prefab ValentineMenu = Menu("ValEventMenu", Valentine, "Valentine Event", ValentineColour, false);
    public static readonly Prefab EasterMenu = Menu("EasterEventMenu", Easter, "Easter Event", EasterColour, false);
    public static readonly Prefab ValentineMenuClose = Menu("ValEventMenu_Close", Valentine, "Valentine Event", ValentineColour, true);
    public static readonly Prefab EasterMenuClose = Menu("EasterEventMenu_Close", Easter, "Easter Event", EasterColour, true);

    /// <summary>The HUD's button of an event on the left under the van button, with a badge; it hides once the
    /// event has ended (the HUD's first frame decides).</summary>
    public static EventMenuButton HudButton(GameObject column, string name, string label, Rgba colour, Action<GameObject> picture, Action onPress, out GameObject holder)
    {
        var button = HudTemplate.MenuButton<EventMenuButton>(column, name, label, colour, onPress, picture, out holder);
        holder.SetActive(false);
        return button;
    }

    /// <summary>A rose: the bloom with its darker heart over a stem and a leaf.</summary>
    public static void RosePicture(GameObject disc)
    {
        UiFactory.Image(disc, "Stem", MenuStyle.Centre, new Vector2(0f, 11f), new Vector2(5f, 20f), LeafGreen);
        UiFactory.Image(disc, "Leaf", MenuStyle.Centre, new Vector2(7f, 13f), new Vector2(12f, 7f), LeafGreen, UiImageShape.RoundedRectangle).CornerRadius = 3.5f;
        UiFactory.Image(disc, "Bloom", MenuStyle.Centre, new Vector2(0f, -6f), new Vector2(28f, 28f), ValentineColour, UiImageShape.Circle);
        UiFactory.Image(disc, "Heart", MenuStyle.Centre, new Vector2(0f, -6f), new Vector2(12f, 12f), RoseHeart, UiImageShape.Circle);
    }

    /// <summary>A painted egg: an upright oval with a band across it.</summary>
    public static void EggPicture(GameObject disc)
    {
        var egg = UiFactory.Image(disc, "Egg", MenuStyle.Centre, new Vector2(0f, 1f), new Vector2(30f, 38f), EasterColour, UiImageShape.RoundedRectangle);
        egg.CornerRadius = 15f;
        UiFactory.Image(egg.GameObject, "Band", MenuStyle.Centre, new Vector2(0f, 2f), new Vector2(30f, 7f), Rgba.White);
    }

    private static Prefab Menu(string name, EventDefinition definition, string title, Rgba accent, bool withCloseButton) => new(name, target =>
    {
        var menu = target.AddComponent<EventMenuController>();
        menu.SetUp(definition);
        var card = MenuStyle.Frame(target, menu, definition == Valentine ? ValentineSortOrder : SortOrder, PanelSize, Vector2.Zero, title);
        card.FindInChildren("Title")!.GetComponent<UiText>()!.Colour = accent;
        if (withCloseButton)
        {
            MenuStyle.CloseButton(card, menu.OnPressCloseButton);
        }
        else
        {
            menu.overlay!.GameObject.AddComponent<UiButton>().OnClick.Add(menu.OnPressCloseButton);
            var hint = UiFactory.Text(target, "CloseHint", MenuStyle.BottomCentre, new Vector2(0f, -4f), new Vector2(400f, 30f), "Tap outside to close", 22f, Rgba.White);
            MenuStyle.Outline(hint);
        }

        // "Ends in" and the countdown read as one line, centred for a countdown with days.
        MenuStyle.Body(card, "EndsIn", MenuStyle.TopCentre, new Vector2(-220f, 84f), new Vector2(250f, 40f), "Ends in", 28f).Alignment = UiTextAlignment.Right;
        menu.countdownText = UiFactory.Text(card, "Countdown", MenuStyle.TopCentre, new Vector2(65f, 84f), new Vector2(300f, 40f), string.Empty, 30f, accent);
        menu.countdownText.Bold = true;
        menu.countdownText.Alignment = UiTextAlignment.Left;

        for (var i = 0; i < definition.goals.Count; i++)
        {
            menu.prizeHolderList.Add(Row(card, i, definition.goals[i]));
        }

        var footY = RowTop + (definition.goals.Count * RowStep) + 10f;
        menu.goToEventButtonObj = MenuStyle.Button(card, "GoToEventButton", MenuStyle.TopCentre, new Vector2(0f, footY), new Vector2(300f, 76f), accent, "Go to event", menu.OnPressGoToEventButton).GameObject;
        var note = MenuStyle.Body(card, "InfoNewUser", MenuStyle.TopCentre, new Vector2(0f, footY), new Vector2(640f, 76f), "Buy the van in Mart 1 to visit the event store. Sales in every store count!", 26f);
        note.Alignment = UiTextAlignment.Centre;
        menu.infoNewUserObj = note.GameObject;
    });

    private static PrizeHolderController Row(GameObject card, int index, EventGoal goal)
    {
        var panel = UiFactory.Image(card, "PrizeHolder" + index, MenuStyle.TopCentre, new Vector2(0f, RowTop + (index * RowStep)), new Vector2(PanelSize.X - 60f, RowHeight), MenuStyle.RowColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = 20f;
        var row = panel.GameObject.AddComponent<PrizeHolderController>();
        var rowObject = panel.GameObject;

        var kind = ItemCatalog.Shared.Kinds[(int)goal.objectType];
        var icon = UiFactory.Image(rowObject, "Icon", MenuStyle.LeftMiddle, new Vector2(18f, 0f), new Vector2(64f, 64f), kind.iconColour);
        icon.SpriteName = kind.icon;

        UiFactory.Image(rowObject, "BarBack", MenuStyle.LeftMiddle, new Vector2(100f, 0f), new Vector2(BarWidth, 44f), BarBackColour, UiImageShape.RoundedRectangle);
        row.progressBar = UiFactory.Image(rowObject, "BarFill", MenuStyle.LeftMiddle, new Vector2(100f, 0f), new Vector2(BarWidth, 44f), MenuStyle.PayColour, UiImageShape.RoundedRectangle);
        row.progressBar.FillMethod = UiFillMethod.Horizontal;
        row.progressText = UiFactory.Text(rowObject, "Progress", MenuStyle.LeftMiddle, new Vector2(100f, 0f), new Vector2(BarWidth, 44f), string.Empty, 28f, Rgba.White);
        MenuStyle.Outline(row.progressText);

        if (goal.prizeType == PrizeType.Cash)
        {
            UiFactory.Image(rowObject, "Bill", MenuStyle.LeftMiddle, new Vector2(392f, 0f), new Vector2(48f, 30f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
            UiFactory.Image(rowObject, "BillMark", MenuStyle.LeftMiddle, new Vector2(409f, 0f), new Vector2(14f, 14f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
            row.cashText = UiFactory.Text(rowObject, "Cash", MenuStyle.LeftMiddle, new Vector2(448f, 0f), new Vector2(100f, 44f), string.Empty, 30f, MenuStyle.Ink);
            row.cashText.Bold = true;
            row.cashText.Alignment = UiTextAlignment.Left;
        }
        else
        {
            var hat = UiFactory.Image(rowObject, "HatPrize", MenuStyle.LeftMiddle, new Vector2(392f, 0f), new Vector2(132f, 48f), HatColour, UiImageShape.RoundedRectangle);
            MenuStyle.Outline(UiFactory.Text(hat.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(124f, 44f), "New Hat", 24f, Rgba.White));
        }

        row.claimButton = MenuStyle.Button(rowObject, "ClaimButton", MenuStyle.RightMiddle, new Vector2(-16f, 0f), new Vector2(140f, 64f), MenuStyle.PayColour, "Claim", row.OnPressClaimButton, 30f);
        row.claimButton.DisabledTint = Rgba.White;
        row.claimImage = row.claimButton.GameObject.GetComponent<UiImage>();
        (row.readyColour, row.waitingColour) = (MenuStyle.PayColour, BarBackColour);
        var claimed = UiFactory.Text(rowObject, "Claimed", MenuStyle.RightMiddle, new Vector2(-16f, 0f), new Vector2(140f, 64f), "Claimed", 28f, MenuStyle.MaxColour);
        claimed.Bold = true;
        row.claimedObj = claimed.GameObject;
        row.claimedObj.SetActive(false);
        return row;
    }
}
