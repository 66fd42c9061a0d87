using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>A machine of two inputs: the one-input machine's settings with a second kind and its pad.</summary>
public record FactoryDualInputDefinition : FactoryInputDefinition
{
    /// <summary>The second goods it takes (no bills); none is reported and it takes Tomato.</summary>
    public MyObjectType? InputObjectType2 { get; init; }

    /// <summary>The second input pad, beside the first on the hopper side.</summary>
    [NestedDefinition]
    public MatInputDefinition InputMat2 { get; init; } = new();
}
