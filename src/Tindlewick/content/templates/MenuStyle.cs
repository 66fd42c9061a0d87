using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The one look every menu shares: the palette, the dimmed backdrop, the cream card with its title
/// and round close button, the coloured buttons with outlined labels, and the red badge. A menu template lays
/// out its own content; it takes its panel, buttons and texts from here so that every menu reads as one game.
/// Positions are canvas units (reference height 720), Y down.</summary>
public static class MenuStyle
{
    public static readonly Rgba DimColour = new(20, 20, 30, 150);
    /// <summary>For a menu about something the camera shows, which should stay in sight behind the card.</summary>
    public static readonly Rgba LightDimColour = new(20, 20, 30, 90);
    public static readonly Rgba PanelColour = new(255, 248, 235);
    public static readonly Rgba Ink = new(70, 50, 40);
    public static readonly Rgba RowColour = new(244, 232, 212);
    public static readonly Rgba PayColour = new(110, 200, 100);
    public static readonly Rgba VideoColour = new(255, 160, 40);
    public static readonly Rgba MaxColour = new(120, 110, 150);
    public static readonly Rgba TabColour = new(120, 170, 230);
    public static readonly Rgba NeutralColour = new(120, 130, 150);
    public static readonly Rgba BadgeColour = new(230, 60, 60);
    public static readonly Rgba CloseColour = new(220, 90, 80);
    public static readonly Rgba AccentColour = new(200, 70, 50);
    /// <summary>The mark of the store the player is in, with ink text.</summary>
    public static readonly Rgba HereColour = new(255, 205, 60);

    public const float PanelCornerRadius = 28f;
    public const float RowCornerRadius = 18f;
    public const float ButtonCornerRadius = 24f;
    public const float TitleFontSize = 44f;
    public const float BodyFontSize = 28f;
    public const float ButtonFontSize = 34f;
    public const float CloseButtonSize = 64f;
    public const float BadgeSize = 34f;

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    public static readonly Vector2 RightMiddle = new(1f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>A menu's screen canvas with the dimmed, input-blocking backdrop and the card in the middle;
    /// returns the card. The menu's <c>overlay</c> and <c>panelRT</c> are set so its show and hide animations find them.</summary>
    public static GameObject Frame(GameObject target, Core.MenuController menu, int sortOrder, Vector2 panelSize, Vector2 panelOffset, string? title)
    {
        UiFactory.AddScreenCanvas(target, sortOrder);
        menu.overlay = UiFactory.StretchedImage(target, "Dim", DimColour);
        menu.overlay.BlocksInput = true;
        return Card(target, menu, Centre, panelOffset, panelSize, title);
    }

    /// <summary>The cream card alone, at any anchor of the menu's canvas, with its title clear of the close
    /// button's corner; for menus that leave the store undimmed.</summary>
    public static GameObject Card(GameObject target, Core.MenuController menu, Vector2 anchor, Vector2 position, Vector2 size, string? title)
    {
        var panel = UiFactory.Image(target, "Panel", anchor, position, size, PanelColour, UiImageShape.RoundedRectangle);
        panel.CornerRadius = PanelCornerRadius;
        menu.panelRT = panel.GameObject.GetComponent<UiRect>();
        if (title != null)
        {
            Title(panel.GameObject, title, TitleWidth(size.X));
        }

        return panel.GameObject;
    }

    /// <summary>The title's width on a card this wide: the card less a close button's corner at each side.</summary>
    public static float TitleWidth(float cardWidth) => cardWidth - (2f * (CloseButtonSize + 24f));

    public static UiText Title(GameObject card, string text, float width)
    {
        var title = UiFactory.Text(card, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(width, 56f), text, TitleFontSize, Ink);
        title.Bold = true;
        return title;
    }

    /// <summary>Plain dark text on the card.</summary>
    public static UiText Body(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize = BodyFontSize)
    {
        var label = UiFactory.Text(parent, name, anchor, position, size, text, fontSize, Ink);
        label.WordWrap = true;
        return label;
    }

    /// <summary>The round "X" in the card's top-right corner.</summary>
    public static UiButton CloseButton(GameObject card, Action onPress)
    {
        var close = UiFactory.Image(card, "CloseButton", TopRight, new Vector2(-18f, 18f), new Vector2(CloseButtonSize, CloseButtonSize), CloseColour, UiImageShape.Circle);
        UiFactory.Text(close.GameObject, "Label", Centre, Vector2.Zero, new Vector2(60f, 60f), "X", 38f, Rgba.White).Bold = true;
        var button = close.GameObject.AddComponent<UiButton>();
        button.OnClick.Add(onPress);
        return button;
    }

    /// <summary>A rounded coloured button with a white outlined label.</summary>
    public static UiButton Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour, string label, Action onPress, float fontSize = ButtonFontSize)
    {
        var image = ButtonFace(parent, name, anchor, position, size, colour);
        ButtonLabel(image.GameObject, label, fontSize);
        var button = image.GameObject.AddComponent<UiButton>();
        button.OnClick.Add(onPress);
        return button;
    }

    /// <summary>A button's rounded face without a label or a press, for a button that shows more than a word
    /// (a bill and a price, say) or a mark that only looks like a button.</summary>
    public static UiImage ButtonFace(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Rgba colour)
    {
        var image = UiFactory.Image(parent, name, anchor, position, size, colour, UiImageShape.RoundedRectangle);
        image.CornerRadius = MathF.Min(ButtonCornerRadius, size.Y * 0.5f);
        return image;
    }

    /// <summary>A button's white outlined word, filling the face but for a small inset.</summary>
    public static UiText ButtonLabel(GameObject face, string text, float fontSize = ButtonFontSize)
    {
        var size = face.GetComponent<UiRect>()!.SizeDelta;
        var label = UiFactory.Text(face, "Label", Centre, Vector2.Zero, new Vector2(size.X - 12f, size.Y - 8f), text, fontSize, Rgba.White);
        Outline(label);
        return label;
    }

    /// <summary>A row's light rounded ground in a list or a box on the card.</summary>
    public static UiImage Row(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = UiFactory.Image(parent, name, anchor, position, size, RowColour, UiImageShape.RoundedRectangle);
        row.CornerRadius = RowCornerRadius;
        return row;
    }

    /// <summary>White text on a coloured ground reads best with the ink as an outline.</summary>
    public static void Outline(UiText label)
    {
        label.Bold = true;
        label.OutlineColour = Ink;
        label.OutlineWidth = 2f;
    }

    /// <summary>The red "!" badge at a button's top-right corner, hidden; returns its transform.</summary>
    public static Transform Badge(GameObject button)
    {
        var badge = UiFactory.Image(button, "Notif", TopRight, new Vector2(12f, -12f), new Vector2(BadgeSize, BadgeSize), BadgeColour, UiImageShape.Circle);
        UiFactory.Text(badge.GameObject, "Label", Centre, Vector2.Zero, new Vector2(30f, 30f), "!", 26f, Rgba.White).Bold = true;
        badge.GameObject.SetActive(false);
        return badge.Transform;
    }
}
