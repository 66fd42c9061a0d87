namespace Tindlewick.Platform.Navigation;

/// <summary>How the last plan of a <see cref="NavAgent"/> turned out.</summary>
public enum NavPathStatus
{
    /// <summary>The path reaches the destination (or the free cell nearest it, when it lies in a wall).</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,

    /// <summary>No path at all: the grid has no free cell.</summary>
    Invalid,
}
