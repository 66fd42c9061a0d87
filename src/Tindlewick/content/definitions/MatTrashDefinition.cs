using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>The trash pad: takes goods of every kind and hands each to its bin.</summary>
public sealed record MatTrashDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    /// <summary>Rows of slots, front to back; none: 1.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotRows { get; init; }

    /// <summary>Slots per row; none: 1.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotColumns { get; init; }

    /// <summary>Metres between slots; none spreads the grid over four fifths of the pad.</summary>
    public float? SlotSpacing { get; init; }

    /// <summary>The bin told of every item thrown away.</summary>
    public string? TrashBin { get; init; }
}
