using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Content.Definitions;

/// <summary>A harvester that needs no input: what its truck brings from the field, how long a harvest takes, its
/// upgrades, its output pad and its truck's load bed. The truck drives off along the harvester's own -Z.</summary>
public sealed record FactoryAutoHarvesterDefinition
{
    public FactoryType FactoryType { get; init; } = FactoryType.Machine;

    /// <summary>The goods its truck brings back (no bills); none is reported and it brings Corn.</summary>
    public MyObjectType? OutputObjectType { get; init; }

    /// <summary>The length of one harvest, the drive out included.</summary>
    [Range(0f, ProductionKinds.LongestCycleSeconds, MinimumIsExclusive = true)]
    public float ProductionSeconds { get; init; } = 10f;

    public IReadOnlyList<int> FactoryUpgradePrice { get; init; } = [];

    public IReadOnlyList<int> FactorySpeedUpgradePrice { get; init; } = [];

    public string? FactoryName { get; init; }

    public string? Icon { get; init; }

    public bool Unlocked { get; init; }

    /// <summary>How many products the output pad keeps, for a harvester that is no machine.</summary>
    [Range(1, ProductionKinds.MostOutputSlots)]
    public int Capacity { get; init; } = FactoryAutoHarvester.MachineCapacityByLevel[0];

    /// <summary>How many products one trip brings, for a harvester that is no machine.</summary>
    [Range(1, ProductionKinds.MostOutputSlots)]
    public int LoadSize { get; init; } = FactoryAutoHarvester.MachineLoadByLevel[0];

    [Range(1, ProductionKinds.MostOutputSlots)]
    public int OutputSlots { get; init; } = 8;

    [Range(1, ProductionKinds.MostOutputSlots)]
    public int TruckSlots { get; init; } = 12;

    /// <summary>The output pad on the +X side.</summary>
    [NestedDefinition]
    public MatOutputDefinition OutputMat { get; init; } = new();
}
