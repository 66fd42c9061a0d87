/*
 * Exercises the HUD's menus from the outside: how each is opened, which template it comes from and
 * whether it is reused. Every test boots a TestHost as far as the empty store, and the menu tests
 * then go through Open, which reaches a menu by its button or HUD method and returns the instance
 * the HUD keeps. Experiment variants have to arrive before the store starts, so the variant test
 * boots through BootWithVariants first and runs to the store afterwards.
 */
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Idle;
using Tindlewick.Meta;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Hud;

public class HudMenuTests
{
    public static TheoryData<string> Openers => ["upgrade", "map", "manage", "welcome back"];

    [Theory]
    [MemberData(nameof(Openers))]
    public void Opening_a_menu_twice_makes_it_once_under_the_menu_layer(string opener)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = HudStores.Hud;

        var first = Open(host, hud, opener);
        // Hidden directly, without the menu's own close, so the second opening has to show the
        // kept instance again.
        first.GameObject.SetActive(false);
        host.Step();
        var second = Open(host, hud, opener);

        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(hud.belowCashHUDTransform, second.Transform.Parent);
        // All also finds inactive objects, so a hidden duplicate would be counted too. The exact
        // type comparison keeps other menus out of the count.
        Assert.Single(host.All<MenuController>(), menu => menu.GetType() == first.GetType());
    }

    /// <summary>In the close-button variant the upgrade and map menus come from their close-button templates, with
    /// a "Close" button where the others have the round X; the manage menu has one template for every variant.</summary>
    [Theory]
    [InlineData("upgrade", AbSafeBoxManage.CloseButton, "UpgradeMenu_Close", "Close")]
    [InlineData("upgrade", AbSafeBoxManage.Control, "UpgradeMenu", "X")]
    [InlineData("map", AbSafeBoxManage.CloseButton, "MapMenu_Close", "Close")]
    [InlineData("map", AbSafeBoxManage.Control, "MapMenu", "X")]
    [InlineData("manage", AbSafeBoxManage.CloseButton, "ManageMenu", null)]
    public void The_close_button_variant_picks_the_close_button_templates(string opener, AbSafeBoxManage variant, string made, string? closeLabel)
    {
        using var host = new TestHost().BootWithVariants(safeBox: variant);
        host.RunUntilEmptyStore();

        var menu = Open(host, HudStores.Hud, opener);

        Assert.Equal(made, menu.GameObject.Name);
        // The manage row passes null, so only its template name is checked.
        if (closeLabel != null)
        {
            var close = menu.GameObject.FindInChildren("CloseButton")!;
            Assert.Equal(closeLabel, close.FindInChildren("Label")!.GetComponent<UiText>()!.Text);
            host.Tap(close.GetComponent<UiButton>()!);
            Assert.False(menu.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_close_button_template_of_a_card_without_a_close_button_is_the_card_as_it_is()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var plain = new Prefab("Plain", target => target.AddComponent<UiRect>());

        // The plain card has nothing to swap, so the variant must still build it, with the suffix
        // on its name and its components kept.
        var made = host.World.Instantiate(CloseButtonVariant.Of(plain));

        Assert.Equal("Plain" + CloseButtonVariant.Suffix, made.Name);
        Assert.NotNull(made.GetComponent<UiRect>());
    }

    /// <summary>
    /// Opens a menu and returns the HUD's instance of it. Any opener not named in the switch ends
    /// in the welcome-back screen, shown here for 3600 seconds away.
    /// </summary>
    private static MenuController Open(TestHost host, CanvasManager hud, string opener)
    {
        switch (opener)
        {
            case "upgrade":
                host.Tap(hud.upgradeMenuButton!.GameObject.GetComponent<UiButton>()!);
                return hud.upgradeMenuInstance!;
            case "map":
                hud.OnPressLocationMenu();
                host.Step();
                return hud.mapMenuInstance!;
            case "manage":
                hud.OnPressManageMenuButton();
                host.Step();
                return hud.manageMenuInstance!;
            default:
                hud.ShowWelcomeBackWith(3600);
                host.Step();
                return hud.welcomeBackInstance!;
        }
    }
}
