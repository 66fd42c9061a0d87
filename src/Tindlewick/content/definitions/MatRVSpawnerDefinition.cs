namespace Tindlewick.Content.Definitions;

/// <summary>The store's video-offer spawner: the HUD's booster offers and the extra-cash pad it may show.
/// Either may be left out, and the spawner offers only what the store has.</summary>
public sealed record MatRVSpawnerDefinition
{
    public string? Boosters { get; init; }

    public string? ExtraCashPad { get; init; }
}
