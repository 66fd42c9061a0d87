using System.Numerics;

namespace Tindlewick.Platform.Navigation;

/// <summary>
/// Finds paths on a <see cref="NavGrid"/>: A* over free cells (8 neighbours, never past a blocked corner),
/// then string pulling by line of sight so agents walk straight legs instead of cell steps. One planner
/// serves every agent of a world; its buffers are reused from plan to plan.
/// </summary>
internal sealed class NavPathPlanner
{
    /// <summary>Cells closer to a wall than the agent's radius cost this much more to cross, so paths keep
    /// their distance where there is room, yet can still squeeze through a narrow gap or reach a spot that
    /// stands right by a shelf.</summary>
    private const float CrampedCellCostFactor = 5f;

    /// <summary>Over 1, the search trusts its distance estimate a little more than strictly safe: it looks at
    /// far fewer cells, and the paths it finds are, after string pulling, as short in practice.</summary>
    private const float HeuristicWeight = 1.2f;

    private static readonly float DiagonalCost = MathF.Sqrt(2f);

    private readonly NavCellHeap open = new();
    private readonly List<int> cellPath = new();
    private readonly List<Vector2> points = new();
    private float[] costs = [];
    private int[] parents = [];
    private int[] reachedStamps = [];
    private int[] closedStamps = [];
    private int stamp;
    private float[] stepCosts = [];
    private NavGrid? stepCostGrid;
    private int stepCostVersion;
    private float stepCostRadius;
    private int goalX;
    private int goalZ;

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="destination"/> (XZ points) for an agent of
    /// <paramref name="radius"/>. <paramref name="corners"/> receives the points to walk through, the start
    /// excluded, the end point last. A start or destination in a blocked cell moves to the nearest free cell.
    /// </summary>
    public NavPathStatus Plan(NavGrid grid, Vector2 start, Vector2 destination, float radius, List<Vector2> corners)
    {
        corners.Clear();
        grid.EnsureClearance(radius);
        grid.EnsureRegions();
        var startCell = grid.CellIndexAt(start);
        if (startCell < 0 || grid.IsBlocked(startCell))
        {
            startCell = grid.FindNearestFreeCell(start);
            if (startCell < 0)
            {
                return NavPathStatus.Invalid;
            }
        }

        // A destination in a wall moves to the nearest free cell the agent can reach; one in a free area
        // the agent cannot reach leaves the path ending at the reachable cell nearest to it.
        var startRegion = grid.Region(startCell);
        var goalCell = grid.CellIndexAt(destination);
        var destinationIsFree = goalCell >= 0 && !grid.IsBlocked(goalCell);
        var reachable = true;
        if (!destinationIsFree)
        {
            goalCell = grid.FindNearestFreeCell(destination, startRegion);
        }
        else if (grid.Region(goalCell) != startRegion)
        {
            reachable = false;
            goalCell = grid.FindNearestFreeCell(destination, startRegion);
        }

        if (!Search(grid, startCell, goalCell, radius))
        {
            return NavPathStatus.Invalid;
        }

        TraceBack(goalCell);
        var end = reachable && destinationIsFree ? destination : grid.CellCenter(goalCell);
        PullString(grid, start, end, radius, corners);
        return reachable ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>True while every leg from <paramref name="position"/> through the corners still passes.</summary>
    public bool IsPathClear(NavGrid grid, Vector2 position, List<Vector2> corners, int firstCorner, float radius)
    {
        grid.EnsureClearance(radius);
        var previous = position;
        for (var i = firstCorner; i < corners.Count; i++)
        {
            if (!grid.IsSegmentClear(previous, corners[i], radius))
            {
                return false;
            }

            previous = corners[i];
        }

        return true;
    }

    private bool Search(NavGrid grid, int startCell, int goalCell, float radius)
    {
        PrepareBuffers(grid.CellCount);
        PrepareStepCosts(grid, radius);
        var width = grid.Width;
        var depth = grid.Depth;
        goalX = goalCell % width;
        goalZ = goalCell / width;
        open.Clear();
        costs[startCell] = 0f;
        parents[startCell] = -1;
        reachedStamps[startCell] = stamp;
        open.Push(startCell, HeuristicWeight * OctileDistance(startCell % width, startCell / width));

        while (open.Count > 0)
        {
            var cell = open.Pop();
            if (closedStamps[cell] == stamp)
            {
                continue;
            }

            closedStamps[cell] = stamp;
            if (cell == goalCell)
            {
                return true;
            }

            var x = cell % width;
            var z = cell / width;

            var cost = costs[cell];
            var left = x > 0 && stepCosts[cell - 1] > 0f;
            var right = x < width - 1 && stepCosts[cell + 1] > 0f;
            var back = z > 0 && stepCosts[cell - width] > 0f;
            var front = z < depth - 1 && stepCosts[cell + width] > 0f;
            if (left)
            {
                Relax(cell, cell - 1, x - 1, z, cost, 1f);
            }

            if (right)
            {
                Relax(cell, cell + 1, x + 1, z, cost, 1f);
            }

            if (back)
            {
                Relax(cell, cell - width, x, z - 1, cost, 1f);
                if (left)
                {
                    Relax(cell, cell - width - 1, x - 1, z - 1, cost, DiagonalCost);
                }

                if (right)
                {
                    Relax(cell, cell - width + 1, x + 1, z - 1, cost, DiagonalCost);
                }
            }

            if (front)
            {
                Relax(cell, cell + width, x, z + 1, cost, 1f);
                if (left)
                {
                    Relax(cell, cell + width - 1, x - 1, z + 1, cost, DiagonalCost);
                }

                if (right)
                {
                    Relax(cell, cell + width + 1, x + 1, z + 1, cost, DiagonalCost);
                }
            }
        }

        return false;
    }

    /// <summary>Offers <paramref name="neighbour"/> a path through <paramref name="cell"/>. Diagonal steps are
    /// only offered when both cells beside them are free, so paths never cut a blocked corner.</summary>
    private void Relax(int cell, int neighbour, int neighbourX, int neighbourZ, float costSoFar, float distance)
    {
        var stepCost = stepCosts[neighbour];
        if (stepCost <= 0f || closedStamps[neighbour] == stamp)
        {
            return;
        }

        var cost = costSoFar + distance * stepCost;
        if (reachedStamps[neighbour] == stamp && cost >= costs[neighbour])
        {
            return;
        }

        reachedStamps[neighbour] = stamp;
        costs[neighbour] = cost;
        parents[neighbour] = cell;
        open.Push(neighbour, cost + HeuristicWeight * OctileDistance(neighbourX, neighbourZ));
    }

    /// <summary>Per-cell price of stepping in (0 for blocked cells), kept until the grid or radius changes.</summary>
    private void PrepareStepCosts(NavGrid grid, float radius)
    {
        if (stepCostGrid == grid && stepCostVersion == grid.Version && stepCostRadius == radius)
        {
            return;
        }

        if (stepCosts.Length != grid.CellCount)
        {
            stepCosts = new float[grid.CellCount];
        }

        for (var i = 0; i < stepCosts.Length; i++)
        {
            stepCosts[i] = grid.IsBlocked(i) ? 0f : grid.Clearance(i) < radius ? CrampedCellCostFactor : 1f;
        }

        stepCostGrid = grid;
        stepCostVersion = grid.Version;
        stepCostRadius = radius;
    }

    private void TraceBack(int endCell)
    {
        cellPath.Clear();
        for (var cell = endCell; cell >= 0; cell = parents[cell])
        {
            cellPath.Add(cell);
        }

        cellPath.Reverse();
    }

    /// <summary>Keeps only the cell centres that a straight leg cannot skip.</summary>
    private void PullString(NavGrid grid, Vector2 start, Vector2 end, float radius, List<Vector2> corners)
    {
        points.Clear();
        points.Add(start);
        if (grid.CellIndexAt(start) != cellPath[0])
        {
            // The start was moved off a blocked cell: step onto the free one first.
            points.Add(grid.CellCenter(cellPath[0]));
        }

        for (var i = 1; i < cellPath.Count - 1; i++)
        {
            points.Add(grid.CellCenter(cellPath[i]));
        }

        if (points[^1] != end)
        {
            points.Add(end);
        }

        var anchor = 0;
        while (anchor < points.Count - 1)
        {
            // Neighbouring points are an A* step apart and always connect. Beyond that, probe in growing
            // strides and narrow down on a miss: a few sight checks per corner instead of one per cell.
            var visible = anchor + 1;
            var hidden = points.Count;
            var stride = 1;
            while (visible + 1 < hidden)
            {
                var probe = Math.Min(visible + stride, hidden - 1);
                if (grid.IsSegmentClear(points[anchor], points[probe], radius))
                {
                    visible = probe;
                    stride *= 2;
                }
                else
                {
                    hidden = probe;
                    stride = 1;
                }
            }

            corners.Add(points[visible]);
            anchor = visible;
        }

        if (corners.Count == 0)
        {
            corners.Add(end);
        }
    }

    private void PrepareBuffers(int cellCount)
    {
        if (costs.Length != cellCount)
        {
            costs = new float[cellCount];
            parents = new int[cellCount];
            reachedStamps = new int[cellCount];
            closedStamps = new int[cellCount];
            stamp = 0;
        }

        if (stamp == int.MaxValue)
        {
            Array.Clear(reachedStamps);
            Array.Clear(closedStamps);
            stamp = 0;
        }

        stamp++;
    }

    private float OctileDistance(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        return dx + dz + (DiagonalCost - 2f) * Math.Min(dx, dz);
    }
}
