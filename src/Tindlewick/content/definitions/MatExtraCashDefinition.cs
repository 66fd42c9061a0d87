using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>The extra-cash pad and the floor spots (<c>SlotRV</c> objects) it may be offered on. Give it the
/// same name in every store: its daily count is one record for the whole game.</summary>
public sealed record MatExtraCashDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    [Range(0f, 600f, MinimumIsExclusive = true)]
    public float Timer { get; init; } = 2.5f;

    public float LabelHeight { get; init; } = 2f;

    public IReadOnlyList<string?> Locations { get; init; } = [];
}
