namespace Tindlewick.Content.Definitions;

/// <summary>
/// The store's safe box: its capacity is <see cref="CapacityUpgrade"/>[level] times the store's idle-income
/// ceiling, and <see cref="UpgradeCost"/>[i] buys level i + 1. The table of capacities needs one entry more
/// than the price list, or the last level could be bought with no capacity to show for it.
/// </summary>
public sealed record SafeBoxDefinition
{
    public IReadOnlyList<float> CapacityUpgrade { get; init; } = [1f, 1.5f, 2f, 3f];

    public IReadOnlyList<int> UpgradeCost { get; init; } = [500, 1500, 4000];

    /// <summary>Where the safe box's pad lies, from the box.</summary>
    public System.Numerics.Vector3 PadOffset { get; init; } = new(0f, 0f, -1.9f);
}
