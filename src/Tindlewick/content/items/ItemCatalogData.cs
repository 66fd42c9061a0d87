namespace Tindlewick.Content.Items;

/// <summary>The item catalogue file: one entry per item kind, in kind order.</summary>
public sealed class ItemCatalogData
{
    public List<ItemKindData>? Items { get; set; }
}
