using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>
/// The close-button experiment's templates: a menu as its own template builds it, with the round "X" in the
/// card's corner turned into a wide button that says "Close", the same action behind it. Any menu whose card
/// has the style's close button gets its close-button template with one call:
/// <c>hud.xTemplate_Close = CloseButtonVariant.Of(XTemplate.Menu)</c>.
/// </summary>
public static class CloseButtonVariant
{
    public const string Suffix = "_Close";
    public const string Label = "Close";

    public static readonly Vector2 Size = new(150f, MenuStyle.CloseButtonSize);

    public static Prefab Of(Prefab template) => new(template.Name + Suffix, target =>
    {
        template.Build(target);
        var close = target.FindInChildren("CloseButton");
        var rect = close?.GetComponent<UiRect>();
        var image = close?.GetComponent<UiImage>();
        var text = close?.FindInChildren("Label")?.GetComponent<UiText>();
        if (rect == null || image == null || text == null)
        {
            return;
        }

        rect.SizeDelta = Size;
        image.Shape = UiImageShape.RoundedRectangle;
        image.CornerRadius = Size.Y * 0.5f;
        var labelRect = text.GameObject.GetComponent<UiRect>();
        if (labelRect != null)
        {
            labelRect.SizeDelta = Size - new Vector2(12f, 8f);
        }

        text.SetText(Label);
        text.FontSize = 30f;
        MenuStyle.Outline(text);
    });
}
