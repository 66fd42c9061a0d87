using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// A store tile: <see cref="Pieces"/> pop in one after another when it opens (none named: its children, in
/// order), each with the particle of the same place in <see cref="Particles"/> (none beyond the list). The
/// obstacles are those found on the pieces. <see cref="Replaces"/> names what the opened tile takes the place
/// of, the old wall where the store grows: it stands while the tile is locked.
/// </summary>
public sealed record StoreTileDefinition
{
    public List<string?>? Pieces { get; init; }

    public List<Particletype> Particles { get; init; } = [];

    public List<string?> Replaces { get; init; } = [];
}
