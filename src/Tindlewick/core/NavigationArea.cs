using System.Numerics;
using Tindlewick.Platform.Navigation;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Core;

/// <summary>The walkable floor of a store: gives the world its navigation grid while the store is loaded.</summary>
public sealed class NavigationArea : Component
{
    public Vector3 minCorner = new(-20f, 0f, -25f);
    public Vector3 maxCorner = new(20f, 0f, 25f);
    public float cellSize = NavGrid.DefaultCellSize;

    private NavGrid? grid;

    /// <summary>Created early so obstacles carving the grid in their own creation find it in place.</summary>
    public override int CreationOrder => -1500;

    protected override void Awake()
    {
        var width = Math.Max(1, (int)MathF.Ceiling((maxCorner.X - minCorner.X) / cellSize));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxCorner.Z - minCorner.Z) / cellSize));
        grid = new NavGrid(minCorner, width, depth, cellSize);
        World.Navigation.Grid = grid;
    }

    protected override void OnDestroy()
    {
        if (World.Navigation.Grid == grid)
        {
            World.Navigation.Grid = null;
        }
    }
}
