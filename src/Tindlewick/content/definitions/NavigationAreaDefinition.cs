using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Platform.Navigation;

namespace Tindlewick.Content.Definitions;

/// <summary>The walkable rectangle of a store, on the floor.</summary>
public sealed record NavigationAreaDefinition
{
    public Vector3 Min { get; init; } = new(-20f, 0f, -25f);

    public Vector3 Max { get; init; } = new(20f, 0f, 25f);

    [Range(0.1, 4.0)]
    public float CellSize { get; init; } = NavGrid.DefaultCellSize;
}
