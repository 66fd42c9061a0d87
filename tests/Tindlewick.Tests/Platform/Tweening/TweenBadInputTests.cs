/*
 * Feeds NaN, infinity, negative times, unknown enum values, nulls and out-of-range settings to the
 * tween calls and checks how they are absorbed. A bad start call must not throw; it still yields a
 * tween that ends in its expected frame. TweenTestWorld collects the log lines, so the tests can
 * count or search them.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

/// <summary>Bad values are logged and replaced; the game's completion callbacks must still arrive on time.</summary>
public class TweenBadInputTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void An_unusable_end_keeps_the_target_still_but_completes_on_time(float bad)
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.Position = new Vector3(1f, 2f, 3f);
        var completedIn = 0;
        box.DoMove(new Vector3(bad, 0f, 0f), 0.5f).OnComplete(() => completedIn = test.Frame);
        box.DoLocalRotate(new Vector3(0f, bad, 0f), 0.5f);
        // One usable waypoint does not save the path: the box has to stay put rather than travel
        // to (1, 1, 1).
        box.DoPath([Vector3.One, new Vector3(bad)], 0.5f);

        test.Step(30);

        Assert.Equal(new Vector3(1f, 2f, 3f), box.Position);
        Assert.Equal(Quaternion.Identity, box.LocalRotation);
        Assert.Equal(30, completedIn);
        Assert.Equal(3, test.LogLines.Count(line => line.Contains("not usable")));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_bad_duration_or_delay_becomes_zero(float bad)
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        var completedIn = 0;
        test.World.Tweens.To(() => value, v => value = v, 5f, bad).SetDelay(bad).OnComplete(() => completedIn = test.Frame);

        test.Step(2);

        Assert.Equal(5f, value);
        Assert.Equal(1, completedIn);
        // Duration and delay are reported separately, hence two lines. With both at zero the tween
        // ends in frame 1, and the second step would expose a late or repeated completion.
        Assert.Equal(2, test.LogLines.Count(line => line.Contains("not a valid time")));
    }

    [Fact]
    public void A_value_tween_without_getter_or_setter_runs_as_a_timer()
    {
        using var test = new TweenTestWorld();
        var completed = false;
        test.World.Tweens.To(null!, null!, 1f, 0.1f).OnComplete(() => completed = true);

        test.Step(6);

        Assert.True(completed);
        Assert.Contains(test.LogLines, line => line.Contains("plain timer"));
    }

    [Fact]
    public void A_motion_of_a_missing_transform_runs_as_a_timer_in_the_current_world()
    {
        using var test = new TweenTestWorld();
        var previous = World.Current;
        // With no transform to supply a world, the jump runs in World.Current. That is static
        // state, so the finally block puts the earlier value back even when an assertion fails.
        World.Current = test.World;
        try
        {
            var landed = false;
            Transform missing = null!;
            missing.DoJump(Vector3.One, 1f, 1, 0.1f).OnComplete(() => landed = true);

            test.Step(6);

            Assert.True(landed);
            Assert.Contains(test.LogLines, line => line.Contains("a jump") && line.Contains("plain timer"));
        }
        finally
        {
            World.Current = previous;
        }
    }

    [Fact]
    public void Bad_settings_fall_back_to_safe_ones()
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        var completions = 0;
        test.World.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase((Ease)999)
            .SetLoops(-7, (LoopType)42)
            .OnComplete(() => completions++);
        test.World.Tweens.DefaultEase = (Ease)(-1);

        test.Step(15);
        // The unknown ease falls back to OutQuad: halfway, 1 - 0.5 * 0.5 = 0.75. The loop count of
        // -7 becomes a single play, so the completion arrives at frame 30.
        Assert.Equal(0.75f, value, 5);
        test.Step(15);

        Assert.Equal(1, completions);
        Assert.Equal(Ease.OutQuad, test.World.Tweens.DefaultEase);
        Assert.Equal(0, test.World.Tweens.Kill(null!));
        // Five bad inputs went in: the ease, the loop count, the loop type, the default ease and
        // the null target.
        Assert.Equal(5, test.LogLines.Count);
    }

    [Fact]
    public void Shake_and_punch_settings_out_of_range_are_clamped_and_the_motion_still_returns_home()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.DoShakePosition(0.5f, new Vector3(float.NaN), vibrato: 0, randomness: 500f);
        item.DoPunchScale(new Vector3(0.2f), 0.5f, vibrato: -3, elasticity: 4f);

        test.Step(30);

        Assert.Equal(Vector3.Zero, item.LocalPosition);
        Assert.Equal(Vector3.One, item.LocalScale);
        // Strength, randomness, elasticity and both vibratos are bad, which makes five lines.
        Assert.Equal(5, test.LogLines.Count);
    }
}
