using System.ComponentModel.DataAnnotations;
using Tindlewick.Meta;

namespace Tindlewick.Content.Definitions;

/// <summary>One hat: its look (from the look library, also its shop picture), how it is had and its price in
/// cash or in videos.</summary>
public sealed record HatDefinition
{
    public string Look { get; init; } = "BasicCap";

    public HatCostType CostType { get; init; } = HatCostType.IsUnlocked;

    [Range(0, int.MaxValue)]
    public int CashCost { get; init; }

    [Range(0, 100)]
    public int AdCost { get; init; }
}
