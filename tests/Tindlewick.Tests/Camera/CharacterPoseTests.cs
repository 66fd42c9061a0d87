/*
 * Checks how CharacterPose moves the parts of a ShapeLook in response to the animator's walking
 * and carrying flags. Most tests build a figure through Character, which copies the parts before
 * the pose is added, then step the host and compare the live parts with that copy. Body parts are
 * found by where they sit in the built figure, using the height and side limits of CharacterPose,
 * and are then followed by index. The last two tests cover a patrolling carrier, measured for
 * allocations, and a look that has no animator.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Platform.Animation;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Camera;

/// <summary>The pose a character's look takes from its animator: legs only while walking, arms by carrying,
/// and no allocation per frame.</summary>
public class CharacterPoseTests
{
    private static readonly Vector3 Ground = new(100f, 0f, 100f);

    [Fact]
    public void Legs_swing_while_walking_and_stand_exactly_still_otherwise()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (animator, look, rest) = Character(host);
        host.Step(30);
        // Legs are the parts whose built centre lies below the hip. The count check guards the
        // index use further down, where the first two entries are taken as opposite legs.
        var legs = Indices(rest, part => part.Offset.Y < CharacterPose.HipHeight);
        Assert.Equal(4, legs.Count);
        // Compared exactly, without tolerance: after half a second of standing the pose must leave
        // the leg parts at their built values.
        Assert.All(legs, i => Assert.Equal(rest[i], look.Parts[i]));

        animator.SetBool(CharacterPose.WalkingParameter, true);
        var leftLegMoved = false;
        var oppositeSides = false;
        for (var frame = 0; frame < 30; frame++)
        {
            host.Step();
            var left = look.Parts[legs[0]].Offset.Z - rest[legs[0]].Offset.Z;
            var right = look.Parts[legs[1]].Offset.Z - rest[legs[1]].Offset.Z;
            // Gathered over all 30 frames, because a swinging leg passes through its rest position
            // and any single frame could catch it there.
            leftLegMoved |= MathF.Abs(left) > 0.05f;
            // The product is negative only when the two legs are displaced in opposite directions.
            // Offsets of 0.05 and -0.05 give -0.0025 and count, while 0.005 and -0.005 give
            // -0.000025 and are ignored as too small.
            oppositeSides |= left * right < -1e-4f;
        }

        Assert.True(leftLegMoved, "the legs did not swing while walking");
        Assert.True(oppositeSides, "the legs never swung against each other");

        animator.SetBool(CharacterPose.WalkingParameter, false);
        // A third of a second is allowed for the swing to fade, after which the legs must equal
        // their built values exactly, not just nearly.
        host.Step(20);
        Assert.All(legs, i => Assert.Equal(rest[i], look.Parts[i]));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.3f)]
    public void Arms_are_held_forward_while_carrying_and_hang_down_otherwise(bool carrying, float minimumDrop)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (animator, look, rest) = Character(host);
        animator.SetBool(CharacterPose.CarryingParameter, carrying);
        host.Step(30);

        // Hands are the spheres far enough out to belong to an arm, which leaves out any sphere
        // near the body's middle line.
        var hands = Indices(rest, part => part.Kind == ShapeKind.Sphere && MathF.Abs(part.Offset.X) >= CharacterPose.ArmSideDistance);
        Assert.Equal(2, hands.Count);
        foreach (var hand in hands)
        {
            // Both differences are built minus current, so positive means lower and further back.
            // The figure is built with its arms held forward: carrying must stay near zero, while
            // hanging arms must move more than 0.3 m in both directions.
            var drop = rest[hand].Offset.Y - look.Parts[hand].Offset.Y;
            var pulledBack = rest[hand].Offset.Z - look.Parts[hand].Offset.Z;
            if (carrying)
            {
                Assert.InRange(drop, -0.05f, 0.05f);
                Assert.InRange(pulledBack, -0.01f, 0.01f);
            }
            else
            {
                Assert.True(drop > minimumDrop, $"the hand dropped only {drop} m");
                Assert.True(pulledBack > minimumDrop, $"the hand came back only {pulledBack} m");
            }
        }
    }

    [Fact]
    public void A_standing_character_breathes()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var (_, look, rest) = Character(host);
        // Single throws unless exactly one part lies between hip and neck and inside the arm
        // distance, so a change to the built figure fails here instead of measuring the wrong
        // part.
        var chest = Indices(rest, part => part.Offset.Y is >= CharacterPose.HipHeight and < CharacterPose.NeckHeight && MathF.Abs(part.Offset.X) < CharacterPose.ArmSideDistance).Single();

        var smallest = float.MaxValue;
        var largest = float.MinValue;
        for (var frame = 0; frame < 180; frame++)
        {
            host.Step();
            smallest = MathF.Min(smallest, look.Parts[chest].Size.Y);
            largest = MathF.Max(largest, look.Parts[chest].Size.Y);
        }

        // The height must vary by 2 to 10 percent of the built height over 3 s: for a chest 0.5 m
        // tall, between 0.01 and 0.05 m.
        Assert.InRange(largest - smallest, rest[chest].Size.Y * 0.02f, rest[chest].Size.Y * 0.1f);
    }

    [Fact]
    public void A_patrolling_carrier_swings_its_legs_and_allocates_nothing_per_frame()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var target = host.World.CreateObject("PosePatrol");
        target.Transform.Position = Ground;
        var carrier = DevelopmentCarrier.AddTo(target, DevelopmentCarrier.DefaultShirt, DevelopmentCarrier.DefaultHair);
        carrier.patrols = true;
        carrier.pointA = Ground;
        carrier.pointB = Ground + new Vector3(0f, 0f, 12f);
        carrier.waitSeconds = 0.5f;
        var pose = target.AddComponent<CharacterPose>();
        // Lets start-up work and the first steps happen before measuring, so that one-time
        // allocations are not counted; the check below proves that the legs were really in use.
        host.StepSeconds(2f);
        Assert.True(pose.WalkWeight > 0f, "the carrier never walked");

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the result. Nothing but the stepping may stand between the two readings.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(4f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_character_without_an_animator_keeps_its_look_and_says_why()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var target = host.World.CreateObject("PoseWithoutAnimator");
        var look = target.AddComponent<ShapeLook>();
        look.Add(new ShapePart(ShapeKind.Box, new Vector3(0.1f, 0.4f, 0f), new Vector3(0.2f, 0.7f, 0.2f), Rgba.White));
        var pose = target.AddComponent<CharacterPose>();
        host.Step(10);

        // The pose switches itself off when it finds no animator, and the log line must name the
        // object so that it can be found.
        Assert.False(pose.Enabled);
        Assert.Equal(new Vector3(0.1f, 0.4f, 0f), look.Parts[0].Offset);
        Assert.Contains(host.LogLines, line => line.Contains("PoseWithoutAnimator", StringComparison.Ordinal) && line.Contains("animator", StringComparison.Ordinal));
    }

    /// <summary>A standing character built by <see cref="CarrierLook"/>, with its pose, and its parts as built.</summary>
    private static (Animator Animator, ShapeLook Look, ShapePart[] RestParts) Character(TestHost host)
    {
        var target = host.World.CreateObject("PoseCharacter");
        target.Transform.Position = Ground;
        CarrierLook.Build(target, Rgba.White, Rgba.Black);
        var look = target.GetComponent<ShapeLook>()!;
        // Copied before the pose is added, since from then on the parts in the look may be moved.
        var rest = look.Parts.ToArray();
        target.AddComponent<CharacterPose>();
        return (target.GetComponent<Animator>()!, look, rest);
    }

    private static List<int> Indices(ShapePart[] parts, Func<ShapePart, bool> match)
    {
        // Indices come out in the order the parts were built, and they fit the live look only
        // while the pose keeps the number and order of its parts.
        var indices = new List<int>();
        for (var i = 0; i < parts.Length; i++)
        {
            if (match(parts[i]))
            {
                indices.Add(i);
            }
        }

        return indices;
    }
}
