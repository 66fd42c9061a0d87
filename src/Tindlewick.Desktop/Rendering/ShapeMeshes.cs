using Raylib_cs;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// One unit mesh per primitive, built once from <see cref="ShapeGeometry"/>: a 1 m cube, a 1 m-wide, 1 m-tall
/// cylinder and cone, a 1 m sphere and a 1 m plane facing up, all centred on their origin. Capsules are drawn
/// from a tube and two domes, so stretched capsules keep round ends.
/// </summary>
public sealed class ShapeMeshes : IDisposable
{
    // Few segments on purpose: the facets are the look, and a software rasteriser pays for each one.
    public const int RoundSlices = 12;
    public const int SphereRings = 6;
    public const int DomeRings = 3;

    public ShapeMeshes()
    {
        Box = Upload(ShapeGeometry.Box());
        Cylinder = Upload(ShapeGeometry.Cylinder(RoundSlices));
        Sphere = Upload(ShapeGeometry.Sphere(SphereRings, RoundSlices));
        Cone = Upload(ShapeGeometry.Cone(RoundSlices));
        Plane = Upload(ShapeGeometry.Plane());
        Tube = Upload(ShapeGeometry.Tube(RoundSlices));
        Dome = Upload(ShapeGeometry.Dome(DomeRings, RoundSlices));
    }

    public Mesh Box { get; }

    public Mesh Cylinder { get; }

    public Mesh Sphere { get; }

    public Mesh Cone { get; }

    public Mesh Plane { get; }

    /// <summary>A capsule's body: the cylinder's side without its caps.</summary>
    public Mesh Tube { get; }

    /// <summary>A capsule's end: the upper half of the sphere, with the tube's slices.</summary>
    public Mesh Dome { get; }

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
        Raylib.UnloadMesh(Tube);
        Raylib.UnloadMesh(Dome);
    }

    /// <summary>Copies the geometry into raylib's memory (freed by <see cref="Raylib.UnloadMesh"/>) and onto the GPU.</summary>
    private static Mesh Upload(ShapeGeometry geometry)
    {
        var positions = geometry.Positions;
        var normals = geometry.Normals;
        var indices = geometry.Indices;
        var mesh = new Mesh(positions.Count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertexData = mesh.VerticesAs<float>();
        var normalData = mesh.NormalsAs<float>();
        for (var i = 0; i < positions.Count; i++)
        {
            vertexData[(i * 3) + 0] = positions[i].X;
            vertexData[(i * 3) + 1] = positions[i].Y;
            vertexData[(i * 3) + 2] = positions[i].Z;
            normalData[(i * 3) + 0] = normals[i].X;
            normalData[(i * 3) + 1] = normals[i].Y;
            normalData[(i * 3) + 2] = normals[i].Z;
        }

        var indexData = mesh.IndicesAs<ushort>();
        for (var i = 0; i < indices.Count; i++)
        {
            indexData[i] = indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
