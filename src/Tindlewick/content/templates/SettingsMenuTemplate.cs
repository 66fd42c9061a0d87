/*
 * Builds the settings card in two layouts and connects it to the HUD. AddTo hands the HUD the
 * prefabs and creates the gear button; both prefabs run Build, which adds the controller first
 * because the widgets bind to its handlers, then stores the widgets in its fields. Rows count down
 * from FirstRowY, the links start under the fourth row and the footer under the second link row,
 * so a larger step pushes down what follows but leaves the panel heights as they are.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The settings menu and its HUD button. A card in the screen centre: one row each for music and
/// effects (name, on/off switch, volume slider), vibration and the window mode; below them the link buttons in
/// rows of three, then the version line and, in the plain layout, "Done". The close-button layout has the round
/// X instead of "Done". Positions are canvas units (reference height 720), Y down.</summary>
public static class SettingsMenuTemplate
{
    public const int SortOrder = UpgradeMenuTemplate.SortOrder;
    public const float RowStep = 76f;
    public const float FirstRowY = 96f;
    public const float LinkRowStep = 70f;
    public const float LinkColumnStep = 228f;

    /// <summary>
    /// The heights follow from the footer at 560: "Done" starts 44 below it and is 64 high, ending
    /// at 668 of 684. Without it the version line ends at 590 of 612.
    /// </summary>
    public static readonly Vector2 PanelSizeWithDone = new(760f, 684f);
    public static readonly Vector2 PanelSizeWithClose = new(760f, 612f);
    public static readonly Vector2 SwitchSize = new(140f, 60f);
    public static readonly Vector2 LinkSize = new(218f, 58f);
    public static readonly Rgba SliderTrack = new(220, 205, 180);

    private const float LabelX = 40f;
    private const float SwitchX = 290f;
    private const float SliderX = 458f;
    /// <summary>
    /// Starts below four rows: 96 + 4 * 76 + 12 = 412. The 4 is the number of setting rows in
    /// Build, so a fifth row needs it raised.
    /// </summary>
    private const float LinksY = FirstRowY + (4 * RowStep) + 12f;
    /// <summary>
    /// Leaves room for two link rows, enough for six links at three a row: 412 + 2 * 70 + 8 = 560.
    /// </summary>
    private const float FooterY = LinksY + (2 * LinkRowStep) + 8f;

    private static readonly Vector2 TopLeft = Vector2.Zero;

    public static readonly Prefab Menu = new("SettingMenu", target => Build(target, withCloseButton: false));

    public static readonly Prefab MenuClose = new("SettingMenu_Close", target => Build(target, withCloseButton: true));

    /// <summary>Gives the HUD its settings and credits menus, the gear button, and the back key that opens the settings.</summary>
    public static void AddTo(GameObject hudObject, CanvasManager hud)
    {
        hud.settingMenuTemplate = Menu;
        hud.settingMenuCloseTemplate = MenuClose;
        hud.creditMenuTemplate = CreditMenuTemplate.Menu;
        hud.creditMenuCloseTemplate = CreditMenuTemplate.MenuClose;
        // Needs utilityButtonsColumn to be set already: the ! only silences the compiler, and a
        // null would throw here. The field is filled before the next line passes it to
        // PlaceHudButton.
        hud.settingMenuButton = HudTemplate.UtilityButton(hud.utilityButtonsColumn!.GameObject, "SettingMenuButton", hud.OnPressSettingMenuButton, Gear).GameObject;
        hud.PlaceHudButton(hud.settingMenuButton, HudSlot.Settings);
        hudObject.AddComponent<SettingsBackKey>().hud = hud;
    }

    /// <summary>
    /// The flag changes only the panel size and the way out, and both ways out call the same
    /// OnPressCloseButton.
    /// </summary>
    private static void Build(GameObject target, bool withCloseButton)
    {
        var menu = target.AddComponent<SettingMenuController>();
        var card = MenuStyle.Frame(target, menu, SortOrder, withCloseButton ? PanelSizeWithClose : PanelSizeWithDone, Vector2.Zero, "Settings");

        Label(card, "MusicLabel", 0, "Music");
        (menu.musicOnButton, menu.musicOffButton) = Switch(card, "Music", 0, "ON", "OFF", menu.OnPressMusicButton);
        menu.musicSlider = Slider(card, "MusicSlider", 0, menu, menu.OnMusicVolumeChange);

        Label(card, "SfxLabel", 1, "Sound effects");
        (menu.sfxOnButton, menu.sfxOffButton) = Switch(card, "Sfx", 1, "ON", "OFF", menu.OnPressSFXButton);
        menu.sfxSlider = Slider(card, "SfxSlider", 1, menu, menu.OnSFXVolumeChange);

        Label(card, "VibrateLabel", 2, "Vibration");
        (menu.vibrateIsOn, menu.vibrateIsOff) = Switch(card, "Vibrate", 2, "ON", "OFF", menu.OnPressVibrateButton);

        Label(card, "DisplayLabel", 3, "Display");
        (menu.fullscreenButton, menu.windowedButton) = DisplaySwitch(card, menu.OnPressWindowModeButton);

        var credits = Link(card, 0, "CreditButton", "Credits", menu.OnPressCreditButton);
        var stats = Link(card, 1, "StatsButton", "Statistics", menu.OnPressStatsButton);
        var privacy = Link(card, 2, "PrivacySettingButton", "Privacy settings", menu.OnPressPrivacySettingButton);
        var policy = Link(card, 3, "PrivacyPolicyButton", "Privacy policy", menu.OnPressPrivacyPolicyButton);
        var community = Link(card, 4, "CommunityButton", "Community", menu.OnPressDiscordButton);
        var contact = Link(card, 5, "ContactButton", "Contact us", menu.OnPressContactUsButton);
        // The array position equals the slot index given to Link, so keep the two in step when
        // adding or moving a link.
        menu.linkButtons = [credits, stats, privacy, policy, community, contact];
        menu.privacyPolicyButton = policy.GameObject;
        menu.communityButton = community.GameObject;
        menu.contactButton = contact.GameObject;
        // Must agree with the 3 in Link, which gives the buttons their first places; the two steps
        // are the constants Link uses too.
        menu.linksPerRow = 3;
        menu.linkColumnStep = LinkColumnStep;
        menu.linkRowStep = LinkRowStep;

        // The version line and "Done" are children of the footer, so moving its rect carries both
        // along, and their positions count from the footer, not the card.
        var footer = UiFactory.Child(card, "Footer");
        menu.footer = footer.AddComponent<UiRect>().SetFixed(MenuStyle.TopCentre, new Vector2(0f, FooterY), new Vector2(700f, 120f));
        menu.versionText = UiFactory.Text(footer, "Version", MenuStyle.TopCentre, Vector2.Zero, new Vector2(700f, 30f), string.Empty, 22f, MenuStyle.NeutralColour);
        if (withCloseButton)
        {
            MenuStyle.CloseButton(card, menu.OnPressCloseButton);
        }
        else
        {
            MenuStyle.Button(footer, "DoneButton", MenuStyle.TopCentre, new Vector2(0f, 44f), new Vector2(220f, 64f), MenuStyle.PayColour, "Done", menu.OnPressCloseButton);
        }

        menu.statsMenuTemplate = StatsMenuTemplate.Menu;
    }

    /// <summary>
    /// Rows count from 0, so row 3 gives 96 + 3 * 76 = 324.
    /// </summary>
    private static float RowY(int row) => FirstRowY + (row * RowStep);

    private static void Label(GameObject card, string name, int row, string text)
    {
        // The width is the gap to the switch less 12 units, 290 - 40 - 12 = 238. Wrapping is off,
        // so a longer name has to fit that width on one line.
        var label = MenuStyle.Body(card, name, TopLeft, new Vector2(LabelX, RowY(row)), new Vector2(SwitchX - LabelX - 12f, SwitchSize.Y), text, 30f);
        label.WordWrap = false;
        label.Alignment = UiTextAlignment.Left;
        label.Bold = true;
    }

    /// <summary>Two buttons in one place, of which the menu shows one; either flips the setting.</summary>
    private static (GameObject On, GameObject Off) Switch(GameObject card, string name, int row, string onText, string offText, Action onPress)
    {
        // Both buttons leave here as built, one exactly over the other; hiding the one that does
        // not apply is up to the controller holding the pair.
        var size = SwitchSize;
        var position = new Vector2(SwitchX, RowY(row));
        var on = MenuStyle.Button(card, name + "OnButton", TopLeft, position, size, MenuStyle.PayColour, onText, onPress, 30f);
        var off = MenuStyle.Button(card, name + "OffButton", TopLeft, position, size, MenuStyle.NeutralColour, offText, onPress, 30f);
        return (on.GameObject, off.GameObject);
    }

    /// <summary>Window or full screen: two choices rather than on and off, so both wear the same colour.</summary>
    private static (GameObject Fullscreen, GameObject Windowed) DisplaySwitch(GameObject card, Action onPress)
    {
        // At 220 wide the button reaches x = 510, past SliderX at 458, which works because row 3
        // has no slider.
        var size = new Vector2(220f, SwitchSize.Y);
        var position = new Vector2(SwitchX, RowY(3));
        var fullscreen = MenuStyle.Button(card, "FullscreenButton", TopLeft, position, size, MenuStyle.MaxColour, "Full screen", onPress, 30f);
        var windowed = MenuStyle.Button(card, "WindowedButton", TopLeft, position, size, MenuStyle.MaxColour, "Window", onPress, 30f);
        return (fullscreen.GameObject, windowed.GameObject);
    }

    private static UiSlider Slider(GameObject card, string name, int row, SettingMenuController menu, Action<float> onChange)
    {
        var slider = UiFactory.Child(card, name);
        // The slider is 40 high beside a 60 high switch, so the extra 10 centres it in the row.
        slider.AddComponent<UiRect>().SetFixed(TopLeft, new Vector2(SliderX, RowY(row) + 10f), new Vector2(258f, 40f));
        var control = slider.AddComponent<UiSlider>();
        control.BackgroundColour = SliderTrack;
        control.FillColour = MenuStyle.TabColour;
        control.HandleColour = MenuStyle.Ink;
        control.OnValueChanged.Add(onChange);
        // A value change goes straight to onChange, while letting go is reported through MySlider,
        // which is given its menu before the handler is attached.
        var release = slider.AddComponent<MySlider>();
        release.settingMenuInstance = menu;
        control.OnReleased.Add(release.OnPointerUp);
        return control;
    }

    /// <summary>A link button in the slot of <paramref name="index"/>; the menu moves the shown ones together.</summary>
    private static UiRect Link(GameObject card, int index, string name, string text, Action onPress)
    {
        // Index 4 gives column 1 and row 1, so x = 0 and y = 412 + 70 = 482. Subtracting 1 puts
        // the columns at -228, 0 and 228, evenly round the card's middle.
        var column = index % 3;
        var row = index / 3;
        var position = new Vector2((column - 1) * LinkColumnStep, LinksY + (row * LinkRowStep));
        var button = MenuStyle.Button(card, name, MenuStyle.TopCentre, position, LinkSize, MenuStyle.TabColour, text, onPress, 24f);
        return button.GameObject.GetComponent<UiRect>()!;
    }

    /// <summary>A cog from circles: a ring of teeth round a wheel with a hole in it.</summary>
    /// <summary>A white gear on the HUD's small round button.</summary>
    private static void Gear(GameObject button)
    {
        const int teeth = 8;
        const float toothRing = 15f;
        for (var i = 0; i < teeth; i++)
        {
            // Angle 0 is the top and the teeth run clockwise, since Y points down: i = 2 is a
            // quarter turn and gives (15, 0), the right side.
            var angle = i * MathF.Tau / teeth;
            var position = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * toothRing;
            UiFactory.Image(button, "Tooth", MenuStyle.Centre, position, new Vector2(11f, 11f), Rgba.White, UiImageShape.Circle);
        }

        // The wheel's radius of 16 overlaps the teeth, which reach out to 15 + 5.5 = 20.5. The
        // hole is a coloured disc, not a gap, so it has to be drawn over the wheel.
        UiFactory.Image(button, "Wheel", MenuStyle.Centre, Vector2.Zero, new Vector2(32f, 32f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(button, "Hole", MenuStyle.Centre, Vector2.Zero, new Vector2(13f, 13f), HudTemplate.UtilityColour, UiImageShape.Circle);
    }
}
