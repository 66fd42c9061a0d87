using System.Text.Json.Serialization;

namespace Tindlewick.Content.Definitions;

/// <summary>
/// The store root. Its effect and label lists are indexed (a null entry is an empty slot); the other settings
/// name scene objects: the HUD, the player, the camera rig and the parents of the world labels.
/// </summary>
public sealed record GameManagerDefinition
{
    public IReadOnlyList<string?> ParticleList { get; init; } = [];

    public IReadOnlyList<string?> CommUIList { get; init; } = [];

    public string? Hud { get; init; }

    public string? Player { get; init; }

    public string? Camera { get; init; }

    public string? MatUICanvasHolder { get; init; }

    public string? MaxCanvasHolder { get; init; }

    [JsonPropertyName("RVCanvasHolder")]
    public string? RVCanvasHolder { get; init; }
}
