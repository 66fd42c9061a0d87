namespace Tindlewick.Content.Definitions;

/// <summary>An upgrade pad for the player's stack ("MatPlayerStackUpgrade"): an unlock pad, authored in full under
/// <see cref="Pad"/>, and the player it raises.</summary>
public sealed record MatPlayerStackUpgradeDefinition
{
    /// <summary>The player it raises; none: the store's player.</summary>
    public string? Player { get; init; }

    /// <summary>The unlock pad: its price, what it opens and in what order, its picture and name.</summary>
    [NestedDefinition]
    public MatActivateDefinition Pad { get; init; } = new();
}
