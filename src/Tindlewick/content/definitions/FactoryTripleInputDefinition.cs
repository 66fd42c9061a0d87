using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>A machine of three inputs: the two-input machine's settings with a third kind and its pad.</summary>
public sealed record FactoryTripleInputDefinition : FactoryDualInputDefinition
{
    /// <summary>The third goods it takes (no bills); none is reported and it takes Egg.</summary>
    public MyObjectType? InputObjectType3 { get; init; }

    /// <summary>The third input pad, in front of the machine.</summary>
    [NestedDefinition]
    public MatInputDefinition InputMat3 { get; init; } = new();
}
