/*
 * Boots the game straight into store 3, lets the bot finish it and checks both the time taken and
 * the state that a relaunch restores. The test steps the host a second at a time and passes the
 * same set and list to NotePurchases after each step, which builds the purchase history for the
 * messages. Snapshot.Take then freezes the finished store, and a second one taken after the
 * relaunch must equal it. The live state comes from the GameManager and CustomerManager singletons
 * and from scans of host.World.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit.Abstractions;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Mart 3 played through by the autoplay bot from a fresh save, and what survives closing the game.</summary>
public class StoreThreeProgressionTests(ITestOutputHelper output)
{
    private const int GameMinuteFrames = 60 * 60;
    private const int Store = (int)MySceneType.StoreScene3;

    /// <summary>A later store's pacing: from its starting bills to the last pad in three quarters of an hour to an
    /// hour and a half, and a relaunch comes back to the finished store, not to store 1.</summary>
    [Fact]
    public void The_bot_completes_mart_3_within_its_band_and_the_next_start_continues_from_there()
    {
        // The host is created and handed to the using declaration before Boot runs, so it is
        // disposed even if booting or loading the store throws.
        var host = new TestHost { Autoplay = true };
        using var _ = host;
        host.Boot(sceneOverride: Store);
        host.RunUntilStore(Store);
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;
        var purchases = new List<string>();
        var done = new HashSet<string>();

        var frames = 0;
        while (player.GetCompletionRate(MySceneType.StoreScene3) < 1f)
        {
            // The upper bound is 90 * 3600 = 324000 frames, tested before each further second, so
            // a bot that gets stuck ends in a message listing its purchases and not in an endless
            // loop.
            Assert.True(frames < 90 * GameMinuteFrames, $"after 90 minutes the store stands at {player.mart3Completion} of {store.CompletionTotal}; bought: {string.Join(", ", purchases)}");
            host.Step(60);
            frames += 60;
            NotePurchases(host, done, purchases, frames / GameMinuteFrames);
        }

        output.WriteLine($"Completed after {frames / 60f / 60f:0.0} game minutes; bought: {string.Join(", ", purchases)}");
        // The lower bound is 45 * 3600 = 162000 frames. Frames are counted in steps of 60, so the
        // measured time is at most a second longer than the real one.
        Assert.True(frames >= 45 * GameMinuteFrames, $"the store was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.mart3Completion);
        Assert.Empty(OpenPads(host));
        var before = Snapshot.Take(host);
        Assert.Equal(8, before.Customers);

        // Relaunch gets no scene here, so only what was saved can bring the game back to store 3.
        host.Relaunch().RunUntilStore(Store);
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

    private static List<MatActivateController> OpenPads(TestHost host) =>
        AllPads(host).Where(pad => pad.isUnlocked && !pad.isCompletedAndShouldBeTurnedOff).ToList();

    private static void NotePurchases(TestHost host, HashSet<string> done, List<string> lines, int minute)
    {
        // The predicate has a side effect: done.Add runs only for a paid pad, thanks to the short
        // circuit, and lets its name through once. The query must therefore be enumerated a single
        // time, as this loop does; a second pass would find nothing.
        foreach (var pad in AllPads(host).Where(pad => pad.isCompletedAndShouldBeTurnedOff && done.Add(pad.Name)))
        {
            lines.Add($"{minute}' {pad.Name} ({pad.objectTypeReq})");
        }

        var factories = new List<FactoryController>();
        host.World.FindObjectsOfType(factories, includeInactive: true);
        foreach (var factory in factories.Where(f => f.factoryType == FactoryType.Machine))
        {
            // The key is added whatever the level, and the second condition then keeps level 0 out
            // of the log. Swapping the two would log the same lines, but dropping the check would
            // list each machine's starting state as a purchase.
            if (done.Add($"{factory.Name} stack {factory.currentFactoryLevel}") && factory.currentFactoryLevel > 0)
            {
                lines.Add($"{minute}' {factory.Name} stack level {factory.currentFactoryLevel}");
            }

            if (done.Add($"{factory.Name} speed {factory.currentFactorySpeedLevel}") && factory.currentFactorySpeedLevel > 0)
            {
                lines.Add($"{minute}' {factory.Name} speed level {factory.currentFactorySpeedLevel}");
            }
        }
    }

    /// <summary>What a player would call "my store": where the game is, the wallet, the levels and what is open.</summary>
    private sealed record Snapshot(int Scene, int Wallet, int Level, int PlayerProgress, int Completion, int CompletedPads, int Customers, string OpenedObjects)
    {
        public static Snapshot Take(TestHost host)
        {
            var registry = GameManager.instance!.progressManagerInstance!;
            var player = GameManager.instance.playerHumanInstance!;
            var factories = new List<FactoryController>();
            host.World.FindObjectsOfType(factories, includeInactive: true);
            var shelves = new List<ShelfController>();
            host.World.FindObjectsOfType(shelves, includeInactive: true);
            var desks = new List<CashierController>();
            host.World.FindObjectsOfType(desks, includeInactive: true);
            // Opened factories, shelves and desks become one ordinally sorted string, which gives
            // the record value equality and makes the result independent of the scan order.
            var opened = factories.Where(f => f.isUnlocked).Select(f => f.Name)
                .Concat(shelves.Where(s => s.isUnlocked).Select(s => s.Name))
                .Concat(desks.Where(d => d.isUnlocked).Select(d => d.Name))
                .Order(StringComparer.Ordinal);
            return new Snapshot(
                host.ActiveSceneIndex,
                player.cashAmount,
                registry.currentLevel,
                player.numberOfProgressedLevel,
                player.mart3Completion,
                AllPads(host).Count(pad => pad.isCompletedAndShouldBeTurnedOff),
                CustomerManager.instance!.currentNumberOfCustomers,
                string.Join(",", opened));
        }
    }
}
