using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Mats;

namespace Tindlewick.Content.Definitions;

/// <summary>A desk's cash pile: bills stacked in layers over its slots, and the desk that pays onto it. Also
/// the inline "cashMat" of a desk, whose "offset" places the pile beside it.</summary>
public sealed record MatCashOutputDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    [Range(0, 1000)]
    public int SlotPerHeight { get; init; } = 10;

    [Range(0, 1000)]
    public int MaxHeight { get; init; } = 8;

    [Range(0f, 10f)]
    public float LayerHeight { get; init; } = MatCashOutputController.DefaultLayerHeight;

    /// <summary>Rows of slots, front to back; none: 2.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotRows { get; init; }

    /// <summary>Slots per row; none: 5.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotColumns { get; init; }

    /// <summary>Metres between slots; none spreads the grid over four fifths of the pad.</summary>
    public float? SlotSpacing { get; init; }

    /// <summary>The desk whose cash lands here.</summary>
    public string? Cashier { get; init; }

    /// <summary>Where a desk places this pile, in its own space; a pile of its own stands at its position.</summary>
    public Vector3? Offset { get; init; }
}
