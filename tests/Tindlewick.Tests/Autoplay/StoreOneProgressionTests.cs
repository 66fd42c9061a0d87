/*
 * Runs the real game through TestHost and checks how long store 1 takes and what a relaunch
 * restores. One test lets the bot finish the store and compares a Snapshot of that state with two
 * more taken after relaunches; the other stops after a few pads and relaunches by a normal close
 * or after a crash. State is read from the GameManager and CustomerManager singletons and by
 * scanning host.World, so a Snapshot must be taken before the relaunch and again once the store is
 * running. PurchaseLog only supplies text for the output and the failure messages.
 */
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;
using Tindlewick.Visitors;
using Xunit.Abstractions;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Store 1 played through by the autoplay bot, and what survives closing the game.</summary>
public class StoreOneProgressionTests(ITestOutputHelper output)
{
    /// <summary>
    /// Sixty frames a second for sixty seconds, or 3600 frames. Integer division by it gives whole
    /// minutes passed: frame 7140 is still minute 1, frame 7200 is minute 2.
    /// </summary>
    private const int GameMinuteFrames = 60 * 60;

    /// <summary>The store's pacing: hand work, then hired hands and upgrades, done in half an hour to an hour.</summary>
    [Fact]
    public void The_bot_completes_the_store_within_an_hour_and_the_next_start_continues_from_there()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();
        // These references come from the first run and are not used after the relaunch, where
        // Snapshot.Take reads the singletons again.
        var player = GameManager.instance!.playerHumanInstance!;
        var store = GameManager.instance.store;
        var purchases = new PurchaseLog(host);

        var frames = 0;
        while (player.GetCompletionRate(MySceneType.StoreScene1) < 1f)
        {
            // The limit is tested before stepping, so a store still unfinished at 216000 frames
            // fails here instead of looping on, while one finished by the last step passes.
            Assert.True(frames < 60 * GameMinuteFrames, $"after an hour the store stands at {player.mart1Completion} of {store.CompletionTotal}; bought: {purchases}");
            host.Step(60);
            frames += 60;
            purchases.Note(frames / GameMinuteFrames);
        }

        output.WriteLine($"Completed after {frames / 60f / 60f:0.0} game minutes; bought: {purchases}");
        Assert.True(frames >= 30 * GameMinuteFrames, $"the store was done in {frames / GameMinuteFrames} minutes, faster than its pacing");
        Assert.Equal(store.CompletionTotal, player.mart1Completion);
        Assert.Empty(OpenPads(host));
        // Outside the delivery-car variant the phone-order pad never shows; everything else is paid.
        var phonePad = AllPads(host).Single(pad => pad.progressType == ProgressType.DeliveryCarVariant);
        Assert.False(phonePad.isUnlocked || phonePad.isCompletedAndShouldBeTurnedOff);
        Assert.Equal(AllPads(host).Count - 1, CompletedPads(host));
        var before = Snapshot.Take(host);
        Assert.Equal(store.CompletionTotal, before.PlayerProgress);
        Assert.Equal(7, before.Customers);

        host.Relaunch().RunUntilStore();
        host.App!.Bot = null;
        var after = Snapshot.Take(host);

        // Records compare member by member, so this one assertion covers the wallet, levels,
        // counts and opened names. It relies on OpenedObjects being a string; a list member would
        // be compared by reference and differ.
        Assert.Equal(before, after);
        Assert.Empty(OpenPads(host));

        // A second start must not count the customers the pads opened, or the levels, once more.
        host.Relaunch().RunUntilStore();
        Assert.Equal(before, Snapshot.Take(host));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_within_a_minute_after_paying_a_pad_keeps_the_unlock_and_the_spent_cash(bool closedNormally)
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();
        var registry = GameManager.instance!.progressManagerInstance!;
        host.RunUntil(() => registry.currentLevel >= 4, 60 * 120, "the bot to pay four pads");
        // With the bot gone and the stick released, two more seconds run before the snapshot, so
        // it describes the store at the moment of leaving, not the moment the fourth level was
        // reached.
        host.App!.Bot = null;
        host.ReleaseJoystick();
        host.StepSeconds(2f);
        var before = Snapshot.Take(host);

        if (closedNormally)
        {
            host.Relaunch();
        }
        else
        {
            host.RelaunchAfterCrash();
        }

