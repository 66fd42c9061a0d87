namespace Tindlewick.Content.Looks;

/// <summary>A part of a look on an object of its own, so that it can move or pop in by itself (a producer's
/// roof, a row of crops). A piece may carry the look's blocker, which then goes and comes with the piece.</summary>
public sealed class LookPieceData
{
    public string Name { get; set; } = string.Empty;

    public float[]? Offset { get; set; }

    public List<LookPartData> Parts { get; set; } = [];

    public bool CastsShadow { get; set; } = true;

    public float[]? BlockerSize { get; set; }

    public float[]? BlockerCenter { get; set; }
}
