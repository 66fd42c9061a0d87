/*
 * Checks that box obstacles block grid cells while they are on, free them when they go, and make
 * agents plan again. Switching an obstacle on or off is checked at once, while the tests that
 * turn, move or scale one step the world before looking. AssertBlocked does the checking against
 * the fixture's own grid, which stays the same object even when the world is given another. The
 * last groups put an agent on the floor and change obstacles during its walk.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Tests.Platform.Navigation;

public sealed class NavObstacleTests : IDisposable
{
    private readonly NavigationFloor floor = new();

    public void Dispose() => floor.Dispose();

    /// <summary>
    /// The ways an obstacle can go off, as test data. The first three can be undone, the last
    /// cannot.
    /// </summary>
    public enum SwitchOff
    {
        DisableComponent,
        DeactivateObject,
        DeactivateParent,
        DestroyObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableComponent)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DeactivateParent)]
    [InlineData(SwitchOff.DestroyObject)]
    public void Blocks_the_cells_under_its_box_while_on_and_frees_them_however_it_goes_off(SwitchOff how)
    {
        var parent = floor.World.CreateObject("Aisle");
        var obstacle = floor.AddObstacle(new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 1f));
        obstacle.Transform.SetParent(parent.Transform);

        // A 2 by 1 box centred on (5, 5) covers x 4 to 6 and z 4.5 to 5.5. The points lie just
        // inside and just outside those edges.
        AssertBlocked(true, (5f, 5f), (4.1f, 4.6f), (5.9f, 5.4f));
        AssertBlocked(false, (3.9f, 5f), (6.1f, 5f), (5f, 5.6f), (5f, 4.4f));

        switch (how)
        {
            case SwitchOff.DisableComponent: obstacle.Enabled = false; break;
            case SwitchOff.DeactivateObject: obstacle.GameObject.SetActive(false); break;
            case SwitchOff.DeactivateParent: parent.SetActive(false); break;
            case SwitchOff.DestroyObject: floor.World.Destroy(obstacle.GameObject); break;
        }

        AssertBlocked(false, (5f, 5f), (4.1f, 4.6f), (5.9f, 5.4f));
        // A destroyed object cannot be switched back on, so that case ends once its cells are
        // free.
        if (how == SwitchOff.DestroyObject)
        {
            return;
        }

        // The three switches are all turned on whichever one was used. The two that were on
        // already must not upset the result.
        obstacle.Enabled = true;
        obstacle.GameObject.SetActive(true);
        parent.SetActive(true);
        AssertBlocked(true, (5f, 5f), (4.1f, 4.6f), (5.9f, 5.4f));
    }

    /// <summary>
    /// Left covers x 4 to 6, Right 5 to 7 and the wall 6.5 to 7, so neighbours share cells. A plain
    /// blocked flag would be cleared by the first to go, while the others still stand there.
    /// </summary>
    [Fact]
    public void Overlapping_obstacles_and_walls_keep_a_shared_cell_blocked_until_the_last_one_goes()
    {
        var left = floor.AddObstacle(new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 1f), "Left");
        var right = floor.AddObstacle(new Vector3(6f, 0f, 5f), new Vector3(2f, 1f, 1f), "Right");
        floor.Grid.BlockRect(6.5f, 4.5f, 7f, 5.5f);

        left.Enabled = false;
        AssertBlocked(false, (4.2f, 5f));
        AssertBlocked(true, (5.2f, 5f), (5.8f, 5f));

        right.Enabled = false;
        AssertBlocked(false, (5.2f, 5f), (5.8f, 5f), (6.2f, 5f));
        AssertBlocked(true, (6.7f, 5f));

        left.Enabled = true;
        // Enabling twice must count once. If the cells were claimed again, the single switch-off
        // below would leave them blocked.
        left.Enabled = true;
        AssertBlocked(true, (5.2f, 5f));
        left.Enabled = false;
        AssertBlocked(false, (5.2f, 5f));
    }

    [Fact]
    public void A_turned_box_blocks_its_own_footprint_not_the_square_around_it()
    {
        var obstacle = floor.AddObstacle(new Vector3(10f, 0f, 10f), new Vector3(4f, 1f, 0.5f));
        obstacle.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 4f, 0f, 0f);
        // The step comes before the check so that the obstacle can take up its new rotation.
        floor.World.Step();

        var along = obstacle.Transform.Right;
        var across = obstacle.Transform.Forward;
        AssertBlocked(true, At(new Vector3(10f, 0f, 10f)), At(new Vector3(10f, 0f, 10f) + along * 1.6f), At(new Vector3(10f, 0f, 10f) - along * 1.6f));
        // The points 1.2 m to the side are well clear of the box, which is only 0.25 m deep from
        // its centre line. They move about 0.85 m on each axis, inside the upright square of
        // roughly 1.6 m around the turned box, so blocking that square would fail.
        AssertBlocked(false, At(new Vector3(10f, 0f, 10f) + across * 1.2f), At(new Vector3(10f, 0f, 10f) - across * 1.2f));
    }

    [Fact]
    public void The_footprint_follows_its_object_as_it_turns_moves_and_scales()
    {
        var obstacle = floor.AddObstacle(new Vector3(5f, 0f, 5f), new Vector3(4f, 1f, 0.5f));
        AssertBlocked(true, (3.2f, 5f));
        AssertBlocked(false, (5f, 6.5f));

        // A quarter turn swings the 4 m side from x to z, so the footprint now spans z 3 to 7 and
        // lets go of (3.2, 5).
        obstacle.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        floor.World.Step();
        AssertBlocked(false, (3.2f, 5f));
        AssertBlocked(true, (5f, 6.5f));

        obstacle.Transform.Position = new Vector3(12f, 0f, 12f);
        floor.World.Step();
        AssertBlocked(false, (5f, 6.5f));
        AssertBlocked(true, (12f, 13.5f));

        // Fixtures pop in from scale 0: nothing is blocked until they grow.
        obstacle.Transform.LocalScale = Vector3.Zero;
        floor.World.Step();
        AssertBlocked(false, (12f, 12f), (12f, 13.5f));
        // Scale applies to the box's own x side, which points along world z after the turn.
        // Halving it leaves 2 m, z 11 to 13, so 12.9 is blocked and 13.5 is free.
        obstacle.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        floor.World.Step();
        AssertBlocked(true, (12f, 12.9f));
        AssertBlocked(false, (12f, 13.5f));
    }

    [Fact]
    public void Obstacles_switched_on_before_the_store_grid_exists_block_it_once_set_and_move_to_a_new_grid()
    {
        // The obstacle is added while the world has no grid, so it has nowhere to mark its cells
        // until one is set.
        floor.World.Navigation.Grid = null;
        floor.AddObstacle(new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 1f));

        floor.World.Navigation.Grid = floor.Grid;
        AssertBlocked(true, (5f, 5f));

        var nextStore = new NavGrid(Vector3.Zero, 40, 40);
        floor.World.Navigation.Grid = nextStore;
        // This looks at the first grid, which must be freed when the obstacle moves over. The new
        // grid is asked directly, since AssertBlocked does not read it.
        AssertBlocked(false, (5f, 5f));
        Assert.False(nextStore.IsWalkable(new Vector3(5f, 0f, 5f)));
    }

    [Fact]
    public void An_obstacle_dropped_across_the_path_makes_the_agent_walk_round_it()
    {
        var agent = floor.AddAgent(new Vector3(2f, 0f, 10f));
        agent.SetDestination(new Vector3(18f, 0f, 10f));
        for (var frame = 0; frame < 40; frame++)
        {
            floor.World.Step();
        }

        // The box spans z 6 to 14 across the agent's line at z = 10. The destination is not set
        // again, so the agent has to notice the change and find the way round itself.
        floor.AddObstacle(new Vector3(10f, 0f, 10f), new Vector3(1f, 1f, 8f));
        var walked = 0f;
        var previous = agent.Transform.Position;
        floor.Walk(agent, 1200, () =>
        {
            Assert.True(floor.Grid.IsWalkable(agent.Transform.Position), $"on a blocked cell at {agent.Transform.Position}");
            walked += Vector3.Distance(previous, agent.Transform.Position);
            previous = agent.Transform.Position;
        });

        Assert.Equal(new Vector3(18f, 0f, 10f), agent.Transform.Position);
        // The whole straight line is 16 m and part of it was walked before counting began, so more
        // than 16 m is possible only with a detour.
        Assert.True(walked > 16f, $"walked only {walked:F2} m, so it went through the obstacle");
    }

    [Fact]
    public void Opening_a_door_obstacle_lets_an_agent_with_a_partial_path_reach_its_destination()
    {
        floor.Grid.BlockRect(12f, 6f, 16f, 6.5f);
        floor.Grid.BlockRect(12f, 13.5f, 16f, 14f);
        floor.Grid.BlockRect(15.5f, 6f, 16f, 14f);
        // The door is the room's west wall, x 12 to 12.5 and z 6 to 14. While it is closed the
        // destination is free but cut off, so the first plan is partial.
        var door = floor.AddObstacle(new Vector3(12.25f, 0f, 10f), new Vector3(0.5f, 1f, 8f), "Door");
        var agent = floor.AddAgent(new Vector3(3f, 0f, 10f));
        Assert.False(agent.SetDestination(new Vector3(14f, 0f, 10f)));
        for (var frame = 0; frame < 30; frame++)
        {
            floor.World.Step();
        }

        // The agent is already under way to its substitute point. Freeing the door's cells must
        // make it plan again for the destination first asked for, without another call.
        door.Enabled = false;
        floor.Walk(agent, 1200);

        Assert.Equal(new Vector3(14f, 0f, 10f), agent.Transform.Position);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void A_size_that_is_not_a_size_is_logged_and_the_old_one_kept()
    {
        var obstacle = floor.AddObstacle(new Vector3(5f, 0f, 5f), new Vector3(2f, 1f, 1f));

        obstacle.Size = new Vector3(-1f, 1f, 1f);
        obstacle.Center = new Vector3(float.NaN, 0f, 0f);

        Assert.Equal(new Vector3(2f, 1f, 1f), obstacle.Size);
        Assert.Equal(Vector3.Zero, obstacle.Center);
        // The two bad values are expected to be reported with two lines naming the object. The old
        // footprint still blocks its cells afterwards.
        Assert.Equal(2, floor.LogLines.Count(line => line.Contains("Crate")));
        AssertBlocked(true, (5f, 5f));
    }

    /// <summary>
    /// Drops the height so that points worked out from the obstacle's axes can be passed to
    /// AssertBlocked.
    /// </summary>
    private static (float X, float Z) At(Vector3 point) => (point.X, point.Z);

    private void AssertBlocked(bool blocked, params (float X, float Z)[] points)
    {
        foreach (var (x, z) in points)
        {
            // Blocked and walkable are opposites, so a point passes when the two values differ.
            // The message names the point, since many are checked in one call.
            Assert.True(blocked != floor.Grid.IsWalkable(new Vector3(x, 0f, z)), $"({x}, {z}) should be {(blocked ? "blocked" : "free")}");
        }
    }
}
