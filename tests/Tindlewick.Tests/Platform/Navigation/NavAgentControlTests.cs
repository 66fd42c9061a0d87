/*
 * Checks what stops, redirects or refuses an agent's walk: stopping, warping, resetting the path,
 * switching off, awkward destinations and out-of-range settings. The tests place an agent on the
 * shared floor fixture, give it a command, then step the world and compare its position, velocity
 * and path state with exact values. xUnit builds a new instance of the class for each test case,
 * so walls, agents and log lines do not carry over from one to the next. Refusals are checked
 * twice, by the state that must survive and by a log line.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;

namespace Tindlewick.Tests.Platform.Navigation;

public sealed class NavAgentControlTests : IDisposable
{
    private readonly NavigationFloor floor = new();

    public void Dispose() => floor.Dispose();

    /// <summary>
    /// Both ways of stopping, the call and the property, must behave alike, so one body runs for
    /// each. The path has to survive the stop, because releasing the agent continues it without a
    /// new destination.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Stopping_halts_at_once_keeps_the_path_and_walks_on_from_rest_when_released(bool useStopCall)
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(16f, 0f, 5f));
        // The path is 14 m long, so waiting for less than 10 m to go means the agent has covered
        // over 4 m and really has speed to lose.
        floor.RunUntil(() => agent.RemainingDistance < 10f, 300, "walking a while");

        if (useStopCall)
        {
            agent.Stop();
        }
        else
        {
            agent.IsStopped = true;
        }

        Assert.True(agent.IsStopped);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Position and remaining distance are taken right after the stop, before any step, so even
        // one frame of coasting would break the exact comparisons below.
        var haltedAt = agent.Transform.Position;
        var remaining = agent.RemainingDistance;
        for (var frame = 0; frame < 30; frame++)
        {
            floor.World.Step();
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }

        Assert.Equal(haltedAt, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(remaining, agent.RemainingDistance);

        agent.IsStopped = false;
        floor.World.Step();
        // One frame from rest can add at most a sixtieth of the acceleration. A higher value would
        // mean the speed from before the stop was kept, and a value under 0.01 that the agent had
        // not set off.
        Assert.InRange(agent.Velocity.Length(), 0.01f, agent.Acceleration / 60f + 1e-4f);
        floor.Walk(agent, 600);
        Assert.Equal(new Vector3(16f, 0f, 5f), agent.Transform.Position);
    }

    /// <summary>
    /// Planning and walking are separate: the stopped agent accepts the destination and reports the
    /// 4 m from x = 2 to x = 6, yet a step leaves it in place until it is released.
    /// </summary>
    [Fact]
    public void A_stopped_agent_plans_a_new_destination_but_only_walks_it_once_released()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.Stop();
        Assert.True(agent.SetDestination(new Vector3(6f, 0f, 5f)));

        floor.World.Step();
        Assert.Equal(new Vector3(2f, 0f, 5f), agent.Transform.Position);
        Assert.Equal(4f, agent.RemainingDistance, 3);

        agent.IsStopped = false;
        floor.Walk(agent, 300);
        Assert.Equal(new Vector3(6f, 0f, 5f), agent.Transform.Position);
    }

    /// <summary>
    /// A warp takes the height it is given, unlike a walk, which keeps the agent's own. That is why
    /// the later destination at height 0 ends at 0.5.
    /// </summary>
    [Fact]
    public void Warp_teleports_exactly_drops_the_path_and_plans_afresh_from_there()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(16f, 0f, 5f));
        floor.RunUntil(() => agent.Velocity.Length() > 1f, 60, "under way");

        agent.Warp(new Vector3(10f, 0.5f, 15f));

        Assert.Equal(new Vector3(10f, 0.5f, 15f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // One step after the warp shows that the old path to x = 16 is not picked up again from
        // the new place.
        floor.World.Step();
        Assert.Equal(new Vector3(10f, 0.5f, 15f), agent.Transform.Position);

        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 12f)));
        // The distance is counted on the ground from the warped position, z = 15 to z = 12, and
        // leaves out the half metre of height.
        Assert.Equal(3f, agent.RemainingDistance, 3);
        floor.Walk(agent, 300);
        Assert.Equal(new Vector3(10f, 0.5f, 12f), agent.Transform.Position);
    }

    [Fact]
    public void Warp_into_a_wall_lands_on_the_nearest_free_cell_and_says_so()
    {
        floor.Grid.BlockRect(8f, 8f, 12f, 12f);
        var agent = floor.AddAgent(new Vector3(2f, 0f, 2f));

        agent.Warp(new Vector3(8.6f, 0f, 10.1f));

        Assert.True(floor.Grid.IsWalkable(agent.Transform.Position));
        // The point lies 0.6 m inside the west face of the wall at x = 8. The nearest free cell
        // spans x 7.5 to 8 and z 10 to 10.5, and the agent lands on its centre, (7.75, 10.25).
        Assert.Equal(new Vector3(7.75f, 0f, 10.25f), agent.Transform.Position);
        Assert.Contains(floor.LogLines, line => line.Contains("Walker") && line.Contains("not walkable"));
    }

    /// <summary>
    /// Resetting needs no stop call: the velocity goes to zero and the destination becomes the spot
    /// where the agent stands, so code reading it does not see the abandoned target.
    /// </summary>
    [Fact]
    public void Reset_path_stands_the_agent_still_where_it_is()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(16f, 0f, 5f));
        floor.RunUntil(() => agent.Velocity.Length() > 1f, 60, "under way");

        agent.ResetPath();
        var standingAt = agent.Transform.Position;
        floor.World.Step();

        Assert.Equal(standingAt, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // The destination must have moved from x = 16 to the standing point, to match a remaining
        // distance of zero.
        Assert.Equal(standingAt, agent.Destination);
    }

    /// <summary>
    /// A false return here does not mean that nothing happens. The agent gets a partial path and
    /// walks it, so callers have to read the path status to tell this case from a refusal.
    /// </summary>
    [Fact]
    public void An_unreachable_destination_sends_the_agent_to_the_nearest_reachable_point_and_reports_it()
    {
        // A closed room: its inside is free floor that cannot be entered.
        floor.Grid.BlockRect(12f, 6f, 16f, 6.5f);
        floor.Grid.BlockRect(12f, 13.5f, 16f, 14f);
        floor.Grid.BlockRect(12f, 6f, 12.5f, 14f);
        floor.Grid.BlockRect(15.5f, 6f, 16f, 14f);
        var agent = floor.AddAgent(new Vector3(3f, 0f, 10f));

        Assert.False(agent.SetDestination(new Vector3(13.9f, 0f, 10.1f)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.HasPath);

        // The callback checks the position during the walk, so cutting through the room's wall
        // would fail even if the agent ended in the right place.
        floor.Walk(agent, 600, () => Assert.True(floor.Grid.IsWalkable(agent.Transform.Position)));

        // From x = 13.9 the free cell centre to the west, 11.75, is 2.15 m away and the one to the
        // east, 16.25, is 2.35 m, so the west side wins.
        Assert.Equal(new Vector3(11.75f, 0f, 10.25f), agent.Transform.Position);
        Assert.Equal(agent.Transform.Position, agent.Destination);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// A blocked target with reachable floor beside it counts as success, with a true return and a
    /// complete path, unlike the closed room, whose inside is free but cut off.
    /// </summary>
    [Fact]
    public void A_destination_inside_a_wall_moves_to_the_nearest_reachable_free_cell()
    {
        floor.Grid.BlockRect(10f, 4f, 12f, 16f);
        var agent = floor.AddAgent(new Vector3(3f, 0f, 10f));

        Assert.True(agent.SetDestination(new Vector3(10.4f, 0f, 10.1f)));
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        floor.Walk(agent, 600);

        // The target is 0.4 m inside the west face, so the cell centred on x = 9.75 is nearer than
        // the one at 12.25 on the far side.
        Assert.Equal(new Vector3(9.75f, 0f, 10.25f), agent.Transform.Position);
    }

    [Fact]
    public void A_grid_with_no_free_cell_leaves_the_agent_standing_and_says_so()
    {
        // This wall covers the whole floor, so the search for a nearest free cell has nothing to
        // return and the path status becomes invalid instead of partial.
        floor.Grid.BlockRect(0f, 0f, 20f, 20f);
        var agent = floor.AddAgent(new Vector3(3f, 0f, 3f));

        Assert.False(agent.SetDestination(new Vector3(10f, 0f, 10f)));
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.HasPath);
        floor.World.Step();
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Contains(floor.LogLines, line => line.Contains("no free cell"));
    }

    /// <summary>
    /// The bad call must leave the earlier path untouched, so the agent still has its full 10 m to
    /// go and finishes at x = 12.
    /// </summary>
    [Fact]
    public void A_nonsense_destination_is_refused_and_the_current_path_kept()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(12f, 0f, 5f));

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 3f)));

        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        Assert.Contains(floor.LogLines, line => line.Contains("not a number"));
        floor.Walk(agent, 600);
        Assert.Equal(new Vector3(12f, 0f, 5f), agent.Transform.Position);
    }

    /// <summary>
    /// Switching off differs from stopping: the path is lost and new destinations are refused, so
    /// the agent needs another destination once it is back on.
    /// </summary>
    [Fact]
    public void Switching_the_agent_off_drops_its_path_and_it_refuses_destinations_until_back_on()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        agent.SetDestination(new Vector3(12f, 0f, 5f));
        floor.RunUntil(() => agent.Velocity.Length() > 1f, 60, "under way");

        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.SetDestination(new Vector3(4f, 0f, 5f)));
        Assert.Contains(floor.LogLines, line => line.Contains("inactive or disabled"));
        var offAt = agent.Transform.Position;
        floor.World.Step();
        Assert.Equal(offAt, agent.Transform.Position);

        agent.Enabled = true;
        Assert.True(agent.SetDestination(new Vector3(4f, 0f, 5f)));
        floor.Walk(agent, 300);
        Assert.Equal(new Vector3(4f, 0f, 5f), agent.Transform.Position);
    }

    /// <summary>
    /// Property names are passed as strings and set by reflection, so one body covers several
    /// settings. The names also have to appear in the log line beside the agent's name.
    /// </summary>
    [Theory]
    [InlineData(nameof(NavAgent.Speed), float.NaN)]
    [InlineData(nameof(NavAgent.Speed), -1f)]
    [InlineData(nameof(NavAgent.Acceleration), 0f)]
    [InlineData(nameof(NavAgent.Acceleration), float.PositiveInfinity)]
    [InlineData(nameof(NavAgent.AngularSpeed), -90f)]
    [InlineData(nameof(NavAgent.StoppingDistance), -0.5f)]
    [InlineData(nameof(NavAgent.Radius), -0.1f)]
    [InlineData(nameof(NavAgent.Radius), 50f)]
    public void A_setting_out_of_range_is_logged_and_the_previous_value_kept(string property, float badValue)
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 5f));
        var setting = typeof(NavAgent).GetProperty(property)!;
        // The value in force is read first, so the test does not depend on what the defaults are.
        var before = (float)setting.GetValue(agent)!;

        setting.SetValue(agent, badValue);

        Assert.Equal(before, (float)setting.GetValue(agent)!);
        Assert.Contains(floor.LogLines, line => line.Contains(property) && line.Contains("Walker"));
    }
}
