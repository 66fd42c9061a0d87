/*
 * Pins down the refunds owed to players of certain variants, from the amounts to the paying out.
 * The table test asks CompensationRules alone, without booting a game; the others enter the empty
 * store and follow the screens the hud puts up. A check is marked done under its preference key,
 * at once when it owes nothing and otherwise when its screen is claimed. That mark outlasts a
 * relaunch on the same data folder, which is what the relaunching tests rely on. The coffee refund
 * is shown by a hud call of its own.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Hud;

public class CompensationTests
{
    /// <summary>The table: which variant owes which refund, and how the van flags raise it.</summary>
    [Theory]
    [InlineData(AbEaster.Control, AbWorkerEaster.Control, AbShelfFactoryUpgrade.Control, false, false, false, 0, 0, 0)]
    [InlineData(AbEaster.GrandFactoryStackUpgradeAltAds_lose, AbWorkerEaster.Control, AbShelfFactoryUpgrade.Control, true, true, true, 5000, 0, 0)]
    [InlineData(AbEaster.GrandFactorySpeedStackUpgrade_lose, AbWorkerEaster.Control, AbShelfFactoryUpgrade.Control, false, false, false, 5000, 0, 0)]
    [InlineData(AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose, AbWorkerEaster.Control, AbShelfFactoryUpgrade.Control, false, false, false, 17000, 0, 0)]
    [InlineData(AbEaster.ManageMenu, AbWorkerEaster.EasterMart1, AbShelfFactoryUpgrade.Control, true, true, true, 0, 0, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.GranularWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, false, false, false, 0, 5000, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.GranularWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, false, false, 0, 10000, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.GranularWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, true, false, 0, 20000, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.GranularWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, true, true, 0, 30000, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.GranularWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, false, false, true, 0, 30000, 0)]
    [InlineData(AbEaster.Control, AbWorkerEaster.ShelfGranWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, false, true, false, 0, 20000, 7500)]
    [InlineData(AbEaster.Control, AbWorkerEaster.ShelfGranWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, false, false, 0, 10000, 5000)]
    [InlineData(AbEaster.Control, AbWorkerEaster.ShelfUpgrade_Lose, AbShelfFactoryUpgrade.Control, false, false, false, 0, 0, 2500)]
    [InlineData(AbEaster.Control, AbWorkerEaster.ShelfWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, false, false, 0, 0, 5000)]
    [InlineData(AbEaster.Control, AbWorkerEaster.ShelfWorkerUpgrade_Lose, AbShelfFactoryUpgrade.Control, true, true, true, 0, 0, 7500)]
    [InlineData(AbEaster.Control, AbWorkerEaster.Control, AbShelfFactoryUpgrade.ShelfUpgrade, false, false, false, 0, 0, 2500)]
    [InlineData(AbEaster.Control, AbWorkerEaster.Control, AbShelfFactoryUpgrade.FactoryShelfUpgrade, false, true, false, 0, 0, 7500)]
    [InlineData(AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose, AbWorkerEaster.ShelfGranWorkerUpgrade_Lose, AbShelfFactoryUpgrade.ShelfUpgrade, true, true, true, 17000, 30000, 7500)]
    public void Each_check_pays_what_its_variants_and_vans_owe(AbEaster easter, AbWorkerEaster worker, AbShelfFactoryUpgrade shelf,
        bool van, bool vanMart2, bool vanMart3, int factory, int workers, int shelves)
    {
        // Asks for one refund with the row's variants and flags. The worker refund climbs through
        // 5000, 10000, 20000 and 30000 by the highest flag that is set, even when the lower ones
        // are off: the third flag alone gives 30000.
        int Owed(string key) => CompensationRules.Amount(key, easter, worker, shelf, van, vanMart2, vanMart3);

        // The van flags leave the factory refund as it is: the variant that owes 17000 owes it
        // both with no flag and with all three.
        Assert.Equal(factory, Owed(CompensationRules.FactoryRefundKey));
        Assert.Equal(workers, Owed(CompensationRules.WorkerRefundKey));
        // The shelf refund goes 2500, 5000, 7500 and stops there, whether the second or the third
        // flag is set. Either the worker variant or the shelf variant can bring it, but the two
        // don't add up: the last row has both and still owes 7500.
        Assert.Equal(shelves, Owed(CompensationRules.ShelfRefundKey));
    }

    [Fact]
    public void An_owed_refund_shows_a_compensation_screen_under_the_menu_layer_and_claiming_pays_it_once()
    {
        using var host = new TestHost().BootWithVariants(worker: AbWorkerEaster.GranularWorkerUpgrade_Lose);
        host.RunUntilEmptyStore();
        var hud = HudStores.Hud;
        var player = GameManager.instance!.playerHumanInstance!;
        var before = player.cashAmount;

        // By the table this variant owes a worker refund and nothing else, so a second screen
        // would be a mistake.
        var screen = Assert.Single(hud.compensationInstances);
        Assert.Same(hud.belowCashHUDTransform, screen.Transform.Parent);
        Assert.Equal("5000", screen.cashAmountTMP!.Text);
        Assert.Equal("Compensation", screen.GameObject.FindInChildren("Title")!.GetComponent<UiText>()!.Text);
        // The key stays false while the screen is open, so a player who quits before claiming is
        // still owed the money.
        Assert.False(host.App!.Preferences.GetBool(CompensationRules.WorkerRefundKey, false));
        Assert.True(host.App.Preferences.GetBool(CompensationRules.FactoryRefundKey, false), "a check that owes nothing is done at once");

        // Claimed twice, by a tap through the input and then by calling the handler on the same
        // screen. The cash must rise by 5000, not 10000.
        host.Tap(screen.claimButton!);
        screen.OnPressClaimButton();
        host.Step();

        Assert.Equal(before + 5000, player.cashAmount);
        Assert.True(host.App.Preferences.GetBool(CompensationRules.WorkerRefundKey, false));
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void A_refund_not_yet_claimed_when_the_game_quits_is_offered_again_and_once_claimed_never_again()
    {
        using var host = new TestHost().BootWithVariants(easter: AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose);
        host.RunUntilEmptyStore();
        Assert.Single(HudStores.Hud.compensationInstances);

        host.Relaunch();
        // The relaunch puts the shipped store back in the catalogue, so the empty store has to be
        // registered again, and the variant is given again for the check to find the same refund.
        host.BootWithVariants(easter: AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose).RunUntilEmptyStore();
        var offeredAgain = Assert.Single(HudStores.Hud.compensationInstances);
        Assert.Equal("17000", offeredAgain.cashAmountTMP!.Text);
        // Read after the relaunch and before the claim, so the sum checked after the crash
        // measures this one claim.
        var cash = GameManager.instance!.playerHumanInstance!.cashAmount;
        host.Tap(offeredAgain.claimButton!);

        // Killed at once: what the claim granted is on the disk already.
        host.RelaunchAfterCrash();
        host.BootWithVariants(easter: AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose).RunUntilEmptyStore();
        Assert.Empty(HudStores.Hud.compensationInstances);
        Assert.Equal(cash + 17000, GameManager.instance!.playerHumanInstance!.cashAmount);
    }

    [Fact]
    public void A_check_that_owed_nothing_never_shows_its_screen_even_when_the_variant_changes_later()
    {
        using var host = new TestHost().BootWithVariants();
        host.RunUntilEmptyStore();
        Assert.Empty(HudStores.Hud.compensationInstances);
        foreach (var key in CompensationRules.Keys)
        {
            Assert.True(host.App!.Preferences.GetBool(key, false), key);
        }

        host.Relaunch();
        // By the table the first variant owes a factory refund and the second both a worker and a
        // shelf refund, yet the keys set in the first run win over them.
        host.BootWithVariants(AbEaster.GrandFactoryStackUpgradeAltAds_lose, AbWorkerEaster.ShelfGranWorkerUpgrade_Lose).RunUntilEmptyStore();

        Assert.Empty(HudStores.Hud.compensationInstances);
        // Looks through the world as well, in case a screen was made without entering the hud's
        // list.
        Assert.Empty(host.All<UpdateScreenController>());
    }

    [Fact]
    public void Every_coffee_refund_call_makes_a_new_screen_and_the_refund_pays_once()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var hud = HudStores.Hud;
        var player = GameManager.instance!.playerHumanInstance!;
        var before = player.cashAmount;

        hud.ShowCoffeeRefundMenu();
        hud.ShowCoffeeRefundMenu();
        host.Step();
        var screens = host.All<UpdateScreenController>();
        Assert.Equal(2, screens.Count);
        Assert.All(screens, screen => Assert.Equal(WelcomeScreenType.RefundCoffeeType, screen.welcomeScreenType));
        Assert.All(screens, screen => Assert.Same(hud.belowCashHUDTransform, screen.Transform.Parent));

        // The screens lie on top of each other: each tap claims the one on top.
        var claim = UiLayout.ComputeScreenRect(screens[0].claimButton!.GameObject.GetComponent<UiRect>()!, host.World.Input.ScreenSize).Centre;
        // One point serves both taps because the two buttons lie in the same place. Tap also steps
        // a frame, so the first claim is handled before the second tap is added.
        host.Tap(claim);
        host.Tap(claim);
        host.Step();
        Assert.All(screens, screen => Assert.True(screen.IsDestroyed));
        // One amount for two claimed screens: the second claim closes its screen and pays nothing.
        Assert.Equal(before + UpdateScreenController.DefaultCashAmount, player.cashAmount);
    }
}
