using System.Numerics;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Navigation;

/// <summary>
/// The walkable floor of one store: square cells on the XZ plane (Y up), starting at <see cref="Origin"/>
/// (the min corner). A cell is blocked by a wall (<see cref="BlockRect"/>) or while a <see cref="NavObstacle"/>
/// covers it. Everything outside the grid counts as blocked, so agents never leave the floor.
/// </summary>
public sealed class NavGrid
{
    public const float DefaultCellSize = 0.5f;

    /// <summary>Caps each side so a bad store definition cannot ask for gigabytes of cells.</summary>
    public const int MaxCellsPerSide = 2048;

    /// <summary>In cells: shapes that only touch a cell's edge do not cover it, and float noise on a shared
    /// edge does not decide which side a segment is on.</summary>
    private const float EdgeTolerance = 1e-4f;

    private readonly bool[] wallCells;
    private readonly int[] obstacleCoverCounts;
    private readonly float[] clearance;
    private readonly int[] regions;
    private readonly int[] floodQueue;
    private int regionVersion = -1;
    private float[] clearanceKernel = Array.Empty<float>();
    private int clearanceKernelReach = -1;
    private int clearanceVersion = -1;
    private float clearanceRadius = -1f;

    public NavGrid(Vector3 origin, int width, int depth, float cellSize = DefaultCellSize)
    {
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Z))
        {
            Log.Write($"NavGrid: origin {origin} is not a number; using (0, 0, 0).");
            origin = Vector3.Zero;
        }

        if (!float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Log.Write($"NavGrid: cell size {cellSize} is not positive; using {DefaultCellSize}.");
            cellSize = DefaultCellSize;
        }

        Origin = origin;
        CellSize = cellSize;
        Width = ValidSide(width, "width");
        Depth = ValidSide(depth, "depth");
        wallCells = new bool[Width * Depth];
        obstacleCoverCounts = new int[Width * Depth];
        clearance = new float[Width * Depth];
        regions = new int[Width * Depth];
        floodQueue = new int[Width * Depth];
    }

    /// <summary>The min corner on the floor; its Y is not used.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along X.</summary>
    public int Width { get; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; }

    public int CellCount => Width * Depth;

    /// <summary>Changes whenever any cell becomes blocked or free; agents re-check their paths against it.</summary>
    internal int Version { get; private set; }

    /// <summary>Blocks every cell the rectangle overlaps (an edge that only touches a cell does not block it).</summary>
    public void BlockRect(float minX, float minZ, float maxX, float maxZ)
    {
        if (!float.IsFinite(minX) || !float.IsFinite(minZ) || !float.IsFinite(maxX) || !float.IsFinite(maxZ))
        {
            Log.Write($"NavGrid: wall ({minX}, {minZ})-({maxX}, {maxZ}) is not a number; ignored.");
            return;
        }

        var lowX = MathF.Min(minX, maxX);
        var highX = MathF.Max(minX, maxX);
        var lowZ = MathF.Min(minZ, maxZ);
        var highZ = MathF.Max(minZ, maxZ);
        var firstX = Math.Max(0, FirstCoveredCell(lowX, Origin.X));
        var lastX = Math.Min(Width - 1, LastCoveredCell(highX, Origin.X));
        var firstZ = Math.Max(0, FirstCoveredCell(lowZ, Origin.Z));
        var lastZ = Math.Min(Depth - 1, LastCoveredCell(highZ, Origin.Z));
        if (firstX > lastX || firstZ > lastZ)
        {
            Log.Write($"NavGrid: wall ({minX}, {minZ})-({maxX}, {maxZ}) has no area on the grid; ignored.");
            return;
        }

        for (var z = firstZ; z <= lastZ; z++)
        {
            for (var x = firstX; x <= lastX; x++)
            {
                wallCells[z * Width + x] = true;
            }
        }

        Version++;
    }

    public bool IsWalkable(int cellX, int cellZ) =>
        cellX >= 0 && cellZ >= 0 && cellX < Width && cellZ < Depth && !IsBlocked(cellZ * Width + cellX);

    /// <summary>True when the point lies on the grid in a cell that is neither wall nor covered by an obstacle.</summary>
    public bool IsWalkable(Vector3 worldPosition)
    {
        var index = CellIndexAt(new Vector2(worldPosition.X, worldPosition.Z));
        return index >= 0 && !IsBlocked(index);
    }

    internal bool IsBlocked(int index) => wallCells[index] || obstacleCoverCounts[index] > 0;

    /// <summary>The cell holding the XZ point, or -1 off the grid.</summary>
    internal int CellIndexAt(Vector2 point)
    {
        var x = (point.X - Origin.X) / CellSize;
        var z = (point.Y - Origin.Z) / CellSize;
        if (!(x >= 0f && z >= 0f && x < Width && z < Depth))
        {
            return -1;
        }

        return (int)z * Width + (int)x;
    }

    internal Vector2 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector2(Origin.X + (x + 0.5f) * CellSize, Origin.Z + (z + 0.5f) * CellSize);
    }

    internal void AddObstacleCover(List<int> cells)
    {
        var changed = false;
        for (var i = 0; i < cells.Count; i++)
        {
            changed |= obstacleCoverCounts[cells[i]]++ == 0 && !wallCells[cells[i]];
        }

        if (changed)
        {
            Version++;
        }
    }

    internal void RemoveObstacleCover(List<int> cells)
    {
        var changed = false;
        for (var i = 0; i < cells.Count; i++)
        {
            var index = cells[i];
            if (obstacleCoverCounts[index] > 0)
            {
                changed |= --obstacleCoverCounts[index] == 0 && !wallCells[index];
            }
        }

        if (changed)
        {
            Version++;
        }
    }

    /// <summary>
    /// Distance from the cell's square to the nearest blocked square or the grid's edge (0 when the cell
    /// touches one, including diagonally). Exact up to the radius last passed to <see cref="EnsureClearance"/>;
    /// beyond it the value only says "at least that far".
    /// </summary>
    internal float Clearance(int index) => clearance[index];

    /// <summary>Brings the clearance field up to date for agents of up to <paramref name="radius"/>.</summary>
    internal void EnsureClearance(float radius)
    {
        if (clearanceVersion == Version && radius <= clearanceRadius)
        {
            return;
        }

        // Keep the widest radius asked for, so agents of different sizes do not rebuild the field in turns.
        clearanceRadius = MathF.Max(radius, clearanceRadius);
        clearanceVersion = Version;
        var reach = (int)MathF.Ceiling(clearanceRadius / CellSize) + 1;
        BuildKernel(reach);
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var index = z * Width + x;
                clearance[index] = IsBlocked(index)
                    ? 0f
                    : CellSize * Math.Min(Math.Min(x, Width - 1 - x), Math.Min(z, Depth - 1 - z));
            }
        }

        // Only blocked cells on the border of a blocked region can be the nearest one to a free cell.
        var side = 2 * reach + 1;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!IsBlocked(z * Width + x) || !BordersFreeCell(x, z))
                {
                    continue;
                }

                for (var dz = -reach; dz <= reach; dz++)
                {
                    var nz = z + dz;
                    if (nz < 0 || nz >= Depth)
                    {
                        continue;
                    }

                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= Width)
                        {
                            continue;
                        }

                        var neighbour = nz * Width + nx;
                        var distance = clearanceKernel[(dz + reach) * side + dx + reach];
                        if (distance < clearance[neighbour])
                        {
                            clearance[neighbour] = distance;
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// True when the straight XZ segment only crosses free cells, and every crossed cell more than one cell
    /// away from both ends keeps at least <paramref name="radius"/> from blocked cells. The ends themselves may
    /// lie close to a wall (a shelf's service spot); the body of a leg may not.
    /// </summary>
    internal bool IsSegmentClear(Vector2 from, Vector2 to, float radius)
    {
        var ax = (from.X - Origin.X) / CellSize;
        var az = (from.Y - Origin.Z) / CellSize;
        var bx = (to.X - Origin.X) / CellSize;
        var bz = (to.Y - Origin.Z) / CellSize;
        var fromX = (int)MathF.Floor(ax);
        var fromZ = (int)MathF.Floor(az);
        var toX = (int)MathF.Floor(bx);
        var toZ = (int)MathF.Floor(bz);
        var lowX = MathF.Min(ax, bx) - EdgeTolerance;
        var highX = MathF.Max(ax, bx) + EdgeTolerance;
        var lowZ = MathF.Min(az, bz) - EdgeTolerance;
        var highZ = MathF.Max(az, bz) + EdgeTolerance;
        var alongZ = MathF.Abs(bx - ax) < 1e-6f;
        var slope = alongZ ? 0f : (bz - az) / (bx - ax);

        // Walk the columns the segment spans; in each, every row it touches (a thin band around the line, so
        // a segment through a cell corner checks all four cells there).
        var lastColumn = (int)MathF.Floor(highX);
        for (var column = (int)MathF.Floor(lowX); column <= lastColumn; column++)
        {
            float spanLow;
            float spanHigh;
            if (alongZ)
            {
                spanLow = lowZ;
                spanHigh = highZ;
            }
            else
            {
                var zAtLeft = az + (MathF.Max(lowX, column) - ax) * slope;
                var zAtRight = az + (MathF.Min(highX, column + 1) - ax) * slope;
                spanLow = Math.Clamp(MathF.Min(zAtLeft, zAtRight) - EdgeTolerance, lowZ, highZ);
                spanHigh = Math.Clamp(MathF.Max(zAtLeft, zAtRight) + EdgeTolerance, lowZ, highZ);
            }

            var lastRow = (int)MathF.Floor(spanHigh);
            for (var row = (int)MathF.Floor(spanLow); row <= lastRow; row++)
            {
                if (column < 0 || row < 0 || column >= Width || row >= Depth)
                {
                    return false;
                }

                var index = row * Width + column;
                if (IsBlocked(index))
                {
                    return false;
                }

                var nearAnEnd = (Math.Abs(column - fromX) <= 1 && Math.Abs(row - fromZ) <= 1)
                    || (Math.Abs(column - toX) <= 1 && Math.Abs(row - toZ) <= 1);
                if (!nearAnEnd && clearance[index] < radius)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The connected free area holding the cell (-1 for a blocked cell), as of the last
    /// <see cref="EnsureRegions"/>. Two cells in the same area have a path between them.</summary>
    internal int Region(int index) => regions[index];

    /// <summary>Labels the connected free areas, so an unreachable goal is known before any search.</summary>
    internal void EnsureRegions()
    {
        if (regionVersion == Version)
        {
            return;
        }

        regionVersion = Version;
        Array.Fill(regions, -1);
        var region = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (regions[seed] >= 0 || IsBlocked(seed))
            {
                continue;
            }

            // Paths step diagonally only past two free cells, so sharing an edge is what connects cells.
            var head = 0;
            var tail = 0;
            floodQueue[tail++] = seed;
            regions[seed] = region;
            while (head < tail)
            {
                var cell = floodQueue[head++];
                var x = cell % Width;
                var z = cell / Width;
                tail = Flood(x > 0, cell - 1, region, tail);
                tail = Flood(x < Width - 1, cell + 1, region, tail);
                tail = Flood(z > 0, cell - Width, region, tail);
                tail = Flood(z < Depth - 1, cell + Width, region, tail);
            }

            region++;
        }
    }

    /// <summary>
    /// How far the XZ point is from blocked cells and the grid's edge, looking no further than
    /// <paramref name="radius"/> (the result is capped there); 0 inside a blocked cell or off the grid.
    /// </summary>
    internal float PointClearance(Vector2 point, float radius)
    {
        var px = (point.X - Origin.X) / CellSize;
        var pz = (point.Y - Origin.Z) / CellSize;
        var index = CellIndexAt(point);
        if (index < 0 || IsBlocked(index))
        {
            return 0f;
        }

        var reach = radius / CellSize;
        var nearest = MathF.Min(reach, MathF.Min(MathF.Min(px, Width - px), MathF.Min(pz, Depth - pz)));
        var lastX = Math.Min(Width - 1, (int)MathF.Floor(px + reach));
        var lastZ = Math.Min(Depth - 1, (int)MathF.Floor(pz + reach));
        for (var z = Math.Max(0, (int)MathF.Floor(pz - reach)); z <= lastZ; z++)
        {
            for (var x = Math.Max(0, (int)MathF.Floor(px - reach)); x <= lastX; x++)
            {
                if (!IsBlocked(z * Width + x))
                {
                    continue;
                }

                var dx = MathF.Max(0f, MathF.Max(x - px, px - (x + 1)));
                var dz = MathF.Max(0f, MathF.Max(z - pz, pz - (z + 1)));
                nearest = MathF.Min(nearest, MathF.Sqrt(dx * dx + dz * dz));
            }
        }

        return nearest * CellSize;
    }

    /// <summary>The free cell whose centre is nearest the XZ point, or -1 when every cell is blocked. A point
    /// off the grid is first moved onto its nearest edge. With <paramref name="region"/> set, only cells of
    /// that area (see <see cref="Region"/>) count.</summary>
    internal int FindNearestFreeCell(Vector2 point, int region = -1)
    {
        var px = Math.Clamp((point.X - Origin.X) / CellSize, 0f, Width);
        var pz = Math.Clamp((point.Y - Origin.Z) / CellSize, 0f, Depth);
        var centreX = Math.Clamp((int)MathF.Floor(px), 0, Width - 1);
        var centreZ = Math.Clamp((int)MathF.Floor(pz), 0, Depth - 1);
        var best = -1;
        var bestDistanceSquared = float.MaxValue;
        var lastRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= lastRing; ring++)
        {
            // Every centre on this ring is at least (ring - 0.5) cells from the point.
            var ringLowerBound = MathF.Max(0f, ring - 0.5f);
            if (best >= 0 && ringLowerBound * ringLowerBound > bestDistanceSquared)
            {
                break;
            }

            for (var z = centreZ - ring; z <= centreZ + ring; z++)
            {
                var onEdgeRow = z == centreZ - ring || z == centreZ + ring;
                var step = onEdgeRow || ring == 0 ? 1 : 2 * ring;
                for (var x = centreX - ring; x <= centreX + ring; x += step)
                {
                    if (x < 0 || z < 0 || x >= Width || z >= Depth || IsBlocked(z * Width + x)
                        || (region >= 0 && regions[z * Width + x] != region))
                    {
                        continue;
                    }

                    var dx = x + 0.5f - px;
                    var dz = z + 0.5f - pz;
                    var distanceSquared = dx * dx + dz * dz;
                    if (distanceSquared < bestDistanceSquared)
                    {
                        bestDistanceSquared = distanceSquared;
                        best = z * Width + x;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>First cell index whose span overlaps [value, ...) by more than the edge tolerance.</summary>
    internal int FirstCoveredCell(float value, float origin) =>
        (int)MathF.Floor((value - origin) / CellSize + EdgeTolerance);

    /// <summary>Last cell index whose span overlaps (..., value] by more than the edge tolerance.</summary>
    internal int LastCoveredCell(float value, float origin) =>
        (int)MathF.Ceiling((value - origin) / CellSize - EdgeTolerance) - 1;

    private int Flood(bool onGrid, int cell, int region, int tail)
    {
        if (!onGrid || regions[cell] >= 0 || IsBlocked(cell))
        {
            return tail;
        }

        regions[cell] = region;
        floodQueue[tail] = cell;
        return tail + 1;
    }

    private bool BordersFreeCell(int x, int z) =>
        (x > 0 && !IsBlocked(z * Width + x - 1))
        || (x < Width - 1 && !IsBlocked(z * Width + x + 1))
        || (z > 0 && !IsBlocked((z - 1) * Width + x))
        || (z < Depth - 1 && !IsBlocked((z + 1) * Width + x));

    private void BuildKernel(int reach)
    {
        if (reach == clearanceKernelReach)
        {
            return;
        }

        var side = 2 * reach + 1;
        clearanceKernel = new float[side * side];
        for (var dz = -reach; dz <= reach; dz++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Square-to-square distance: neighbours that share an edge or a corner are 0 apart.
                var gapX = Math.Max(0, Math.Abs(dx) - 1);
                var gapZ = Math.Max(0, Math.Abs(dz) - 1);
                clearanceKernel[(dz + reach) * side + dx + reach] = CellSize * MathF.Sqrt(gapX * gapX + gapZ * gapZ);
            }
        }

        clearanceKernelReach = reach;
    }

    private static int ValidSide(int cells, string what)
    {
        if (cells >= 1 && cells <= MaxCellsPerSide)
        {
            return cells;
        }

        var fallback = Math.Clamp(cells, 1, MaxCellsPerSide);
        Log.Write($"NavGrid: {what} of {cells} cells is out of range 1..{MaxCellsPerSide}; using {fallback}.");
        return fallback;
    }
}
