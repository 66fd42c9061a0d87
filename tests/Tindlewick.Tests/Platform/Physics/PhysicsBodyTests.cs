/*
 * Checks PhysicsBody through a real World: falling and landing, impulses and drag, kinematic and
 * paused states, contact reports, rejected settings and allocation. The Bill helper makes a body
 * with a ContactRecorder beside it, SolidBox makes the things it can touch, and RunUntil steps the
 * world until a condition holds. The test framework builds a new instance per case, so each starts
 * with an empty world and log; the constructor points the static log sink at this instance and
 * Dispose restores it.
 */
using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Physics;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Tests.Platform.Physics;

public sealed class PhysicsBodyTests : IDisposable
{
    /// <summary>
    /// At 60 Hz this is ten seconds of simulated time; RunUntil fails the test once it is used up.
    /// </summary>
    private const int MaxFrames = 600;

    /// <summary>
    /// Rethrowing makes an exception inside a component or contact handler fail the test instead of
    /// ending up only in the log.
    /// </summary>
    private readonly World world = new() { RethrowComponentExceptions = true };
    private readonly List<string> logLines = [];

    public PhysicsBodyTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(1.5f, 0.3f)]
    [InlineData(-2f, 0.8f)]
    [InlineData(0f, 0f)]
    public void FreeFall_LandsOnTheFloor_NeverSinksBelowIt_AndComesToRest(float floorHeight, float bounciness)
    {
        var bill = Bill(new Vector3(1f, floorHeight + 5f, 2f));
        bill.FloorHeight = floorHeight;
        bill.Bounciness = bounciness;
        bill.AddImpulse(new Vector3(3f, 0f, -1f));

        var lowest = float.MaxValue;
        // The condition runs after each step, so it doubles as a sampler: lowest covers the
        // position at the end of every frame, not just the last.
        var frames = RunUntil(() =>
        {
            lowest = MathF.Min(lowest, bill.Transform.Position.Y);
            return bill.IsSleeping;
        });

        Assert.True(frames < MaxFrames, "the bill should come to rest");
        // Exact equality on purpose: the body must be set onto the floor height itself, neither
        // sinking below it nor hovering above.
        Assert.Equal(floorHeight, lowest);
        Assert.Equal(floorHeight, bill.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, bill.Velocity);
        Assert.True(bill.IsOnFloor);
        Assert.True(bill.Transform.Position.X > 1.5f, "the push should have carried it along before friction stopped it");

        var restingAt = bill.Transform.Position;
        // A sleeping body must not creep, so one more frame has to leave the position exactly as
        // it was.
        world.Step();
        Assert.Equal(restingAt, bill.Transform.Position);
    }

    [Fact]
    public void FallTakesTheTimeGravityGives()
    {
        // 5 m at 9.81 m/s² takes about 1.01 s, so about 61 frames at 60 Hz.
        var bill = Bill(new Vector3(0f, 5f, 0f));
        var frames = RunUntil(() => bill.IsOnFloor);

        Assert.InRange(frames, 58, 63);
    }

    [Fact]
    public void Impulse_AddsToVelocityAsForAUnitMass_AndDragSlowsIt()
    {
        var free = Bill(new Vector3(0f, 1f, 0f));
        var dragged = Bill(new Vector3(0f, 1f, 5f));
        free.UseGravity = false;
        dragged.UseGravity = false;
        dragged.Drag = 1f;

        free.Velocity = new Vector3(1f, 0f, 0f);
        free.AddImpulse(new Vector3(1f, 0f, 0f));
        // The free body gets 1 + 1 = 2 m/s and the dragged one 2 m/s from the impulse alone, so
        // both start at the same speed.
        dragged.AddImpulse(new Vector3(2f, 0f, 0f));
        Assert.Equal(new Vector3(2f, 0f, 0f), free.Velocity);
        for (var frame = 0; frame < 60; frame++)
        {
            world.Step();
        }

        Assert.Equal(2f, free.Transform.Position.X, 3);
        Assert.Equal(new Vector3(2f, 0f, 0f), free.Velocity);
        // With drag 1, speed decays to about 2/e = 0.74 m/s after one second and the distance
        // comes to about 2(1 - 1/e) = 1.26 m. The ranges leave room for the step-by-step
        // integration.
        Assert.InRange(dragged.Velocity.X, 0.5f, 0.9f);
        Assert.InRange(dragged.Transform.Position.X, 1f, 1.6f);
    }

    [Fact]
    public void KinematicBody_IgnoresGravityVelocityAndFloor_UntilReleased()
    {
        var bill = Bill(new Vector3(0f, 3f, 0f));
        bill.IsKinematic = true;
        // Set while kinematic, the velocity is kept but not applied; it takes effect on release,
        // which the X check after the next step relies on.
        bill.Velocity = new Vector3(5f, 0f, 0f);
        for (var frame = 0; frame < 30; frame++)
        {
            world.Step();
        }

        Assert.Equal(new Vector3(0f, 3f, 0f), bill.Transform.Position);
        Assert.Empty(bill.GameObject.GetComponent<ContactRecorder>()!.Layers);

        bill.IsKinematic = false;
        world.Step();
        Assert.True(bill.Transform.Position.Y < 3f);
        Assert.True(bill.Transform.Position.X > 0f);
    }

    [Fact]
    public void PausedTime_MovesNothing()
    {
        var bill = Bill(new Vector3(0f, 3f, 0f));
        world.Time.TimeScale = 0f;
        world.Step();
        world.Step();

        Assert.Equal(new Vector3(0f, 3f, 0f), bill.Transform.Position);
        // Gravity must not build up speed during a pause either, or the body would jump when time
        // resumes.
        Assert.Equal(Vector3.Zero, bill.Velocity);
    }

    [Fact]
    public void Landing_IsReportedOnceAsLayerZero_BouncesIncluded_AndAgainAfterTheNextLaunch()
    {
        var bill = Bill(new Vector3(0f, 4f, 0f));
        bill.Bounciness = 0.6f;
        // This is the recorder's live list, not a copy, so the later comparison also sees contacts
        // added after this point.
        var contacts = bill.GameObject.GetComponent<ContactRecorder>()!.Layers;
        var bounces = 0;
        var wasRising = false;
        RunUntil(() =>
        {
            var rising = bill.Velocity.Y > 0f;
            // Counts changes from not rising to rising, so a bounce that lasts many frames counts
            // once.
            bounces += rising && !wasRising ? 1 : 0;
            wasRising = rising;
            return bill.IsSleeping;
        });

        Assert.True(bounces >= 2, $"the test needs a bouncing landing, saw {bounces} bounces");
        // One entry despite several bounces: a landing is reported at first touch, and the
        // rebounds belong to it until the body has settled.
        Assert.Equal([PhysicsBody.FloorLayer], contacts);

        // The launch from rest starts a new landing, which adds the second report.
        bill.AddImpulse(new Vector3(0f, 4f, 0f));
        RunUntil(() => bill.IsSleeping);
        Assert.Equal([0, 0], contacts);
    }

    [Fact]
    public void RestingBody_MovedByCode_FallsAgainAndReportsItsNewLanding()
    {
        var bill = Bill(new Vector3(0f, 1f, 0f));
        RunUntil(() => bill.IsSleeping);
        var contacts = bill.GameObject.GetComponent<ContactRecorder>()!.Layers;

        bill.Transform.Position = new Vector3(0f, 2f, 0f);
        world.Step();
        // Checked before waiting again; otherwise the wait could end at once on a body that never
        // woke up.
        Assert.False(bill.IsSleeping);
        RunUntil(() => bill.IsSleeping);

        Assert.Equal(0f, bill.Transform.Position.Y);
        Assert.Equal([0, 0], contacts);
    }

    [Fact]
    public void SolidColliderContact_IsReportedOncePerNewContact_WithTheOtherLayer_AndTheMatrixApplies()
    {
        // All three boxes fill the same space, x from 1.5 to 2.5, so the bill meets them together
        // and only the layer rules and the trigger flag can tell them apart. Just the wall on
        // layer 16 may be reported.
        SolidBox("Wall", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 4f, 4f), layer: 16);
        SolidBox("Filtered", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 4f, 4f), layer: 12);
        world.Triggers.SetLayersCollide(9, 12, false);
        var sensor = SolidBox("Sensor", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 4f, 4f), layer: 13);
        sensor.IsTrigger = true;
        var bill = Bill(new Vector3(0f, 0.5f, 0f));
        bill.GameObject.AddComponent(new BoxTrigger { Size = new Vector3(0.5f, 0.2f, 0.5f), IsTrigger = false });
        // Without gravity the bill stays at 0.5 m, so no floor contact gets into the list.
        bill.UseGravity = false;
        bill.Velocity = new Vector3(1f, 0f, 0f);
        var contacts = bill.GameObject.GetComponent<ContactRecorder>()!.Layers;

        // The bill's half width is 0.25, so at 1 m/s it reaches the wall at x = 1.25, after about
        // 75 frames. The remaining 45 frames of contact must add no further report.
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step();
        }

        Assert.Equal([16], contacts);

        // Backs off far enough to end the contact, so that the next approach counts as a new one.
        bill.Velocity = new Vector3(-1f, 0f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step();
        }

        bill.Velocity = new Vector3(1f, 0f, 0f);
        for (var frame = 0; frame < 120; frame++)
        {
            world.Step();
        }

        Assert.Equal([16, 16], contacts);
    }

    [Fact]
    public void ContactHandler_ThatMakesItsBillKinematicOrHidesIt_StopsItWithoutDisturbingOtherBodies()
    {
        var collected = Bill(new Vector3(0f, 0.1f, 0f));
        var hidden = Bill(new Vector3(2f, 0.1f, 0f));
        var falling = Bill(new Vector3(4f, 3f, 0f));
        // These reactions run inside the contact call, so they change a body's state while the
        // physics step is still handling it.
        collected.GameObject.GetComponent<ContactRecorder>()!.React = _ =>
        {
            collected.IsKinematic = true;
            collected.UseGravity = false;
        };
        hidden.GameObject.GetComponent<ContactRecorder>()!.React = _ => hidden.GameObject.SetActive(false);

        RunUntil(() => falling.IsSleeping);

        Assert.True(collected.IsKinematic);
        Assert.False(hidden.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, falling.Transform.Position.Y);
        Assert.Single(falling.GameObject.GetComponent<ContactRecorder>()!.Layers);
        // Hiding an object takes its body out of the simulation, while the kinematic one is still
        // counted: 3 - 1 = 2.
        Assert.Equal(2, world.Physics.BodyCount);
    }

    [Fact]
    public void BadSettings_AreLoggedAndIgnored_AndTheBodyKeepsItsGoodState()
    {
        var bill = Bill(new Vector3(0f, 2f, 0f));
        bill.Velocity = new Vector3(1f, 0f, 0f);
        bill.Drag = 0.5f;

        // Six bad values, non-finite or out of range, each of which must leave one log line and
        // the earlier value in place.
        bill.Velocity = new Vector3(float.NaN, 0f, 0f);
        bill.AddImpulse(new Vector3(0f, float.PositiveInfinity, 0f));
        bill.Drag = -1f;
        bill.Friction = float.NaN;
        bill.Bounciness = 2f;
        bill.FloorHeight = float.NegativeInfinity;

        Assert.Equal(6, logLines.Count);
        Assert.Equal(new Vector3(1f, 0f, 0f), bill.Velocity);
        Assert.Equal(0.5f, bill.Drag);
        // Friction and bounciness were not set before, so these are the defaults.
        Assert.Equal(0.6f, bill.Friction);
        Assert.Equal(0.3f, bill.Bounciness);
        Assert.Equal(0f, bill.FloorHeight);
    }

    [Fact]
    public void BodyAtANonFinitePlace_IsLoggedOnce_AndLeftAlone_UntilMovedBack()
    {
        var bill = Bill(new Vector3(0f, 2f, 0f));
        bill.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        world.Step();
        world.Step();
        // Two steps but one line: the complaint is not repeated each frame.
        Assert.Single(logLines);

        bill.Transform.Position = new Vector3(0f, 2f, 0f);
        world.Step();
        Assert.True(bill.Transform.Position.Y < 2f);
    }

    [Fact]
    public void SteadyStateStep_AllocatesNothing_WithBouncingBillsAndSolidContacts()
    {
        SolidBox("Wall", new Vector3(0f, 0.5f, 0f), new Vector3(20f, 1f, 1f), layer: 16);
        var bills = new List<PhysicsBody>();
        for (var i = 0; i < 20; i++)
        {
            var bill = Bill(new Vector3(i - 10f, 2f, -2f));
            bill.GameObject.AddComponent(new BoxTrigger { Size = new Vector3(2f, 1f, 1f), IsTrigger = false });
            // Room for 100 entries up front keeps the recorder's own list from growing, which
            // would be counted as physics allocation.
            bill.GameObject.GetComponent<ContactRecorder>()!.Layers.Capacity = 100;
            bills.Add(bill);
        }

        var allocated = 0L;
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < bills.Count; i++)
            {
                // Puts the bills back in front of the wall, so every round repeats the same
                // flight, wall contact and bounces.
                bills[i].Transform.Position = new Vector3(i - 10f, 2f, -2f);
                bills[i].Velocity = new Vector3(0f, 2f, 3f);
            }

            for (var frame = 0; frame < 90; frame++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                // Measured alone, ahead of the full step, so only physics is charged; world.Step
                // then advances everything else.
                world.Physics.Step();
                var spent = GC.GetAllocatedBytesForCurrentThread() - before;
                // The first round only warms up buffers, so its bytes are dropped.
                allocated += round > 0 ? spent : 0;
                world.Step();
            }
        }

        Assert.Equal(0L, allocated);
        // Proves that the wall contact path really ran; zero bytes without contacts would say
        // little.
        Assert.Contains(16, bills[0].GameObject.GetComponent<ContactRecorder>()!.Layers);
    }

    private PhysicsBody Bill(Vector3 position)
    {
        // Layer 9 is the bill's side of the pair that the contact test switches off with
        // SetLayersCollide(9, 12, false), so the two numbers must change together.
        var gameObject = world.CreateObject("Bill");
        gameObject.Layer = 9;
        gameObject.Transform.Position = position;
        gameObject.AddComponent<ContactRecorder>();
        return gameObject.AddComponent<PhysicsBody>();
    }

    private BoxTrigger SolidBox(string name, Vector3 position, Vector3 size, int layer)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Layer = layer;
        gameObject.Transform.Position = position;
        return gameObject.AddComponent(new BoxTrigger { Size = size, IsTrigger = false });
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <see cref="MaxFrames"/>; returns the frames run.</summary>
    private int RunUntil(Func<bool> done)
    {
        // Steps before it checks, so the condition is not tested on the starting state and the
        // smallest result is 1.
        for (var frame = 1; frame <= MaxFrames; frame++)
        {
            world.Step();
            if (done())
            {
                return frame;
            }
        }

        Assert.Fail($"condition not met within {MaxFrames} frames");
        // Not reached, because Assert.Fail throws, but the compiler wants a return value here.
        return MaxFrames;
    }
}
