/*
 * Covers the ways a tween can end besides running out: killed by target, singly or all together,
 * completed early, cut off by a destroyed target, or stopped by a callback that throws. Callbacks
 * are counted or listed, and many tests step on after the ending, so a late callback or a value
 * that keeps moving would show. Tween objects are pooled, and a Handle stands for one use of such
 * an object.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

public class TweenLifetimeTests
{
    [Fact]
    public void Killing_a_target_without_completion_stops_its_tweens_where_they_are_and_fires_nothing()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var other = test.World.CreateObject("other").Transform;
        var completions = 0;
        box.DoMove(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        box.DoScale(2f, 1f).OnComplete(() => completions++);
        other.DoMove(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        test.Step(30);

        var killed = test.World.Tweens.Kill(box);
        test.Step(30);

        // Kill returns the number of tweens it ended: the box's two, not the other object's.
        // Linear ease leaves x at 30 / 60 = 0.5, and the extra 30 frames must not change it.
        Assert.Equal(2, killed);
        Assert.Equal(0.5f, box.Position.X, 5);
        Assert.Equal(0, completions);
        Assert.False(test.World.Tweens.IsTweening(box));
        Assert.Equal(1f, other.Position.X);
    }

    [Fact]
    public void Killing_a_target_with_completion_jumps_to_the_end_and_fires_start_and_complete_once()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        box.Position = new Vector3(3f, 0f, 0f);
        var events = new List<string>();
        box.DoMove(new Vector3(1f, 0f, 0f), 1f).OnComplete(() => events.Add("move done"));
        // With its 5 s delay this tween has not started after 10 frames, yet completing it must
        // still fire OnStart before OnComplete.
        box.DoScale(2f, 1f)
            .SetDelay(5f)
            .OnStart(() => events.Add("scale started"))
            .OnComplete(() => events.Add("scale done"));
        test.Step(10);

        var killed = box.DoKill(complete: true);
        test.Step(60);

        Assert.Equal(2, killed);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.Position);
        Assert.Equal(new Vector3(2f), box.LocalScale);
        // Events come in the order the tweens were created, and the 60 frames after the kill must
        // not add a second round.
        Assert.Equal(["move done", "scale started", "scale done"], events);
        Assert.Equal(0, test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_follow_up_started_by_a_completion_during_a_kill_keeps_running()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var settled = false;
        // 0.075 s is 4.5 frames, so the first scale is still running after 2 steps. Completing it
        // starts the follow-up inside the kill, which must neither count nor end it; the follow-up
        // then needs 15 frames of its own.
        box.DoScale(1.5f, 0.075f).OnComplete(() => box.DoScale(1f, 0.25f).OnComplete(() => settled = true));
        test.Step(2);

        Assert.Equal(1, test.World.Tweens.Kill(box, complete: true));
        Assert.Equal(new Vector3(1.5f), box.LocalScale);
        Assert.True(test.World.Tweens.IsTweening(box));

        test.Step(15);
        Assert.True(settled);
        Assert.Equal(Vector3.One, box.LocalScale);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 3)]
    public void Kill_all_ends_every_tween(bool complete, float expectedValue, int expectedCompletions)
    {
        using var test = new TweenTestWorld();
        var values = new float[3];
        var completions = 0;
        for (var i = 0; i < values.Length; i++)
        {
            var index = i;
            test.World.Tweens.To(() => values[index], v => values[index] = v, 1f, 1f)
                .SetEase(Ease.Linear)
                .OnComplete(() => completions++);
        }

        test.Step(30);

        Assert.Equal(3, test.World.Tweens.KillAll(complete));
        Assert.Equal(0, test.World.Tweens.ActiveCount);
        Assert.All(values, value => Assert.Equal(expectedValue, value, 5));
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Several_tweens_on_one_target_run_independently()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var moveDone = 0;
        var scaleDone = 0;
        box.DoLocalMove(new Vector3(0f, 0f, 6f), 0.5f).SetEase(Ease.Linear).OnComplete(() => moveDone = test.Frame);
        box.DoScale(new Vector3(2f, 3f, 4f), 1f).SetEase(Ease.Linear).OnComplete(() => scaleDone = test.Frame);
        box.DoLocalRotate(new Vector3(0f, 90f, 0f), 0.25f);

        // Frame 30 catches three states: the move just ended, the scale halfway (1 + 0.5 * 1 = 1.5
        // on x), and the turn finished since frame 15 and holding its angle.
        test.Step(30);
        Assert.Equal(new Vector3(0f, 0f, 6f), box.LocalPosition);
        Assert.Equal(1.5f, box.LocalScale.X, 5);
        Assert.Equal(90f, box.LocalEulerAngles.Y, 3);

        test.Step(30);
        Assert.Equal(30, moveDone);
        Assert.Equal(60, scaleDone);
        Assert.Equal(new Vector3(2f, 3f, 4f), box.LocalScale);
    }

    [Fact]
    public void Tweens_keep_running_on_an_inactive_object()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box");
        var completed = false;
        box.Transform.DoMove(new Vector3(4f, 0f, 0f), 0.5f).OnComplete(() => completed = true);
        box.SetActive(false);

        test.Step(30);

        Assert.True(completed);
        Assert.Equal(new Vector3(4f, 0f, 0f), box.Transform.Position);
    }

    [Fact]
    public void Destroying_the_target_ends_its_tweens_silently()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box");
        var marker = test.World.CreateObject("marker").AddComponent<Marker>();
        var callbacks = 0;
        var counter = 0f;
        box.Transform.DoMove(new Vector3(1f, 0f, 0f), 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        // A value tween has no transform, so SetTarget ties its life to the component; destroying
        // the component's object must end it as well.
        test.World.Tweens.To(() => counter, v => counter = v, 1f, 1f).SetTarget(marker).OnComplete(() => callbacks++);
        test.Step(10);
        var xBefore = box.Transform.Position.X;
        var counterBefore = counter;
        // OnUpdate has already fired during the first 10 frames; clearing the count leaves only
        // calls made after the destruction. The next 60 steps would be enough to finish both 1 s
        // tweens.
        callbacks = 0;

        test.World.Destroy(box);
        test.World.Destroy(marker.GameObject);
        test.Step(60);

        Assert.Equal(0, callbacks);
        Assert.Equal(xBefore, box.Transform.Position.X);
        Assert.Equal(counterBefore, counter);
        Assert.Equal(0, test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_target_destroyed_during_a_frame_loses_its_tweens_before_the_next_step()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box");
        var completions = 0;
        box.Transform.DoMove(new Vector3(1f, 0f, 0f), 0.05f).OnComplete(() => completions++);
        // Destroys the box in frame 1, while the move would end in frame 3, so a tween that
        // outlived its target would complete within the 5 steps.
        test.World.Tweens.Delay(1f / 60f, () => test.World.Destroy(box));

        test.Step(5);

        Assert.True(box.IsDestroyed);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_callback_may_kill_later_tweens_and_start_new_ones_during_the_step()
    {
        using var test = new TweenTestWorld();
        var first = 0f;
        var second = 0f;
        var third = 0f;
        Tween? killedLater = null;
        // Completes in frame 10 and kills a tween created after it, which must not get its turn in
        // that same step and so keeps its value from frame 9. The new tween has to wait as well:
        // it is 0 after frame 10 and 1 / 60 after frame 11.
        test.World.Tweens.To(() => first, v => first = v, 1f, 10f / 60f).OnComplete(() =>
        {
            killedLater!.Kill();
            test.World.Tweens.To(() => third, v => third = v, 1f, 1f).SetEase(Ease.Linear);
        });
        killedLater = test.World.Tweens.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear);
        test.Step(9);
        var secondBefore = second;

        test.Step(1);

        Assert.Equal(1f, first);
        Assert.Equal(secondBefore, second);
        Assert.Equal(0f, third);
        Assert.Equal(1, test.World.Tweens.ActiveCount);

        test.Step(1);
        Assert.Equal(1f / 60f, third, 6);
    }

    [Fact]
    public void A_tween_killed_from_its_own_update_never_completes()
    {
        using var test = new TweenTestWorld();
        var value = 0f;
        var completions = 0;
        Tween? self = null;
        self = test.World.Tweens.To(() => value, v => value = v, 1f, 0.5f)
            .OnUpdate(() =>
            {
                // With the default OutQuad ease over 30 frames this first holds in frame 9, where
                // 1 - 0.7 * 0.7 = 0.51, and the value must stay there.
                if (value > 0.5f)
                {
                    self!.Kill();
                }
            })
            .OnComplete(() => completions++);

        test.Step(60);

        Assert.Equal(0, completions);
        Assert.InRange(value, 0.5f, 0.99f);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_does_not_touch_the_tween_that_reuses_its_object()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var first = box.DoMove(new Vector3(1f, 0f, 0f), 0.05f);
        var stale = first.Handle;
        test.Step(3);

        var reused = box.DoMove(new Vector3(5f, 0f, 0f), 1f);
        stale.Kill();
        stale.Complete();

        // The pool hands back the same object, so a kept Tween reference would now act on the new
        // move. The handle from the earlier use must report inactive and leave that move alone.
        Assert.Same(first, reused);
        Assert.False(stale.IsActive);
        Assert.True(reused.Handle.IsActive);
        Assert.True(reused.IsActive);
        Assert.NotEqual(5f, box.Position.X);
    }

    [Fact]
    public void A_throwing_callback_stops_only_its_own_tween_and_is_logged()
    {
        // Exceptions have to be logged here; the default of TweenTestWorld asks the world to
        // rethrow them.
        using var test = new TweenTestWorld(rethrow: false);
        var box = test.World.CreateObject("box").Transform;
        var survivor = 0f;
        var faulty = box.DoMove(Vector3.One, 1f).OnUpdate(() => throw new InvalidOperationException("bad update"));
        test.World.Tweens.To(() => survivor, v => survivor = v, 1f, 0.5f);
        var broken = test.World.Tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => throw new InvalidOperationException("bad completion"));
        var afterBroken = 0f;
        test.World.Tweens.To(() => afterBroken, v => afterBroken = v, 1f, 1f);

        // Frame 31 is past the survivor's 30 but short of the 1 s tweens, so KillAll is what
        // triggers the bad completion. The tween created after the broken one must still reach its
        // end.
        test.Step(31);
        test.World.Tweens.KillAll(complete: true);

        Assert.False(faulty.IsActive);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, survivor);
        Assert.Equal(1f, afterBroken);
        Assert.Contains(test.LogLines, line => line.Contains("'box'") && line.Contains("bad update"));
        Assert.Contains(test.LogLines, line => line.Contains("bad completion"));
    }

    /// <summary>
    /// Empty component that gives a value tween something other than a transform as its target.
    /// </summary>
    private sealed class Marker : Component
    {
    }
}
