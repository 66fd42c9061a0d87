using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Rendering;

/// <summary>A camera: the renderer looks from its transform along its forward axis.</summary>
public sealed class CameraView : Component
{
    public float FieldOfViewDegrees { get; set; } = 40f;

    /// <summary>The one camera the renderer draws the 3D world with.</summary>
    public bool IsMain { get; set; } = true;

    public Rgba Background { get; set; } = new(150, 205, 235);
}
