using System.Diagnostics;
using Tindlewick.Desktop.Shell;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Autoplay;

/// <summary>Store 1 played by the bot for over an hour: what the game and the runner's per-frame bookkeeping
/// hold must stop growing, or a day-long session runs out of memory.</summary>
public class HeapSoakTests
{
    private const int FramesPerMinute = 60 * 60;

    // Twenty minutes fills the pools, caches and lists that reach their working size in play.
    private const int WarmUpMinutes = 20;
    private const int HalfMinutes = 30;

    /// <summary>Half an hour is 108,000 frames, so 1 MB is under 10 bytes a frame: a leak of one small object or
    /// one recorded number per frame is over it. A flat game stays well under: the pads the bot still opens in
    /// that half hour add a few tens of kilobytes, and a full collection's reading wobbles by a few kilobytes.</summary>
    private const long MostGrowthBytes = 1 << 20;

    [Fact]
    public void An_hour_of_autoplay_past_the_warm_up_keeps_the_managed_heap_flat()
    {
        using var host = new TestHost { Autoplay = true }.RunUntilStore();
        var stats = new FrameStats();
        Play(host, stats, WarmUpMinutes);
        var start = GC.GetTotalMemory(forceFullCollection: true);
        Play(host, stats, HalfMinutes);
        var middle = GC.GetTotalMemory(forceFullCollection: true);
        Play(host, stats, HalfMinutes);
        var end = GC.GetTotalMemory(forceFullCollection: true);

        Assert.True(
            end - middle < MostGrowthBytes,
            $"the managed heap grew from {middle / 1024} KB to {end / 1024} KB in the last half hour (after the warm-up: {start / 1024} KB)");
    }

    /// <summary>Steps as the headless runner does, recording each frame's time in the stats.</summary>
    private static void Play(TestHost host, FrameStats stats, int minutes)
    {
        for (var frame = 0; frame < minutes * FramesPerMinute; frame++)
        {
            var frameStart = Stopwatch.GetTimestamp();
            host.Step();
            var frameSeconds = Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
            stats.Record(frameSeconds, frameSeconds, frameSeconds);
        }
    }
}
