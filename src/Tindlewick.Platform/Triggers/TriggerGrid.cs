namespace Tindlewick.Platform.Triggers;

/// <summary>
/// Broad phase: a uniform spatial hash of the colliders' world bounds, rebuilt every step into reused
/// storage. A pair sharing several cells is reported only from the first cell they share, so no set is
/// needed to drop duplicates. A collider covering more than <see cref="MaxCellsPerCollider"/> cells (a
/// store-wide zone) is kept out of the hash and paired with everything instead.
/// </summary>
internal sealed class TriggerGrid
{
    public const float DefaultCellSize = 4f;
    public const int MaxCellsPerCollider = 64;

    // A store's floor at the default cell size, made up front. Cells are handed out afresh every step, so any
    // of them may meet the busiest spot; a crowd would otherwise keep growing them in the middle of play.
    private const int InitialCellCapacity = 256;
    private const int InitialMembersPerCell = 32;

    // Cell coordinates are packed 21 bits per axis; positions beyond that share the edge cells, which
    // costs extra narrow tests but never a missed pair.
    private const int CoordinateBits = 21;
    private const int CoordinateOffset = 1 << (CoordinateBits - 1);
    private const float LowestCoordinate = -CoordinateOffset;
    private const float HighestCoordinate = CoordinateOffset - 1;

    private readonly Dictionary<long, int> cellIndexByKey = new(InitialCellCapacity);
    private readonly List<GridCell> cells = new(InitialCellCapacity);
    private readonly List<CellRange> ranges = new(InitialCellCapacity);
    private readonly List<int> oversized = new(InitialCellCapacity);
    private int usedCells;

    public TriggerGrid()
    {
        for (var i = 0; i < InitialCellCapacity; i++)
        {
            cells.Add(new GridCell());
        }
    }

    public float CellSize { get; set; } = DefaultCellSize;

    public void Build(List<TriggerCollider> colliders)
    {
        Clear();
        for (var index = 0; index < colliders.Count; index++)
        {
            var range = RangeOf(colliders[index]);
            ranges.Add(range);
            if (range.IsOversized)
            {
                oversized.Add(index);
                continue;
            }

            for (var x = range.MinX; x <= range.MaxX; x++)
            {
                for (var y = range.MinY; y <= range.MaxY; y++)
                {
                    for (var z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        CellAt(x, y, z).Members.Add(index);
                    }
                }
            }
        }
    }

    /// <summary>Appends every pair of collider indices whose bounds may overlap, each pair once.</summary>
    public void CollectCandidatePairs(List<(int First, int Second)> results)
    {
        for (var c = 0; c < usedCells; c++)
        {
            var cell = cells[c];
            var members = cell.Members;
            for (var m = 0; m < members.Count; m++)
            {
                var first = members[m];
                for (var n = m + 1; n < members.Count; n++)
                {
                    var second = members[n];
                    if (MayTouch(ranges[first], ranges[second]) && IsFirstSharedCell(ranges[first], ranges[second], cell))
                    {
                        results.Add((first, second));
                    }
                }
            }
        }

        for (var o = 0; o < oversized.Count; o++)
        {
            var large = oversized[o];
            for (var other = 0; other < ranges.Count; other++)
            {
                if (other != large && (!ranges[other].IsOversized || other > large) && MayTouch(ranges[large], ranges[other]))
                {
                    results.Add((large, other));
                }
            }
        }
    }

    /// <summary>Two solid colliders never make a contact (only a trigger does), so a crowd of solid characters
    /// costs no pairs among themselves.</summary>
    private static bool MayTouch(CellRange first, CellRange second) => !(first.IsSolid && second.IsSolid);

    private static bool IsFirstSharedCell(CellRange first, CellRange second, GridCell cell) =>
        cell.X == Math.Max(first.MinX, second.MinX)
        && cell.Y == Math.Max(first.MinY, second.MinY)
        && cell.Z == Math.Max(first.MinZ, second.MinZ);

    private static long KeyOf(int x, int y, int z) =>
        ((long)(x + CoordinateOffset) << (2 * CoordinateBits))
        | ((long)(y + CoordinateOffset) << CoordinateBits)
        | (long)(z + CoordinateOffset);

    private CellRange RangeOf(TriggerCollider collider)
    {
        var min = collider.BoundsMin;
        var max = collider.BoundsMax;
        var range = new CellRange(
            CellCoordinate(min.X), CellCoordinate(min.Y), CellCoordinate(min.Z),
            CellCoordinate(max.X), CellCoordinate(max.Y), CellCoordinate(max.Z));
        var cellCount = (long)(range.MaxX - range.MinX + 1) * (range.MaxY - range.MinY + 1) * (range.MaxZ - range.MinZ + 1);
        return range with { IsOversized = cellCount > MaxCellsPerCollider, IsSolid = !collider.IsTrigger };
    }

    private int CellCoordinate(float position) =>
        (int)Math.Clamp(MathF.Floor(position / CellSize), LowestCoordinate, HighestCoordinate);

    private GridCell CellAt(int x, int y, int z)
    {
        var key = KeyOf(x, y, z);
        if (cellIndexByKey.TryGetValue(key, out var index))
        {
            return cells[index];
        }

        if (usedCells == cells.Count)
        {
            cells.Add(new GridCell());
        }

        var cell = cells[usedCells];
        cell.X = x;
        cell.Y = y;
        cell.Z = z;
        cellIndexByKey.Add(key, usedCells);
        usedCells++;
        return cell;
    }

    private void Clear()
    {
        for (var c = 0; c < usedCells; c++)
        {
            cells[c].Members.Clear();
        }

        usedCells = 0;
        cellIndexByKey.Clear();
        ranges.Clear();
        oversized.Clear();
    }

    private readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public bool IsOversized { get; init; }

        public bool IsSolid { get; init; }
    }

    private sealed class GridCell
    {
        public readonly List<int> Members = new(InitialMembersPerCell);
        public int X;
        public int Y;
        public int Z;
    }
}
