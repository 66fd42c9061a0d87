namespace Tindlewick.Content.Looks;

/// <summary>
/// One primitive of an authored look. <see cref="Repeat"/> copies it that many times, each copy moved by
/// <see cref="Step"/> from the one before: a row of crops or a fence is one line, not twelve. A colour is
/// "#RRGGBB", or a name the builder resolves (a producer's "product" colour, say).
/// </summary>
public sealed class LookPartData
{
    public string Shape { get; set; } = "Box";

    public float[]? Offset { get; set; }

    public float[]? Size { get; set; }

    public float[]? Rotation { get; set; }

    public string Colour { get; set; } = "#FFFFFF";

    public int Repeat { get; set; } = 1;

    public float[]? Step { get; set; }
}
