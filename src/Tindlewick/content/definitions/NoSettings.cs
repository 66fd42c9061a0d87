namespace Tindlewick.Content.Definitions;

/// <summary>The definition of a kind that takes no settings: any key authored on it is a mistake.</summary>
public sealed record NoSettings;
