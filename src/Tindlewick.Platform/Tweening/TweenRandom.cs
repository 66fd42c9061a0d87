namespace Tindlewick.Platform.Tweening;

/// <summary>
/// A small seeded generator (SplitMix64) for shakes: the same tween id always shakes the same way, so replays
/// and tests see identical motion and nothing touches a shared random source.
/// </summary>
internal struct TweenRandom(long seed)
{
    private ulong state = (ulong)seed;

    /// <summary>A value in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) * (1f / (1 << 24));

    /// <summary>A value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    private ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
