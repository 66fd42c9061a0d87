using System.Numerics;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The desk's cash pile, as authored inline on the desk: the cash pad's own settings, each left to the pad
/// when not given, and the pad's place beside the counter.
/// </summary>
public sealed record CheckoutCashMatDefinition
{
    public Vector3 Offset { get; init; } = DeskKinds.DefaultCashOffset;

    public int SlotRows { get; init; } = 2;

    public int SlotColumns { get; init; } = 5;

    public int SlotPerHeight { get; init; } = 10;

    public int MaxHeight { get; init; } = 8;

    public float? SlotSpacing { get; init; }

    public float? PadSize { get; init; }

    public float? LayerHeight { get; init; }
}
