using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>
/// The HUD's frame and its buttons. The cash counter holds the top-left corner and the boosters the left edge
/// under it; the main menus stack down the right edge (<see cref="HudSlot"/> gives their order), all one size:
/// a coloured pill with a white disc holding the button's picture, an outlined label and the red badge. The
/// small round utility buttons (settings, next track, restart) stack down beside the top of that column, so
/// the band across the top middle stays clear for the store. Canvas units (reference height 720), Y down.
/// </summary>
public static class HudTemplate
{
    public const float EdgeInset = 24f;
    public const float UtilitySize = 60f;
    public const float LabelFontSize = 28f;

    public static readonly Vector2 ButtonSize = new(220f, 72f);

    /// <summary>Where the utility buttons' column starts: left of the main column, with a gap.</summary>
    public static readonly Vector2 UtilityStart = new(-(EdgeInset + ButtonSize.X + 14f), EdgeInset + 6f);

    public static readonly Rgba UtilityColour = new(95, 105, 130);

    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The three layers menus are made under, in the order they draw, set on <paramref name="hud"/>.</summary>
    public static void Layers(GameObject hudObject, CanvasManager hud)
    {
        hud.belowCashHUDTransform = Layer(hudObject, "BelowCashHUD");
        hud.betweenBelowAndAboveTransform = Layer(hudObject, "BetweenBelowAndAbove");
        hud.aboveCashHUDTransform = Layer(hudObject, "AboveCashHUD");
    }

    /// <summary>The holder of the main buttons with its two columns, set on <paramref name="hud"/>.</summary>
    public static void MasterButtons(GameObject hudObject, CanvasManager hud)
    {
        var holder = Layer(hudObject, "MasterButtons").GameObject;
        hud.masterButtonsHolder = holder;
        hud.mainButtonsColumn = Column(holder, "MainButtons", new Vector2(-EdgeInset, EdgeInset));
        hud.utilityButtonsColumn = Column(holder, "UtilityButtons", UtilityStart);
    }

    /// <summary>
    /// A main HUD button of type <typeparamref name="TButton"/> in its holder (the object a column places and the
    /// HUD shows or hides): <paramref name="picture"/> draws into the white disc at its left.
    /// </summary>
    public static TButton MenuButton<TButton>(GameObject parent, string name, string text, Rgba colour, Action onPress, Action<GameObject> picture, out GameObject holder)
        where TButton : MyMenuButton, new()
    {
        holder = UiFactory.Child(parent, name + "Holder");
        holder.AddComponent<UiRect>().SetFixed(MenuStyle.TopRight, Vector2.Zero, ButtonSize);
        var image = UiFactory.StretchedImage(holder, name, colour);
        image.Shape = UiImageShape.RoundedRectangle;
        image.CornerRadius = ButtonSize.Y * 0.5f;
        var disc = UiFactory.Image(image.GameObject, "Picture", Left, new Vector2(10f, 0f), new Vector2(52f, 52f), Rgba.White, UiImageShape.Circle);
        picture(disc.GameObject);
        var label = UiFactory.Text(image.GameObject, "Label", Left, new Vector2(66f, 0f), new Vector2(ButtonSize.X - 74f, 60f), text, LabelFontSize, Rgba.White);
        MenuStyle.Outline(label);
        image.GameObject.AddComponent<UiButton>().OnClick.Add(onPress);
        var button = image.GameObject.AddComponent<TButton>();
        button.notifTransform = MenuStyle.Badge(image.GameObject);
        return button;
    }

    /// <summary>A small round utility button; <paramref name="picture"/> draws on it in white.</summary>
    public static UiButton UtilityButton(GameObject parent, string name, Action onPress, Action<GameObject> picture)
    {
        var ring = UiFactory.Image(parent, name, MenuStyle.TopRight, Vector2.Zero, new Vector2(UtilitySize, UtilitySize), MenuStyle.Ink, UiImageShape.Circle);
        UiFactory.Image(ring.GameObject, "Face", MenuStyle.Centre, Vector2.Zero, new Vector2(UtilitySize - 6f, UtilitySize - 6f), UtilityColour, UiImageShape.Circle);
        picture(ring.GameObject);
        var button = ring.GameObject.AddComponent<UiButton>();
        button.OnClick.Add(onPress);
        return button;
    }

