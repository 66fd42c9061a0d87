/*
 * Tests the walkable grid on its own, without a world or agents: which cells a wall blocks, what
 * lies outside, and how bad sizes or walls are replaced or ignored. A log sink collects the
 * messages, so the tests can tell a silent success from a reported correction.
 */
using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;

namespace Tindlewick.Tests.Platform.Navigation;

public sealed class NavGridTests : IDisposable
{
    private readonly List<string> logLines = new();

    /// <summary>
    /// The sink is set through the static Log class and so outlasts this instance. Dispose has to
    /// reset it, or later messages would still go to this list.
    /// </summary>
    public NavGridTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    /// <summary>
    /// The points sit just inside and just outside the four sides of the wall, so a neighbour
    /// blocked through mere contact would be caught. The query height of 7 shows that y plays no
    /// part.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, true)]
    [InlineData(1.01f, 1.01f, true)]
    [InlineData(2.99f, 1.99f, true)]
    [InlineData(0.99f, 1.5f, false)]
    [InlineData(3.01f, 1.5f, false)]
    [InlineData(1.5f, 0.99f, false)]
    [InlineData(1.5f, 2.01f, false)]
    public void A_wall_blocks_the_cells_it_overlaps_but_not_the_ones_it_only_touches(float x, float z, bool blocked)
    {
        var grid = new NavGrid(new Vector3(-1f, 0f, -1f), 20, 20);

        grid.BlockRect(1f, 1f, 3f, 2f);

        Assert.Equal(!blocked, grid.IsWalkable(new Vector3(x, 7f, z)));
    }

    [Fact]
    public void A_wall_narrower_than_a_cell_still_blocks_the_cell_it_sits_in_and_corners_may_come_in_any_order()
    {
        var grid = new NavGrid(Vector3.Zero, 20, 20);

        // The corners are given high to low, and the strip is 0.1 m wide inside the cell from (2,
        // 3) to (2.5, 3.5). The point (2.4, 3.1) is outside the strip but in that cell, so it is
        // blocked.
        grid.BlockRect(2.2f, 3.3f, 2.1f, 3.2f);

        Assert.False(grid.IsWalkable(new Vector3(2.4f, 0f, 3.1f)));
        Assert.True(grid.IsWalkable(new Vector3(2.6f, 0f, 3.1f)));
        Assert.Empty(logLines);
    }

    [Fact]
    public void Everything_off_the_grid_counts_as_blocked()
    {
        // Four by six cells of 1 m from (10, 20) cover x 10 to 14 and z 20 to 26. The near edges
        // belong to the grid and the far ones do not, so z = 26 is already off.
        var grid = new NavGrid(new Vector3(10f, 0f, 20f), 4, 6, cellSize: 1f);

        Assert.True(grid.IsWalkable(new Vector3(10f, 0f, 20f)));
        Assert.True(grid.IsWalkable(new Vector3(13.9f, 0f, 25.9f)));
        Assert.False(grid.IsWalkable(new Vector3(9.9f, 0f, 22f)));
        Assert.False(grid.IsWalkable(new Vector3(12f, 0f, 26f)));
        Assert.False(grid.IsWalkable(new Vector3(float.NaN, 0f, 22f)));
        // Cell indexes follow the same rule as positions: -1 and the width itself are answered
        // with false and do not throw.
        Assert.False(grid.IsWalkable(-1, 0));
        Assert.False(grid.IsWalkable(4, 0));
    }

    /// <summary>
    /// Sides below one become 1, a side that is too large is cut to the maximum, and an unusable
    /// cell size falls back to the default. The good arguments are kept, and one log line is
    /// expected per grid.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.5f, 1, 10, 0.5f)]
    [InlineData(10, -3, 0.5f, 10, 1, 0.5f)]
    [InlineData(10, 10, 0f, 10, 10, NavGrid.DefaultCellSize)]
    [InlineData(10, 10, float.NaN, 10, 10, NavGrid.DefaultCellSize)]
    [InlineData(100000, 10, 0.5f, NavGrid.MaxCellsPerSide, 10, 0.5f)]
    public void A_bad_grid_size_is_logged_and_replaced_by_a_usable_one(
        int width, int depth, float cellSize, int expectedWidth, int expectedDepth, float expectedCellSize)
    {
        var grid = new NavGrid(Vector3.Zero, width, depth, cellSize);

        Assert.Equal((expectedWidth, expectedDepth, expectedCellSize), (grid.Width, grid.Depth, grid.CellSize));
        Assert.Single(logLines);
    }

    /// <summary>
    /// The rows cover NaN, infinity, a wall wholly off the grid and one with zero width.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, 0f, float.PositiveInfinity, 1f)]
    [InlineData(30f, 30f, 40f, 40f)]
    [InlineData(2f, 2f, 2f, 4f)]
    public void A_wall_that_is_not_a_number_or_has_no_area_on_the_grid_is_logged_and_ignored(
        float minX, float minZ, float maxX, float maxZ)
    {
        var grid = new NavGrid(Vector3.Zero, 20, 20);

        grid.BlockRect(minX, minZ, maxX, maxZ);

        Assert.Single(logLines);
        // Every cell is scanned, because a badly converted coordinate could block cells far from
        // where the wall was meant to be.
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                Assert.True(grid.IsWalkable(x, z));
            }
        }
    }
}
