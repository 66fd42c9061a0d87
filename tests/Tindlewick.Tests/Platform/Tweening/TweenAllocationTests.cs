/*
 * Guards the tween system against garbage: stepping running tweens, and creating and finishing
 * pooled ones, must not allocate managed memory on the current thread. Both tests first run the
 * code unmeasured, so one-time allocations fall outside the measurement, then compare the thread's
 * allocation counter before and after.
 */
using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Stepping_two_hundred_running_tweens_allocates_nothing()
    {
        using var test = new TweenTestWorld();
        var values = new float[25];
        var waypoints = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 1f) };
        for (var i = 0; i < 25; i++)
        {
            // A for loop shares one variable between its closures, so this copy ties the getter
            // and setter to the item's own slot.
            var index = i;
            var item = test.World.CreateObject($"item {i}").Transform;
            item.DoMove(new Vector3(i, 1f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
            item.DoScale(2f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
            item.DoLocalRotate(new Vector3(0f, 180f, 0f), 0.9f).SetLoops(-1, LoopType.Incremental);
            item.DoJump(new Vector3(0f, 0f, i), 2f, 2, 1.1f).SetLoops(-1, LoopType.Yoyo);
            item.DoPath(waypoints, 1.3f, i % 2 == 0 ? PathType.Linear : PathType.CatmullRom).SetLoops(-1, LoopType.Yoyo);
            item.DoShakePosition(1.2f, 0.5f).SetLoops(-1);
            item.DoPunchScale(new Vector3(0.3f), 0.8f).SetLoops(-1);
            test.World.Tweens.To(() => values[index], v => values[index] = v, 1f, 0.6f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => { });
        }

        // The longest duration is 1.3 s, so 90 frames (1.5 s) take the tweens past at least one
        // loop end before measuring. The count is 25 items times 8 tweens.
        test.Step(90);
        Assert.Equal(200, test.World.Tweens.ActiveCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
        {
            // Steps the tween manager alone, so allocations by the rest of the world don't count.
            // 240 frames are 4 s, about three loops of the longest tween.
            test.World.Tweens.Step();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, test.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Transform_tweens_made_from_the_pools_after_warm_up_allocate_nothing()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        var waypoints = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) };
        MakeAndFinishOneOfEach(test, item, waypoints);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 20; round++)
        {
            MakeAndFinishOneOfEach(test, item, waypoints);
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Makes seven tweens without callbacks, because a capturing lambda would itself allocate and
    /// spoil the count; the waypoint array is passed in for the same reason.
    /// </summary>
    private static void MakeAndFinishOneOfEach(TweenTestWorld test, Transform item, Vector3[] waypoints)
    {
        item.DoLocalMove(Vector3.One, 0.1f).SetEase(Ease.InOutSine).SetDelay(0.05f);
        item.DoScale(1.5f, 0.1f);
        item.DoLocalRotate(new Vector3(0f, 90f, 0f), 0.1f);
        item.DoLocalJump(Vector3.Zero, 1f, 1, 0.1f);
        item.DoLocalPath(waypoints, 0.1f, PathType.CatmullRom);
        item.DoShakePosition(0.1f, 0.2f);
        item.DoPunchScale(new Vector3(0.2f), 0.1f);
        item.DoKill(complete: true);
        test.World.Tweens.Step();
    }
}
