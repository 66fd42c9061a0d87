/*
 * Checks the motions a transform can be given (moves, jumps, turns, paths, shakes, punches) and
 * the shake the tween manager runs on a getter and setter. A test builds a headless
 * TweenTestWorld, starts a motion, steps frames of 1/60 s and compares the result with values
 * worked out by hand. In-between frames are compared with a tolerance, while many landings are
 * compared exactly, so the motion has to write its true end in its last frame.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Tweening;

namespace Tindlewick.Tests.Platform.Tweening;

public class TransformTweenExtensionsTests
{
    /// <summary>
    /// The parent sits at x = 10 with scale 2, so the two spaces give different numbers. The world
    /// move must cancel the parent's offset to reach world x = 0, while the local move writes (0,
    /// 4, 0) unchanged and shows up at world y = 4 * 2 = 8.
    /// </summary>
    [Fact]
    public void World_and_local_moves_work_in_their_own_space_under_a_moved_parent()
    {
        using var test = new TweenTestWorld();
        var parent = test.World.CreateObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalScale = new Vector3(2f);
        var worldMover = test.World.CreateObject("world", parent).Transform;
        var localMover = test.World.CreateObject("local", parent).Transform;
        worldMover.DoMove(new Vector3(0f, 4f, 0f), 0.5f);
        localMover.DoLocalMove(new Vector3(0f, 4f, 0f), 0.5f);

        test.Step(30);

        Assert.Equal(0f, worldMover.Position.X, 4);
        Assert.Equal(4f, worldMover.Position.Y, 4);
        Assert.Equal(new Vector3(0f, 4f, 0f), localMover.LocalPosition);
        Assert.Equal(8f, localMover.Position.Y, 4);
    }

    [Fact]
    public void A_jump_peaks_at_its_power_and_lands_exactly_on_its_end()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.LocalPosition = new Vector3(0.3f, 1f, -0.7f);
        var end = new Vector3(4.1f, 1f, 2.9f);
        item.DoLocalJump(end, 2f, 1, 1f).SetEase(Ease.Linear);
        var peak = float.MinValue;
        var xAtPeak = 0f;
        // Stops one frame before the 60-frame jump ends, so the landing is checked by itself. With
        // linear ease the top comes at frame 30: y = 1 + 2 = 3 and x = (0.3 + 4.1) / 2 = 2.2.
        for (var frame = 0; frame < 59; frame++)
        {
            test.Step();
            if (item.LocalPosition.Y > peak)
            {
                peak = item.LocalPosition.Y;
                xAtPeak = item.LocalPosition.X;
            }
        }

        test.Step();

        Assert.Equal(3f, peak, 3);
        Assert.Equal((0.3f + 4.1f) / 2f, xAtPeak, 3);
        Assert.Equal(end, item.LocalPosition);
    }

    [Fact]
    public void Several_jumps_touch_down_between_arches()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.DoJump(new Vector3(0f, 3f, 6f), 1f, 2, 1f).SetEase(Ease.Linear);

        // Two jumps share 60 frames, so an arch lasts 30 and peaks after 15. The base line climbs
        // from 0 to 3 meanwhile: 0.75 at a quarter of the way, plus the full power of 1. At frame
        // 30 the arch is back to 0, which leaves the base line's 1.5.
        test.Step(15);
        Assert.Equal(0.75f + 1f, item.Position.Y, 3);

        test.Step(15);
        Assert.Equal(1.5f, item.Position.Y, 3);
        Assert.Equal(3f, item.Position.Z, 3);
    }

    [Fact]
    public void A_rotation_takes_the_short_way_and_ends_on_the_requested_angle()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.LocalEulerAngles = new Vector3(0f, 10f, 0f);
        item.DoLocalRotate(new Vector3(0f, 340f, 0f), 1f).SetEase(Ease.Linear);

        test.Step(30);
        // From 10 to 340 degrees the short way is 30 degrees down, to -20, so halfway is 10 - 15 =
        // -5. The long way would give 175.
        Assert.Equal(-5f, item.LocalEulerAngles.Y, 2);

        test.Step(30);
        Assert.Equal(EulerAngles.ToQuaternion(new Vector3(0f, 340f, 0f)), item.LocalRotation);
    }

    [Fact]
    public void A_world_rotation_reaches_its_world_angle_under_a_turned_parent()
    {
        using var test = new TweenTestWorld();
        var parent = test.World.CreateObject("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var item = test.World.CreateObject("item", parent).Transform;
        var target = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f));
        item.DoRotate(EulerAngles.FromQuaternion(target), 0.5f);

        test.Step(30);

        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of matching components.
        Assert.True(MathF.Abs(Quaternion.Dot(target, item.Rotation)) > 0.99999f);
    }

    [Fact]
    public void An_incremental_rotation_keeps_turning_the_same_way_every_loop()
    {
        using var test = new TweenTestWorld();
        var wheel = test.World.CreateObject("wheel").Transform;
        wheel.DoLocalRotateQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0.25f)
            .SetEase(Ease.Linear)
            .SetLoops(3, LoopType.Incremental);

        // One loop is 15 frames and adds 90 degrees, so 36 frames make 2.4 loops or 216 degrees,
        // which the Euler angle reports as -144. Nine more frames finish the third loop at 270
        // degrees, or 1.5 pi.
        test.Step(36);
        Assert.Equal(90f * 2.4f - 360f, wheel.LocalEulerAngles.Y, 2);

        test.Step(9);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.5f), wheel.LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void A_linear_path_moves_at_constant_speed_from_the_start_through_every_waypoint()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var waypoints = new[] { new Vector3(10f, 0f, 0f), new Vector3(10f, 10f, 0f), new Vector3(10f, 10f, 20f) };
        box.DoPath(waypoints, 1f).SetEase(Ease.Linear);
        // Changing the caller's array after the call must not bend the path: the last assertion
        // still expects the old third waypoint.
        waypoints[2] = new Vector3(99f, 99f, 99f);

        // The legs from the origin are 10, 10 and 20 long, 40 in total, so a quarter of the time
        // covers 10 units. Giving the legs equal time would leave the box at x = 7.5 on frame 15.
        test.Step(15);
        AssertNear(new Vector3(10f, 0f, 0f), box.Position);
        test.Step(15);
        AssertNear(new Vector3(10f, 10f, 0f), box.Position);
        test.Step(15);
        AssertNear(new Vector3(10f, 10f, 10f), box.Position);
        test.Step(15);
        Assert.Equal(new Vector3(10f, 10f, 20f), box.Position);
    }

    [Fact]
    public void A_curved_path_passes_close_to_each_waypoint_and_rounds_the_corner()
    {
        using var test = new TweenTestWorld();
        var box = test.World.CreateObject("box").Transform;
        var corner = new Vector3(5f, 3f, 0f);
        var end = new Vector3(10f, 0f, 0f);
        box.DoLocalPath([corner, end], 1f, PathType.CatmullRom).SetEase(Ease.Linear);
        var closest = float.MaxValue;
        var liftAboveStraightLine = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            // Steps the world directly with a tenth of the normal frame. The route is over 11
            // units long, so a 1/60 s frame covers about 0.2 units and could jump over the 0.05
            // radius being tested.
            test.World.Step(1f / 600f);
            var position = box.LocalPosition;
            closest = MathF.Min(closest, Vector3.Distance(corner, position));
            if (position.X < corner.X)
            {
                // Height above the straight line from the origin to the corner, y = 0.6 * x. A
                // path of straight legs would give about 0.
                liftAboveStraightLine = MathF.Max(liftAboveStraightLine, position.Y - position.X * corner.Y / corner.X);
            }
        }

        Assert.True(closest < 0.05f, $"closest approach {closest}");
        Assert.True(liftAboveStraightLine > 0.2f, $"lift {liftAboveStraightLine}");
        Assert.Equal(end, box.LocalPosition);
    }

    [Fact]
    public void A_position_shake_is_repeatable_stays_in_its_axes_and_within_its_strength_and_returns_home()
    {
        var first = RecordShake(randomness: 90f);
        var second = RecordShake(randomness: 90f);

        Assert.Equal(first, second);
        Assert.All(first, p => Assert.Equal(0.5f, p.Z));
        Assert.All(first, p => Assert.InRange(MathF.Abs(p.X - 1f), 0f, 2f));
        // Keeps a shake that hardly moves from passing on the limits above alone.
        Assert.Contains(first, p => Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(1f, 2f)) > 0.5f);
        Assert.Equal(new Vector3(1f, 2f, 0.5f), first[^1]);
    }

    [Fact]
    public void A_shake_with_no_randomness_goes_back_and_forth_on_one_line_and_fades_out()
    {
        var path = RecordShake(randomness: 0f);
        var home = new Vector3(1f, 2f, 0.5f);
        // Takes the direction from the first sample clearly away from home, since normalising a
        // zero offset gives NaN. As the axis has length 1, the cross product's length is the
        // sample's distance from the line.
        var axis = Vector3.Normalize(path.First(p => Vector3.Distance(p, home) > 0.1f) - home);
        Assert.All(path, p => Assert.True(Vector3.Cross(p - home, axis).Length() < 1e-3f));

        var early = path.Take(path.Count / 3).Max(p => Vector3.Distance(p, home));
        var late = path.Skip(path.Count * 2 / 3).Max(p => Vector3.Distance(p, home));
        Assert.True(late < early * 0.6f, $"early {early}, late {late}");
    }

    [Fact]
    public void The_manager_shake_drives_a_screen_position_in_its_plane()
    {
        using var test = new TweenTestWorld();
        var anchored = new Vector2(100f, 50f);
        var seen = new List<Vector2>();
        test.World.Tweens.Shake(
                () => new Vector3(anchored, 0f),
                v => anchored = new Vector2(v.X, v.Y),
                0.25f,
                new Vector3(10f, 10f, 0f),
                vibrato: 20,
                randomness: 0f)
            .OnUpdate(() => seen.Add(anchored));

        test.Step(15);

        Assert.Contains(seen, p => Vector2.Distance(p, new Vector2(100f, 50f)) > 4f);
        Assert.All(seen, p => Assert.True(Vector2.Distance(p, new Vector2(100f, 50f)) <= 10f * MathF.Sqrt(2f) + 1e-3f));
        Assert.Equal(new Vector2(100f, 50f), anchored);
    }

    /// <summary>
    /// The resting scale is 1 and the punch 0.5, so the swing may range from 0.5 to 1.5. Elasticity
    /// 1 must bring the scale below 0.9 on the way back, and elasticity 0 must not. The 60th frame
    /// is stepped separately to check the exact return.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_punch_springs_out_by_the_punch_swings_back_by_its_elasticity_and_settles(float elasticity, bool expectUndershoot)
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.DoPunchScale(new Vector3(0.5f), 1f, vibrato: 5, elasticity: elasticity);
        var largest = 0f;
        var smallest = float.MaxValue;
        for (var frame = 0; frame < 59; frame++)
        {
            test.Step();
            largest = MathF.Max(largest, item.LocalScale.X);
            smallest = MathF.Min(smallest, item.LocalScale.X);
        }

        test.Step();

        Assert.Equal(1.5f, largest, 2);
        Assert.Equal(expectUndershoot, smallest < 0.9f);
        Assert.True(smallest >= 0.5f - 1e-4f);
        Assert.Equal(Vector3.One, item.LocalScale);
    }

    [Fact]
    public void A_scale_shake_returns_to_the_resting_scale()
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.LocalScale = new Vector3(2f);
        item.DoShakeScale(0.5f, 0.3f);
        test.Step(15);
        Assert.NotEqual(new Vector3(2f), item.LocalScale);

        test.Step(15);

        Assert.Equal(new Vector3(2f), item.LocalScale);
    }

    /// <summary>Every position of a 1 s shake in a fresh world (so the tween ids match between runs).</summary>
    private static List<Vector3> RecordShake(float randomness)
    {
        using var test = new TweenTestWorld();
        var item = test.World.CreateObject("item").Transform;
        item.LocalPosition = new Vector3(1f, 2f, 0.5f);
        var path = new List<Vector3>();
        // The z strength is 0, so z has to stay at 0.5. The callback sees the position already
        // written for its frame, which makes the 60th and last entry the resting place.
        item.DoShakePosition(1f, new Vector3(2f, 2f, 0f), vibrato: 10, randomness: randomness).OnUpdate(() => path.Add(item.LocalPosition));
        test.Step(60);
        return path;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
