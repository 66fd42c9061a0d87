namespace Tindlewick.Content.Definitions;

/// <summary>The net trigger and the thief pointer: the player they belong to, by name.</summary>
public sealed record ThiefChaseDefinition
{
    public string Player { get; init; } = "Player";
}
