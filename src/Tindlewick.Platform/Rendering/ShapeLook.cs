using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Rendering;

/// <summary>
/// How an object looks: a small list of primitives drawn at the object's transform. The game sets it, the
/// renderer only reads it. <see cref="Tint"/> lets state (locked, highlighted) recolour without rebuilding.
/// </summary>
public sealed class ShapeLook : Component
{
    private readonly List<ShapePart> parts = new();
    private float boundsRadius = -1f;

    public IReadOnlyList<ShapePart> Parts => parts;

    /// <summary>Multiplied into every part's colour; white leaves them as authored.</summary>
    public Rgba Tint { get; set; } = Rgba.White;

    /// <summary>Hidden looks keep their object (and its records) alive but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Casts the soft blob shadow the renderer fakes under objects.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>A development helper (a spawn point, a queue place): drawn only in development scenes, or when
    /// the renderer is asked to show the helpers.</summary>
    public bool DevelopmentOnly { get; set; }

    /// <summary>
    /// The radius around the object's origin, in its own units, that holds every part whatever its turn: each
    /// part's offset plus its whole size, which also covers parts drawn up from their base. Renderers skip a
    /// look whose sphere the camera cannot see.
    /// </summary>
    public float LocalBoundsRadius
    {
        get
        {
            if (boundsRadius < 0f)
            {
                boundsRadius = 0f;
                for (var i = 0; i < parts.Count; i++)
                {
                    boundsRadius = MathF.Max(boundsRadius, parts[i].Offset.Length() + parts[i].Size.Length());
                }
            }

            return boundsRadius;
        }
    }

    public ShapeLook Add(ShapePart part)
    {
        parts.Add(part);
        boundsRadius = -1f;
        return this;
    }

    public void SetParts(IEnumerable<ShapePart> newParts)
    {
        parts.Clear();
        parts.AddRange(newParts);
        boundsRadius = -1f;
    }
}
