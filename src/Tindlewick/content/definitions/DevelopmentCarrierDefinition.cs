using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A development carrier. It walks between its own position and <see cref="PointB"/> (a world point), pausing
/// <see cref="WaitSeconds"/> at each end; without a second point it stands. Its limit follows its stack level.
/// </summary>
public sealed record DevelopmentCarrierDefinition
{
    /// <summary>Metres per second; a carrier's own default.</summary>
    public float Speed { get; init; } = 4f;

    [Range(0, int.MaxValue)]
    public int StackLevel { get; init; }

    public Vector3? PointB { get; init; }

    [Range(0.0, double.MaxValue)]
    public float WaitSeconds { get; init; } = 1f;

    public Rgba Shirt { get; init; } = DevelopmentCarrier.DefaultShirt;

    public Rgba Hair { get; init; } = DevelopmentCarrier.DefaultHair;
}
