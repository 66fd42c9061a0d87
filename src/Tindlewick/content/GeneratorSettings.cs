using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tindlewick.Content;

/// <summary>
/// The settings of a "Repeat" entry: the object to repeat ("template": an object without name or position),
/// the pattern its copies are named by ("names", a format whose {0} is the copy's number and, in a grid, {1}
/// and {2} its two grid coordinates), where the copies stand (exactly one of "positions", "line", "grid"),
/// and optional "variants": partial objects whose keys replace the template's, taken in turn by the sum of
/// a copy's coordinates (so two variants in a grid make a checkerboard).
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GeneratorSettings
{
    [JsonRequired]
    public string Names { get; init; } = string.Empty;

    [JsonRequired]
    public JsonObject Template { get; init; } = new();

    public float[][]? Positions { get; init; }

    public GeneratorLine? Line { get; init; }

    public GeneratorGrid? Grid { get; init; }

    public JsonObject[]? Variants { get; init; }
}
