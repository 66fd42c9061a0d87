using System.Numerics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Rendering;

/// <summary>The scene's light: one sun direction and an ambient level, read by the renderer.</summary>
public sealed class SceneLighting : Component
{
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public float Ambient { get; set; } = 0.45f;
}
