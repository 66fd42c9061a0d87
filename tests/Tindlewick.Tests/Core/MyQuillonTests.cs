/*
 * Checks where the A/B test variants come from: remote values, a stored preference, or Control
 * when neither supplies one. The variants are read through static members of MyQuillon, so a
 * TestHost must have run far enough to set them before a test looks. Remote values and the
 * preferences file are put in place before Boot. The last two tests act on a running store and
 * call methods on MyQuillon._instance directly.
 */
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

public class MyQuillonTests
{
    [Fact]
    public void A_player_without_remote_assignment_plays_control_everywhere()
    {
        using var host = new TestHost().RunUntilStore();

        Assert.Equal(AbEaster.Control, MyQuillon.AbEasterType);
        Assert.Equal(AbWorkerEaster.Control, MyQuillon.AbWorkerEasterType);
        Assert.Equal(AbSafeBoxManage.Control, MyQuillon.AbSafeBoxManageType);
        Assert.Equal(AbShelfFactoryUpgrade.Control, MyQuillon.AbShelfFactoryUpgradeType);
        Assert.Equal("v1.0.0-0.0.0", MyQuillon.VersionLabel("1.0.0"));
    }

    [Fact]
    public void Remote_values_are_copied_when_ready_before_the_store_appears_and_keep_their_raw_numbers()
    {
        using var host = new TestHost();
        host.Sdk.RemoteValues["Easter"] = 2;
        // The remote key is EasterWorker, while the stored preference for the same variant is
        // WorkerEaster; the two spellings are not interchangeable.
        host.Sdk.RemoteValues["EasterWorker"] = 9;
        host.Sdk.RemoteValues["SafeBoxManage"] = 5;
        host.Boot();
        host.Step(2);

        Assert.Equal(AbEaster.ManageMenu, MyQuillon.AbEasterType);
        // Compared as a number because the remote 9 must come through unchanged, not be mapped to
        // a known variant. The label below shows the same raw numbers in the order Easter, worker,
        // safe box: 2.9.5.
        Assert.Equal(9, (int)MyQuillon.AbWorkerEasterType);
        Assert.Equal(AbSafeBoxManage.ShelfOvercrowding, MyQuillon.AbSafeBoxManageType);
        Assert.Equal("v1.0.0-2.9.5", MyQuillon.VersionLabel("1.0.0"));
        Assert.True(host.Find<LoadingScreenController>().quillonReady);
    }

    [Theory]
    [InlineData("{\"ints\":{\"IsShelfUpgradeVariant\":1}}", AbShelfFactoryUpgrade.ShelfUpgrade)]
    [InlineData("{\"ints\":{\"IsShelfUpgradeVariant\":3}}", AbShelfFactoryUpgrade.Control)]
    [InlineData("{\"ints\":{}}", AbShelfFactoryUpgrade.Control)]
    public void The_shelf_variant_comes_only_from_its_preference(string preferences, AbShelfFactoryUpgrade expected)
    {
        using var host = new TestHost();
        // The file is written before Boot so that the two frames after it already show its value.
        // A stored 1 selects ShelfUpgrade, while 3 and a missing entry both give Control.
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), preferences);
        host.Boot();
        host.Step(2);

        Assert.Equal(expected, MyQuillon.AbShelfFactoryUpgradeType);
    }

    [Fact]
    public void A_second_ready_does_not_change_the_variants_mid_run()
    {
        using var host = new TestHost();
        host.Sdk.RemoteValues["Easter"] = 3;
        host.RunUntilStore();

        host.Sdk.RemoteValues["Easter"] = 2;
        // Raises the ready event again by hand after the remote value went from 3 to 2. The
        // variant must remain SafeBox, the one for 3, so that a player's variant holds for the
        // whole run.
        MyQuillon._instance!.OnHalvardReadyEvent();

        Assert.Equal(AbEaster.SafeBox, MyQuillon.AbEasterType);
    }

    [Fact]
    public void The_test_loaders_read_the_stored_test_groups()
    {
        using var host = new TestHost().RunUntilStore();
        host.App!.Preferences.SetInt("Easter", 5);
        host.App.Preferences.SetInt("WorkerEaster", 1);
        host.App.Preferences.SetInt("SafeBoxManage", 4);

        // The preferences changed after start-up, so the loaders are called explicitly to bring
        // the new numbers into the static variants.
        MyQuillon._instance!.UpdateABEaster();
        MyQuillon._instance.UpdateABWorkerEaster();
        MyQuillon._instance.UpdateAbSafeBoxManage();

        Assert.Equal(AbEaster.GrandFactoryStackUpgradeAdsAllSteps_lose, MyQuillon.AbEasterType);
        Assert.Equal(AbWorkerEaster.EasterMart1, MyQuillon.AbWorkerEasterType);
        Assert.Equal(AbSafeBoxManage.CloseButton, MyQuillon.AbSafeBoxManageType);
    }
}
