/*
 * Tests the trigger search as a whole: that its cells lose or invent no pairs, and that repeated
 * steps allocate no memory. The first test builds a random layout, keeps a plain description of
 * each shape next to the live collider, and compares every pair with a direct geometric test. The
 * second moves spheres around a closed loop over a field of pads, using one lap to warm up and a
 * second, identical lap to measure.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Triggers;

public sealed class TriggerGridTests
{
    /// <summary>
    /// Cell size may affect speed but not results. At 0.5 many shapes cover several cells, while
    /// 100 is larger than the whole layout.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 4f)]
    [InlineData(3, 0.5f)]
    [InlineData(4, 1.5f)]
    [InlineData(5, 100f)]
    public void SeededRandomLayout_GivesTheSamePairsAsBruteForce(int seed, float cellSize)
    {
        var world = new World { RethrowComponentExceptions = true };
        world.Triggers.CellSize = cellSize;
        // A fixed seed repeats the layout on each run. Adding, removing or reordering a random
        // draw below changes all the shapes that follow it.
        var random = new Random(seed);
        var shapes = new List<ReferenceShape>();
        for (var i = 0; i < 100; i++)
        {
            var gameObject = world.CreateObject($"Collider{i}");
            var position = new Vector3(Range(-12f, 12f), Range(-3f, 3f), Range(-12f, 12f));
            var scale = new Vector3(Range(0.5f, 2f), Range(0.5f, 2f), Range(0.5f, 2f));
            var center = new Vector3(Range(-0.5f, 0.5f), Range(-0.5f, 0.5f), Range(-0.5f, 0.5f));
            gameObject.Transform.Position = position;
            gameObject.Transform.LocalScale = scale;
            TriggerCollider collider;
            if (random.Next(2) == 0)
            {
                var radius = Range(0.1f, 1.5f);
                collider = gameObject.AddComponent(new SphereTrigger { Radius = radius, Center = center });
                // A sphere stays round under uneven scale by taking the largest axis: radius 1
                // with scale (0.5, 1, 2) becomes 2. The centre offset is scaled axis by axis
                // before it is added to the position.
                shapes.Add(ReferenceShape.Sphere(collider, position + center * scale, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
            }
            else
            {
                // Now and then a long counter, wide enough to spill over many small cells.
                var size = random.Next(10) == 0
                    ? new Vector3(Range(8f, 20f), Range(0.2f, 1f), Range(0.2f, 1f))
                    : new Vector3(Range(0.2f, 3f), Range(0.2f, 3f), Range(0.2f, 3f));
                collider = gameObject.AddComponent(new BoxTrigger { Size = size, Center = center });
                shapes.Add(ReferenceShape.Box(collider, position + center * scale, size * scale * 0.5f));
            }

            // About one collider in four becomes solid, so the layout also holds overlapping
            // solids that must not pair.
            collider.IsTrigger = random.Next(4) != 0;
        }

        world.Step();

        var expectedPairs = 0;
        var mismatches = new List<string>();
        for (var i = 0; i < shapes.Count; i++)
        {
            // Starting at i + 1 visits each unordered pair once, 4950 in all for 100 shapes.
            for (var j = i + 1; j < shapes.Count; j++)
            {
                var expected = (shapes[i].Collider.IsTrigger || shapes[j].Collider.IsTrigger) && shapes[i].Touches(shapes[j]);
                expectedPairs += expected ? 1 : 0;
                if (expected != world.Triggers.IsTouching(shapes[i].Collider, shapes[j].Collider))
                {
                    mismatches.Add($"{shapes[i].Collider.Name}-{shapes[j].Collider.Name} expected {expected}");
                }
            }
        }

        Assert.Empty(mismatches);
        // The loop asks about known pairs; the total also catches a pair that was counted twice.
        Assert.Equal(expectedPairs, world.Triggers.TouchingPairCount);
        Assert.True(expectedPairs >= 20, $"the layout should be dense enough to mean something, had {expectedPairs} pairs");

        float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
    }

    [Fact]
    public void SteadyStateStep_AllocatesNothing_WhilePairsComeAndGo()
    {
        var world = new World { RethrowComponentExceptions = true };
        var movers = new List<Tindlewick.Platform.Objects.GameObject>();
        for (var i = 0; i < 40; i++)
        {
            // Lays out 8 columns and 5 rows, 3 apart: pad 13 goes to x = 15, z = 3. Pads are 2
            // wide, which leaves gaps of 1. No line list is passed, so the recorders build no
            // strings that would count as allocations.
            TriggerObjects.Box(world, $"Pad{i}", new Vector3(i % 8 * 3f, 0f, i / 8 * 3f), new Vector3(2f, 1f, 2f));
        }

        for (var i = 0; i < 10; i++)
        {
            movers.Add(TriggerObjects.Sphere(world, $"Carrier{i}", Vector3.Zero, 0.6f));
        }

        // Each carrier walks the same closed loop over the pads, so one lap warms every buffer.
        const int lapFrames = 240;
        for (var frame = 0; frame < lapFrames; frame++)
        {
            MoveAndStep(frame);
        }

        var contactsBefore = CountContacts();
        var allocated = 0L;
        for (var frame = 0; frame < lapFrames; frame++)
        {
            PlaceMovers(frame);
            // Reads the counter right around the trigger step, so that moving the carriers is not
            // measured. It covers the current thread alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            world.Triggers.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var contactsAfter = CountContacts();
        Assert.Equal(0L, allocated);
        // These three checks guard against an empty success: a lap without contacts would allocate
        // nothing either.
        Assert.True(contactsAfter.Enters - contactsBefore.Enters > 100, "carriers should keep stepping onto pads");
        Assert.True(contactsAfter.Exits - contactsBefore.Exits > 100, "carriers should keep leaving pads");
        Assert.True(contactsAfter.Stays - contactsBefore.Stays > 100, "carriers should stand on pads between");

        void MoveAndStep(int frame)
        {
            PlaceMovers(frame);
            world.Triggers.Step();
        }

        void PlaceMovers(int frame)
        {
            for (var i = 0; i < movers.Count; i++)
            {
                // Carriers are 24 frames apart, a tenth of a lap or 36 degrees. The remainder
                // makes frame 0 follow frame 239 smoothly and gives both laps the same positions.
                var angle = 2f * MathF.PI * ((frame + i * 24) % lapFrames) / lapFrames;
                movers[i].Transform.Position = new Vector3(10.5f + 9f * MathF.Cos(angle), 0f, 6f + 5f * MathF.Sin(angle));
            }
        }

        (int Enters, int Stays, int Exits) CountContacts()
        {
            int enters = 0, stays = 0, exits = 0;
            foreach (var mover in movers)
            {
                enters += mover.Recorder().Enters;
                stays += mover.Recorder().Stays;
                exits += mover.Recorder().Exits;
            }

            return (enters, stays, exits);
        }
    }

    /// <summary>The expected world shape of a collider without rotation, tested pair by pair.</summary>
    private sealed record ReferenceShape(TriggerCollider Collider, Vector3 Center, float Radius, Vector3 HalfSize, bool IsSphere)
    {
        public static ReferenceShape Sphere(TriggerCollider collider, Vector3 center, float radius) =>
            new(collider, center, radius, Vector3.Zero, true);

        public static ReferenceShape Box(TriggerCollider collider, Vector3 center, Vector3 halfSize) =>
            new(collider, center, 0f, halfSize, false);

        /// <summary>
        /// Touching edges count as contact in all three branches, as they must to agree with the
        /// world's own test.
        /// </summary>
        public bool Touches(ReferenceShape other)
        {
            if (IsSphere && other.IsSphere)
            {
                return Vector3.Distance(Center, other.Center) <= Radius + other.Radius;
            }

            if (!IsSphere && !other.IsSphere)
            {
                // Two boxes are apart if there is a positive gap on even one axis.
                var gap = Vector3.Abs(Center - other.Center) - HalfSize - other.HalfSize;
                return gap.X <= 0f && gap.Y <= 0f && gap.Z <= 0f;
            }

            var (sphere, box) = IsSphere ? (this, other) : (other, this);
            // Clamping drops the axes on which the centre lies within the box. For a centre offset
            // of (3, 0, 0) and half size (2, 1, 1) this leaves (1, 0, 0), so a radius of 1 just
            // touches; unclamped, the two values of -1 would lengthen the distance.
            var outside = Vector3.Max(Vector3.Abs(sphere.Center - box.Center) - box.HalfSize, Vector3.Zero);
            return outside.Length() <= sphere.Radius;
        }
    }
}
