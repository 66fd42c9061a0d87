/*
 * Checks that frame statistics can be recorded without allocating and that their printout is
 * right. The tests feed Record a frame time, the work within it and the simulation's part, all in
 * seconds, and Print reports milliseconds and a percentage. AssertSpread parses one printed line
 * and compares its five figures with the expected ones.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tindlewick.Desktop.Shell;

namespace Tindlewick.Tests.Desktop;

public class FrameStatsTests
{
    /// <summary>An 8-hour run at 60 Hz is 1.7 million frames; recording them must take no memory beyond what the
    /// stats hold from the start.</summary>
    [Fact]
    public void Recording_millions_of_frames_allocates_nothing()
    {
        var stats = new FrameStats();
        // Recorded before the baseline is read, so one-time costs of a first call are not counted;
        // it is also the extra frame in the total below.
        stats.Record(0.016, 0.004, 0.001);
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var frame = 0; frame < 3_000_000; frame++)
        {
            var seconds = 0.010 + (frame % 1000 * 1e-5);
            stats.Record(seconds, seconds * 0.5, seconds * 0.25);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3_000_001, stats.Frames);
    }

    [Fact]
    public void The_printout_gives_the_frames_the_spread_of_frame_times_and_the_simulation_share()
    {
        var stats = new FrameStats();
        for (var frame = 0; frame < 1000; frame++)
        {
            // Frame times 10 ms to 19.99 ms evenly, work half of each, the simulation a quarter.
            var seconds = 0.010 + (frame * 1e-5);
            stats.Record(seconds, seconds * 0.5, seconds * 0.25);
        }

        var output = new StringWriter();
        stats.Print(output);
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(4, lines.Length);
        Assert.Equal("Frames: 1000", lines[0]);
        // Frame i lasts 10 ms + i × 0.01 ms, so the median, the 500th of 1000 values, is 10 + 4.99
        // = 14.99 ms, and the 950th is 19.49 ms.
        AssertSpread(lines[1], "Frame time", min: 10.0, median: 14.99, p95: 19.49, p99: 19.89, max: 19.99);
        AssertSpread(lines[2], "Frame work before the display wait", min: 5.0, median: 7.495, p95: 9.745, p99: 9.945, max: 9.995);
        // The share is of the whole frame time; measured against the work it would be 50 %.
        Assert.Equal("Simulation share of frame time: 25.0 %", lines[3]);
    }

    [Fact]
    public void With_no_frame_the_printout_says_so_and_nothing_else()
    {
        var output = new StringWriter();
        new FrameStats().Print(output);

        Assert.Equal("Frames: 0" + Environment.NewLine, output.ToString());
    }

    private static void AssertSpread(string line, string label, double min, double median, double p95, double p99, double max)
    {
        var match = Regex.Match(
            line,
            $@"^{label}: min (\S+) ms, median (\S+) ms, p95 (\S+) ms, p99 (\S+) ms, max (\S+) ms$");
        Assert.True(match.Success, line);
        var halfBucket = Math.Sqrt(DurationHistogram.BucketRatio);
        // Group 0 is the whole match, so it is skipped to leave the five captured numbers in
        // printed order.
        var figures = match.Groups.Values.Skip(1).Select(group => double.Parse(group.Value, CultureInfo.InvariantCulture)).ToArray();

        // Min and max are tracked exactly and must agree to three decimals, while the percentiles
        // come from histogram buckets and may be off by half a bucket's ratio.
        Assert.Equal(min, figures[0], 3);
        Assert.InRange(figures[1], median / halfBucket, median * halfBucket);
        Assert.InRange(figures[2], p95 / halfBucket, p95 * halfBucket);
        Assert.InRange(figures[3], p99 / halfBucket, p99 * halfBucket);
        Assert.Equal(max, figures[4], 3);
    }
}
