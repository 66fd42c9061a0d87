using System.Text.Json.Serialization;

namespace Tindlewick.Content;

/// <summary>A generator's row of places: "count" places from "start", each "step" on from the last.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GeneratorLine
{
    [JsonRequired]
    public float[] Start { get; init; } = [];

    [JsonRequired]
    public float[] Step { get; init; } = [];

    [JsonRequired]
    public int Count { get; init; }
}
