namespace Tindlewick.Platform.Services;

/// <summary>
/// xorshift64* seeded through splitmix64. Written out here rather than taken from the runtime so that a seed
/// gives the same sequence on every runtime version, which replaying a recorded run depends on.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private const float LargestFraction = (1 << 24) - 1;

    private ulong state;

    public SeededRandom(int seed)
    {
        ulong mixed = unchecked((ulong)seed + 0x9E3779B97F4A7C15UL);
        mixed = unchecked((mixed ^ (mixed >> 30)) * 0xBF58476D1CE4E5B9UL);
        mixed = unchecked((mixed ^ (mixed >> 27)) * 0x94D049BB133111EBUL);
        mixed ^= mixed >> 31;

        // xorshift never leaves the all-zero state, so that one seed would yield only zeros.
        state = mixed == 0 ? 0x9E3779B97F4A7C15UL : mixed;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);

        // Draws past the last whole multiple of the span are redrawn, so no value is favoured.
        ulong limit = ulong.MaxValue - (ulong.MaxValue % span);
        ulong draw;
        do
        {
            draw = Next();
        }
        while (draw >= limit);

        return (int)(minInclusive + (long)(draw % span));
    }

    public float Value() => (Next() >> 40) / LargestFraction;

    private ulong Next()
    {
        ulong x = state;
        x ^= x >> 12;
        x ^= x << 25;
        x ^= x >> 27;
        state = x;
        return unchecked(x * 0x2545F4914F6CDD1DUL);
    }
}
