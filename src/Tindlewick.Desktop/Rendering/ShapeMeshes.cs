using Raylib_cs;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// One unit mesh per primitive, generated once: a 1 m cube, a 1 m-wide, 1 m-tall cylinder and cone, a 1 m
/// sphere and a 1 m plane facing up. Every mesh is centred on its origin (raylib builds cylinders and cones up
/// from their base, so those get <see cref="RaisedFromBase"/>). Capsules are drawn from the cylinder and
/// sphere, so stretched capsules keep round ends.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    // Few segments on purpose: the facets are the look.
    private const int RoundSlices = 14;
    private const int SphereRings = 9;

    public ShapeMeshes()
    {
        Box = Raylib.GenMeshCube(1f, 1f, 1f);
        Cylinder = Raylib.GenMeshCylinder(0.5f, 1f, RoundSlices);
        Sphere = Raylib.GenMeshSphere(0.5f, SphereRings, RoundSlices);
        Cone = Raylib.GenMeshCone(0.5f, 1f, RoundSlices);
        Plane = Raylib.GenMeshPlane(1f, 1f, 1, 1);
    }

    public Mesh Box { get; }

    public Mesh Cylinder { get; }

    public Mesh Sphere { get; }

    public Mesh Cone { get; }

    public Mesh Plane { get; }

    /// <summary>Whether the mesh for <paramref name="kind"/> stands on its base at the origin.</summary>
    public static bool RaisedFromBase(ShapeKind kind) => kind is ShapeKind.Cylinder or ShapeKind.Cone;

    public Mesh For(ShapeKind kind) => kind switch
    {
        ShapeKind.Cylinder => Cylinder,
        ShapeKind.Sphere or ShapeKind.Capsule => Sphere,
        ShapeKind.Cone => Cone,
        ShapeKind.Plane => Plane,
        _ => Box,
    };

    public void Dispose()
    {
        Raylib.UnloadMesh(Box);
        Raylib.UnloadMesh(Cylinder);
        Raylib.UnloadMesh(Sphere);
        Raylib.UnloadMesh(Cone);
        Raylib.UnloadMesh(Plane);
    }
}
