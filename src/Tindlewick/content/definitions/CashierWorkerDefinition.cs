using System.ComponentModel.DataAnnotations;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A hired cashier worker: <see cref="Cashier"/> names the checkout desk it staffs. It carries at most
/// <see cref="CarryingLimit"/> bills to the safe box, one every <see cref="PickupRate"/> seconds off the desk
/// and one every <see cref="DropOffRate"/> into the box, and walks at <see cref="Speed"/>. <see cref="Unlocked"/>
/// starts it hired, for development scenes; a saved record still wins.
/// </summary>
public sealed record CashierWorkerDefinition
{
    public string? Cashier { get; init; }

    [Range(1, 100)]
    public int CarryingLimit { get; init; } = 5;

    [Range(0.01, 10.0)]
    public float PickupRate { get; init; } = 0.2f;

    [Range(0.01, 10.0)]
    public float DropOffRate { get; init; } = 0.2f;

    [Range(0.5, 40.0)]
    public float Speed { get; init; } = 8f;

    /// <summary>The library look of the worker's figure.</summary>
    public string Look { get; init; } = "CashierWorker";

    public bool Unlocked { get; init; }
}
