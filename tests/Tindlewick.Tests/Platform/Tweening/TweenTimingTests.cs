/*
 * Pins down when tweens start, advance, loop and complete, counted in frames of 1/60 s.
 * TweenTestWorld raises its frame number before stepping the world, so a callback that stores
 * test.Frame records the step it ran in. Expected values follow from the frame count and the ease,
 * and several tests stop just before the end or midway so that an error of one frame shows.
 */
using System.Numerics;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(1, 1f / 60f)]
    [InlineData(15, 0.25f)]
    [InlineData(30, 0.5f)]
    [InlineData(59, 59f / 60f)]
    public void A_linear_move_advances_by_each_frame_from_the_first_step(int frames, float expectedX)
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.DoMove(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);

        // Movement begins in the first step, without an idle frame: 1 step gives 1 / 60. After 59
        // the tween must still be running.
        test.Step(frames);

        Assert.Equal(expectedX, box.Position.X, 5);
        Assert.True(test.World.Tweens.IsTweening(box));
    }

    [Fact]
    public void A_move_lands_exactly_on_its_end_in_its_last_frame()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.Position = new Vector3(0.1f, 0.2f, 0.3f);
        var end = new Vector3(1.7f, -3.3f, 5.9f);
        var completedInFrame = 0;
        box.DoMove(end, 1f).OnComplete(() => completedInFrame = test.Frame);

        test.Step(60);

        // Compared without tolerance: interpolating between such fractions can miss the end by a
        // rounding error, so the last frame has to land on the exact value.
        Assert.Equal(end, box.Position);
        Assert.Equal(60, completedInFrame);
        Assert.Equal(0, test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_that_sets_no_ease_uses_the_default_ease()
    {
        using var test = new TweenTestWorld();
        Assert.Equal(Ease.OutQuad, test.World.Tweens.DefaultEase);
        var value = 0f;
        test.World.Tweens.To(() => value, v => value = v, 1f, 1f);

        test.Step(30);

        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75; linear would give 0.5.
        Assert.Equal(0.75f, value, 5);
    }

    [Fact]
    public void The_delay_comes_first_then_start_then_completion_with_the_final_value_applied()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var startedIn = 0;
        var completedIn = 0;
        var updates = 0;
        var xWhenCompleted = 0f;
        box.DoMove(new Vector3(2f, 0f, 0f), 0.25f)
            .SetDelay(0.5f)
            .OnStart(() => startedIn = test.Frame)
            .OnUpdate(() => updates++)
            .OnComplete(() =>
            {
                completedIn = test.Frame;
                xWhenCompleted = box.Position.X;
            });

        test.Step(29);
        Assert.Equal(0, startedIn);
        Assert.Equal(0, updates);

        test.Step(31);

        // The 0.5 s delay ends in frame 30 and the 15-frame move completes in frame 45. Updates
        // run in frames 30 to 45 inclusive, hence 16: the starting frame updates too.
        Assert.Equal(30, startedIn);
        Assert.Equal(45, completedIn);
        Assert.Equal(16, updates);
        Assert.Equal(2f, xWhenCompleted);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends_not_when_the_tween_is_made()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.DoMove(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        test.Step(10);
        box.Position = new Vector3(4f, 0f, 0f);
        test.Step(50);

        // 30 frames of movement from the changed position give 4 + (10 - 4) * 0.5 = 7. A start
        // read at creation would give 5.
        Assert.Equal(7f, box.Position.X, 4);
    }

    /// <summary>
    /// Start and completion share a frame: the first step without a delay, or frame 6, when the 0.1
    /// s delay ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 6)]
    public void A_zero_duration_tween_completes_on_its_first_step_after_the_delay(float delay, int expectedFrame)
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var startedIn = 0;
        var completedIn = 0;
        box.DoScale(3f, 0f).SetDelay(delay).OnStart(() => startedIn = test.Frame).OnComplete(() => completedIn = test.Frame);

        test.Step(10);

        Assert.Equal(expectedFrame, startedIn);
        Assert.Equal(expectedFrame, completedIn);
        Assert.Equal(new Vector3(3f), box.LocalScale);
    }

    /// <summary>
    /// A cycle is 30 frames. Restart at frame 45 is halfway through its second cycle, 0.5; Yoyo at
    /// 39 is 0.3 into the way back, 0.7; Incremental at 75 has added two and a half cycles, 2.5.
    /// Two Yoyo cycles finish back at the start value, three at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 45, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 39, 0.7f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 39, 0.7f, 0f)]
    [InlineData(LoopType.Incremental, 3, 75, 2.5f, 3f)]
    public void Loops_play_their_cycles_then_complete_once(LoopType type, int loops, int sampleFrame, float sampleValue, float finalValue)
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        var starts = 0;
        var completions = 0;
        test.World.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(loops, type)
            .OnStart(() => starts++)
            .OnComplete(() => completions++);

        test.Step(sampleFrame);
        Assert.Equal(sampleValue, value, 4);

        // Advances to the frame before the end, for Restart 90 - 45 - 1 = 44 steps up to frame 89,
        // so the single next step must bring the completion.
        test.Step(loops * 30 - sampleFrame - 1);
        Assert.Equal(0, completions);

        test.Step(1);
        Assert.Equal(finalValue, value);
        Assert.Equal(1, starts);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_completing_it_ends_its_current_cycle()
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        var completions = 0;
        var tween = test.World.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);

        // 600 frames are 20 whole cycles, an even number, so the next 15 are halfway forwards.
        // Completing there jumps to 1, the end of this forward cycle, without a further step.
        test.Step(600 + 15);
        Assert.True(tween.IsActive);
        Assert.Equal(0.5f, value, 3);

        tween.Complete();

        Assert.Equal(1f, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_and_their_delays_but_not_unscaled_ones()
    {
        using var test = new TweenTestWorld();
        var scaled = 0f;
        var delayedScaled = 0f;
        var unscaled = 0f;
        test.World.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        test.World.Tweens.To(() => delayedScaled, v => delayedScaled = v, 1f, 1f).SetDelay(0.2f);
        test.World.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaledTime: true);
        test.Step(6);
        var frozenAt = scaled;

        test.World.Time.TimeScale = 0f;
        // The 0.2 s delay needs 12 frames and has had 6, so it would run out during these 24 if
        // frozen time still counted.
        test.Step(24);

        Assert.Equal(frozenAt, scaled);
        Assert.Equal(0f, delayedScaled);
        Assert.Equal(0.5f, unscaled, 5);

        test.World.Time.TimeScale = 1f;
        test.Step(1);
        // Resumes from 6 frames of progress without catching up on the frozen ones.
        Assert.Equal(7f / 60f, scaled, 5);
    }

    [Fact]
    public void Half_time_scale_halves_the_progress_of_a_scaled_tween()
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        test.World.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        // Set after the tween is made, so the scale has to apply while stepping: 60 frames at 0.5
        // count as 0.5 s.
        test.World.Time.TimeScale = 0.5f;

        test.Step(60);

        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_time_and_can_run_unscaled()
    {
        using var test = new TweenTestWorld();
        var scaledCalledIn = 0;
        var unscaledCalledIn = 0;
        test.World.Tweens.Delay(0.5f, () => scaledCalledIn = test.Frame);
        test.World.Tweens.Delay(0.5f, () => unscaledCalledIn = test.Frame).SetUpdate(unscaledTime: true);
        test.World.Time.TimeScale = 0.5f;

        test.Step(120);

        // At half speed the 0.5 s take 60 frames, unscaled 30. Stepping on to 120 would overwrite
        // these numbers if a call ran twice.
        Assert.Equal(60, scaledCalledIn);
        Assert.Equal(30, unscaledCalledIn);
        Assert.Equal(0, test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_to_the_start_value()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.Position = new Vector3(1f, 2f, 3f);
        box.DoMove(new Vector3(0f, 5f, 0f), 0.5f).SetRelative();

        test.Step(30);

        // The given end acts as an offset here: (1, 2, 3) + (0, 5, 0).
        Assert.Equal(new Vector3(1f, 7f, 3f), box.Position);
    }

    [Fact]
    public void Vector2_value_tweens_reach_their_end()
    {
        using var test = new TweenTestWorld();
        var anchored = new Vector2(5f, 5f);
        test.World.Tweens.To(() => anchored, v => anchored = v, new Vector2(-5f, 15f), 0.5f).SetEase(Ease.Linear);

        test.Step(15);
        // Halfway between (5, 5) and (-5, 15) lies (0, 10).
        Assert.Equal(0f, anchored.X, 4);
        Assert.Equal(10f, anchored.Y, 4);

        test.Step(15);
        Assert.Equal(new Vector2(-5f, 15f), anchored);
    }
}
