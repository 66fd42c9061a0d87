namespace Tindlewick.Desktop.Shell;

/// <summary>
/// Durations counted in log-spaced buckets from 1 µs to 10 s, so a run of any length takes the same few
/// kilobytes: percentiles come out within one bucket (about 2.3 % wide), min and max exactly.
/// </summary>
public sealed class DurationHistogram
{
    public const double LowestSeconds = 1e-6;
    public const double HighestSeconds = 10.0;
    public const int BucketsPerDecade = 100;

    private const int Decades = 7;
    private const int RangeBuckets = Decades * BucketsPerDecade;
    private const int Underflow = 0;
    private const int Overflow = RangeBuckets + 1;

    // One bucket below the range and one above it, so nothing recorded is lost, only less finely placed.
    private readonly long[] counts = new long[RangeBuckets + 2];

    /// <summary>How far apart, as a ratio, the two ends of one bucket are.</summary>
    public static double BucketRatio { get; } = Math.Pow(10, 1.0 / BucketsPerDecade);

    public long Count { get; private set; }

    public double Min { get; private set; }

    public double Max { get; private set; }

    public void Record(double seconds)
    {
        var value = double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        counts[BucketOf(value)]++;
        Min = Count == 0 ? value : Math.Min(Min, value);
        Max = Count == 0 ? value : Math.Max(Max, value);
        Count++;
    }

    /// <summary>The duration <paramref name="fraction"/> of the records are at or under (nearest rank): the
    /// middle of its bucket on a log scale, held between the exact min and max.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            throw new InvalidOperationException("Nothing was recorded.");
        }

        var rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        var bucket = 0;
        for (var seen = counts[0]; seen < rank; seen += counts[bucket])
        {
            bucket++;
        }

        var value = bucket switch
        {
            Underflow => Min,
            Overflow => Max,
            _ => LowestSeconds * Math.Pow(10, (bucket - 0.5) / BucketsPerDecade),
        };
        return Math.Clamp(value, Min, Max);
    }

    private static int BucketOf(double seconds)
    {
        if (seconds < LowestSeconds)
        {
            return Underflow;
        }

        if (seconds >= HighestSeconds)
        {
            return Overflow;
        }

        var index = (int)(Math.Log10(seconds / LowestSeconds) * BucketsPerDecade);
        return 1 + Math.Min(index, RangeBuckets - 1);
    }
}
