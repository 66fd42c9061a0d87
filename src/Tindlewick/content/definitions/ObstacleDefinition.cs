using System.Numerics;

namespace Tindlewick.Content.Definitions;

/// <summary>A prop that blocks walking. Its footprint is <see cref="Size"/> around <see cref="Center"/>, or
/// else its look's first part.</summary>
public sealed record ObstacleDefinition
{
    public bool CastsShadow { get; init; } = true;

    public Vector3? Size { get; init; }

    public Vector3? Center { get; init; }
}
