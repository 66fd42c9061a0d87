/*
 * Checks the seeded random source: a seed fixes the sequence, Range keeps to its inclusive minimum
 * and exclusive maximum, and Value spreads evenly between zero and one. The statistical tests use
 * fixed seeds, so they give the same result on each run.
 */
using Tindlewick.Platform.Services;

namespace Tindlewick.Tests.Platform.Services;

public sealed class SeededRandomTests
{
    /// <summary>
    /// The first three values come from Range(0, 1000) and the last from Range(-5, 5). Any change
    /// to the generator or to how Range maps its output shows up here, and would also break the
    /// replay of recorded runs.
    /// </summary>
    private static readonly int[] GoldenSeed42 = [842, 923, 559, -2];

    [Fact]
    public void ASeed_AlwaysGivesTheSameSequence_SoRecordedRunsReplay()
    {
        SeededRandom random = new(42);

        int[] draws = [random.Range(0, 1000), random.Range(0, 1000), random.Range(0, 1000), random.Range(-5, 5)];

        Assert.Equal(GoldenSeed42, draws);
    }

    [Fact]
    public void DifferentSeeds_GiveDifferentSequences_IncludingSeedZero()
    {
        int[] zero = Draw(new SeededRandom(0));

        Assert.NotEqual(Draw(new SeededRandom(1)), Draw(new SeededRandom(2)));
        Assert.NotEqual(zero, Draw(new SeededRandom(-1)));
        // Some generators get stuck when their state is zero and repeat one value, so two
        // neighbouring draws are compared.
        Assert.NotEqual(zero[0], zero[1]);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-10, -7)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Range_StaysWithinItsBounds_AndReachesEveryValueOfASmallRange(int minInclusive, int maxExclusive)
    {
        SeededRandom random = new(123);
        HashSet<int> seen = [];

        for (int draw = 0; draw < 2000; draw++)
        {
            int value = random.Range(minInclusive, maxExclusive);
            // InRange includes both ends, hence the minus one.
            Assert.InRange(value, minInclusive, maxExclusive - 1);
            seen.Add(value);
        }

        // Widened before subtracting, because int.MaxValue - int.MinValue is 4294967295 and
        // overflows an int.
        long span = (long)maxExclusive - minInclusive;
        // With at most 8 possible values, 2000 draws miss one with negligible chance; larger spans
        // are checked for bounds only.
        if (span <= 8)
        {
            Assert.Equal(span, seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Range_Empty_GivesTheMinimum(int minInclusive, int maxExclusive)
    {
        Assert.Equal(minInclusive, new SeededRandom(9).Range(minInclusive, maxExclusive));
    }

    [Fact]
    public void Value_StaysBetweenZeroAndOne_AndSpreadsOverTheRange()
    {
        SeededRandom random = new(77);
        int[] tenths = new int[10];

        for (int draw = 0; draw < 10000; draw++)
        {
            float value = random.Value();
            Assert.InRange(value, 0f, 1f);
            // A value of exactly 1 would give index 10, so it is counted in the last tenth; 0.37
            // goes to index 3.
            tenths[Math.Min((int)(value * 10), 9)]++;
        }

        // 10000 draws over ten buckets average 1000 each, and 20 percent either way is allowed.
        Assert.All(tenths, count => Assert.InRange(count, 800, 1200));
    }

    private static int[] Draw(SeededRandom random) => [random.Range(0, 1 << 30), random.Range(0, 1 << 30), random.Range(0, 1 << 30)];
}
