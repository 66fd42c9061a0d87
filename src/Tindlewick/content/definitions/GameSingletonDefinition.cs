namespace Tindlewick.Content.Definitions;

/// <summary>The app-wide singleton; it shows the loading screen named here between scenes.</summary>
public sealed record GameSingletonDefinition
{
    public string? LoadingScreen { get; init; }
}
