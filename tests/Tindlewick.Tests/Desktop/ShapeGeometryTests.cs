/*
 * Checks the low-poly meshes the renderer builds its shapes from: triangle counts, shared corners,
 * winding and size. The theories take a name and an expected count from one table and turn the
 * name into geometry through one switch, so a new shape needs an entry in both. Winding is judged
 * by geometry alone: each triangle's normal must point away from a chosen inside point. The tube
 * and dome that make up a capsule are built directly and tested apart from the table.
 */
using System.Numerics;
using Tindlewick.Desktop.Rendering;

namespace Tindlewick.Tests.Desktop;

public sealed class ShapeGeometryTests
{
    /// <summary>
    /// The counts follow from the slicing. A cylinder's 4 per slice fit two on the side and one in
    /// each cap, a cone's 2 fit one on the side and one in the base. A sphere has one per slice at
    /// each pole and two in each ring between: 2 + 2 × (rings - 2) = 2 × (rings - 1).
    /// </summary>
    public static TheoryData<string, int> Shapes() => new()
    {
        { "box", 12 },
        { "cylinder", 4 * ShapeMeshes.RoundSlices },
        { "cone", 2 * ShapeMeshes.RoundSlices },
        { "sphere", 2 * ShapeMeshes.RoundSlices * (ShapeMeshes.SphereRings - 1) },
        { "plane", 2 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShape_HasItsLowPolyTriangleCount_OnSharedCorners(string name, int triangles)
    {
        var geometry = Build(name);

        Assert.Equal(triangles, geometry.TriangleCount);
        // No position is stored twice, so triangles that meet at a corner must share it by index.
        Assert.Equal(geometry.Positions.Count, geometry.Positions.Distinct().Count());
    }

    /// <summary>Back faces are culled and the shader takes "out" to be toward the eye, so a face wound inside out
    /// vanishes or is lit from inside.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryFace_IsWoundOutward(string name, int triangles)
    {
        var geometry = Build(name);
        // The plane lies at height zero, so seen from the origin the dot product would be zero and
        // fail; a point below it makes up the outward side.
        var inside = name == "plane" ? new Vector3(0f, -1f, 0f) : Vector3.Zero;

        for (var t = 0; t < triangles; t++)
        {
            Assert.True(FacesAwayFrom(geometry, t, inside), $"{name} triangle {t} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShape_FillsTheUnitCube_Centred(string name, int triangles)
    {
        var geometry = Build(name);

        // Vector3.Min and Max work on each component, so these are the corners of the bounding box
        // and need not be vertices of the shape.
        var min = geometry.Positions.Aggregate(Vector3.Min);
        var max = geometry.Positions.Aggregate(Vector3.Max);
        var halfHeight = name == "plane" ? 0f : 0.5f;
        Assert.True(triangles > 0);
        Assert.Equal(halfHeight, max.Y, 4);
        Assert.Equal(-halfHeight, min.Y, 4);
        Assert.Equal(0.5f, max.X, 4);
        Assert.Equal(-0.5f, min.X, 4);
    }

    /// <summary>A capsule is a tube and two domes: they meet on the same rim, and the whole stays far below the 756
    /// triangles of a cylinder and two full spheres.</summary>
    [Fact]
    public void Capsule_TubeAndDomes_MeetOnOneRim_InFewTriangles()
    {
        var tube = ShapeGeometry.Tube(ShapeMeshes.RoundSlices);
        var dome = ShapeGeometry.Dome(ShapeMeshes.DomeRings, ShapeMeshes.RoundSlices);

        // Both rings are flattened to height zero so that only X and Z are compared. The set
        // comparison is exact, without a tolerance, so tube and dome must compute their rims to
        // the very same floats or a seam could open.
        var tubeTop = tube.Positions.Where(p => p.Y > 0f).Select(p => p with { Y = 0f }).ToHashSet();
        var domeRim = dome.Positions.Where(p => MathF.Abs(p.Y) < 1e-6f).Select(p => p with { Y = 0f }).ToHashSet();
        Assert.Equal(ShapeMeshes.RoundSlices, domeRim.Count);
        Assert.True(tubeTop.SetEquals(domeRim));
        // Two triangles per slice leave no room for caps; the domes close the ends.
        Assert.Equal(2 * ShapeMeshes.RoundSlices, tube.TriangleCount);
        Assert.True(tube.TriangleCount + (2 * dome.TriangleCount) <= 150);
        Assert.All(dome.Positions, p => Assert.True(p.Y >= -1e-6f, "a dome stays above its rim"));
    }

    [Fact]
    public void TubeAndDome_AreWoundOutward()
    {
        var tube = ShapeGeometry.Tube(ShapeMeshes.RoundSlices);
        var dome = ShapeGeometry.Dome(ShapeMeshes.DomeRings, ShapeMeshes.RoundSlices);

        Assert.All(Enumerable.Range(0, tube.TriangleCount), t => Assert.True(FacesAwayFrom(tube, t, Vector3.Zero)));
        Assert.All(Enumerable.Range(0, dome.TriangleCount), t => Assert.True(FacesAwayFrom(dome, t, Vector3.Zero)));
    }

    /// <summary>
    /// The cross product gives the normal by the order of the corners, and it must point the same
    /// way as the line from the inside point to the triangle's middle. With corners (0.5,0,0),
    /// (0.5,1,0), (0.5,0,1) and the origin inside, the normal is (1,0,0) and the dot product 0.5;
    /// swapping the last two gives -0.5. A triangle without area gives zero and fails too.
    /// </summary>
    private static bool FacesAwayFrom(ShapeGeometry geometry, int triangle, Vector3 inside)
    {
        var (a, b, c) = Corners(geometry, triangle);
        var p = geometry.Positions;
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        var middle = (p[a] + p[b] + p[c]) / 3f;
        return Vector3.Dot(face, middle - inside) > 0f;
    }

    /// <summary>
    /// Indices is a flat list with three entries per triangle, so triangle 2 reads entries 6, 7 and
    /// 8.
    /// </summary>
    private static (int A, int B, int C) Corners(ShapeGeometry geometry, int triangle) =>
        (geometry.Indices[triangle * 3], geometry.Indices[(triangle * 3) + 1], geometry.Indices[(triangle * 3) + 2]);

    /// <summary>
    /// Any name without an arm of its own falls through to the plane, so a misspelt one would test
    /// the wrong shape.
    /// </summary>
    private static ShapeGeometry Build(string name) => name switch
    {
        "box" => ShapeGeometry.Box(),
        "cylinder" => ShapeGeometry.Cylinder(ShapeMeshes.RoundSlices),
        "cone" => ShapeGeometry.Cone(ShapeMeshes.RoundSlices),
        "sphere" => ShapeGeometry.Sphere(ShapeMeshes.SphereRings, ShapeMeshes.RoundSlices),
        _ => ShapeGeometry.Plane(),
    };
}
