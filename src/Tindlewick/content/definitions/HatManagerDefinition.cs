namespace Tindlewick.Content.Definitions;

/// <summary>The hat list; its hats are its children, in order. The two event hats are named among them.</summary>
public sealed record HatManagerDefinition
{
    public string? ValentineHat { get; init; }

    public string? EasterHat { get; init; }
}
