/*
 * Follows a trip between stores from the van pad or the HUD to the arrival in the next store. Both
 * GoToNextMart and LoadScene on the HUD start a trip, which shows a loading screen, and the tests
 * step the host to chosen moments within it to check input, saved state and the number of stores
 * loaded. The manager, HUD and player belong to one store, so they are fetched again from
 * GameManager.instance after an arrival. TravelStores supplies the small marts and their van pads.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Meta;
using Tindlewick.Platform.Ui;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Travel;

/// <summary>The van out of a store: bought, stood on, driven off, and the next store loaded once, with nothing
/// the player does in between slipping past the save taken on leaving.</summary>
public class TravelTests
{
    [Fact]
    public void A_bought_van_fills_in_two_and_a_half_seconds_then_the_player_vanishes_and_the_van_drives_to_the_next_mart()
    {
        using var host = new TestHost().BootAtMart();
        var pad = host.FindObject(TravelStores.VanPadName).GetComponent<MatNextStore>()!;
        var player = GameManager.instance!.playerHumanInstance!;
        // Before the purchase the pad must be inert: no collider to stand on and its models
        // hidden.
        Assert.False(pad.myCollider!.Enabled);
        Assert.All(pad.modelTransformList, model => Assert.False(model.GameObject.ActiveSelf));

        pad.ActivateObject(null, 0f);
        host.StepSeconds(1f);
        Assert.True(player.hasUnlockedVan);
        Assert.True(pad.myCollider.Enabled);
        Assert.All(pad.modelTransformList, model => Assert.Equal(Vector3.One, model.LocalScale));
        // The purchase is already saved here, before the player has gone anywhere.
        Assert.True(host.App!.SaveFile.KeyExists(pad.saveKeyName));

        // The two waits bracket the fill time: after 2.4 seconds the van must still be standing,
        // and after 2.6 it must be leaving.
        player.navMeshAgent!.Warp(pad.Transform.Position);
        host.StepSeconds(2.4f);
        Assert.False(pad.IsLeaving);
        host.StepSeconds(0.2f);
        Assert.True(pad.IsLeaving);
        Assert.True(player.isControlTakenAway);

        var van = pad.vanTransform!;
        // The old manager is remembered because arrival shows as a different, non-null instance;
        // the static may be null between the two stores.
        var oldManager = GameManager.instance;
        // The wait also ends if the van is destroyed with its store, and the position is then
        // checked either way, so a van cut off halfway fails the test.
        host.RunUntil(() => van.GameObject.IsDestroyed || van.LocalPosition.X >= MatNextStore.DriveOffDistance - 0.01f, 60 * 3, "the van to reach the end of its drive");
        Assert.Equal(MatNextStore.DriveOffDistance, van.LocalPosition.X, 2);
        host.RunUntil(() => GameManager.instance != null && GameManager.instance != oldManager, 60 * 5, "the next mart");
        Assert.Equal((int)MySceneType.StoreScene2, host.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(MySceneType.StoreScene1, MySceneType.StoreScene2)]
    [InlineData(MySceneType.StoreScene2, MySceneType.StoreScene3)]
    [InlineData(MySceneType.StoreScene3, MySceneType.StoreScene4)]
    [InlineData(MySceneType.StoreScene4, MySceneType.StoreScene1)]
    [InlineData(MySceneType.ValScene, MySceneType.StoreScene1)]
    [InlineData(MySceneType.EasScene, MySceneType.StoreScene1)]
    public void Each_mart_leads_to_the_next_and_the_last_and_the_events_lead_back_to_mart_one(MySceneType from, MySceneType to) =>
        Assert.Equal(to, MapMenuRules.NextMart((int)from));

    [Fact]
    public void Mart_four_s_van_brings_the_player_back_to_mart_one_in_mart_one_s_colour()
    {
        using var host = new TestHost().BootAtMart(MySceneType.StoreScene4);
        var hud = GameManager.instance!.canvasManagerInstance!;

        hud.GoToNextMart();
        // Long enough for the loading screen to be up, and short enough to catch it before mart
        // one takes over.
        host.StepSeconds(0.6f);

        var screen = host.Find<LoadingScreenController>();
        // The colours are indexed by the build index of the store travelled to, not the one being
        // left.
        Assert.Equal(hud.loadingScreenBackgroundColor[(int)MySceneType.StoreScene1], screen.backgroundImage!.Colour);
        host.RunUntilStore((int)MySceneType.StoreScene1, 60 * 5);
    }

    [Fact]
    public void Two_travel_requests_in_one_frame_load_one_store_behind_one_loading_screen()
    {
        using var host = new TestHost().BootAtMart();
        var hud = GameManager.instance!.canvasManagerInstance!;
        var arrivals = 0;
        // Both possible destinations are counted, so loading the two one after the other would
        // give 2, whichever came last.
        host.World.Scenes.SceneActivated += scene => arrivals += scene.BuildIndex is (int)MySceneType.StoreScene2 or (int)MySceneType.StoreScene3 ? 1 : 0;

        // The map's button and the van in the same frame, to two different stores.
        hud.LoadScene(MySceneType.StoreScene3, true);
        hud.GoToNextMart();
        host.StepSeconds(0.6f);
        var screens = new List<LoadingScreenController>();
        host.World.FindObjectsOfType(screens);
        // The second request must be dropped, not queued: mart three was asked for first, so the
        // van's request for mart two has no effect.
        Assert.Single(screens);

        host.RunUntilStore((int)MySceneType.StoreScene3, 60 * 5);
        // Two more seconds give a late second load time to show up in the count.
        host.StepSeconds(2f);
        Assert.Equal(1, arrivals);
        Assert.Equal((int)MySceneType.StoreScene3, host.ActiveSceneIndex);
    }

    [Fact]
    public void From_the_save_before_leaving_until_the_next_store_is_live_the_stick_and_taps_do_nothing()
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        var hud = GameManager.instance.canvasManagerInstance!;
        // The position is taken before the trip is requested and must match exactly afterwards, so
        // even a small drift from the stick fails.
        var start = player.Transform.Position;

        hud.LoadScene(MySceneType.StoreScene2, false);
        host.SetJoystick(1f, 0f);
        host.Tap(hud.upgradeMenuButton!.GameObject.GetComponent<UiButton>()!);
        host.StepSeconds(0.4f);
        Assert.Equal(start, player.Transform.Position);
        Assert.Null(hud.upgradeMenuInstance);

        host.RunUntilStore((int)MySceneType.StoreScene2, 60 * 5);
        // The new store has its own player. The stick is pushed again to show that control does
        // come back after the arrival.
        var arrived = GameManager.instance!.playerHumanInstance!;
        var there = arrived.Transform.Position;
        host.SetJoystick(1f, 0f);
        host.StepSeconds(0.5f);
        Assert.NotEqual(there, arrived.Transform.Position);
    }

    [Fact]
    public void A_game_killed_during_the_trip_comes_back_with_everything_it_had_when_it_left()
    {
        using var host = new TestHost().BootAtMart();
        var player = GameManager.instance!.playerHumanInstance!;
        var pad = host.FindObject(TravelStores.VanPadName).GetComponent<MatNextStore>()!;
        // The van and the extra cash are both gained in this session, so they can only survive the
        // crash through what was saved.
        pad.ActivateObject(null, 0f);
        player.GiveExtraCashNoAnim(345);
        host.StepSeconds(1f);
        var wallet = player.cashAmount;

        GameManager.instance.canvasManagerInstance!.GoToNextMart();
        // The stick is held and the game killed 0.3 seconds into the trip, after the save on
        // leaving but before mart two is reached.
        host.SetJoystick(0f, 1f);
        host.StepSeconds(0.3f);
        host.RelaunchAfterCrash();
        // Scenes registered by the test do not outlast the relaunch, so mart one has to be
        // registered again before it can be loaded.
        TravelStores.Register(host, MySceneType.StoreScene1);
        host.World.Scenes.LoadScene((int)MySceneType.StoreScene1);
        host.RunUntilStore();

        var after = GameManager.instance!.playerHumanInstance!;
        Assert.Equal(wallet, after.cashAmount);
        Assert.True(after.hasUnlockedVan);
        // The pad keeps its own unlocked state, apart from the player's van flag, and both must
        // come back.
        Assert.True(host.FindObject(TravelStores.VanPadName).GetComponent<MatNextStore>()!.isUnlocked);
    }
}
