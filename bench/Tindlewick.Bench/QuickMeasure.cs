using System.Diagnostics;
using System.Globalization;

namespace Tindlewick.Bench;

/// <summary>A quick direct measurement of the engine frame: median time and bytes allocated per frame.</summary>
public static class QuickMeasure
{
    public static void Run()
    {
        var world = BusyEngineScene.Create();
        for (var i = 0; i < 600; i++)
        {
            world.Step();
        }

        const int frames = 3000;
        var samples = new double[frames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            world.Step();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"engine frame ({BusyEngineScene.ObjectCount} objects, {BusyEngineScene.TweenCount} tweens, {BusyEngineScene.ColliderCount} triggers): " +
            $"median {samples[frames / 2]:F1} us, p95 {samples[frames * 95 / 100]:F1} us, allocated {allocated / (double)frames:F1} bytes/frame"));
    }
}
