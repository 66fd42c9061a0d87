using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Visitors;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The customer manager: its demands in scene order, the customers placed under it (unlocked in order) and the
/// objects it sends them to and from, by name.
/// </summary>
public sealed record CustomerManagerDefinition
{
    public IReadOnlyList<CustomerDemandDefinition?> Templates { get; init; } = [];

    /// <summary>Customers placed under the manager.</summary>
    [Range(0, CustomerKinds.MostPlacedCustomers)]
    public int MaxCustomers { get; init; } = CustomerKinds.DefaultShoppers;

    /// <summary>How many of them shop from the start (a saved record wins); by default all placed, at most
    /// <see cref="CustomerKinds.DefaultShoppers"/>.</summary>
    [Range(0, int.MaxValue)]
    public int? Customers { get; init; }

    public List<string?> SpawnPoints { get; init; } = [];

    public List<string?> ExitPoints { get; init; } = [];

    public List<string?> ThiefExitPoints { get; init; } = [];

    /// <summary>The store tile of the cafe entrance; once it is open, half of the new customers come in
    /// through it, appearing at one of <see cref="CafeSpawnPoints"/>.</summary>
    public string? CafeTile { get; init; }

    public List<string?> CafeSpawnPoints { get; init; } = [];

    /// <summary>A qualifying desk draws a thief when a random number from 0 to 1 is above this; the key keeps
    /// the spelling stores are authored with.</summary>
    [Range(0.0, 1.0)]
    public float ThiefProbabilty { get; init; } = CustomerManager.DefaultThiefProbability;

    /// <summary>Seconds between thief checks.</summary>
    [Range(0.0, 86400.0)]
    public float ThiefSpawnTimer { get; init; } = CustomerManager.DefaultThiefSpawnSeconds;

    /// <summary>Where phone-order cars park (a "CarPoint"); none means no cars come to this store.</summary>
    public string? CarPoint { get; init; }

    /// <summary>Seconds between phone-order cars.</summary>
    [Range(0.0, 86400.0)]
    public float CarSpawnTimer { get; init; } = CustomerManager.DefaultCarSpawnSeconds;

    public string? ShelfManager { get; init; }

    /// <summary>The pool further customers come from.</summary>
    public string? CustomerPool { get; init; }

    [Range(0, int.MaxValue)]
    public int BasicDemandUpToIndex { get; init; }

    [Range(0, int.MaxValue)]
    public int StartProceduralFromIndex { get; init; }

    public int StartCodeProceduralFromIndex { get; init; } = CustomerManager.DefaultStartCodeProceduralFromIndex;

    /// <summary>The share of a demand that may be out of stock; the key keeps the spelling stores are authored with.</summary>
    [Range(0.0, 1.0, MinimumIsExclusive = true)]
    public float MaxPercetageOfDemandUnachievable { get; init; } = CustomerManager.DefaultMaxShareUnachievable;
}
