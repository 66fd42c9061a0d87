using System.ComponentModel.DataAnnotations;

namespace Tindlewick.Content.Definitions;

/// <summary>Stand-in paying customers: every <see cref="IntervalSeconds"/> a bill onto the cash pile named
/// <see cref="CashPad"/>, until it holds <see cref="MaximumBills"/>.</summary>
public sealed record DevelopmentCashSourceDefinition
{
    public float IntervalSeconds { get; init; } = 0.5f;

    [Range(0, int.MaxValue)]
    public int MaximumBills { get; init; } = 40;

    public string? CashPad { get; init; }
}
