using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Tests.Hosting;
using Xunit.Abstractions;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Mart 4 played through by the autoplay bot from a fresh save started there.</summary>
public class StoreFourProgressionTests(ITestOutputHelper output)
{
    private const int GameMinuteFrames = 60 * 60;

    /// <summary>The store's pacing: a long chain of goods, done in three quarters of an hour to an hour and a half;
    /// a relaunch comes back to this store as it was left.</summary>
    [Fact]
    public void The_bot_completes_the_store_within_ninety_minutes_and_the_next_start_continues_from_there()
    {
        using var host = new TestHost { Autoplay = true }.Boot(sceneOverride: (int)MySceneType.StoreScene4).RunUntilStore((int)MySceneType.StoreScene4);
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;

        var frames = 0;
        while (player.GetCompletionRate(MySceneType.StoreScene4) < 1f)
        {
            Assert.True(frames < 90 * GameMinuteFrames, $"after ninety minutes the store stands at {player.mart4Completion} of {store.CompletionTotal}; still open: {string.Join(", ", OpenPads(host))}");
            host.Step(60);
            frames += 60;
        }

        output.WriteLine($"Completed after {frames / 60f / 60f:0.0} game minutes");
        Assert.True(frames >= 45 * GameMinuteFrames, $"the store was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.mart4Completion);
        Assert.Equal(0, player.mart1Completion);
        Assert.Empty(OpenPads(host));
        var wallet = player.cashAmount;

        host.Relaunch().RunUntilStore((int)MySceneType.StoreScene4);
        host.App!.Bot = null;

        var again = GameManager.instance!.playerHumanInstance!;
        Assert.Equal(store.CompletionTotal, again.mart4Completion);
        Assert.Equal(wallet, again.cashAmount);
        Assert.Empty(OpenPads(host));
    }

    private static List<string> OpenPads(TestHost host)
    {
        var pads = new List<MatActivateController>();
        host.World.FindObjectsOfType(pads, includeInactive: true);
        return pads.Where(pad => pad.isUnlocked && !pad.isCompletedAndShouldBeTurnedOff).Select(pad => pad.Name).ToList();
    }
}
