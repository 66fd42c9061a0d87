using System.ComponentModel.DataAnnotations;
using System.Numerics;

namespace Tindlewick.Content.Definitions;

public sealed record LightDefinition
{
    /// <summary>Where the sunlight goes; any length but zero.</summary>
    public Vector3 SunDirection { get; init; } = new(-0.4f, -1f, -0.3f);

    [Range(0.0, 1.0)]
    public float Ambient { get; init; } = 0.45f;
}
