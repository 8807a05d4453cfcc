/*
 * Gathers triangles from one or more meshes into parallel vertex lists and a 16-bit index list,
 * which GpuMesh.Upload then copies to the device. Append and AppendTriangles pass source indices
 * to Add, which transforms a vertex on its first use and afterwards finds it again through the
 * caller's remap dictionary. The lists and the bounds only ever grow. Appending does not check the
 * vertex limit, so HasRoomFor has to be asked beforehand.
 */
using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>Vertices being gathered for one upload: a sub-mesh of a mesh, or many static meshes merged in world space.</summary>
internal sealed class MeshData
{
    /// <summary>Indices are 16-bit on the device.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// The four vertex lists stay equally long, because Upload copies vertexCount entries from
    /// each.
    /// </summary>
    public readonly List<Vector3> positions = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector2> uvs = new();
    public readonly List<uint> colors = new();
    public readonly List<ushort> indices = new();

    public int vertexCount => positions.Count;

    public int triangleCount => indices.Count / 3;

    /// <summary>
    /// The bounds start inside out, so the first vertex sets both; with no vertices, min stays
    /// above max.
    /// </summary>
    public Vector3 min { get; private set; } = new(float.MaxValue);

    public Vector3 max { get; private set; } = new(float.MinValue);

    public bool HasRoomFor(int vertices) => positions.Count + vertices <= MaxVertices;

    /// <summary>Appends the triangles of one index range, transformed by a world matrix.</summary>
    public void Append(Platform.Rendering.Mesh mesh, int indexStart, int indexCount, Matrix4x4 world, Dictionary<int, int> remap)
    {
        // Keys are one mesh's vertex indices under one matrix, so entries left from an earlier
        // call would point at the wrong vertices.
        remap.Clear();
        var normalMatrix = NormalMatrix(world);
        var end = Math.Min(mesh.indices.Length, indexStart + indexCount);
        for (var i = indexStart; i < end; i++)
        {
            Add(mesh, i, world, normalMatrix, remap);
        }
    }

    /// <summary>Appends only the triangles starting at <paramref name="triangleStarts"/> (index positions below <paramref name="end"/>).</summary>
    public void AppendTriangles(Platform.Rendering.Mesh mesh, int[] triangleStarts, int end, Matrix4x4 world, Dictionary<int, int> remap)
    {
        remap.Clear();
        var normalMatrix = NormalMatrix(world);
        end = Math.Min(mesh.indices.Length, end);
        foreach (var t in triangleStarts)
        {
            // A triangle is taken whole or not at all: with end 12, a start of 9 is kept and 10 is
            // dropped.
            if (t + 2 < end)
            {
                Add(mesh, t, world, normalMatrix, remap);
                Add(mesh, t + 1, world, normalMatrix, remap);
                Add(mesh, t + 2, world, normalMatrix, remap);
            }
        }
    }

    private void Add(Platform.Rendering.Mesh mesh, int i, Matrix4x4 world, Matrix4x4 normalMatrix, Dictionary<int, int> remap)
    {
        var vi = mesh.indices[i];
        // Shared corners are stored once: indices 0 1 2 2 1 3 add four vertices and six indices.
        if (!remap.TryGetValue(vi, out var ni))
        {
            ni = positions.Count;
            remap[vi] = ni;
            var p = Vector3.Transform(mesh.vertices[vi], world);
            positions.Add(p);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            var n = vi < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[vi], normalMatrix) : Vector3.UnitY;
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(vi < mesh.uv.Length ? mesh.uv[vi] : Vector2.Zero);
            colors.Add(vi < mesh.colors.Length ? Pack(mesh.colors[vi]) : 0xFFFFFFFFu);
        }
        // The cast is lossless while the vertex count keeps to MaxVertices, which makes 65534 the
        // highest index.
        indices.Add((ushort)ni);
    }

    /// <summary>Distinct vertices an index range uses (an upper bound is enough to decide on a split).</summary>
    public static int VerticesUsed(Platform.Rendering.Mesh mesh, int indexStart, int indexCount) =>
        Math.Min(mesh.vertices.Length, indexCount);

    /// <summary>
    /// The inverse transpose keeps normals perpendicular under uneven scale: scaling x by 2 turns
    /// (1, 1, 0) into (0.5, 1, 0), which Add then normalizes. A matrix that cannot be inverted is
    /// used as it is.
    /// </summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 world)
    {
        var m = world;
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }

    /// <summary>
    /// Red takes the lowest byte, so little-endian memory reads R, G, B, A; opaque red packs to
    /// 0xFF0000FF.
    /// </summary>
    private static uint Pack(Platform.Core.Color c)
    {
        static uint B(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return B(c.r) | (B(c.g) << 8) | (B(c.b) << 16) | (B(c.a) << 24);
    }
}
