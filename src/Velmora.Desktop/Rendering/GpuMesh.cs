using System.Numerics;
using System.Runtime.InteropServices;

namespace Velmora.Desktop.Rendering;

/// <summary>One uploaded vertex array with its world-space bounds (for merged geometry) or local bounds.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Raylib_cs.Mesh _mesh;
    private bool _loaded;

    private GpuMesh(Raylib_cs.Mesh mesh, int triangles, Vector3 min, Vector3 max)
    {
        _mesh = mesh;
        _loaded = true;
        triangleCount = triangles;
        boundsMin = min;
        boundsMax = max;
    }

    public Raylib_cs.Mesh mesh => _mesh;

    public int triangleCount { get; }

    public Vector3 boundsMin { get; }

    public Vector3 boundsMax { get; }

    public static GpuMesh? Upload(MeshData data)
    {
        if (data.indices.Count < 3)
        {
            return null;
        }
        var n = data.vertexCount;
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = data.triangleCount,
            Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(data.indices.Count * sizeof(ushort))),
        };
        CollectionsMarshal.AsSpan(data.positions).CopyTo(new Span<Vector3>(m.Vertices, n));
        CollectionsMarshal.AsSpan(data.normals).CopyTo(new Span<Vector3>(m.Normals, n));
        CollectionsMarshal.AsSpan(data.uvs).CopyTo(new Span<Vector2>(m.TexCoords, n));
        CollectionsMarshal.AsSpan(data.colors).CopyTo(new Span<uint>(m.Colors, n));
        CollectionsMarshal.AsSpan(data.indices).CopyTo(new Span<ushort>(m.Indices, data.indices.Count));
        Raylib_cs.Raylib.UploadMesh(ref m, false);
        // The device has its own copy now. Only the index pointer is still read (a draw with indices is told
        // apart by it); the vertex arrays would be a second copy of the house kept for nothing.
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        Raylib_cs.Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return new GpuMesh(m, data.triangleCount, data.min, data.max);
    }

    public void Dispose()
    {
        if (_loaded)
        {
            // The flag makes a second Dispose do nothing; mesh structs handed out earlier point to
            // freed memory from here on.
            _loaded = false;
            Raylib_cs.Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }
}
