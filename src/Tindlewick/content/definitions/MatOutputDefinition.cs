using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// An output pad: its grid of slots and how many of them may be filled. Also the inline "outputMat" of a
/// producer, whose "offset" places the pad beside it.
/// </summary>
public sealed record MatOutputDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    /// <summary>How many slots may hold goods; none: every slot.</summary>
    [Range(0, int.MaxValue)]
    public int? OutputLimit { get; init; }

    /// <summary>Rows of slots, front to back; none: 2, or the producer's own grid.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotRows { get; init; }

    /// <summary>Slots per row; none: 4, or the producer's own grid.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotColumns { get; init; }

    /// <summary>Metres between slots; none spreads the grid over four fifths of the pad.</summary>
    public float? SlotSpacing { get; init; }

    /// <summary>Where a producer places this pad, in its own space; a pad of its own stands at its position.</summary>
    public Vector3? Offset { get; init; }
}
