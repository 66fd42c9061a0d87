using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Content.Definitions;

/// <summary>A producer with one input (a machine, most often): what it takes and makes, its upgrades, its sounds
/// and how it looks.</summary>
public record FactoryInputDefinition
{
    public FactoryType FactoryType { get; init; } = FactoryType.Machine;

    /// <summary>The goods it takes (no bills); none is reported and it takes Wheat.</summary>
    public MyObjectType? InputObjectType { get; init; }

    /// <summary>The goods it makes (no bills); none is reported and it makes FlourBag.</summary>
    public MyObjectType? OutputObjectType { get; init; }

    [Range(0f, ProductionKinds.LongestCycleSeconds, MinimumIsExclusive = true)]
    public float ProductionSeconds { get; init; } = 3f;

    [Range(0f, 100f)]
    public float SpeedAnim { get; init; } = 1f;

    /// <summary>Prices of the capacity upgrades, in order; a negative one drops the list (fully upgraded).</summary>
    public IReadOnlyList<int> FactoryUpgradePrice { get; init; } = [];

    /// <summary>Prices of the speed upgrades, in order; a negative one drops the list (fully upgraded).</summary>
    public IReadOnlyList<int> FactorySpeedUpgradePrice { get; init; } = [];

    /// <summary>The name its upgrade panel shows; none: the object's name.</summary>
    public string? FactoryName { get; init; }

    /// <summary>Its picture; none: the product's icon.</summary>
    public string? Icon { get; init; }

    /// <summary>Sounds of a cycle's start, one picked each time; empty entries are skipped.</summary>
    public List<string?> StartSounds { get; init; } = ["machine_start"];

    /// <summary>Open from the start; a saved record wins.</summary>
    public bool Unlocked { get; init; }

    /// <summary>How much it takes and keeps at once, for a producer that is no machine (a machine follows its
    /// stack level).</summary>
    [Range(1, int.MaxValue)]
    public int Capacity { get; init; } = FactoryInputProduceController.MachineCapacityFor(0);

    /// <summary>"Auto" (chosen from the type and the product), "Machine", "Field", "Coop", "Shed", or the name of
    /// any look of the look library.</summary>
    public string Look { get; init; } = ProductionKinds.AutoLook;

    /// <summary>The effect each model piece pops in with; none: a big puff, then small ones. An empty list gives
    /// one big puff for the whole producer.</summary>
    public List<string?>? ParticleTypes { get; init; }

    /// <summary>The input pad on the hopper side (-X); a machine of several inputs lays its pads out itself.</summary>
    [NestedDefinition]
    public MatInputDefinition InputMat { get; init; } = new();

    /// <summary>The output pad on the chute side (+X).</summary>
    [NestedDefinition]
    public MatOutputDefinition OutputMat { get; init; } = new();
}
