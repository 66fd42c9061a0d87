using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// An input pad: what it takes and how much, how items jump onto it, and its grid of slots. Also the inline
/// "inputMat" of a producer, whose "offset" places the pad beside it.
/// </summary>
public sealed record MatInputDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    /// <summary>Any item kind but the count of kinds; a producer sets its own input kind over it.</summary>
    public MyObjectType ObjectType { get; init; } = MyObjectType.Wheat;

    [Range(0, int.MaxValue)]
    public int ObjectTypeReq { get; init; }

    public float JumpHeight { get; init; } = 3f;

    [Range(0f, 10f)]
    public float AnimDuration { get; init; } = 0.35f;

    public int MatInputIndex { get; init; }

    public float LabelHeight { get; init; } = MatKinds.DefaultLabelHeight;

    /// <summary>Rows of slots, front to back; none: 2. 0 leaves the slots to be authored as children.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotRows { get; init; }

    /// <summary>Slots per row; none: 4.</summary>
    [Range(0, MatKinds.MostSlotsPerSide)]
    public int? SlotColumns { get; init; }

    /// <summary>Metres between slots; none spreads the grid over four fifths of the pad.</summary>
    public float? SlotSpacing { get; init; }

    /// <summary>Where a producer places this pad, in its own space; a pad of its own stands at its position.</summary>
    public Vector3? Offset { get; init; }
}
