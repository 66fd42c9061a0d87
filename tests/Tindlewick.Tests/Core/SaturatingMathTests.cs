/*
 * Checks that SaturatingMath adds exactly within the int range and clamps at both ends instead of
 * wrapping round: int.MaxValue - 3 plus 1000 gives int.MaxValue.
 */
using Tindlewick.Core;

namespace Tindlewick.Tests.Core;

public sealed class SaturatingMathTests
{
    [Theory]
    [InlineData(1, 2, 3)]
    [InlineData(10, -25, -15)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 3, 1000, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData(int.MinValue + 1, -5, int.MinValue)]
    public void A_sum_is_exact_inside_the_range_and_stops_at_its_ends(int value, int amount, int expected)
    {
        Assert.Equal(expected, SaturatingMath.Add(value, amount));

        var counter = value;
        // Increment must both return the new value and store it in the counter, and at
        // int.MaxValue both stay there.
        Assert.Equal(SaturatingMath.Add(value, 1), SaturatingMath.Increment(ref counter));
        Assert.Equal(SaturatingMath.Add(value, 1), counter);
    }
}