        host.RunUntilStore();
        var after = Snapshot.Take(host);
        // Members are compared one at a time because the wallet has its own rule for each way of
        // leaving, which whole-record equality could not express.
        Assert.Equal(before.Level, after.Level);
        Assert.Equal(before.OpenedObjects, after.OpenedObjects);
        Assert.Equal(before.CompletedPads, after.CompletedPads);
        if (closedNormally)
        {
            Assert.Equal(before.Wallet, after.Wallet);
        }
        else
        {
            // The pad's own save carried the wallet as it was when the pad was paid; bills picked up since may
            // be lost with the crash, never the payment.
            Assert.InRange(after.Wallet, 0, before.Wallet);
        }
    }

    private static List<MatActivateController> AllPads(TestHost host)
    {
        var pads = new List<MatActivateController>();
        // Inactive pads are included so that a pad turned off after payment, or one not shown yet,
        // still counts towards the totals.
        host.World.FindObjectsOfType(pads, includeInactive: true);
        return pads;
    }

    /// <summary>
    /// A pad that is still locked is left out just like a paid one, so an empty list means that
    /// nothing is waiting for payment, not that everything has been paid.
    /// </summary>
    private static List<MatActivateController> OpenPads(TestHost host) =>
        AllPads(host).Where(pad => pad.isUnlocked && !pad.isCompletedAndShouldBeTurnedOff).ToList();

    private static int CompletedPads(TestHost host) => AllPads(host).Count(pad => pad.isCompletedAndShouldBeTurnedOff);

    /// <summary>Every pad paid and machine level bought, with the game minute it happened in.</summary>
    private sealed class PurchaseLog(TestHost host)
    {
        /// <summary>
        /// Holds pad names together with keys such as "X stack 2" and "X speed 1". HashSet.Add
        /// returns true only the first time, which lets Note be called repeatedly without logging a
        /// purchase twice.
        /// </summary>
        private readonly HashSet<string> done = new();
        private readonly List<string> lines = new();

        public void Note(int minute)
        {
            foreach (var pad in AllPads(host).Where(pad => pad.isCompletedAndShouldBeTurnedOff))
            {
                if (done.Add(pad.Name))
                {
                    lines.Add($"{minute}' {pad.Name} ({pad.objectTypeReq})");
                }
            }

            var factories = new List<FactoryController>();
            host.World.FindObjectsOfType(factories, includeInactive: true);
            foreach (var factory in factories.Where(f => f.factoryType == FactoryType.Machine))
            {
                // Add comes first, so level 0 is remembered but never logged, being the starting
                // state and not a purchase. Only the current level is seen: a machine going from 0
                // to 2 between two calls gets a single line, for level 2.
                if (done.Add($"{factory.Name} stack {factory.currentFactoryLevel}") && factory.currentFactoryLevel > 0)
                {
                    lines.Add($"{minute}' {factory.Name} stack level {factory.currentFactoryLevel} (menu)");
                }

                if (done.Add($"{factory.Name} speed {factory.currentFactorySpeedLevel}") && factory.currentFactorySpeedLevel > 0)
                {
                    lines.Add($"{minute}' {factory.Name} speed level {factory.currentFactorySpeedLevel} (menu)");
                }
            }
        }

        public override string ToString() => string.Join(", ", lines);
    }

    /// <summary>What a player would call "my store": the wallet, the levels and what is open.</summary>
    private sealed record Snapshot(int Wallet, int Level, int MatUnlockLevel, int PlayerProgress, int CompletedPads, int Customers, string OpenedObjects)
    {
        public static Snapshot Take(TestHost host)
        {
            var registry = GameManager.instance!.progressManagerInstance!;
            var factories = new List<FactoryController>();
            host.World.FindObjectsOfType(factories, includeInactive: true);
            var shelves = new List<ShelfController>();
            host.World.FindObjectsOfType(shelves, includeInactive: true);
            var desks = new List<CashierController>();
            host.World.FindObjectsOfType(desks, includeInactive: true);
            // The names are sorted by ordinal value so that the joined string does not depend on
            // the order in which the world returns its objects, which may differ after a relaunch.
            var opened = factories.Where(f => f.isUnlocked).Select(f => f.Name)
                .Concat(shelves.Where(s => s.isUnlocked).Select(s => s.Name))
                .Concat(desks.Where(d => d.isUnlocked).Select(d => d.Name))
                .Order(StringComparer.Ordinal);
            return new Snapshot(
                GameManager.instance.playerHumanInstance!.cashAmount,
                registry.currentLevel,
                registry.currentMatUnlockLevel,
                GameManager.instance.playerHumanInstance.numberOfProgressedLevel,
                StoreOneProgressionTests.CompletedPads(host),
                CustomerManager.instance!.currentNumberOfCustomers,
                string.Join(",", opened));
        }
    }
}
