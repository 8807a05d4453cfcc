using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>Triangles with normals, texture coordinates and vertex colours; sub-meshes pair with materials.</summary>
public sealed class Mesh
{
    public Mesh(string name) => this.name = name;

    public string name { get; }

    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();

    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Optional per-vertex colours; empty means white.</summary>
    public Color[] colors { get; set; } = Array.Empty<Color>();

    /// <summary>
    /// Triangle list. A triangle's front is where cross(b - a, c - a) points (the right-hand rule in world
    /// coordinates); since the display mirrors X, the renderer culls accordingly.
    /// </summary>
    public int[] indices { get; set; } = Array.Empty<int>();

    /// <summary>Index ranges per material; empty means one sub-mesh of all indices.</summary>
    public List<SubMesh> subMeshes { get; } = new();

    public Bounds bounds { get; private set; }

    /// <summary>Grows when the data changes so the renderer uploads it again.</summary>
    public int version { get; private set; }

    public int triangleCount => indices.Length / 3;

    internal object? backendData { get; set; }

    public void MarkChanged()
    {
        RecalculateBounds();
        version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var f = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += f;
            n[b] += f;
            n[c] += f;
        }
        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        normals = n;
    }

    public override string ToString() => name;
}
