using System.Numerics;

namespace Tindlewick.Platform.Navigation;

/// <summary>
/// Holds the current store's <see cref="NavGrid"/> and, once per frame after physics, lets obstacles follow
/// their objects and agents walk.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private NavGrid? grid;

    internal NavigationWorld(World world) => World = world;

    public World World { get; }

    /// <summary>
    /// The walkable floor of the store that is loaded; null means no navigation, and agents then walk
    /// straight lines. Replacing it moves every active obstacle onto the new grid; agents plan again on
    /// their next step.
    /// </summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            if (grid == value)
            {
                return;
            }

            grid = value;
            for (var i = 0; i < obstacles.Count; i++)
            {
                obstacles[i].Refresh(value);
            }
        }
    }

    internal NavPathPlanner Planner { get; } = new();

    private readonly List<Vector2> pathScratch = new();

    /// <summary>
    /// Plans a walk on the current floor for something of <paramref name="radius"/> that steers itself (the
    /// autoplay bot): <paramref name="corners"/> receives the points to pass, the end point last. Without a
    /// grid the path is the straight line.
    /// </summary>
    public NavPathStatus CalculatePath(Vector3 start, Vector3 destination, float radius, List<Vector3> corners)
    {
        corners.Clear();
        if (grid == null)
        {
            corners.Add(destination);
            return NavPathStatus.Complete;
        }

        var status = Planner.Plan(grid, new Vector2(start.X, start.Z), new Vector2(destination.X, destination.Z), radius, pathScratch);
        for (var i = 0; i < pathScratch.Count; i++)
        {
            corners.Add(new Vector3(pathScratch[i].X, destination.Y, pathScratch[i].Y));
        }

        return status;
    }

    /// <summary>Shared scratch for obstacles working out their cells; only used inside one call.</summary>
    internal List<int> CellScratch { get; } = new();

    internal void Add(NavAgent agent) => agents.Add(agent);

    internal void Remove(NavAgent agent) => agents.Remove(agent);

    internal void Add(NavObstacle obstacle) => obstacles.Add(obstacle);

    internal void Remove(NavObstacle obstacle) => obstacles.Remove(obstacle);

    internal void Step()
    {
        // Obstacles first, so that agents see this frame's floor before they move.
        for (var i = 0; i < obstacles.Count; i++)
        {
            obstacles[i].Refresh(grid);
        }

        var deltaSeconds = World.Time.DeltaTime;
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].Advance(grid, deltaSeconds);
        }
    }
}
