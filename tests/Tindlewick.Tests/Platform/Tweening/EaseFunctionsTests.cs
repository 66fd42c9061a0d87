/*
 * Checks the easing curves through their single evaluation method, first against fixed numbers and
 * then against properties that whole families share. End points are compared exactly, curve values
 * within a small tolerance. The mirror and symmetry tests let a few known values vouch for the
 * rest of a curve.
 */
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the members from the enum itself, so a newly added ease is put through the end point
    /// test without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    /// <summary>
    /// The values follow from the usual formulas. InExpo at 0.5 is 2 to the power of -5, or
    /// 0.03125, and InBack is 2.70158 * 0.125 - 1.70158 * 0.25, or -0.0876975. OutBounce has a
    /// second row at 0.9 to reach its last arc.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// Exact equality matters because some formulas miss their ends: 2 to the power of 10t - 10
    /// still gives about 0.001 at t = 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_exactly_zero_and_ends_at_exactly_one_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so a simple range check would let it through; the
        // expected result is the start value.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void An_out_ease_is_its_in_ease_turned_around(Ease inEase, Ease outEase)
    {
        for (var t = 0.05f; t < 1f; t += 0.1f)
        {
            // For InQuad at 0.25 this compares 0.0625 with 1 - 0.9375. The last argument is a
            // number of decimal places, not a tolerance.
            Assert.Equal(EaseFunctions.Evaluate(inEase, t), 1f - EaseFunctions.Evaluate(outEase, 1f - t), 4);
        }
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void An_in_out_ease_is_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 5);
        // Sampling the first half is enough, because each sample is paired with its mirror at 1 -
        // t.
        for (var t = 0.05f; t < 0.5f; t += 0.1f)
        {
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, t) + EaseFunctions.Evaluate(ease, 1f - t), 4);
        }
    }

    [Fact]
    public void Back_eases_overshoot_on_their_moving_side()
    {
        var outPeak = 0f;
        var inDip = 0f;
        // Steps of 0.01 come close enough to the turning points, near t = 0.58 for the peak and
        // 0.42 for the dip, to match to two decimals.
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            outPeak = MathF.Max(outPeak, EaseFunctions.Evaluate(Ease.OutBack, t));
            inDip = MathF.Min(inDip, EaseFunctions.Evaluate(Ease.InBack, t));
        }

        // The 1.70158 overshoot gives the familiar 10 % swing past the end.
        Assert.Equal(1.1f, outPeak, 2);
        // InBack mirrors OutBack, so it dips as far below 0 at the start as the other rises above
        // 1 near the end.
        Assert.Equal(-0.1f, inDip, 2);
    }
}
