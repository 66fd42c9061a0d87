using System.Numerics;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// The vertices and triangles of one unit primitive, indexed so that corners are shared, centred on the origin
/// and wound counter-clockwise seen from outside. A software rasteriser pays for every triangle, so round
/// shapes get the fewest that still read as round: one stack on cylinders and cones, a few rings on spheres.
/// There are no normals: the lit shader takes each face's from the screen.
/// </summary>
public sealed class ShapeGeometry
{
    private readonly List<Vector3> positions = new();
    private readonly List<ushort> indices = new();

    private ShapeGeometry()
    {
    }

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>Three per triangle, into <see cref="Positions"/>.</summary>
    public IReadOnlyList<ushort> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    /// <summary>A 1 m cube on its eight corners.</summary>
    public static ShapeGeometry Box()
    {
        var box = new ShapeGeometry();
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            box.Vertex(corner);
        }

        // Corners by bits: 1 is +X, 2 is +Y, 4 is +Z.
        box.Quad(1, 3, 7, 5);
        box.Quad(0, 4, 6, 2);
        box.Quad(2, 6, 7, 3);
        box.Quad(0, 1, 5, 4);
        box.Quad(4, 5, 7, 6);
        box.Quad(0, 2, 3, 1);
        return box;
    }

    /// <summary>A 1 m-wide, 1 m-tall cylinder of one stack, capped at both ends.</summary>
    public static ShapeGeometry Cylinder(int slices)
    {
        var cylinder = new ShapeGeometry();
        var top = cylinder.Vertex(new Vector3(0f, 0.5f, 0f));
        var bottom = cylinder.Vertex(new Vector3(0f, -0.5f, 0f));
        var topRim = cylinder.Ring(slices, 0.5f, 0.5f);
        var bottomRim = cylinder.Ring(slices, 0.5f, -0.5f);
        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            cylinder.Triangle(top, topRim + next, topRim + i);
            cylinder.Triangle(bottom, bottomRim + i, bottomRim + next);
            cylinder.Quad(bottomRim + i, topRim + i, topRim + next, bottomRim + next);
        }

        return cylinder;
    }

    /// <summary>The side of <see cref="Cylinder"/> alone: the body of a capsule, closed by two <see cref="Dome"/>s.</summary>
    public static ShapeGeometry Tube(int slices)
    {
        var tube = new ShapeGeometry();
        var topRim = tube.Ring(slices, 0.5f, 0.5f);
        var bottomRim = tube.Ring(slices, 0.5f, -0.5f);
        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            tube.Quad(bottomRim + i, topRim + i, topRim + next, bottomRim + next);
        }

        return tube;
    }

    /// <summary>A cone 1 m wide at its base and 1 m tall, its base closed.</summary>
    public static ShapeGeometry Cone(int slices)
    {
        var cone = new ShapeGeometry();
        var apex = cone.Vertex(new Vector3(0f, 0.5f, 0f));
        var bottom = cone.Vertex(new Vector3(0f, -0.5f, 0f));
        var rim = cone.Ring(slices, 0.5f, -0.5f);
        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            cone.Triangle(apex, rim + next, rim + i);
            cone.Triangle(bottom, rim + i, rim + next);
        }

        return cone;
    }

    /// <summary>A 1 m sphere of <paramref name="rings"/> bands from pole to pole.</summary>
    public static ShapeGeometry Sphere(int rings, int slices) => Bands(rings, slices, MathF.PI);

    /// <summary>The upper half of a 1 m sphere in <paramref name="rings"/> bands, open at its equator.</summary>
    public static ShapeGeometry Dome(int rings, int slices) => Bands(rings, slices, MathF.PI / 2f);

    /// <summary>A 1 m square facing up.</summary>
    public static ShapeGeometry Plane()
    {
        var plane = new ShapeGeometry();
        plane.Vertex(new Vector3(-0.5f, 0f, -0.5f));
        plane.Vertex(new Vector3(0.5f, 0f, -0.5f));
        plane.Vertex(new Vector3(0.5f, 0f, 0.5f));
        plane.Vertex(new Vector3(-0.5f, 0f, 0.5f));
        plane.Quad(0, 3, 2, 1);
        return plane;
    }

    /// <summary>Bands of a sphere from the north pole down to <paramref name="sweep"/> radians from it; a full sweep
    /// closes at the south pole, a shorter one stays open.</summary>
    private static ShapeGeometry Bands(int rings, int slices, float sweep)
    {
        var sphere = new ShapeGeometry();
        var closed = sweep >= MathF.PI;
        var north = sphere.Vertex(new Vector3(0f, 0.5f, 0f));
        var ringCount = closed ? rings - 1 : rings;
        var firstRing = sphere.positions.Count;
        for (var ring = 1; ring <= ringCount; ring++)
        {
            var polar = sweep * ring / rings;
            var radius = 0.5f * MathF.Sin(polar);
            var height = 0.5f * MathF.Cos(polar);
            sphere.Ring(slices, radius, height);
        }

        for (var i = 0; i < slices; i++)
        {
            var next = (i + 1) % slices;
            sphere.Triangle(north, firstRing + next, firstRing + i);
            for (var ring = 1; ring < ringCount; ring++)
            {
                var upper = firstRing + ((ring - 1) * slices);
                var lower = upper + slices;
                sphere.Quad(lower + i, upper + i, upper + next, lower + next);
            }
        }

        if (closed)
        {
            var south = sphere.Vertex(new Vector3(0f, -0.5f, 0f));
            var lastRing = firstRing + ((ringCount - 1) * slices);
            for (var i = 0; i < slices; i++)
            {
                sphere.Triangle(south, lastRing + i, lastRing + ((i + 1) % slices));
            }
        }

        return sphere;
    }

    /// <summary>
    /// <paramref name="slices"/> vertices round the Y axis at <paramref name="height"/>.
    /// </summary>
    private int Ring(int slices, float radius, float height)
    {
        var first = positions.Count;
        for (var i = 0; i < slices; i++)
        {
            var angle = MathF.Tau * i / slices;
            Vertex(new Vector3(radius * MathF.Cos(angle), height, radius * MathF.Sin(angle)));
        }

        return first;
    }

    private int Vertex(Vector3 position)
    {
        positions.Add(position);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>Two triangles, <paramref name="a"/> to <paramref name="d"/> counter-clockwise seen from outside.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }
}
