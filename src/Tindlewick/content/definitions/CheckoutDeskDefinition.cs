using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Content.Kinds;
using Tindlewick.Fixtures;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The checkout desk. Its queue runs from <see cref="QueueStart"/> along <see cref="QueueDirection"/> (any
/// length but zero), <see cref="QueueSpacing"/> apart; <see cref="SpeedMultiplier"/> is the boosted packing.
/// </summary>
public sealed record CheckoutDeskDefinition
{
    [Range(1, int.MaxValue)]
    public int QueuePlaces { get; init; } = DeskKinds.DefaultQueuePlaces;

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float QueueSpacing { get; init; } = DeskKinds.DefaultQueueSpacing;

    public Vector3 QueueStart { get; init; } = new(0f, 0f, -1.8f);

    /// <summary>Toward the camera by default.</summary>
    public Vector3 QueueDirection { get; init; } = new(0f, 0f, -1f);

    public CheckoutCashMatDefinition CashMat { get; init; } = new();

    public Vector3 ThiefSpawn { get; init; } = new(6f, 0f, -8f);

    [Range(0.0, double.MaxValue, MinimumIsExclusive = true)]
    public float SpeedMultiplier { get; init; } = CashierController.DefaultSpeedMultiplier;

    public bool ShowArrowOnce { get; init; }

    /// <summary>Open until unlock pads exist; a saved record wins.</summary>
    public bool Unlocked { get; init; }

    /// <summary>The library look of the counter.</summary>
    public string Look { get; init; } = DeskKinds.CounterLook;
}
