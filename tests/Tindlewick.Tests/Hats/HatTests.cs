/*
 * Tests hats from purchase, video rewards and event prizes through to the hat on the player's head
 * and the record on disk. A test boots a store, opens the customise screen from the HUD and acts
 * on a row by its hat index, then compares the wallet, HatManager's list, the stored preference
 * and the screen. Tests of persistence wait for the disk, crash or relaunch the host, and fetch
 * the game's static instances and the screen again. The last test uses a thief store instead,
 * where a visitor changes its hat.
 */
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Thieves;
using Tindlewick.Tests.Travel;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Hats;

/// <summary>Hats: bought, earned and won; worn on the player in every store and after a restart; the customise
/// screen with its own camera, the HUD and the store's labels away while it is open.</summary>
public sealed class HatTests
{
    /// <summary>
    /// Positions in HatManager's hat list. The screen's rows follow the same order and the worn-hat
    /// preference stores the same number, so reordering the list would break these tests.
    /// </summary>
    private const int Beanie = 2;
    private const int ChefHat = 5;
    private const string ValentineHat = "Hat_Valentine";

    [Fact]
    public void A_bought_hat_is_worn_and_kept_across_a_crash_a_store_change_and_a_restart()
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        player.GiveExtraCashNoAnim(600);
        var screen = OpenScreen(host);

        host.Tap(screen.hatHolderControllers[Beanie].button!);
        host.Step();

        // The Beanie costs 500, so 600 leaves 100.
        Assert.Equal(100, player.cashAmount);
        Assert.True(HatManager.instance!.hatList[Beanie].isUnlocked);
        Assert.Equal("Beanie", screen.previewObj?.Name);
        screen.OnPressCloseButton();
        host.Step();
        Assert.Equal("Beanie", player.hatObj?.Name);

        // The purchase is on the disk at once: a crash before any save cycle keeps both the hat and the payment.
        host.App!.WaitForTheDisk();
        host.RelaunchAfterCrash().BootAtMart();
        AssertWearsBeanieWith(100);

        // Changing store and relaunching are separate checks: the hat has to be put on the player
        // again in the new store, and then once more from the save.
        GameManager.instance!.canvasManagerInstance!.ChangeScene((int)MySceneType.StoreScene2, Rgba.White);
        host.RunUntilStore((int)MySceneType.StoreScene2, 60 * 10);
        AssertWearsBeanieWith(100);

