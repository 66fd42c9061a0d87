using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>A fill-up pad: the player stands on it for <see cref="Timer"/> seconds while its bar fills.</summary>
public sealed record MatFillUpDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    [Range(0f, 600f, MinimumIsExclusive = true)]
    public float Timer { get; init; } = 2.5f;

    public float LabelHeight { get; init; } = MatKinds.DefaultLabelHeight;
}
