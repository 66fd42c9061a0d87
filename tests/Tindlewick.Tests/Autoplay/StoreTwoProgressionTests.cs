/*
 * Boots the game into store 2, lets the bot finish it within a time band and checks that a
 * relaunch resumes the same store unchanged. The test advances the host a second at a time until
 * the completion rate reaches 1, takes a Snapshot, relaunches and takes another to compare. Pads
 * and opened objects are found by scanning host.World, while the wallet and levels come from the
 * GameManager singleton.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Xunit.Abstractions;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Mart 2 played through by the autoplay bot from a fresh start there, and what a relaunch brings back.</summary>
public class StoreTwoProgressionTests(ITestOutputHelper output)
{
    private const int GameMinuteFrames = 60 * 60;
    private const int StoreTwo = (int)MySceneType.StoreScene2;

    /// <summary>A later store's pacing: done in three quarters of an hour to an hour and a half.</summary>
    [Fact]
    public void The_bot_completes_mart_two_in_its_band_and_a_relaunch_resumes_it_as_it_was()
    {
        using var host = new TestHost { Autoplay = true }.Boot(sceneOverride: StoreTwo).RunUntilStore(StoreTwo);
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;

        var frames = 0;
        while (player.GetCompletionRate(MySceneType.StoreScene2) < 1f)
        {
            // Gives up at 324000 frames. The message names the pads still waiting for payment,
            // which shows where the bot got stuck.
            Assert.True(frames < 90 * GameMinuteFrames, $"after an hour and a half the store stands at {player.mart2Completion} of {store.CompletionTotal}; open: {string.Join(", ", OpenPads(host).Select(pad => pad.Name))}");
            host.Step(60);
            frames += 60;
        }

        output.WriteLine($"Completed after {frames / 60f / 60f:0.0} game minutes");
        Assert.True(frames >= 45 * GameMinuteFrames, $"the store was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.mart2Completion);
        // Store 1 was skipped by the scene override, so its counter has to stay at 0; progress
        // booked to the wrong store would show up here.
        Assert.Equal(0, player.mart1Completion);
        Assert.Empty(OpenPads(host));
        var before = Snapshot.Take(host);

        // No scene asked for this time: the last regular store played is the one to resume.
        host.Relaunch().RunUntilStore(StoreTwo);
        // The bot is detached once the store is back, so it plays no further part in the checks
        // that follow.
        host.App!.Bot = null;

        Assert.Equal(before, Snapshot.Take(host));
        Assert.Empty(OpenPads(host));
    }

    private static List<MatActivateController> AllPads(TestHost host)
    {
        var pads = new List<MatActivateController>();
        host.World.FindObjectsOfType(pads, includeInactive: true);
        return pads;
    }

    /// <summary>
    /// Locked pads are excluded too, so empty means that no pad is on offer and unpaid.
    /// </summary>
    private static List<MatActivateController> OpenPads(TestHost host) =>
        AllPads(host).Where(pad => pad.isUnlocked && !pad.isCompletedAndShouldBeTurnedOff).ToList();

    /// <summary>The wallet, the store's levels and progress, and what is open.</summary>
    private sealed record Snapshot(int Wallet, int Level, int Completion, int CompletedPads, string OpenedObjects)
    {
        public static Snapshot Take(TestHost host)
        {
            var factories = new List<FactoryController>();
            host.World.FindObjectsOfType(factories, includeInactive: true);
            var shelves = new List<ShelfController>();
            host.World.FindObjectsOfType(shelves, includeInactive: true);
            // Machine levels are part of the text: a factory named A at stack level 2 and speed
            // level 1 gives "A:2/1". A relaunch that reopened the machine but lost an upgrade
            // would therefore change the string and fail the comparison.
            var opened = factories.Where(f => f.isUnlocked).Select(f => $"{f.Name}:{f.currentFactoryLevel}/{f.currentFactorySpeedLevel}")
                .Concat(shelves.Where(s => s.isUnlocked).Select(s => s.Name))
                .Order(StringComparer.Ordinal);
            var player = GameManager.instance!.playerHumanInstance!;
            // The values are copied out as plain numbers and text, so the snapshot stays as it was
            // when the game behind it is relaunched.
            return new Snapshot(
                player.cashAmount,
                GameManager.instance.progressManagerInstance!.currentLevel,
                player.mart2Completion,
                AllPads(host).Count(pad => pad.isCompletedAndShouldBeTurnedOff),
                string.Join(",", opened));
        }
    }
}
