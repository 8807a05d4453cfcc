using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Fixtures;

/// <summary>Simple meshes for the desktop's fixture scenes.</summary>
public static class FixtureMeshes
{
    /// <summary>A box centred on the origin; faces wind counter-clockwise seen from outside.</summary>
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var idx = new List<int>();
        void Face(Vector3 n, Vector3 v)
        {
            // Seen from outside (looking along -n with v up), u is to the right.
            var u = Vector3.Cross(n, v);
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            var start = verts.Count;
            verts.Add(c - du - dv);
            verts.Add(c + du - dv);
            verts.Add(c + du + dv);
            verts.Add(c - du + dv);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(n);
            }
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(0, 1));
            // Front is where cross(b - a, c - a) points: outward.
            idx.AddRange(new[] { start, start + 2, start + 1, start, start + 3, start + 2 });
        }
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, -Vector3.UnitZ);
        var mesh = new Mesh(name)
        {
            vertices = verts.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            indices = idx.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