    /// <summary>A glyph of the font in a picture: an arrow or a star, in <paramref name="colour"/>.</summary>
    public static Action<GameObject> Glyph(string glyph, Rgba colour) => disc =>
        UiFactory.Text(disc, "Glyph", MenuStyle.Centre, new Vector2(0f, -1f), new Vector2(50f, 50f), glyph, 36f, colour).Bold = true;

    /// <summary>A phone handset: a dark body with a lit screen.</summary>
    public static void PhonePicture(GameObject disc)
    {
        UiFactory.Image(disc, "Body", MenuStyle.Centre, Vector2.Zero, new Vector2(24f, 38f), MenuStyle.Ink, UiImageShape.RoundedRectangle).CornerRadius = 5f;
        UiFactory.Image(disc, "Screen", MenuStyle.Centre, new Vector2(0f, -3f), new Vector2(18f, 24f), new Rgba(150, 210, 250), UiImageShape.RoundedRectangle).CornerRadius = 2f;
    }

    /// <summary>A safe: a steel square with its round dial.</summary>
    public static void SafePicture(GameObject disc)
    {
        UiFactory.Image(disc, "Body", MenuStyle.Centre, Vector2.Zero, new Vector2(36f, 34f), SafeBoxMenuTemplate.SafeColour, UiImageShape.RoundedRectangle).CornerRadius = 6f;
        UiFactory.Image(disc, "Dial", MenuStyle.Centre, Vector2.Zero, new Vector2(16f, 16f), new Rgba(250, 200, 70), UiImageShape.Circle);
    }

    /// <summary>A music note with an arrow on: the next track.</summary>
    public static void NextTrackPicture(GameObject button)
    {
        UiFactory.Image(button, "NoteHead", MenuStyle.Centre, new Vector2(-9f, 9f), new Vector2(16f, 13f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(button, "NoteStem", MenuStyle.Centre, new Vector2(-2f, -4f), new Vector2(4f, 28f), Rgba.White);
        UiFactory.Image(button, "NoteFlag", MenuStyle.Centre, new Vector2(3f, -15f), new Vector2(12f, 6f), Rgba.White);
        UiFactory.Text(button, "Arrow", MenuStyle.Centre, new Vector2(13f, 6f), new Vector2(22f, 24f), "\u2192", 20f, Rgba.White).Bold = true;
    }

    /// <summary>A ring with a gap and an arrow head at the gap: start again.</summary>
    public static void RestartPicture(GameObject button)
    {
        UiFactory.Image(button, "Ring", MenuStyle.Centre, Vector2.Zero, new Vector2(32f, 32f), Rgba.White, UiImageShape.Circle);
        UiFactory.Image(button, "Hole", MenuStyle.Centre, Vector2.Zero, new Vector2(20f, 20f), UtilityColour, UiImageShape.Circle);
        UiFactory.Image(button, "Gap", MenuStyle.Centre, new Vector2(9f, -9f), new Vector2(14f, 14f), UtilityColour);
        UiFactory.Text(button, "Arrow", MenuStyle.Centre, new Vector2(12f, -6f), new Vector2(20f, 22f), "\u2193", 20f, Rgba.White).Bold = true;
    }

    private static Transform Layer(GameObject hudObject, string name)
    {
        var layer = UiFactory.Child(hudObject, name);
        layer.AddComponent<UiRect>().SetStretch();
        return layer.Transform;
    }

    private static HudColumn Column(GameObject holder, string name, Vector2 start)
    {
        var column = UiFactory.Child(holder, name);
        column.AddComponent<UiRect>().SetStretch();
        var stack = column.AddComponent<HudColumn>();
        stack.anchor = MenuStyle.TopRight;
        stack.start = start;
        return stack;
    }
}
