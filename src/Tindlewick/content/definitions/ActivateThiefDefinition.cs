namespace Tindlewick.Content.Definitions;

/// <summary>The thief unlock: <see cref="Unlocked"/> lets thieves in from the start (development scenes), else an
/// unlock pad opens it.</summary>
public sealed record ActivateThiefDefinition
{
    public bool Unlocked { get; init; }
}
