/*
 * Measures heap allocation of the navigation step under load: 30 agents cross a 30 m by 40 m floor
 * (60 by 80 cells of 0.5 m) with blocked rows and obstacles in the way. The floor fixture supplies
 * the world and grid, and the test warms everything up before it reads the thread's allocation
 * counter on both sides of 240 navigation steps.
 */
using System.Numerics;
using Tindlewick.Platform.Navigation;

namespace Tindlewick.Tests.Platform.Navigation;

public sealed class NavigationAllocationTests : IDisposable
{
    private readonly NavigationFloor floor = new(widthCells: 60, depthCells: 80);

    public void Dispose() => floor.Dispose();

    [Fact]
    public void Thirty_agents_walking_among_shelves_and_obstacles_allocate_nothing_per_frame()
    {
        for (var row = 0; row < 6; row++)
        {
            floor.Grid.BlockRect(4f, 5f + row * 6f, 26f, 6.5f + row * 6f);
        }

        for (var i = 0; i < 8; i++)
        {
            floor.AddObstacle(new Vector3(3f + i * 3f, 0f, 8.5f), new Vector3(1f, 1f, 1f), $"Crate{i}");
        }

        var agents = new List<NavAgent>();
        for (var i = 0; i < 30; i++)
        {
            var agent = floor.AddAgent(new Vector3(1f + i * 0.9f, 0f, 1f), $"Walker{i}");
            Assert.True(agent.SetDestination(new Vector3(29f - i * 0.9f, 0f, 39f - (i % 5))));
            agents.Add(agent);
        }

        // These steps run before the baseline is read, so one-time work such as first path
        // building stays out of the count.
        floor.World.Step();
        floor.World.Step();
        var sink = 0f;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 240; frame++)
        {
            // Steps navigation alone, because a full World.Step would charge other systems'
            // allocations to it.
            floor.World.Navigation.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                sink += agents[i].Velocity.LengthSquared() + agents[i].RemainingDistance;
            }
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(sink > 0f);
        // Agents that had already arrived would make the zero meaningless.
        Assert.All(agents, agent => Assert.True(agent.HasPath, $"{agent.Name} should still be walking"));
    }
}
