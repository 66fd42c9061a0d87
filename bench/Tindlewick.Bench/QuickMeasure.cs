using System.Diagnostics;
using System.Globalization;

namespace Tindlewick.Bench;

/// <summary>A quick direct measurement of the benchmark cases: median time and bytes allocated per frame.</summary>
public static class QuickMeasure
{
    private const int Frames = 3000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);

    public static void Run()
    {
        var world = BusyEngineScene.Create();
        Report(
            $"engine frame ({BusyEngineScene.ObjectCount} objects, {BusyEngineScene.TweenCount} tweens, {BusyEngineScene.ColliderCount} triggers)",
            () => world.Step());

        using (var handOver = new BootedStore(BootedStore.HandOverBenchIndex))
        {
            Report("hand-over frame (10 carriers, 20 pads)", handOver.Step);
        }

        using (var storeOne = new BootedStore(BootedStore.StoreOneIndex))
        {
            Report("store 1 frame (player, producers, shoppers)", storeOne.Step);
            var keys = storeOne.App.SaveFile.KeyCount;
            Report($"store 1 save cycle ({keys} keys, backup, atomic write)", () => storeOne.App.Saves.SaveStoreNow());
        }

        using var busyStore = new BootedStore(BootedStore.StoreBenchIndex);
        Report("busy store frame (30 customers, 4 stocked shelves, 2 desks)", busyStore.Step);
    }

    private static void Report(string label, Func<bool> step) => Report(label, () => { step(); });

    private static void Report(string label, Action step)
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: median {samples[Frames / 2]:F1} us, p95 {samples[Frames * 95 / 100]:F1} us, allocated {allocated / (double)Frames:F1} bytes/frame"));
    }
}
