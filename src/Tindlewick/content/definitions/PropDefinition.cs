namespace Tindlewick.Content.Definitions;

/// <summary>A prop is its look and nothing else.</summary>
public sealed record PropDefinition
{
    public bool CastsShadow { get; init; } = true;
}
