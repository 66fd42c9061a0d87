namespace Tindlewick.Content.Definitions;

/// <summary>The head-up display's screen canvas; a higher sort order draws above lower ones.</summary>
public sealed record HudDefinition
{
    public int SortOrder { get; init; } = 10;
}
