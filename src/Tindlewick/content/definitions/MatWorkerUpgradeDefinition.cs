namespace Tindlewick.Content.Definitions;

/// <summary>An upgrade pad for one hired worker's speed or stack ("MatWorkerSpeedUpgrade",
/// "MatWorkerStackUpgrade"): an unlock pad, authored in full under <see cref="Pad"/>, and the worker it
/// raises.</summary>
public sealed record MatWorkerUpgradeDefinition
{
    /// <summary>The worker it raises, by name; a pad without one is reported.</summary>
    public string? Worker { get; init; }

    /// <summary>The unlock pad: its price, what it opens and in what order, its picture and name.</summary>
    [NestedDefinition]
    public MatActivateDefinition Pad { get; init; } = new();
}
