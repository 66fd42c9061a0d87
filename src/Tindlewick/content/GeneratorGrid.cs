using System.Text.Json.Serialization;

namespace Tindlewick.Content;

/// <summary>A generator's grid of places: "counts" [a, b] places along the two "steps" from "start". The
/// second axis runs fastest, so place (i, j) is number i × b + j.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GeneratorGrid
{
    [JsonRequired]
    public float[] Start { get; init; } = [];

    [JsonRequired]
    public float[][] Steps { get; init; } = [];

    [JsonRequired]
    public int[] Counts { get; init; } = [];
}
