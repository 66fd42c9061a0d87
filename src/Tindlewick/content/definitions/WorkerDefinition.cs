using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// What every hired worker takes: <see cref="FactorySourceList"/> names the producers it fetches from, the
/// prices are per level (three levels to buy), the rates are seconds between two items handed over, and
/// <see cref="Unlocked"/> starts it hired, for development scenes; a saved record still wins.
/// </summary>
public abstract record WorkerDefinition
{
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
}
