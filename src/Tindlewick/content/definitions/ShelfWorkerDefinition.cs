using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A hired shelf worker. <see cref="ShelfList"/> names the shelves it stocks in priority order for ties,
/// <see cref="FactorySourceList"/> the producers it fetches from. The prices are per level (three levels to
/// buy); the rates are seconds between two items handed over. <see cref="Unlocked"/> starts it hired, for
/// development scenes; a saved record still wins.
/// </summary>
public sealed record ShelfWorkerDefinition
{
    public IReadOnlyList<string?> ShelfList { get; init; } = [];

    public IReadOnlyList<string?> FactorySourceList { get; init; } = [];

    public IReadOnlyList<int> StackUpgradePrice { get; init; } = WorkerKinds.DefaultUpgradePrice;

    public IReadOnlyList<int> SpeedUpgradePrice { get; init; } = WorkerKinds.DefaultUpgradePrice;

    /// <summary>The name the upgrade menu shows; the object name when not set.</summary>
    public string? WorkerName { get; init; }

    [Range(0.0, double.MaxValue)]
    public float DropOffRate { get; init; } = WorkerKinds.DefaultRate;

    [Range(0.0, double.MaxValue)]
    public float PickupRate { get; init; } = WorkerKinds.DefaultRate;

    public bool Unlocked { get; init; }

    /// <summary>The library look of the worker's figure.</summary>
    public string Look { get; init; } = "ShelfWorker";
}
