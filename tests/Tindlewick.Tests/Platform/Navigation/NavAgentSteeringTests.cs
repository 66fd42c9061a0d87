/*
 * Drives an agent by direct steps instead of a planned path and checks how walls, a missing grid
 * and bad input limit them. Move acts at once, so positions are compared right after the call
 * without stepping the world. The walls are laid on the fixture's grid before the agent is added,
 * and the allowed ranges are worked out from the agent's own radius.
 */
using System.Numerics;

namespace Tindlewick.Tests.Platform.Navigation;

/// <summary>Steering by hand, as the player's stick does through <c>Move</c>.</summary>
public sealed class NavAgentSteeringTests : IDisposable
{
    private readonly NavigationFloor floor = new();

    public void Dispose() => floor.Dispose();

    [Fact]
    public void Pushing_into_a_wall_slides_along_it_at_the_agent_radius_and_never_enters_it()
    {
        floor.Grid.BlockRect(0f, 10f, 20f, 11f);
        var agent = floor.AddAgent(new Vector3(5f, 0f, 8f));

        for (var frame = 0; frame < 120; frame++)
        {
            // The push is diagonal: 120 steps of 0.05 m carry x from 5 to 11 in full, while the z
            // part alone would reach 20 and has to be held at the wall.
            agent.Move(new Vector3(0.05f, 0f, 0.1f));
            var position = agent.Transform.Position;
            Assert.True(floor.Grid.IsWalkable(position), $"frame {frame}: inside the wall at {position}");
            Assert.True(position.Z <= 10f - agent.Radius + 1e-3f, $"frame {frame}: {10f - position.Z:F3} m from the wall");
        }

        Assert.Equal(11f, agent.Transform.Position.X, 3);
        // The lower bound allows one refused step of 0.1 m, since the agent may halt up to that
        // far short of the radius line.
        Assert.InRange(agent.Transform.Position.Z, 10f - agent.Radius - 0.1f - 1e-3f, 10f - agent.Radius + 1e-3f);
        // Steps made by hand do not show up as velocity, which stays zero throughout the slide.
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// The wall is 0.5 m thick and the step would end at z = 12, on free floor behind it. Checking
    /// only the end point would let the agent through.
    /// </summary>
    [Fact]
    public void A_big_step_cannot_hop_over_a_thin_wall()
    {
        floor.Grid.BlockRect(0f, 10f, 20f, 10.5f);
        var agent = floor.AddAgent(new Vector3(5f, 0f, 9f));

        agent.Move(new Vector3(0f, 0f, 3f));

        Assert.True(agent.Transform.Position.Z < 10f);
    }

    [Fact]
    public void An_agent_standing_too_close_to_a_wall_can_still_walk_away_from_it()
    {
        floor.Grid.BlockRect(0f, 10f, 20f, 11f);
        // At z = 9.9 the agent is just 0.1 m from the wall. Steps along or away from it must still
        // work, or an agent placed there would be stuck.
        var agent = floor.AddAgent(new Vector3(5f, 0f, 9.9f));

        agent.Move(new Vector3(0.5f, 0f, 0f));
        Assert.Equal(new Vector3(5.5f, 0f, 9.9f), agent.Transform.Position);

        agent.Move(new Vector3(0f, 0f, -1f));
        Assert.Equal(8.9f, agent.Transform.Position.Z, 4);

        // This push would end at z = 10.9, so it shows that the radius limit applies again once
        // the agent has stepped clear.
        agent.Move(new Vector3(0f, 0f, 2f));
        // Sub-steps are an eighth of a cell, so it stops within one of them short of the radius line.
        Assert.InRange(agent.Transform.Position.Z, 10f - agent.Radius - 0.125f, 10f - agent.Radius + 1e-3f);
    }

    [Fact]
    public void Without_a_grid_a_step_moves_exactly_and_keeps_the_height()
    {
        floor.World.Navigation.Grid = null;
        var agent = floor.AddAgent(new Vector3(1f, 2f, 3f));

        // The upward 7 is dropped and the height stays 2, while x and z take the full step: 1 - 4
        // = -3 and 3 + 0.5 = 3.5.
        agent.Move(new Vector3(-4f, 7f, 0.5f));

        Assert.Equal(new Vector3(-3f, 2f, 3.5f), agent.Transform.Position);
    }

    [Fact]
    public void A_step_that_is_not_a_number_or_comes_while_switched_off_is_ignored_and_logged()
    {
        var agent = floor.AddAgent(new Vector3(5f, 0f, 5f));

        agent.Move(new Vector3(float.NaN, 0f, 1f));
        agent.Enabled = false;
        agent.Move(new Vector3(1f, 0f, 0f));
        // The second refused step is there for the log check: two calls while switched off must
        // leave a single line, so steering every frame does not flood the log.
        agent.Move(new Vector3(1f, 0f, 0f));

        Assert.Equal(new Vector3(5f, 0f, 5f), agent.Transform.Position);
        Assert.Single(floor.LogLines, line => line.Contains("not a number"));
        Assert.Single(floor.LogLines, line => line.Contains("while inactive"));
    }
}
