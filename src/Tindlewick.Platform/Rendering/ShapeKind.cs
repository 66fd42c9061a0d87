namespace Tindlewick.Platform.Rendering;

/// <summary>The low-poly primitives the renderer can draw.</summary>
public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Cone,
    Capsule,
    Plane,
}
