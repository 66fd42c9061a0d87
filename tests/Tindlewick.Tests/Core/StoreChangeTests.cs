/*
 * Exercises moving from one store to another through the HUD's ChangeScene, including a paused
 * start and targets that are refused. Each test first runs a TestHost until a store is live, then
 * takes the HUD from GameManager.instance. Arrival is recognised by a new GameManager instance, so
 * the old one is remembered before the change begins.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

public class StoreChangeTests
{
    [Fact]
    public void Leaving_a_store_fades_then_loads_behind_a_store_to_store_screen_that_waits_one_second()
    {
        using var host = new TestHost().RunUntilStore();
        var hud = GameManager.instance!.canvasManagerInstance!;
        var oldManager = GameManager.instance;
        var colour = new Rgba(90, 160, 230);

        hud.ChangeScene((int)MySceneType.StoreScene1, colour);
        Assert.True(hud.IsChangingScene);
        // Half a second and one more frame take the change past its fade, so the loading screen
        // can be found and the old HUD is already inactive.
        host.StepSeconds(0.5f);
        host.Step();

        var screen = host.Find<LoadingScreenController>();
        Assert.True(screen.quillonReady);
        Assert.True(screen.shouldSkipExtraWaiting);
        Assert.Equal(colour, screen.backgroundImage!.Colour);
        Assert.False(hud.GameObject.ActiveSelf);

        // The instance can be null between two stores, so a non-null manager different from the
        // old one marks arrival. At 60 frames a second, 60 to 90 frames means the one-second wait
        // plus at most half a second.
        var frames = host.RunUntil(() => GameManager.instance != null && GameManager.instance != oldManager, 60 * 3, "the next store to go live");
        // One second's wait, then the load while the bar fills.
        Assert.InRange(frames, 60, 90);
    }

    [Fact]
    public void A_scene_change_started_while_paused_still_arrives()
    {
        using var host = new TestHost().RunUntilStore();
        var oldManager = GameManager.instance;
        // Pausing comes before the change, so fade, wait and load must all progress while the game
        // is paused. The time scale must be back at 1 on arrival.
        GameManager.PauseGame();

        GameManager.instance!.canvasManagerInstance!.ChangeScene((int)MySceneType.StoreScene1, Rgba.White);

        host.RunUntil(() => GameManager.instance != null && GameManager.instance != oldManager, 60 * 3, "the next store despite the pause");
        Assert.Equal(1f, host.World.Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9)]
    public void A_change_to_a_store_that_is_not_there_is_refused_and_play_goes_on(int target)
    {
        using var host = new TestHost().RunUntilStore();
        var hud = GameManager.instance!.canvasManagerInstance!;

        hud.ChangeScene(target, Rgba.White);
        // Two seconds is well beyond the fade, so a change that had wrongly begun would show by
        // now.
        host.StepSeconds(2f);

        Assert.False(hud.IsChangingScene);
        Assert.Equal((int)MySceneType.StoreScene1, host.ActiveSceneIndex);
        Assert.Contains(host.LogLines, line => line.Contains($"Scene change to {target} refused", StringComparison.Ordinal));
    }
}
