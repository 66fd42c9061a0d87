namespace Tindlewick.Content.Definitions;

/// <summary>One demand: <see cref="Counts"/>[i] of the item kind named <see cref="Kinds"/>[i].</summary>
public sealed record CustomerDemandDefinition
{
    public IReadOnlyList<string?> Kinds { get; init; } = [];

    public IReadOnlyList<int> Counts { get; init; } = [];
}
