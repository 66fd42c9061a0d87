using System.Text.Json.Nodes;
using Tindlewick.Content.Looks;

namespace Tindlewick.Content;

/// <summary>
/// One authored object: its kind (which builder makes it), its name (a save key: never renamed once
/// shipped), its pose, its look, kind-specific settings and its children.
/// </summary>
public sealed class SceneObjectData
{
    public string Kind { get; set; } = "Prop";

    public string Name { get; set; } = string.Empty;

    public float[]? Position { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public float[]? Rotation { get; set; }

    public float[]? Scale { get; set; }

    /// <summary>A point the object turns its forward axis toward after placing (cameras).</summary>
    public float[]? LookAt { get; set; }

    public bool Active { get; set; } = true;

    public int Layer { get; set; }

    public List<LookPartData>? Look { get; set; }

    /// <summary>A look of the look library, built on top of <see cref="Look"/>.</summary>
    public string? LookName { get; set; }

    public JsonObject? Settings { get; set; }

    public List<SceneObjectData>? Children { get; set; }
}
