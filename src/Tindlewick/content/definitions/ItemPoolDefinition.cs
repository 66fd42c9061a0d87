using Tindlewick.Content.Kinds;

namespace Tindlewick.Content.Definitions;

/// <summary>The store's item pool: how many items it makes up front, and the store root it serves.</summary>
public sealed record ItemPoolDefinition
{
    public int PreloadAmount { get; init; } = ItemKinds.DefaultPreloadAmount;

    public string GameManager { get; init; } = "GameManager";
}