        host.Relaunch().BootAtMart(MySceneType.StoreScene2);
        AssertWearsBeanieWith(100);
        // Bought hats do not add to this counter; a prize hat does, as the event hat test shows.
        Assert.Equal(0, host.App!.Preferences.GetInt(HatManager.NumberOfHatsUnlockedKey, 0));
    }

    /// <summary>
    /// The price is 500. Exactly 500 buys and leaves 0, while 499 buys nothing. With 1200 the first
    /// buy leaves 700, enough for another, so the refused second buy shows that ownership stops it
    /// and not an empty wallet; a double charge would leave 200.
    /// </summary>
    [Theory]
    [InlineData(500, 1, 0, true)]
    [InlineData(499, 1, 499, false)]
    [InlineData(1200, 2, 700, true)]
    public void A_hat_costs_its_price_once_and_only_a_wallet_that_holds_it_buys_it(int cash, int taps, int cashAfter, bool owned)
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        player.GiveExtraCashNoAnim(cash);
        var screen = OpenScreen(host);

        host.Tap(screen.hatHolderControllers[Beanie].button!);
        host.Step();

        // A second buy that reaches the screen however it comes (a tap queued before the tile changed).
        for (var i = 1; i < taps; i++)
        {
            Assert.False(screen.TryingToBuy(Beanie));
        }

        Assert.Equal(cashAfter, player.cashAmount);
        Assert.Equal(owned, HatManager.instance!.hatList[Beanie].isUnlocked);
        // A failed purchase must leave the stored choice alone, so the default is read back when
        // the hat was not bought.
        Assert.Equal(owned ? Beanie : HatManager.DefaultWornHat, host.App!.Preferences.GetInt(HatManager.HatPreferenceKey, HatManager.DefaultWornHat));
        var row = screen.hatHolderControllers[Beanie];
        Assert.Equal(!owned, row.priceHolderObj!.ActiveSelf);
        Assert.Equal(owned, row.selectedObj!.ActiveSelf);
    }

    [Fact]
    public void With_no_choice_stored_the_player_and_the_screen_both_show_the_straw_hat()
    {
        using var host = new TestHost().BootAtMart();

        var screen = OpenScreen(host);

        Assert.Equal("StrawHat", GameManager.instance!.playerHumanInstance!.hatObj?.Name);
        Assert.Equal(HatManager.DefaultWornHat, screen.hatPref);
        Assert.Equal("StrawHat", screen.previewObj?.Name);
        Assert.True(screen.hatHolderControllers[HatManager.DefaultWornHat].selectedObj!.ActiveSelf);
        // The row at index 0 must not be marked, which a missing preference read as zero would
        // cause.
        Assert.False(screen.hatHolderControllers[0].selectedObj!.ActiveSelf);
    }

    /// <summary>
    /// The Chef Hat takes three videos. One is watched, one fails to show and adds nothing, and the
    /// count of 1/3 survives a crash. Two more bring it to 2/3 and then to the unlock, which also
    /// puts the hat on.
    /// </summary>
    [Fact]
    public void Videos_count_towards_a_hat_across_a_restart_and_the_last_one_puts_it_on()
    {
        using var host = new TestHost().BootAtMart();
        host.Videos.SetAvailable(true);
        host.Videos.AutoComplete = true;
        var screen = OpenScreen(host);
        var row = screen.hatHolderControllers[ChefHat];

        WatchOne(host, row);
        host.Videos.AutoComplete = false;
        host.Tap(row.button!);
        host.Step();
        host.Videos.FailShow("no fill");
        host.Step(2);
        Assert.Equal("1/3", row.adsCostTMP!.Text);

        host.App!.WaitForTheDisk();
        host.RelaunchAfterCrash().BootAtMart();
        host.Videos.SetAvailable(true);
        host.Videos.AutoComplete = true;
        screen = OpenScreen(host);
        row = screen.hatHolderControllers[ChefHat];
        Assert.Equal("1/3", row.adsCostTMP!.Text);
        WatchOne(host, row);
        Assert.Equal("2/3", row.adsCostTMP.Text);
        Assert.False(HatManager.instance!.hatList[ChefHat].isUnlocked);
        WatchOne(host, row);

        Assert.True(HatManager.instance.hatList[ChefHat].isUnlocked);
        Assert.Equal(ChefHat, screen.hatPref);
        Assert.False(row.adsObj!.ActiveSelf);

        // Owned now: a tap chooses it without another video.
        screen.SetPreferred(0);
        var shows = host.Videos.ShowRequests.Count;
        host.Tap(row.button!);
        host.Step(2);
        Assert.Equal(shows, host.Videos.ShowRequests.Count);
        Assert.Equal(ChefHat, screen.hatPref);
        Assert.Equal(0, host.App!.Preferences.GetInt(HatManager.NumberOfHatsUnlockedKey, 0));
    }

    /// <summary>
    /// The button follows the availability of videos in both directions while the screen is open,
    /// without it being reopened.
    /// </summary>
    [Fact]
    public void A_video_hat_waits_for_a_video_to_be_ready()
    {
        using var host = new TestHost().BootAtMart();
        var row = OpenScreen(host).hatHolderControllers[ChefHat];

        host.Videos.SetAvailable(false);
        host.Step(2);
        Assert.False(row.button!.Interactable);
        host.Videos.SetAvailable(true);
        host.Step(2);
        Assert.True(row.button.Interactable);
    }

    [Fact]
    public void An_event_hat_is_a_silhouette_until_won_and_a_prize_counts_once()
    {
        using var host = new TestHost().BootAtMart();
        var screen = OpenScreen(host);
        var valentine = HatManager.instance!.hatList.Single(hat => hat.Name == ValentineHat);
        var row = screen.hatHolderControllers[valentine.hatIndex];
        Assert.Equal(HatHolderController.Silhouette, row.hatImage!.Colour);
        Assert.Null(row.hatImage.SpriteName);

        // A tap on the silhouette must neither unlock the hat nor choose it.
        host.Tap(row.button!);
        host.Step();
        Assert.False(valentine.isUnlocked);
        Assert.NotEqual(valentine.hatIndex, screen.hatPref);

        // Won while the screen is made: the next opening shows it as it is.
        screen.OnPressCloseButton();
        host.Step();
        IHatGranter prizes = HatManager.instance!;
        // The hat is granted twice and an unknown name once. The counter at 1 and the single
        // progression event show that the repeat and the unknown name are both passed over without
        // an error.
        prizes.UnlockAndWear(ValentineHat);
        prizes.UnlockAndWear(ValentineHat);
        prizes.UnlockAndWear("Hat_Nonesuch");
        Assert.True(prizes.IsUnlocked(ValentineHat));
        Assert.False(prizes.IsUnlocked("Hat_Nonesuch"));
        Assert.Equal(1, host.App!.Preferences.GetInt(HatManager.NumberOfHatsUnlockedKey, 0));
        Assert.Single(host.Analytics.ProgressionEvents, e => e.Progression1 == HatManager.HatsUnlockedProgression);

        screen = OpenScreen(host);
        // The row object was fetched before the prize was won, so this also relies on the screen
        // reusing its rows when it opens again.
        Assert.Equal(Rgba.White, row.hatImage.Colour);
        Assert.Equal(valentine.hatSprite, row.hatImage.SpriteName);
        host.Tap(row.button!);
        host.Step();
        Assert.Equal(valentine.hatIndex, screen.hatPref);
    }

    /// <summary>
    /// Opening swaps four things together: the HUD, the store labels and the store camera go off
    /// and the preview camera comes on. Back has to restore the first three, or the player would
    /// return to a store without its controls or its picture.
    /// </summary>
    [Fact]
    public void While_the_screen_is_open_its_camera_draws_and_the_hud_and_labels_are_away_and_all_come_back_after()
    {
        using var host = new TestHost().BootAtMart();
        var manager = GameManager.instance!;
        var hud = manager.canvasManagerInstance!;
        var labels = manager.matUICanvasHolderTransform!.GameObject;
        var storeCamera = manager.cameraInstance!.GetMainCam()!;

        var screen = OpenScreen(host);
        Assert.False(hud.GameObject.ActiveSelf);
        Assert.False(labels.ActiveSelf);
        Assert.False(storeCamera.Enabled);
        Assert.True(screen.previewCamera!.Enabled);

        host.World.Input.PressBack();
        host.Step(2);
        Assert.False(screen.GameObject.ActiveSelf);
        Assert.True(hud.GameObject.ActiveSelf);
        Assert.True(labels.ActiveSelf);
        Assert.True(storeCamera.Enabled);

        // Made once and reused.
        Assert.Same(screen, OpenScreen(host));
    }

    /// <summary>
    /// A new HatController is written over the first hat's record, then the game is loaded from it.
    /// The hat must still be unlocked, so for such a hat the saved record does not decide
    /// ownership.
    /// </summary>
    [Fact]
    public void A_hat_owned_from_the_start_stays_owned_whatever_its_record_says()
    {
        using var host = new TestHost().BootAtMart();
        var cap = HatManager.instance!.hatList[0];
        host.App!.Saves.SaveImmediately(() => host.App.SaveFile.WriteRecord(cap.Name, new HatController()));

        // The crash may come only after the write has reached the disk, or the load would not meet
        // the changed record.
        host.App.WaitForTheDisk();
        host.RelaunchAfterCrash().BootAtMart();

        Assert.True(HatManager.instance!.hatList[0].isUnlocked);
    }

    [Fact]
    public void A_thief_puts_its_own_hat_on_at_the_desk_over_the_shoppers_look()
    {
        using var store = new ThiefTestStore();
        store.Pay(25);
        var thief = store.Spawn();
        var looks = thief.meshAndHat!;
        Assert.Null(looks.currentHatTransform);

        store.RunUntilState(thief, ThiefState.StealingCash, 10f);
        // The wait is 0.05 seconds longer than the swap, so the hat has reached its full scale of
        // 1 when it is measured.
        store.Host.StepSeconds(MeshAndHatRandomController.HatSwapSeconds + 0.05f);

        var hat = looks.currentHatTransform!;
        Assert.Same(looks.hatSlotTransform, hat.Parent);
        Assert.Equal(ThiefKinds.ThiefHatLook, hat.GameObject.Name);
        Assert.Equal(1f, hat.LocalScale.X, 3);
    }

    /// <summary>
    /// Opens the screen as the HUD's hat button does and returns it after one step. The HUD is
    /// looked up on each call, so it also works after a relaunch.
    /// </summary>
    private static CustomiseScreenController OpenScreen(TestHost host)
    {
        var hud = GameManager.instance!.canvasManagerInstance!;
        hud.OnPressHatButton();
        host.Step();
        return hud.hatMenuInstance!;
    }

    /// <summary>
    /// Taps the row and gives the video three steps to finish. It counts as watched only if the
    /// test has made videos available and set AutoComplete.
    /// </summary>
    private static void WatchOne(TestHost host, HatHolderController row)
    {
        host.Tap(row.button!);
        host.Step(3);
    }

    /// <summary>
    /// Checks the worn hat, the wallet and the ownership together, because a crash could keep one
    /// and lose another. The player is looked up afresh, so it can be called after a store change
    /// or relaunch.
    /// </summary>
    private static void AssertWearsBeanieWith(int cash)
    {
        var player = GameManager.instance!.playerHumanInstance!;
        Assert.Equal("Beanie", player.hatObj?.Name);
        Assert.Equal(cash, player.cashAmount);
        Assert.True(HatManager.instance!.hatList[Beanie].isUnlocked);
    }
}
