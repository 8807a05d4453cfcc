/*
 * Merges sub-meshes that share one material into world-space device meshes, so that many renderers
 * cost few draws. Members are added first, then Build bakes their current transforms into the
 * meshes and records a snapshot of what it used. IsStale compares the members with that snapshot,
 * and StaticGeometry.Refresh calls Build again when they differ. The batch owns its device meshes:
 * Build replaces them and Dispose frees them, while the members stay listed.
 */
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>Static geometry of one material in one region, merged in world space into a few device meshes.</summary>
internal sealed class StaticBatch : IDisposable
{
    /// <summary>
    /// Null triangles stand for the whole sub-mesh. Otherwise each entry is a position in the
    /// mesh's full index array where a triangle starts: 6 means indices 6, 7 and 8.
    /// </summary>
    private readonly List<(MeshRenderer renderer, int subMesh, int[]? triangles)> _members = new();
    /// <summary>
    /// Runs parallel to _members by index, so Build has to follow the last Add before IsStale is
    /// asked.
    /// </summary>
    private (bool on, int transformVersion, int meshVersion)[] _snapshot = Array.Empty<(bool, int, int)>();

    public StaticBatch(Material material, int[]? cells = null)
    {
        this.material = material;
        this.cells = cells ?? Array.Empty<int>();
    }

    public Material material { get; }

    /// <summary>The cells its triangles lie in (none: drawn whenever in view).</summary>
    public int[] cells { get; }

    public List<GpuMesh> meshes { get; } = new();

    public int memberCount => _members.Count;

    public void Add(MeshRenderer renderer, int subMesh) => _members.Add((renderer, subMesh, null));

    /// <summary>Only the triangles that start at the given indices of the sub-mesh.</summary>
    public void Add(MeshRenderer renderer, int subMesh, int[] triangles) => _members.Add((renderer, subMesh, triangles));

    /// <summary>True when a member was switched on or off, moved or changed its mesh since the last build.</summary>
    public bool IsStale()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            var (r, _, _) = _members[i];
            var s = _snapshot[i];
            // Versions count only for a member that was on. One that moves while off costs no
            // rebuild, since switching it on makes the batch stale anyway.
            if (r.isActiveAndEnabled != s.on || (s.on && (r.transform.version != s.transformVersion || r.mesh?.version != s.meshVersion)))
            {
                return true;
            }
        }
        return false;
    }

    public void Build(Dictionary<int, int> remap)
    {
        DisposeMeshes();
        _snapshot = new (bool, int, int)[_members.Count];
        var data = new MeshData();
        for (var i = 0; i < _members.Count; i++)
        {
            var (r, sub, triangles) = _members[i];
            var on = r.isActiveAndEnabled && r.mesh is not null;
            _snapshot[i] = (on, on ? r.transform.version : 0, r.mesh?.version ?? 0);
            if (!on)
            {
                continue;
            }
            var mesh = r.mesh!;
            var ranges = ResourceCache.SubMeshRanges(mesh);
            if (sub >= ranges.Count)
            {
                continue;
            }
            var (start, count) = ranges[sub];
            // A triangle list is counted at its upper limit, with no vertex shared: 10 triangles
            // need 30.
            var need = triangles is null ? MeshData.VerticesUsed(mesh, start, count) : triangles.Length * 3;
            if (need > MeshData.MaxVertices)
            {
                continue;
            }
            // The full mesh is uploaded and a new one begun before appending, so a member is never
            // split between two meshes.
            if (!data.HasRoomFor(need))
            {
                Flush(data);
                data = new MeshData();
            }
            if (triangles is null)
            {
                data.Append(mesh, start, count, r.transform.localToWorldMatrix, remap);
            }
            else
            {
                data.AppendTriangles(mesh, triangles, start + count, r.transform.localToWorldMatrix, remap);
            }
        }
        Flush(data);
    }

    private void Flush(MeshData data)
    {
        if (GpuMesh.Upload(data) is { } m)
        {
            meshes.Add(m);
        }
    }

    private void DisposeMeshes()
    {
        foreach (var m in meshes)
        {
            m.Dispose();
        }
        meshes.Clear();
    }

    public void Dispose() => DisposeMeshes();
}
