using System.Numerics;
using Raylib_cs;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Gathers the frame's primitives as world-space triangles with their colour on every vertex, and draws them
/// a few thousand at a time instead of one call per part. Placing the corners here, not in the vertex shader,
/// puts a corner shared by two neighbours (two floor tiles) at the very same point for both, so their edges
/// meet without a crack. A vertex's colour is darker toward the foot of its part, a cheap hint of form.
/// </summary>
public sealed unsafe class ShapeBatch : IDisposable
{
    public const int VertexCapacity = 32768;
    public const int IndexCapacity = 3 * 32768;

    /// <summary>How much darker a part's foot is than its top.</summary>
    public const float FootShade = 0.16f;

    private readonly float[] positions = new float[VertexCapacity * 3];
    private readonly byte[] colours = new byte[VertexCapacity * 4];
    private readonly ushort[] indices = new ushort[IndexCapacity];
    private readonly List<Mesh> chunks = new();
    private int vertexCount;
    private int indexCount;
    private int chunksUsed;

    /// <summary>
    /// Adds <paramref name="geometry"/> placed by <paramref name="world"/>. A vertex at unit height y is shaded as
    /// if at <c>y * heightScale + heightOffset</c> of its part, 0 the foot and 1 the top.
    /// </summary>
    public void Add(ShapeGeometry geometry, in Matrix4x4 world, Color colour, float heightScale, float heightOffset, Material material)
    {
        var corners = geometry.Positions;
        var corner = geometry.Indices;
        if (vertexCount + corners.Count > VertexCapacity || indexCount + corner.Count > IndexCapacity)
        {
            Flush(material);
        }

        var first = vertexCount;
        for (var i = 0; i < corners.Count; i++)
        {
            var local = corners[i];
            var placed = Vector3.Transform(local, world);
            var p = vertexCount * 3;
            positions[p] = placed.X;
            positions[p + 1] = placed.Y;
            positions[p + 2] = placed.Z;
            var height = Math.Clamp((local.Y * heightScale) + heightOffset, 0f, 1f);
            var shade = 1f - (FootShade * (1f - height));
            var c = vertexCount * 4;
            colours[c] = (byte)(colour.R * shade);
            colours[c + 1] = (byte)(colour.G * shade);
            colours[c + 2] = (byte)(colour.B * shade);
            colours[c + 3] = colour.A;
            vertexCount++;
        }

        for (var i = 0; i < corner.Count; i++)
        {
            indices[indexCount++] = (ushort)(first + corner[i]);
        }
    }

    /// <summary>Draws what was added since the last flush with <paramref name="material"/>, in the order added.</summary>
    public void Flush(Material material)
    {
        if (indexCount == 0)
        {
            return;
        }

        if (chunksUsed == chunks.Count)
        {
            chunks.Add(NewChunk());
        }

        var mesh = chunks[chunksUsed];
        fixed (float* data = positions)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, data, vertexCount * 3 * sizeof(float), 0);
        }

        fixed (byte* data = colours)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, data, vertexCount * 4, 0);
        }

        fixed (ushort* data = indices)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, data, indexCount * sizeof(ushort), 0);
        }

        mesh.TriangleCount = indexCount / 3;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        chunksUsed++;
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Starts a new frame: every chunk may be filled again.</summary>
    public void Reset()
    {
        chunksUsed = 0;
        vertexCount = 0;
        indexCount = 0;
    }

    public void Dispose()
    {
        foreach (var chunk in chunks)
        {
            Raylib.UnloadMesh(chunk);
        }

        chunks.Clear();
    }

    /// <summary>A chunk's buffers on the GPU, sized for a full batch and refilled every frame.</summary>
    private static Mesh NewChunk()
    {
        var mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
