using System.ComponentModel.DataAnnotations;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Production;

namespace Tindlewick.Content.Definitions;

/// <summary>A producer without input (a field, a pen): what it makes, how fast, where it puts it and how it
/// looks.</summary>
public sealed record FactoryAutoDefinition
{
    /// <summary>Plant or Animal; a producer without input cannot be a Machine.</summary>
    public FactoryType FactoryType { get; init; } = FactoryType.Plant;

    /// <summary>The goods it makes (no bills); none is reported and it makes Wheat.</summary>
    public MyObjectType? OutputObjectType { get; init; }

    /// <summary>The length of one cycle.</summary>
    [Range(0f, ProductionKinds.LongestCycleSeconds, MinimumIsExclusive = true)]
    public float ProductionSeconds { get; init; } = 2f;

    [Range(0f, 100f)]
    public float SpeedAnim { get; init; }

    /// <summary>Points a guide arrow at the output until the player's first pick-up.</summary>
    public bool ShowArrowOnce { get; init; }

    /// <summary>How long a product takes to reach its slot; 0.1 or less grows it in place.</summary>
    [Range(0f, 60f)]
    public float OutputMoveSeconds { get; init; } = 0.5f;

    /// <summary>Open from the start; a saved record wins.</summary>
    public bool Unlocked { get; init; }

    [Range(1, ProductionKinds.MostOutputSlots)]
    public int OutputSlots { get; init; } = 6;

    /// <summary>How many products it keeps on its pad; none: <see cref="OutputSlots"/>.</summary>
    public int? Capacity { get; init; }

    /// <summary>"Auto" (chosen from the type and the product), "Field", "Coop", "Shed", "Machine", or the name
    /// of any look of the look library.</summary>
    public string Look { get; init; } = ProductionKinds.AutoLook;

    /// <summary>The effect each model piece pops in with; none: a big puff, then small ones. An empty list gives
    /// one big puff for the whole producer.</summary>
    public List<string?>? ParticleTypes { get; init; }

    /// <summary>The output pad in front; its grid follows <see cref="OutputSlots"/> unless it names its own.</summary>
    [NestedDefinition]
    public MatOutputDefinition OutputMat { get; init; } = new();
}
