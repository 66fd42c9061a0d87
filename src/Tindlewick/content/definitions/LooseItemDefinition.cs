using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>Goods or a bill lying in the store from the start.</summary>
public sealed record LooseItemDefinition
{
    public MyObjectType ObjectType { get; init; } = MyObjectType.Coin;
}
