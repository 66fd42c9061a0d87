using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

/// <summary>A van pad: the pad the player stands on for <see cref="Timer"/> seconds, and the van parked
/// <see cref="VanOffset"/> from it, which drives off along the pad's X axis (to the left with
/// <see cref="ShouldMoveLeft"/>). The van is painted <see cref="VanColour"/> with a <see cref="StripeColour"/> band.</summary>
public sealed record MatNextStoreDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    [Range(0f, 600f, MinimumIsExclusive = true)]
    public float Timer { get; init; } = 2.5f;

    public float LabelHeight { get; init; } = MatKinds.DefaultLabelHeight;

    public bool ShouldMoveLeft { get; init; }

    public Vector3 VanOffset { get; init; } = new(0f, 0f, -3.2f);

    public Rgba VanColour { get; init; } = new(245, 245, 240);

    public Rgba StripeColour { get; init; } = new(255, 170, 70);
}
