using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A hired farm worker or chef. <see cref="FactoryDropOffList"/> names the producers it feeds in priority order
/// for ties, <see cref="FactorySourceList"/> the producers it fetches their inputs from. Prices, rates and
/// <see cref="Unlocked"/> as for the shelf worker. <see cref="Look"/> defaults to the kind's own look.
/// </summary>
public sealed record FeederWorkerDefinition
{
    public IReadOnlyList<string?> FactoryDropOffList { get; init; } = [];

    public IReadOnlyList<string?> FactorySourceList { get; init; } = [];

    public IReadOnlyList<int> StackUpgradePrice { get; init; } = WorkerKinds.DefaultUpgradePrice;

    public IReadOnlyList<int> SpeedUpgradePrice { get; init; } = WorkerKinds.DefaultUpgradePrice;

    public string? WorkerName { get; init; }

    [Range(0.0, double.MaxValue)]
    public float DropOffRate { get; init; } = WorkerKinds.DefaultRate;

    [Range(0.0, double.MaxValue)]
    public float PickupRate { get; init; } = WorkerKinds.DefaultRate;

    public bool Unlocked { get; init; }

    public string? Look { get; init; }
}
