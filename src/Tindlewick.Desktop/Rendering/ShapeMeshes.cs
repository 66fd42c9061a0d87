using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// One unit geometry per primitive, built once: a 1 m cube, a 1 m-wide, 1 m-tall cylinder and cone, a 1 m
/// sphere and a 1 m plane facing up, all centred on their origin. Capsules are drawn from a tube and two domes,
/// so stretched capsules keep round ends.
/// </summary>
public sealed class ShapeMeshes
{
    // Few segments on purpose: the facets are the look, and a software rasteriser pays for each one.
    public const int RoundSlices = 12;
    public const int SphereRings = 6;
    public const int DomeRings = 3;

    public ShapeGeometry Box { get; } = ShapeGeometry.Box();

    public ShapeGeometry Cylinder { get; } = ShapeGeometry.Cylinder(RoundSlices);

    public ShapeGeometry Sphere { get; } = ShapeGeometry.Sphere(SphereRings, RoundSlices);

    public ShapeGeometry Cone { get; } = ShapeGeometry.Cone(RoundSlices);

    public ShapeGeometry Plane { get; } = ShapeGeometry.Plane();

    /// <summary>A capsule's body: the cylinder's side without its caps.</summary>
    public ShapeGeometry Tube { get; } = ShapeGeometry.Tube(RoundSlices);

    /// <summary>A capsule's end: the upper half of the sphere, with the tube's slices.</summary>
    public ShapeGeometry Dome { get; } = ShapeGeometry.Dome(DomeRings, RoundSlices);

    public ShapeGeometry For(ShapeKind kind) => kind switch
    {
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Sphere or ShapeKind.Capsule => Sphere,
        ShapeKind.Cone => Cone,
        ShapeKind.Plane => Plane,
        _ => Box,
    };
}
