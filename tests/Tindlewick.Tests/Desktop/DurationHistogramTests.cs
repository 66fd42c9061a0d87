using Tindlewick.Desktop.Shell;

namespace Tindlewick.Tests.Desktop;

public class DurationHistogramTests
{
    /// <summary>A percentile lands in the middle of its bucket on a log scale, so it is off by at most half a
    /// bucket's ratio either way.</summary>
    private static readonly double HalfBucket = Math.Sqrt(DurationHistogram.BucketRatio);

    /// <summary>A million durations spread evenly from 1 µs to 1 s: the exact percentile of that list is known.</summary>
    [Theory]
    [InlineData(0.50, 0.5)]
    [InlineData(0.95, 0.95)]
    [InlineData(0.99, 0.99)]
    [InlineData(0.001, 0.001)]
    [InlineData(0.00001, 0.00001)]
    public void Percentiles_of_an_even_spread_are_right_within_half_a_bucket(double fraction, double expectedSeconds)
    {
        var histogram = new DurationHistogram();
        for (var micros = 1; micros <= 1_000_000; micros++)
        {
            histogram.Record(micros * 1e-6);
        }

        Assert.InRange(histogram.Percentile(fraction), expectedSeconds / HalfBucket, expectedSeconds * HalfBucket);
        Assert.Equal(1e-6, histogram.Min);
        Assert.Equal(1.0, histogram.Max);
        Assert.Equal(1_000_000, histogram.Count);
    }

    [Fact]
    public void A_few_long_frames_among_steady_ones_show_in_the_top_percentile_and_the_exact_max()
    {
        var histogram = new DurationHistogram();
        for (var frame = 0; frame < 10_000; frame++)
        {
            histogram.Record(frame % 100 == 0 ? 0.250 : 0.0166 + (frame % 7 * 1e-5));
        }

        Assert.InRange(histogram.Percentile(0.5), 0.0166 / HalfBucket, 0.01666 * HalfBucket);
        Assert.InRange(histogram.Percentile(0.98), 0.0166 / HalfBucket, 0.01666 * HalfBucket);
        Assert.InRange(histogram.Percentile(0.995), 0.250 / HalfBucket, 0.250 * HalfBucket);
        Assert.Equal(0.0166, histogram.Min);
        Assert.Equal(0.250, histogram.Max);
    }

    /// <summary>Durations outside 1 µs to 10 s are still counted, and a percentile that falls among them is the
    /// exact min or max rather than a bucket's edge.</summary>
    [Fact]
    public void Durations_past_either_end_of_the_range_count_and_report_the_exact_extremes()
    {
        var histogram = new DurationHistogram();
        foreach (var seconds in new[] { 0.0, 2e-7, 4e-7, 0.01, 25.0, 40.0 })
        {
            histogram.Record(seconds);
        }

        Assert.Equal(0.0, histogram.Percentile(0.5));
        Assert.InRange(histogram.Percentile(0.6), 0.01 / HalfBucket, 0.01 * HalfBucket);
        Assert.Equal(40.0, histogram.Percentile(1.0));
        Assert.Equal(0.0, histogram.Min);
        Assert.Equal(40.0, histogram.Max);
        Assert.Equal(6, histogram.Count);
    }
}
