using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The information screen: the menu card over the dimmed store with a red title, the message wrapped
/// under it and "OK". It draws above every menu, so a failure is seen whatever is open.</summary>
public static class InfoScreenTemplate
{
    public const int SortOrder = 500;

    public static readonly Vector2 PanelSize = new(640f, 360f);

    public static readonly Prefab Screen = new("InfoScreen", target =>
    {
        var screen = target.AddComponent<InfoScreenController>();
        var card = MenuStyle.Frame(target, screen, SortOrder, PanelSize, Vector2.Zero, null);
        screen.titleTMP = MenuStyle.Title(card, string.Empty, PanelSize.X - 60f);
        screen.titleTMP.Colour = MenuStyle.AccentColour;
        screen.bodyTMP = MenuStyle.Body(card, "Message", MenuStyle.TopCentre, new Vector2(0f, 92f), new Vector2(PanelSize.X - 80f, 150f), string.Empty);
        MenuStyle.Button(card, "OkButton", MenuStyle.BottomCentre, new Vector2(0f, -28f), new Vector2(220f, 70f), MenuStyle.PayColour, "OK", screen.OnPressOkButton);
    });
}
