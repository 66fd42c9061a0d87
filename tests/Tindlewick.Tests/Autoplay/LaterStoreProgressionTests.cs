using Tindlewick.Content;
using Tindlewick.Content.Templates;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit.Abstractions;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Each store after the first played through by the autoplay bot from a fresh start there, and what a
/// relaunch brings back.</summary>
public class LaterStoreProgressionTests(ITestOutputHelper output)
{
    private const int GameMinuteFrames = 60 * 60;
    private const int FastestMinutes = 45;
    private const int SlowestMinutes = 90;

    /// <summary>A later store's pacing: from its starting bills to its last step in three quarters of an hour to
    /// an hour and a half. With no scene asked for, a relaunch resumes the last regular store played, as it was.</summary>
    [Theory]
    [InlineData(MySceneType.StoreScene2)]
    [InlineData(MySceneType.StoreScene3)]
    [InlineData(MySceneType.StoreScene4)]
    public void The_bot_completes_the_store_in_its_band_and_a_relaunch_resumes_it_as_it_was(MySceneType scene)
    {
        using var host = new TestHost { Autoplay = true }.Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;

        var frames = 0;
        while (player.GetCompletionRate(scene) < 1f)
        {
            Assert.True(frames < SlowestMinutes * GameMinuteFrames, $"after {SlowestMinutes} minutes {scene} stands at {player.GetCompletion(scene)} of {store.CompletionTotal}; still open: {string.Join(", ", OpenPads(host).Select(pad => pad.Name))}");
            host.Step(60);
            frames += 60;
        }

        output.WriteLine($"{scene} completed after {frames / 60f / 60f:0.0} game minutes");
        Assert.True(frames >= FastestMinutes * GameMinuteFrames, $"{scene} was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.GetCompletion(scene));
        Assert.Equal(0, player.mart1Completion);
        Assert.Empty(OpenPads(host));
        var before = Snapshot.Take(host, scene);

        host.Relaunch().RunUntilStore((int)scene);
        host.App!.Bot = null;

        Assert.Equal(before, Snapshot.Take(host, scene));
        Assert.Empty(OpenPads(host));
    }

    /// <summary>An event store's pacing: a shorter store, from its starting bills to its last step in twenty
    /// minutes to an hour, and every goal of its event reached within that hour too. It keeps no count of its
    /// own in the player's record, so its progress is what the player's progress rose by there. Whatever the
    /// event store, a plain start afterwards resumes the regular store played last, and coming back finds the
    /// event store as it was left.</summary>
    [Theory]
    [InlineData(MySceneType.ValScene, 20, 60)]
    [InlineData(MySceneType.EasScene, 20, 60)]
    public void The_bot_completes_an_event_store_in_its_band_and_a_relaunch_goes_back_to_the_last_regular_store(MySceneType scene, int fastestMinutes, int slowestMinutes)
    {
        using var host = new TestHost(start: TestHost.DuringEvents) { Autoplay = true };
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), $"{{\"ints\":{{\"{SceneIndexRules.LastSceneIndexKey}\":{(int)MySceneType.StoreScene2}}}}}");
        host.Boot(sceneOverride: (int)scene).RunUntilStore((int)scene);
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;
        Assert.Equal(StoreKind.Event, store.Kind);
        var startProgress = player.numberOfProgressedLevel;

        var frames = 0;
        while (player.numberOfProgressedLevel - startProgress < store.CompletionTotal)
        {
            Assert.True(frames < slowestMinutes * GameMinuteFrames, $"after {slowestMinutes} minutes {scene} stands at {player.numberOfProgressedLevel - startProgress} of {store.CompletionTotal}; still open: {string.Join(", ", OpenPads(host).Select(pad => pad.Name))}");
            host.Step(60);
            frames += 60;
        }

        output.WriteLine($"{scene} completed after {frames / 60f / 60f:0.0} game minutes");
        var goals = (scene == MySceneType.ValScene ? EventMenuTemplate.Valentine : EventMenuTemplate.Easter).goals;
        var sales = MyObjectManager.instance!;
        var played = frames;
        while (goals.Any(goal => sales.GetNumberOfObjectSold(goal.objectType) < goal.goal))
        {
            var missing = goals.Where(goal => sales.GetNumberOfObjectSold(goal.objectType) < goal.goal)
                .Select(goal => $"{goal.objectType} {sales.GetNumberOfObjectSold(goal.objectType)}/{goal.goal}");
            Assert.True(played < slowestMinutes * GameMinuteFrames, $"after {slowestMinutes} minutes {scene}'s event still wants {string.Join(", ", missing)}");
            host.Step(60);
            played += 60;
        }

        output.WriteLine($"{scene}'s event goals all reached after {played / 60f / 60f:0.0} game minutes");
        Assert.True(frames >= fastestMinutes * GameMinuteFrames, $"{scene} was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.numberOfProgressedLevel - startProgress);
        Assert.Equal((0, 0, 0, 0), (player.mart1Completion, player.mart2Completion, player.mart3Completion, player.mart4Completion));
        Assert.Empty(OpenPads(host));
        var before = Snapshot.Take(host, scene);

        host.Relaunch().RunUntilStore((int)MySceneType.StoreScene2);
        Assert.Equal((int)MySceneType.StoreScene2, host.ActiveSceneIndex);
        host.Relaunch(sceneOverride: (int)scene).RunUntilStore((int)scene);
        host.App!.Bot = null;

        // The wallet is the player's, carried through the regular store visited in between.
        Assert.Equal(before with { Wallet = 0 }, Snapshot.Take(host, scene) with { Wallet = 0 });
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

    /// <summary>What a player would call "my store": where the game is, the wallet, the levels, the shoppers and
    /// what is open.</summary>
    private sealed record Snapshot(int Scene, int Wallet, int Level, int PlayerProgress, int Completion, int CompletedPads, int Customers, string OpenedObjects)
    {
        public static Snapshot Take(TestHost host, MySceneType scene)
        {
            var registry = GameManager.instance!.progressManagerInstance!;
            var player = GameManager.instance.playerHumanInstance!;
            var factories = new List<FactoryController>();
            host.World.FindObjectsOfType(factories, includeInactive: true);
            var shelves = new List<ShelfController>();
            host.World.FindObjectsOfType(shelves, includeInactive: true);
            var desks = new List<CashierController>();
            host.World.FindObjectsOfType(desks, includeInactive: true);
            var opened = factories.Where(f => f.isUnlocked).Select(f => $"{f.Name}:{f.currentFactoryLevel}/{f.currentFactorySpeedLevel}")
                .Concat(shelves.Where(s => s.isUnlocked).Select(s => s.Name))
                .Concat(desks.Where(d => d.isUnlocked).Select(d => d.Name))
                .Order(StringComparer.Ordinal);
            return new Snapshot(
                host.ActiveSceneIndex,
                player.cashAmount,
                registry.currentLevel,
                player.numberOfProgressedLevel,
                player.GetCompletion(scene),
                AllPads(host).Count(pad => pad.isCompletedAndShouldBeTurnedOff),
                CustomerManager.instance!.currentNumberOfCustomers,
                string.Join(",", opened));
        }
    }
}
