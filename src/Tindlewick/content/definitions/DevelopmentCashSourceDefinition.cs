using System.ComponentModel.DataAnnotations;

namespace Tindlewick.Content.Definitions;

/// <summary>Stand-in paying customers: every <see cref="IntervalSeconds"/> a bill onto the cash pile named
/// <see cref="CashPad"/> (or one unit paid at <see cref="Desk"/>), until the pile holds <see cref="MaximumBills"/>.</summary>
public sealed record DevelopmentCashSourceDefinition
{
    public float IntervalSeconds { get; init; } = 0.5f;

    [Range(0, int.MaxValue)]
    public int MaximumBills { get; init; } = 40;

    public string? CashPad { get; init; }

    /// <summary>A checkout desk to pay instead, one unit at a time, so the desk counts the cash as a customer's.</summary>
    public string? Desk { get; init; }
}
