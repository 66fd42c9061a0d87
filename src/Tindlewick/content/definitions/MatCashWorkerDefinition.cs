using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>The pad where the cashier worker's takings are collected.</summary>
public sealed record MatCashWorkerDefinition
{
    [Range(0.0, MatKinds.LargestPadSize, MinimumIsExclusive = true)]
    public float PadSize { get; init; } = MatKinds.DefaultPadSize;

    /// <summary>The cashier worker who offers the cash.</summary>
    public string? WorkerCashier { get; init; }
}
