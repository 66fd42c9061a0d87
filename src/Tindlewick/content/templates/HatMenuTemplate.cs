using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Kinds;
using Tindlewick.Content.Looks;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>
/// The customise screen and its HUD button. The screen is a canvas of its own with a camera of its own: the
/// camera looks at a stand-in of the player on a little stage far below the store, shown large on the left,
/// wearing the chosen hat; the card on the right holds a tile per hat (its picture, and its price, its videos
/// watched of those needed, or nothing once owned) and the player's cash sits where the HUD shows it. The plain
/// template closes with a "Done" button under the figure, the close-button variant with the card's round X.
/// Positions are canvas units (1280 x 720), Y down.
/// </summary>
public static class HatMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;
    public const string IconPrefix = "hat/";

    public const int GridColumns = 3;
    public const float TileSize = 150f;
    public const float TileStep = 164f;

    public static readonly Vector2 PanelSize = new(560f, 620f);
    public static readonly Rgba HatColour = new(150, 110, 210);
    public static readonly Rgba StageBackground = new(150, 200, 240);

    /// <summary>Where the stand-in stands: far below the store floor, so the screen's camera sees only the stage.</summary>
    public static readonly Vector3 StagePosition = new(0f, -120f, 0f);

    /// <summary>The hat looks with a shop picture, in the order the icon atlas lays them out.</summary>
    public static readonly string[] HatLooks = ["BasicCap", "StrawHat", "Beanie", "TopHat", "Crown", "ChefHat", "CowboyHat", "ValentineHat", "EasterHat"];

    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Rgba SelectedColour = new(90, 190, 90);

    public static readonly Prefab Screen = new("CustomiseScreen", target => Build(target, withCloseButton: false));

    public static readonly Prefab Screen_Close = new("CustomiseScreen_Close", target => Build(target, withCloseButton: true));

    /// <summary>A tile of a hat sold or earned, and the tile of an event hat (no cost displays at all).</summary>
    public static readonly Prefab HatHolder = new("HatHolder", target => BuildTile(target, withCosts: true));

    public static readonly Prefab HatSpecialHolder = new("HatSpecialHolder", target => BuildTile(target, withCosts: false));

    /// <summary>The shop picture's name of a hat look.</summary>
    public static string IconName(string look) => IconPrefix + look;

    /// <summary>The parts of the hat look a shop picture shows; false for a name that is no hat picture.</summary>
    public static bool TryIconParts(string iconName, out IReadOnlyList<ShapePart> parts)
    {
        parts = Array.Empty<ShapePart>();
        if (!iconName.StartsWith(IconPrefix, StringComparison.Ordinal) || !LookLibrary.TryGet(iconName[IconPrefix.Length..], out var look))
        {
            return false;
        }

        parts = LookBuilder.Parts(look.Parts, iconName, null).Parts;
        return true;
    }

    /// <summary>The HUD's hat button.</summary>
    public static HatMenuButton HudButton(GameObject column, Action onPress, out GameObject holder) =>
        HudTemplate.MenuButton<HatMenuButton>(column, "HatMenuButton", "Hats", HatColour, onPress, HatPicture, out holder);

    /// <summary>A top hat drawn in the button's colour: crown, band and brim.</summary>
    private static void HatPicture(GameObject disc)
    {
        UiFactory.Image(disc, "Crown", MenuStyle.Centre, new Vector2(0f, -4f), new Vector2(24f, 24f), HatColour, UiImageShape.RoundedRectangle).CornerRadius = 4f;
        UiFactory.Image(disc, "Band", MenuStyle.Centre, new Vector2(0f, 4f), new Vector2(24f, 6f), MenuStyle.Ink);
        UiFactory.Image(disc, "Brim", MenuStyle.Centre, new Vector2(0f, 10f), new Vector2(38f, 7f), HatColour, UiImageShape.RoundedRectangle).CornerRadius = 3f;
    }

    private static void Build(GameObject target, bool withCloseButton)
    {
        var screen = new CustomiseScreenController
        {
            hatHolderPrefab = HatHolder,
            hatSpecialHolderPrefab = HatSpecialHolder,
            gridColumns = GridColumns,
            gridStep = TileStep,
        };
        UiFactory.AddScreenCanvas(target, SortOrder);

        // Clear, but it keeps drags and taps off the store while the screen is open.
        screen.overlay = UiFactory.StretchedImage(target, "Catcher", Rgba.White.WithAlpha(0));
        screen.overlay.BlocksInput = true;
        var card = MenuStyle.Card(target, screen, MenuStyle.RightMiddle, new Vector2(-40f, 0f), PanelSize, "Hats");

        var grid = UiFactory.Child(card, "Grid");
        var gridWidth = ((GridColumns - 1) * TileStep) + TileSize;
        grid.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, new Vector2(0f, 96f), new Vector2(gridWidth, gridWidth));
        screen.gridTransform = grid.Transform;

        BuildCash(target, screen);
        if (withCloseButton)
        {
            MenuStyle.CloseButton(card, screen.OnPressCloseButton);
        }
        else
        {
            MenuStyle.Button(target, "DoneButton", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(240f, 80f), MenuStyle.PayColour, "Done", screen.OnPressCloseButton);
        }

        BuildStage(target, screen);
        target.AddComponent(screen);
    }

    /// <summary>The cash where the HUD's counter stands, with the counter's shake for a price not met.</summary>
    private static void BuildCash(GameObject target, CustomiseScreenController screen)
    {
        var pill = UiFactory.Image(target, "Cash", TopLeft, new Vector2(24f, 24f), new Vector2(250f, 84f), new Rgba(44, 50, 70), UiImageShape.RoundedRectangle);
        UiFactory.Image(pill.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(20f, 0f), new Vector2(78f, 48f), PlayerKinds.BillGreen, UiImageShape.RoundedRectangle);
        UiFactory.Image(pill.GameObject, "BillBand", MenuStyle.LeftMiddle, new Vector2(20f, 0f), new Vector2(78f, 10f), PlayerKinds.BillDarkGreen);
        UiFactory.Image(pill.GameObject, "BillMark", MenuStyle.LeftMiddle, new Vector2(45f, 0f), new Vector2(28f, 28f), PlayerKinds.BillDarkGreen, UiImageShape.Circle);
        var text = UiFactory.Text(pill.GameObject, "CashText", MenuStyle.RightMiddle, new Vector2(-22f, 0f), new Vector2(400f, 80f), "0", 64f, Rgba.White);
        text.Bold = true;
        text.Alignment = UiTextAlignment.Right;
        text.OutlineColour = new Rgba(24, 28, 36);
        text.OutlineWidth = 4f;
        screen.cashTMP = text;
        screen.counterInstance = pill.GameObject.AddComponent(new CounterController { cashTMP = text });
    }

    /// <summary>The stand-in of the player on a round stage under an open sky, the hat slot on its head, and the
    /// screen's camera, framing the figure in the screen's left part.</summary>
    private static void BuildStage(GameObject target, CustomiseScreenController screen)
    {
        var world = target.World;
        var stage = world.CreateObject("PreviewStage", target.Transform);
        stage.Transform.Position = StagePosition;
        stage.AddComponent<ShapeLook>().SetParts(
        [
            new ShapePart(ShapeKind.Cylinder, new Vector3(0f, -0.1f, 0f), new Vector3(2.4f, 0.2f, 2.4f), new Rgba(250, 244, 230)),
            new ShapePart(ShapeKind.Cylinder, new Vector3(0f, -0.24f, 0f), new Vector3(2.7f, 0.1f, 2.7f), HatColour),
            new ShapePart(ShapeKind.Box, new Vector3(0f, -0.4f, -4f), new Vector3(40f, 0.2f, 24f), new Rgba(206, 228, 240)),
        ]);

        var figure = world.CreateObject("Mannequin", stage.Transform);
        figure.Transform.LocalEulerAngles = new Vector3(0f, -18f, 0f);
        CarrierLook.Build(figure, PlayerKinds.DefaultShirt, PlayerKinds.DefaultHair);
        var slot = world.CreateObject(PlayerKinds.HatSlotName, figure.Transform);
        slot.Transform.LocalPosition = PlayerKinds.HatSlotOffset;
        screen.hatSlotTransform = slot.Transform;

        var cameraObject = world.CreateObject("PreviewCamera", stage.Transform);
        cameraObject.Transform.LocalPosition = new Vector3(-1.3f, 1.5f, 7.6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 180f, 0f);
        var camera = cameraObject.AddComponent<CameraView>();
        camera.FieldOfViewDegrees = 30f;
        camera.Background = StageBackground;
        camera.Enabled = false;
        screen.previewCamera = camera;
    }

    private static void BuildTile(GameObject target, bool withCosts)
    {
        var tile = new HatHolderController();
        target.AddComponent<UiRect>().SetFixed(TopLeft, Vector2.Zero, new Vector2(TileSize, TileSize));
        var selected = UiFactory.Image(target, "Selected", MenuStyle.Centre, Vector2.Zero, new Vector2(TileSize + 12f, TileSize + 12f), SelectedColour, UiImageShape.RoundedRectangle);
        selected.CornerRadius = 26f;
        tile.selectedObj = selected.GameObject;
        UiFactory.Image(target, "Background", MenuStyle.Centre, Vector2.Zero, new Vector2(TileSize, TileSize), MenuStyle.RowColour, UiImageShape.RoundedRectangle).CornerRadius = 22f;
        tile.hatImage = UiFactory.Image(target, "Picture", MenuStyle.TopCentre, new Vector2(0f, 6f), new Vector2(104f, 104f), Rgba.White, UiImageShape.Circle);
        var mystery = UiFactory.Text(tile.hatImage.GameObject, "Mystery", MenuStyle.Centre, Vector2.Zero, new Vector2(90f, 90f), "?", 64f, Rgba.White);
        mystery.Bold = true;
        mystery.GameObject.SetActive(false);
        tile.mysteryObj = mystery.GameObject;
        var check = UiFactory.Image(selected.GameObject, "Check", MenuStyle.TopRight, new Vector2(10f, -10f), new Vector2(40f, 40f), SelectedColour, UiImageShape.Circle);
        UiFactory.Text(check.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(36f, 36f), "✓", 28f, Rgba.White).Bold = true;

        if (withCosts)
        {
            var price = UiFactory.Image(target, "PriceHolder", MenuStyle.BottomCentre, new Vector2(0f, -8f), new Vector2(130f, 40f), MenuStyle.PayColour, UiImageShape.RoundedRectangle);
            UiFactory.Image(price.GameObject, "Bill", MenuStyle.LeftMiddle, new Vector2(8f, 0f), new Vector2(36f, 24f), PlayerKinds.BillDarkGreen, UiImageShape.RoundedRectangle);
            tile.hatPriceTMP = UiFactory.Text(price.GameObject, "Price", MenuStyle.RightMiddle, new Vector2(-10f, 0f), new Vector2(84f, 36f), "0", 28f, Rgba.White);
            tile.hatPriceTMP.Alignment = UiTextAlignment.Right;
            MenuStyle.Outline(tile.hatPriceTMP);
            tile.priceHolderObj = price.GameObject;

            var ads = UiFactory.Image(target, "AdsHolder", MenuStyle.BottomCentre, new Vector2(0f, -8f), new Vector2(130f, 40f), MenuStyle.VideoColour, UiImageShape.RoundedRectangle);
            var badge = UiFactory.Image(ads.GameObject, "Video", MenuStyle.LeftMiddle, new Vector2(6f, 0f), new Vector2(32f, 32f), Rgba.White, UiImageShape.Circle);
            UiFactory.Text(badge.GameObject, "Label", MenuStyle.Centre, Vector2.Zero, new Vector2(30f, 26f), "AD", 16f, MenuStyle.VideoColour).Bold = true;
            tile.adsCostTMP = UiFactory.Text(ads.GameObject, "Count", MenuStyle.RightMiddle, new Vector2(-12f, 0f), new Vector2(84f, 36f), "0/0", 28f, Rgba.White);
            tile.adsCostTMP.Alignment = UiTextAlignment.Right;
            MenuStyle.Outline(tile.adsCostTMP);
            tile.adsObj = ads.GameObject;
        }

        tile.button = target.AddComponent<UiButton>();
        tile.button.OnClick.Add(tile.OnPressedButton);
        target.AddComponent(tile);
    }
}
