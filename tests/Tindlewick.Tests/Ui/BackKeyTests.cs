/*
 * Checks which menu a press of the back key closes and when it opens the settings instead. Each
 * test starts in a fresh empty store, opens menus through the HUD or by tapping buttons, and sends
 * the key with PressBack, which also steps the host once so that the press is handled. IsOpen then
 * tells what is still on screen. Several tests step three more times after a press, because one
 * press must not act again on a later frame.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Ui;

/// <summary>The back key (Escape): one press closes the menu on top, or opens the settings when none is open.</summary>
public sealed class BackKeyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no menu left open by one case
    /// reaches the next.
    /// </summary>
    private readonly TestHost host = new TestHost().RunUntilEmptyStore();

    private CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Back_with_no_menu_open_opens_the_settings_and_the_same_press_does_not_close_them_again()
    {
        PressBack();

        Assert.True(IsOpen(Hud.settingMenuInstance));
        // The sound manager's menu mode has to follow the settings menu, on when it opens and off
        // when it closes.
        Assert.True(SoundManager.instance!.IsInMenuMode);
        // If the press that opened the menu were still pending, the menu would close itself during
        // these steps.
        host.Step(3);
        Assert.True(IsOpen(Hud.settingMenuInstance));

        PressBack();
        host.Step(3);

        Assert.False(IsOpen(Hud.settingMenuInstance));
        Assert.False(SoundManager.instance.IsInMenuMode);

        // Opened again, the menu made the first time is live and updating: the opening press must not reach it.
        PressBack();
        host.Step(3);

        Assert.True(IsOpen(Hud.settingMenuInstance));
    }

    [Theory]
    [InlineData("StatsButton")]
    [InlineData("CreditButton")]
    public void A_menu_opened_from_the_settings_closes_first_and_the_settings_with_the_next_press(string button)
    {
        PressBack();
        host.Tap(Hud.settingMenuInstance!.GameObject.FindInChildren(button)!.GetComponent<UiButton>()!);
        // The statistics menu is held by the settings menu and the credits menu by the HUD, so the
        // child is looked up in different places.
        MenuController child = button == "StatsButton" ? Hud.settingMenuInstance.statsMenuInstance! : Hud.creditMenuInstance!;
        Assert.True(IsOpen(child));

        PressBack();

        Assert.False(IsOpen(child));
        Assert.True(IsOpen(Hud.settingMenuInstance));

        PressBack();

        Assert.False(IsOpen(Hud.settingMenuInstance));
    }

    /// <summary>Every menu the HUD opens takes the press that closes it, so the same press never opens the
    /// settings behind it.</summary>
    [Theory]
    [InlineData("upgrade")]
    [InlineData("shop")]
    [InlineData("hats")]
    [InlineData("valentine")]
    [InlineData("easter")]
    [InlineData("map")]
    public void Back_closes_another_menu_without_opening_the_settings(string opener)
    {
        // The menu is looked up through a function because its instance may not exist until the
        // menu has been opened; reading it here could capture null.
        Func<MenuController?> menu = opener switch
        {
            "upgrade" => () => Hud.upgradeMenuInstance,
            "shop" => () => Hud.shopMenuInstance,
            "hats" => () => Hud.hatMenuInstance,
            "valentine" => () => Hud.valEventMenuInstance,
            "easter" => () => Hud.easterEventMenuInstance,
            _ => () => Hud.mapMenuInstance,
        };
        var hud = Hud;
        Action open = opener switch
        {
            "upgrade" => hud.OnPressUpgradeButton,
            "shop" => hud.OnPressShopMenuButton,
            "hats" => hud.OnPressHatButton,
            "valentine" => hud.OnPressEventMenu,
            "easter" => hud.OnPressEasterMenu,
            _ => hud.OnPressLocationMenu,
        };
        open();
        host.Step();
        Assert.True(IsOpen(menu()));

        PressBack();
        // The extra steps give a press that was not used up by the closing menu time to open the
        // settings, which the last check would catch.
        host.Step(3);

        Assert.False(IsOpen(menu()));
        Assert.False(IsOpen(Hud.settingMenuInstance));
    }

    [Fact]
    public void With_two_menus_open_one_press_closes_exactly_one()
    {
        Hud.OnPressSettingMenuButton();
        Hud.OnPressUpgradeButton();
        host.Step();

        PressBack();

        // Only the number of open menus is checked here, not which one closed; the order is
        // covered by the next test.
        Assert.Equal(1, Open(Hud.settingMenuInstance) + Open(Hud.upgradeMenuInstance));

        PressBack();

        Assert.Equal(0, Open(Hud.settingMenuInstance) + Open(Hud.upgradeMenuInstance));
    }

    /// <summary>Whichever was opened first, the press closes the menu drawn over the other: the one the player sees.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void One_press_closes_the_menu_on_top_first(bool settingsFirst)
    {
        if (settingsFirst)
        {
            Hud.OnPressSettingMenuButton();
            Hud.OnPressUpgradeButton();
        }
        else
        {
            Hud.OnPressUpgradeButton();
            Hud.OnPressSettingMenuButton();
        }

        host.Step();
        // The expected menu is worked out from the canvases in their collected order, where a
        // later place means drawn on top. With settings at index 2 and upgrade at index 5, upgrade
        // is on top and must close first. The order of opening is deliberately not used.
        var canvases = new List<UiCanvas>();
        UiLayout.CollectScreenCanvases(host.World, canvases);
        var top = canvases.FindLastIndex(canvas => canvas.GameObject == Hud.settingMenuInstance!.GameObject) >
                  canvases.FindLastIndex(canvas => canvas.GameObject == Hud.upgradeMenuInstance!.GameObject)
            ? (MenuController)Hud.settingMenuInstance!
            : Hud.upgradeMenuInstance!;
        // This must be worked out before the press, while both menus are still open.
        var under = top == Hud.settingMenuInstance ? (MenuController)Hud.upgradeMenuInstance! : Hud.settingMenuInstance!;

        PressBack();

        Assert.False(IsOpen(top));
        Assert.True(IsOpen(under));
    }

    [Fact]
    public void Back_acknowledges_the_information_screen_without_opening_the_settings()
    {
        // The information screen must take the press just as a menu does, so that acknowledging it
        // leaves the settings closed.
        Hud.ShowInfoScreen("Save Failed", "Disk could be full.");

        PressBack();

        Assert.False(IsOpen(Hud.settingMenuInstance));
        Assert.False(IsOpen(Hud.infoScreenInstance));
    }

    /// <summary>
    /// A menu counts as closed when it was never made, was destroyed, or is hidden by itself or a
    /// parent, so the tests need not know which way a menu closes.
    /// </summary>
    private static bool IsOpen(Component? menu) => menu != null && !menu.IsDestroyed && menu.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Turns the open state into a number so that open menus can be added up.
    /// </summary>
    private static int Open(Component? menu) => IsOpen(menu) ? 1 : 0;

    /// <summary>
    /// The key press is only queued as input; the step lets the game act on it, so callers can
    /// check the result straight away.
    /// </summary>
    private void PressBack()
    {
        host.World.Input.PressBack();
        host.Step();
    }
}
