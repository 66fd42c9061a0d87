using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>A trash bin: its library look, and its trash pad <see cref="PadOffset"/> from it, on which a
/// worker stands to throw goods away.</summary>
public sealed record TrashBinDefinition
{
    public string Look { get; init; } = "TrashBin";

    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = 1.8f;

    public Vector3 PadOffset { get; init; } = new(0f, 0f, -1.7f);
}
