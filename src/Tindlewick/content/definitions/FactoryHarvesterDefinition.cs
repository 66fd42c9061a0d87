using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Content.Definitions;

/// <summary>A harvester fed through its pad: what it takes and brings back, its upgrades and its pads. Its truck
/// drives off along the harvester's own -Z, so the scene turns the harvester to give it room there.</summary>
public sealed record FactoryHarvesterDefinition
{
    public FactoryType FactoryType { get; init; } = FactoryType.Machine;

    /// <summary>The goods its pad takes (no bills); none is reported and it takes Potato.</summary>
    public MyObjectType? InputObjectType { get; init; }

    /// <summary>The goods its truck brings back (no bills); none is reported and it brings PotatoFries.</summary>
    public MyObjectType? OutputObjectType { get; init; }

    /// <summary>Prices of the capacity upgrades, in order; a negative one drops the list (fully upgraded).</summary>
    public IReadOnlyList<int> FactoryUpgradePrice { get; init; } = [];

    /// <summary>Prices of the speed upgrades; a fed harvester has no timer, so it usually has none.</summary>
    public IReadOnlyList<int> FactorySpeedUpgradePrice { get; init; } = [];

    public string? FactoryName { get; init; }

    public string? Icon { get; init; }

    public bool Unlocked { get; init; }

    /// <summary>How much it takes and brings at once, for a harvester that is no machine.</summary>
    [Range(1, ProductionKinds.MostOutputSlots)]
    public int Capacity { get; init; } = FactoryHarvesterController.MachineCapacityByLevel[0];

    /// <summary>The harvester pad on the -X side; its grid holds the largest capacity unless it names its own.</summary>
    [NestedDefinition]
    public MatInputDefinition InputMat { get; init; } = new();

    /// <summary>The output pad on the +X side.</summary>
    [NestedDefinition]
    public MatOutputDefinition OutputMat { get; init; } = new();
}
