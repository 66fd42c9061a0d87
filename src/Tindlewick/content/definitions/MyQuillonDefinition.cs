namespace Tindlewick.Content.Definitions;

/// <summary>The holder of the loading screen named here.</summary>
public sealed record MyQuillonDefinition
{
    public string? LoadingScreen { get; init; }
}
