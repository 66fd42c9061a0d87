using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Rendering;

/// <summary>
/// How an object looks: a small list of primitives drawn at the object's transform. The game sets it, the
/// renderer only reads it. <see cref="Tint"/> lets state (locked, highlighted) recolour without rebuilding.
/// </summary>
public sealed class ShapeLook : Component
{
    private readonly List<ShapePart> parts = new();

    public IReadOnlyList<ShapePart> Parts => parts;

    /// <summary>Multiplied into every part's colour; white leaves them as authored.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Hidden looks keep their object (and its records) alive but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Casts the soft blob shadow the renderer fakes under objects.</summary>
    public bool CastsShadow { get; set; } = true;

    public ShapeLook Add(ShapePart part)
    {
        parts.Add(part);
        return this;
    }

    public void SetParts(IEnumerable<ShapePart> newParts)
    {
        parts.Clear();
        parts.AddRange(newParts);
    }
}
