namespace Tindlewick.Content.Looks;

/// <summary>A part of a look on an object of its own, so that it can move or pop in by itself (a producer's
/// roof, a row of crops).</summary>
public sealed class LookPieceData
{
    public string Name { get; set; } = string.Empty;

    public float[]? Offset { get; set; }

    public List<LookPartData> Parts { get; set; } = [];
}
