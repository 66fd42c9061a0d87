using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;

namespace Tindlewick.Content.Templates;

/// <summary>The credits card over the settings menu: who made the game and what it is built with, under
/// which licence. The plain layout goes back with "Back", the close-button layout with the round X.
/// Positions are canvas units (reference height 720), Y down.</summary>
public static class CreditMenuTemplate
{
    public const int SortOrder = SettingsMenuTemplate.SortOrder + 40;

    public static readonly Vector2 PanelSizeWithBack = new(680f, 500f);
    public static readonly Vector2 PanelSizeWithClose = new(680f, 420f);

    /// <summary>What ships with the game: the window, input and sound library, its C# binding, and the runtime.</summary>
    public static readonly (string Name, string Licence)[] Libraries =
    [
        ("raylib", "zlib/libpng licence"),
        ("Raylib-cs", "zlib licence"),
        (".NET", "MIT licence"),
    ];

    public static readonly Prefab Menu = new("CreditMenu", target => Build(target, withCloseButton: false));

    public static readonly Prefab MenuClose = new("CreditMenu_Close", target => Build(target, withCloseButton: true));

    private static void Build(GameObject target, bool withCloseButton)
    {
        var menu = target.AddComponent<CreditMenuController>();
        var card = MenuStyle.Frame(target, menu, SortOrder, withCloseButton ? PanelSizeWithClose : PanelSizeWithBack, Vector2.Zero, "Credits");
        var team = MenuStyle.Body(card, "Team", MenuStyle.TopCentre, new Vector2(0f, 96f), new Vector2(600f, 40f), "Made by the Tindlewick team", 32f);
        team.Bold = true;
        MenuStyle.Body(card, "BuiltWith", MenuStyle.TopCentre, new Vector2(0f, 156f), new Vector2(600f, 36f), "Built with", 26f).Colour = MenuStyle.NeutralColour;
        for (var i = 0; i < Libraries.Length; i++)
        {
            var (name, licence) = Libraries[i];
            MenuStyle.Body(card, "Library", MenuStyle.TopCentre, new Vector2(0f, 198f + (i * 44f)), new Vector2(600f, 40f), name + " - " + licence, 28f);
        }

        MenuStyle.Body(card, "Fonts", MenuStyle.TopCentre, new Vector2(0f, 198f + (Libraries.Length * 44f) + 20f), new Vector2(600f, 36f), "Text is drawn in your system's own fonts.", 24f)
            .Colour = MenuStyle.NeutralColour;
        if (withCloseButton)
        {
            MenuStyle.CloseButton(card, menu.OnPressCloseButton);
        }
        else
        {
            MenuStyle.Button(card, "BackButton", MenuStyle.BottomCentre, new Vector2(0f, -28f), new Vector2(220f, 64f), MenuStyle.NeutralColour, "Back", menu.OnPressCloseButton);
        }
    }
}
