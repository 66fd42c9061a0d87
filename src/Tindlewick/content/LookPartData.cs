/*
 * Carries one shape's authored values; its vectors may be null, while shape and colour have
 * defaults.
 */
namespace Tindlewick.Content;

/// <summary>One primitive of an authored look.</summary>
public sealed class LookPartData
{
    public string Shape { get; set; } = "Box";

    public float[]? Offset { get; set; }

    public float[]? Size { get; set; }

    public float[]? Rotation { get; set; }

    public string Colour { get; set; } = "#FFFFFF";
}
