using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Navigation;

/// <summary>
/// A box footprint that blocks the grid cells under it while the component is active and enabled. Cells are
/// counted per obstacle, so overlapping obstacles free a cell only when the last one leaves. The footprint
/// follows the object's position, yaw and scale; agents whose path it cuts plan again.
/// </summary>
public sealed class NavObstacle : Component
{
    /// <summary>In cells: a footprint that only touches a cell's edge does not cover it.</summary>
    private const float EdgeTolerance = 1e-4f;

    private readonly List<int> coveredCells = new();
    private NavGrid? coveredGrid;
    private bool isCovering;
    private bool hasReportedBadFootprint;
    private Vector2 footprintCentre;
    private Vector2 footprintAxisX;
    private Vector2 footprintHalfSize;
    private Vector3 size = Vector3.One;
    private Vector3 center;

    /// <summary>Box size in the object's local units; only X and Z matter on the flat grid.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (!IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                Log.Write($"NavObstacle on '{NameForLog}': size {value} is not a size; keeping {size}.");
                return;
            }

            size = value;
            RefreshIfCovering();
        }
    }

    /// <summary>Box centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!IsFinite(value))
            {
                Log.Write($"NavObstacle on '{NameForLog}': centre {value} is not a number; keeping {center}.");
                return;
            }

            center = value;
            RefreshIfCovering();
        }
    }

    private string NameForLog => GameObject?.Name ?? "?";

    protected override void OnEnable()
    {
        isCovering = true;
        World.Navigation.Add(this);
        Refresh(World.Navigation.Grid);
    }

    protected override void OnDisable()
    {
        isCovering = false;
        Uncover();
        World.Navigation.Remove(this);
    }

    /// <summary>Re-covers the cells under the footprint when it or the grid changed.</summary>
    internal void Refresh(NavGrid? grid)
    {
        var transform = Transform;
        var centre3 = transform.TransformPoint(center);
        var right = transform.Right;
        var axisX = new Vector2(right.X, right.Z);
        axisX = axisX.LengthSquared() > 1e-12f ? Vector2.Normalize(axisX) : Vector2.UnitX;
        var scale = transform.LossyScale;
        var halfSize = new Vector2(MathF.Abs(size.X * scale.X), MathF.Abs(size.Z * scale.Z)) * 0.5f;
        var centre = new Vector2(centre3.X, centre3.Z);
        if (!float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(axisX.X) || !float.IsFinite(axisX.Y)
            || !float.IsFinite(halfSize.X) || !float.IsFinite(halfSize.Y))
        {
            if (!hasReportedBadFootprint)
            {
                hasReportedBadFootprint = true;
                Log.Write($"NavObstacle on '{NameForLog}': its transform is not a number; it blocks nothing until fixed.");
            }

            Uncover();
            return;
        }

        if (grid == coveredGrid && centre == footprintCentre && axisX == footprintAxisX && halfSize == footprintHalfSize)
        {
            return;
        }

        footprintCentre = centre;
        footprintAxisX = axisX;
        footprintHalfSize = halfSize;
        var cells = World.Navigation.CellScratch;
        cells.Clear();
        if (grid != null)
        {
            CollectCells(grid, centre, axisX, halfSize, cells);
        }

        if (grid == coveredGrid && SameCells(cells))
        {
            return;
        }

        coveredGrid?.RemoveObstacleCover(coveredCells);
        coveredCells.Clear();
        for (var i = 0; i < cells.Count; i++)
        {
            coveredCells.Add(cells[i]);
        }

        coveredGrid = grid;
        grid?.AddObstacleCover(coveredCells);
    }

    private void RefreshIfCovering()
    {
        if (isCovering)
        {
            Refresh(World.Navigation.Grid);
        }
    }

    private void Uncover()
    {
        coveredGrid?.RemoveObstacleCover(coveredCells);
        coveredCells.Clear();
        coveredGrid = null;
    }

    private bool SameCells(List<int> cells)
    {
        if (cells.Count != coveredCells.Count)
        {
            return false;
        }

        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i] != coveredCells[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Cells that overlap the turned box by more than a touch: the cell range of the box's bounds,
    /// then a separating-axis test on the box's own axes.</summary>
    private static void CollectCells(NavGrid grid, Vector2 centre, Vector2 axisX, Vector2 halfSize, List<int> cells)
    {
        var axisZ = new Vector2(-axisX.Y, axisX.X);
        var extentX = MathF.Abs(axisX.X) * halfSize.X + MathF.Abs(axisZ.X) * halfSize.Y;
        var extentZ = MathF.Abs(axisX.Y) * halfSize.X + MathF.Abs(axisZ.Y) * halfSize.Y;
        var firstX = Math.Max(0, grid.FirstCoveredCell(centre.X - extentX, grid.Origin.X));
        var lastX = Math.Min(grid.Width - 1, grid.LastCoveredCell(centre.X + extentX, grid.Origin.X));
        var firstZ = Math.Max(0, grid.FirstCoveredCell(centre.Y - extentZ, grid.Origin.Z));
        var lastZ = Math.Min(grid.Depth - 1, grid.LastCoveredCell(centre.Y + extentZ, grid.Origin.Z));
        var halfCell = grid.CellSize * 0.5f;
        var tolerance = EdgeTolerance * grid.CellSize;
        var cellReachOnX = halfCell * (MathF.Abs(axisX.X) + MathF.Abs(axisX.Y));
        var cellReachOnZ = halfCell * (MathF.Abs(axisZ.X) + MathF.Abs(axisZ.Y));
        for (var z = firstZ; z <= lastZ; z++)
        {
            for (var x = firstX; x <= lastX; x++)
            {
                var index = z * grid.Width + x;
                var offset = grid.CellCenter(index) - centre;
                if (MathF.Abs(Vector2.Dot(offset, axisX)) < halfSize.X + cellReachOnX - tolerance
                    && MathF.Abs(Vector2.Dot(offset, axisZ)) < halfSize.Y + cellReachOnZ - tolerance)
                {
                    cells.Add(index);
                }
            }
        }
    }

    private static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);
}
