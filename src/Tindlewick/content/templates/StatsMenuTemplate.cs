/*
 * Builds the statistics card that the settings menu holds as its statsMenuTemplate. The prefab
 * adds the controller, frames the card and stores three text lines in the controller's fields;
 * Line creates them empty, so the totals have to be written in later.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The statistics card over the settings menu: three running totals, one a line, and "Back".
/// Positions are canvas units (reference height 720), Y down.</summary>
public static class StatsMenuTemplate
{
    /// <summary>
    /// Works out at 400 + 20 = 420, which keeps this card above the settings menu it opens from.
    /// </summary>
    public const int SortOrder = SettingsMenuTemplate.SortOrder + 20;

    public static readonly Vector2 PanelSize = new(660f, 380f);

    public static readonly Prefab Menu = new("StatsMenu", target =>
    {
        var menu = target.AddComponent<StatsMenuController>();
        var card = MenuStyle.Frame(target, menu, SortOrder, PanelSize, Vector2.Zero, "Statistics");
        menu.storeSalesText = Line(card, "StoreSales", 0);
        menu.customersText = Line(card, "CustomersVisited", 1);
        menu.itemsSoldText = Line(card, "ItemsSold", 2);
        MenuStyle.Button(card, "BackButton", MenuStyle.BottomCentre, new Vector2(0f, -28f), new Vector2(220f, 64f), MenuStyle.NeutralColour, "Back", menu.OnPressBackButton);
    });

    private static UiText Line(GameObject card, string name, int index)
    {
        // Indexes 0 to 2 give y = 100, 156 and 212, with 12 units between the 44 high lines.
        var line = MenuStyle.Body(card, name, MenuStyle.TopCentre, new Vector2(0f, 100f + (index * 56f)), new Vector2(580f, 44f), string.Empty, 30f);
        line.WordWrap = false;
        line.Alignment = UiTextAlignment.Left;
        return line;
    }
}
