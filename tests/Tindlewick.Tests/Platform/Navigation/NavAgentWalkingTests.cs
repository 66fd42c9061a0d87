/*
 * Measures how an agent walks a planned path: timing, speed, shape of the route, clearance,
 * braking, turning and behaviour when the clock is paused. Most tests set a destination and let
 * the fixture's Walk step the world to the end, with a callback that looks at the agent frame by
 * frame. In several callbacks the frame on which the path ends is left out, because velocity is
 * zero by then. Frame counts are derived from FrameSeconds and the agent's own speed and
 * acceleration, so they follow if those change.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Timing;

namespace Tindlewick.Tests.Platform.Navigation;

public sealed class NavAgentWalkingTests : IDisposable
{
    private const float FrameSeconds = GameTime.FixedFrameSeconds;

    private readonly NavigationFloor floor = new();

    public void Dispose() => floor.Dispose();

    /// <summary>
    /// The three cases vary speed, acceleration and distance together. The target is set 4 m up
    /// while the agent stands at 0.25, so the walk must ignore height both in the distance and in
    /// the final position.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 8f, 10f)]
    [InlineData(9f, 20f, 15f)]
    [InlineData(15f, 30f, 14f)]
    public void Arrives_in_the_frames_its_speed_allows_at_full_speed_then_stands_exactly_on_the_target(
        float speed, float acceleration, float distance)
    {
        var agent = floor.AddAgent(new Vector3(2f, 0.25f, 3f));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        var target = new Vector3(2f + distance, 4f, 3f);
        Assert.True(agent.SetDestination(target));
        Assert.Equal(distance, agent.RemainingDistance, 3);

        var lastMovingSpeed = 0f;
        var frames = floor.Walk(agent, 2000, () =>
        {
            // The arrival frame has no path and no speed, so it is skipped. What remains in
            // lastMovingSpeed is the speed of the last frame on the way.
            if (agent.HasPath)
            {
                lastMovingSpeed = agent.Velocity.Length();
                Assert.True(lastMovingSpeed > 0f, "a walking agent never reports zero speed");
            }
        });

        // Speeding up costs speed / (2 * acceleration) seconds over walking the whole way at full speed.
        var expectedFrames = (distance / speed + speed / (2f * acceleration)) / FrameSeconds;
        // While speeding up, the agent covers half the ground it would at full speed, hence the
        // factor 2. For 3.5 m/s, 8 m/s² and 10 m this gives 2.86 + 0.22 = 3.08 seconds, and two
        // frames either way absorb rounding to whole steps.
        Assert.InRange(frames, expectedFrames - 2f, expectedFrames + 2f);
        // Still being at full speed on the last moving frame shows that, with its stopping
        // distance left alone, the agent does not slow down before the target.
        Assert.Equal(speed, lastMovingSpeed, 3);
        Assert.Equal(new Vector3(target.X, 0.25f, target.Z), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(agent.HasPath);

        // One more step proves that the agent stays at rest after arriving and does not drift or
        // start again.
        floor.World.Step();
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(new Vector3(target.X, 0.25f, target.Z), agent.Transform.Position);
    }

    /// <summary>
    /// The first wall leaves a gap only above z = 14 and the second only below z = 6, so the route
    /// from (3, 3) to (14, 17) must go up, down and up again.
    /// </summary>
    [Fact]
    public void Holds_full_speed_round_the_corners_of_a_zigzag_and_never_steps_on_a_blocked_cell()
    {
        floor.Grid.BlockRect(6f, 0f, 6.5f, 14f);
        floor.Grid.BlockRect(10f, 6f, 10.5f, 20f);
        var agent = floor.AddAgent(new Vector3(3f, 0f, 3f));
        Assert.True(agent.SetDestination(new Vector3(14f, 0f, 17f)));

        // Rounded up, with one frame to spare, so the speed check does not begin while the agent
        // is still accelerating from rest.
        var framesToFullSpeed = (int)MathF.Ceiling(agent.Speed / agent.Acceleration / FrameSeconds) + 1;
        var frame = 0;
        var sharpTurns = 0;
        var previousDirection = Vector3.Zero;
        floor.Walk(agent, 3000, () =>
        {
            frame++;
            Assert.True(floor.Grid.IsWalkable(agent.Transform.Position), $"frame {frame}: on a blocked cell at {agent.Transform.Position}");
            if (!agent.HasPath)
            {
                return;
            }

            var velocity = agent.Velocity;
            if (frame > framesToFullSpeed)
            {
                // A fifth of the speed is allowed to go missing on a frame, but a halt or a new
                // start from rest at a corner falls well below that.
                Assert.True(velocity.Length() >= 0.8f * agent.Speed, $"frame {frame}: slowed to {velocity.Length():F2} mid-path");
            }

            var direction = Vector3.Normalize(velocity);
            // A smaller dot product means a larger angle, so this counts changes of more than 45
            // degrees between two frames. The zero vector marks the first frame, which has nothing
            // to be compared with.
            if (previousDirection != Vector3.Zero && Vector3.Dot(direction, previousDirection) < MathF.Cos(MathF.PI / 4f))
            {
                sharpTurns++;
            }

            previousDirection = direction;
        });

        Assert.True(sharpTurns >= 2, $"expected the path to wind round both walls, saw {sharpTurns} sharp turns");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Never_squeezes_through_where_two_wall_cells_meet_only_at_a_corner()
    {
        // A barrier whose two halves touch at one corner point, (10, 10); the way round is at its far end.
        floor.Grid.BlockRect(9.5f, 0f, 10f, 10f);
        floor.Grid.BlockRect(10f, 10f, 10.5f, 18f);
        var agent = floor.AddAgent(new Vector3(8f, 0f, 10f));
        // With no radius, clearance from walls cannot keep the agent out of the corner, so only
        // the rule against passing between diagonal cells is tested.
        agent.Radius = 0f;
        Assert.True(agent.SetDestination(new Vector3(12f, 0f, 10f)));

        var furthestNorth = 0f;
        floor.Walk(agent, 2000, () =>
        {
            Assert.True(floor.Grid.IsWalkable(agent.Transform.Position), $"on a blocked cell at {agent.Transform.Position}");
            furthestNorth = MathF.Max(furthestNorth, agent.Transform.Position.Z);
        });

        // The direct line runs along z = 10 through the touching point. The southern half reaches
        // the edge of the floor at z = 0, so the honest way round has to pass above z = 18.
        Assert.True(furthestNorth > 18f, $"went no further north than {furthestNorth:F2}, so it slipped through the corner");
        Assert.Equal(new Vector3(12f, 0f, 10f), agent.Transform.Position);
    }

    [Fact]
    public void Crosses_open_floor_on_the_straight_line_rather_than_along_cell_steps()
    {
        var start = new Vector3(2f, 0f, 3f);
        var target = new Vector3(15f, 0f, 11f);
        var agent = floor.AddAgent(start);
        agent.SetDestination(target);
        var along = Vector3.Normalize(target - start);

        floor.Walk(agent, 1000, () =>
        {
            var offset = agent.Transform.Position - start;
            // Taking away the part of the offset that lies along the line leaves the sideways
            // part, whose length is the distance from the line. A route of cell steps would show
            // up here.
            var awayFromLine = (offset - along * Vector3.Dot(offset, along)).Length();
            Assert.True(awayFromLine < 1e-3f, $"{awayFromLine:F3} m off the straight line");
        });
    }

    /// <summary>
    /// The wall blocks the direct way up to z = 10, so the agent has to round its upper end, where
    /// a path that hugs the corners would come too close.
    /// </summary>
    [Fact]
    public void Keeps_its_radius_from_a_wall_it_walks_around()
    {
        floor.Grid.BlockRect(8f, 0f, 10f, 10f);
        var agent = floor.AddAgent(new Vector3(5f, 0f, 5f));
        agent.SetDestination(new Vector3(13f, 0f, 5f));

        var closest = float.MaxValue;
        floor.Walk(agent, 2000, () => closest = MathF.Min(closest, DistanceToRect(agent.Transform.Position, 8f, 0f, 10f, 10f)));

        Assert.True(closest >= agent.Radius - 1e-3f, $"came within {closest:F3} m of the wall");
        Assert.Equal(new Vector3(13f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void Brakes_only_over_the_stopping_distance_and_comes_to_rest_on_the_target()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(14f, 0f, 5f));
        // Neither branch below applies while the agent is still speeding up far from the target,
        // since full speed cannot be expected yet.
        var framesToFullSpeed = (int)MathF.Ceiling(agent.Speed / agent.Acceleration / FrameSeconds) + 1;

        var frame = 0;
        var previousSpeed = float.MaxValue;
        // A frame is judged by the distance left when it began, so the value is carried over from
        // the frame before. Using the distance after the step would put the frame that crosses the
        // 2 m mark in the wrong branch.
        var remainingAtFrameStart = agent.RemainingDistance;
        floor.Walk(agent, 2000, () =>
        {
            frame++;
            if (!agent.HasPath)
            {
                return;
            }

            var speed = agent.Velocity.Length();
            if (remainingAtFrameStart >= agent.StoppingDistance && frame > framesToFullSpeed)
            {
                Assert.Equal(agent.Speed, speed, 3);
            }
            else if (remainingAtFrameStart < agent.StoppingDistance)
            {
                Assert.True(speed <= previousSpeed + 1e-4f, $"sped up while braking at {remainingAtFrameStart:F2} m to go");
                Assert.True(speed < agent.Speed, "slower than full speed inside the stopping distance");
            }

            previousSpeed = speed;
            remainingAtFrameStart = agent.RemainingDistance;
        });

        Assert.Equal(new Vector3(14f, 0f, 5f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // previousSpeed is not updated on the arrival frame, so it holds the last speed under way.
        // Being below half speed shows real braking and not a sudden halt from near full speed.
        Assert.True(previousSpeed < 0.5f * agent.Speed, $"last moving frame still at {previousSpeed:F2} m/s");
    }

    /// <summary>
    /// The agent walks toward negative z at once while its facing catches up, so movement and
    /// facing are checked apart.
    /// </summary>
    [Fact]
    public void Turns_toward_its_movement_no_faster_than_its_angular_speed()
    {
        var agent = floor.AddAgent(new Vector3(10f, 0f, 10f));
        agent.AngularSpeed = 90f;
        agent.SetDestination(new Vector3(10f, 0f, 2f));

        var previousForward = agent.Transform.Forward;
        for (var frame = 0; frame < 60; frame++)
        {
            floor.World.Step();
            var forward = agent.Transform.Forward;
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN, so it is clamped first.
            var turnedDegrees = MathF.Acos(Math.Clamp(Vector3.Dot(forward, previousForward), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turnedDegrees <= 90f * FrameSeconds + 0.01f, $"turned {turnedDegrees:F2} degrees in one frame");
            previousForward = forward;
        }

        // A dot product above 0.999 means within about 2.6 degrees. Even a half turn takes only 2
        // seconds at 90 degrees a second.
        floor.RunUntil(() => Vector3.Dot(agent.Transform.Forward, -Vector3.UnitZ) > 0.999f, 120, "facing the way it walks");
        // The path must still be there, so the agent has turned while walking and not after
        // arriving.
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_paused_clock_freezes_the_agent_without_dropping_its_velocity_to_zero()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(18f, 0f, 5f));
        floor.RunUntil(() => agent.Velocity.Length() >= agent.Speed - 1e-3f, 60, "full speed");

        // With a time scale of zero the world is still stepped, so the agent is updated without
        // game time passing.
        floor.World.Time.TimeScale = 0f;
        var frozenAt = agent.Transform.Position;
        var frozenVelocity = agent.Velocity;
        for (var frame = 0; frame < 30; frame++)
        {
            floor.World.Step();
        }

        // Walkers read a zero velocity as "arrived", so a paused game must not look like arrival.
        Assert.Equal(frozenAt, agent.Transform.Position);
        Assert.Equal(frozenVelocity, agent.Velocity);

        floor.World.Time.TimeScale = 1f;
        floor.Walk(agent, 600);
        Assert.Equal(new Vector3(18f, 0f, 5f), agent.Transform.Position);
    }

    [Fact]
    public void Without_a_grid_walks_the_straight_line_through_everything()
    {
        floor.World.Navigation.Grid = null;
        var agent = floor.AddAgent(new Vector3(-5f, 1f, -5f));
        Assert.True(agent.SetDestination(new Vector3(25f, 0f, 35f)));
        // The offsets are 30 and 40 m, which gives 50. Both ends lie outside the fixture's 20 m
        // floor, so this also shows that no bounds apply without a grid.
        Assert.Equal(50f, agent.RemainingDistance, 3);

        floor.Walk(agent, 2000);

        Assert.Equal(new Vector3(25f, 1f, 35f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// Gives the ground distance from a point to a rectangle, zero inside or on the edge. On each
    /// axis at most one difference is positive: for (7, 12) and the wall from (8, 0) to (10, 10)
    /// they come to 1 and 2, so about 2.24.
    /// </summary>
    private static float DistanceToRect(Vector3 point, float minX, float minZ, float maxX, float maxZ)
    {
        var dx = MathF.Max(0f, MathF.Max(minX - point.X, point.X - maxX));
        var dz = MathF.Max(0f, MathF.Max(minZ - point.Z, point.Z - maxZ));
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
