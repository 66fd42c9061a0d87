using System.Diagnostics;
using System.Globalization;

namespace Tindlewick.Bench;

/// <summary>A quick direct measurement of the benchmark cases: median time per frame, and for each store where
/// its frames allocate, with the save cycle's frames apart. The stores are booted one after another, each
/// disposed before the next boots.</summary>
public static class QuickMeasure
{
    private const int Frames = 3000;

    /// <summary>Three minutes of game time: three periodic saves in a store that runs them.</summary>
    private const int AllocationFrames = 60 * 180;

    private const int CensusFrames = 60 * 10;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    public static void Run()
    {
        var world = BusyEngineScene.Create();
        Report(
            $"engine frame ({BusyEngineScene.ObjectCount} objects, {BusyEngineScene.TweenCount} tweens, {BusyEngineScene.ColliderCount} triggers)",
            () => world.Step(),
            "frame");

        using (var handOver = new BootedStore(BootedStore.HandOverBenchIndex))
        {
            ReportFrames("hand-over frame (10 carriers, 20 pads)", handOver);
        }

        using (var storeOne = new BootedStore(BootedStore.StoreOneIndex))
        {
            ReportFrames("store 1 frame (player, producers, shoppers)", storeOne);
            var keys = storeOne.App.SaveFile.KeyCount;
            Report($"store 1 save cycle, main thread ({keys} keys handed to the writer thread)", () => storeOne.App.Saves.SaveStoreNow(), "save");
            Report("store 1 save cycle until on the disk (backup by rename, synced write)", () =>
            {
                storeOne.App.Saves.SaveStoreNow();
                storeOne.App.WaitForTheDisk();
            }, "save");
        }

        using (var busyStore = new BootedStore(BootedStore.StoreBenchIndex))
        {
            ReportFrames("busy store frame (30 customers, 6 workers, 4 stocked shelves, 2 desks)", busyStore);
        }

        using var carry = new BootedStore(BootedStore.CarryBenchIndex);
        ReportFrames("carry bench frame (80 carriers swapping full stacks along 20 lanes)", carry);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  items in motion: at least {ItemCensus.FewestInMotion(carry, CensusFrames)} in every frame of {CensusFrames}, of {ItemCensus.Take(carry.App).Active} active"));
    }

    private static void ReportFrames(string label, BootedStore store)
    {
        Report(label, store.Step, perCall: null);
        Console.WriteLine($"  allocations: {FrameAllocations.Measure(store, AllocationFrames)}");
    }

    private static void Report(string label, Func<bool> step, string perCall) => Report(label, () => { step(); }, perCall);

    /// <summary>The median and 95th percentile time of <paramref name="step"/>; with <paramref name="perCall"/>
    /// named, also the mean bytes each call allocated.</summary>
    private static void Report(string label, Action step, string? perCall)
    {
        // Run long enough for the JIT to replace its first quick code with optimised code, or the figure
        // measures the compiler rather than the game.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed < WarmUpTime)
        {
            step();
        }

        var samples = new double[Frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        var bytes = perCall == null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $", allocated {allocated / (double)Frames:F1} bytes/{perCall}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {samples[Frames / 2]:F1} us, p95 {samples[Frames * 95 / 100]:F1} us{bytes}"));
    }
}
