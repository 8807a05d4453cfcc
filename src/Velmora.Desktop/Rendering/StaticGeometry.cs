using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Every mesh renderer on a static object, merged at scene start per material and per slab of the house along x, so
/// the whole house costs a few draw calls (each draw costs about the same on a software renderer, whatever its
/// size). A slab is one line wide: only the lamps of its own line and its neighbours reach it. In a scene with
/// cells, each triangle goes instead to the cell it lies in (one that crosses a cell's wall to every cell it
/// touches), so a cell nobody sees costs nothing.
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    public const float SlabWidth = 12f;

    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _members = new();
    private readonly Dictionary<int, int> _remap = new();

    public List<StaticBatch> batches => _batches;

    /// <summary>Renderers drawn as part of a batch (the dynamic pass skips them).</summary>
    public bool Contains(MeshRenderer r) => _members.Contains(r);

    public void Build(Scene scene)
    {
        Dispose();
        var cells = scene.FindObjectOfType<VisibilityCells>();
        if (cells is not null)
        {
            BuildByCell(scene, cells);
            return;
        }
        var groups = new Dictionary<(Material, int), StaticBatch>();
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (!r.sceneObject.isStatic || r.mesh is null)
            {
                continue;
            }
            var mats = r.materials;
            var subCount = ResourceCache.SubMeshRanges(r.mesh).Count;
            var anyTransparent = false;
            foreach (var m in mats)
            {
                anyTransparent |= m is null || m.transparent || m.flags != MaterialFlags.None;
            }
            // Transparent surfaces are sorted each frame, so they stay out of the merge.
            if (anyTransparent || mats.Length == 0)
            {
                continue;
            }
            var region = (int)MathF.Floor(r.bounds.center.X / SlabWidth);
            for (var i = 0; i < subCount && i < mats.Length; i++)
            {
                var key = (mats[i], region);
                if (!groups.TryGetValue(key, out var batch))
                {
                    batch = new StaticBatch(mats[i]);
                    groups[key] = batch;
                    _batches.Add(batch);
                }
                batch.Add(r, i);
            }
            _members.Add(r);
        }
        foreach (var b in _batches)
        {
            b.Build(_remap);
        }
    }



    private void BuildByCell(Scene scene, VisibilityCells cells)
    {
        // A triangle's cells as one number: the cell itself when it lies in one, else a set numbered past them.
        var sets = new Dictionary<string, int>();
        var setCells = new List<int[]>();
        var groups = new Dictionary<(Material, int), StaticBatch>();
        var byKey = new Dictionary<int, List<int>>();
        var touching = new List<int>();
        var cellCount = cells.boxes.Count;
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>(includeInactive: true))
        {
            if (!r.sceneObject.isStatic || r.mesh is null || !Mergeable(r))
            {
                continue;
            }
            var mesh = r.mesh;
            var world = r.transform.localToWorldMatrix;
            var ranges = ResourceCache.SubMeshRanges(mesh);
            for (var i = 0; i < ranges.Count && i < r.materials.Length; i++)
            {
                var (start, count) = ranges[i];
                byKey.Clear();
                var end = Math.Min(mesh.indices.Length, start + count) - 2;
                for (var t = start; t < end; t += 3)
                {
                    var a = Vector3.Transform(mesh.vertices[mesh.indices[t]], world);
                    var b = Vector3.Transform(mesh.vertices[mesh.indices[t + 1]], world);
                    var c = Vector3.Transform(mesh.vertices[mesh.indices[t + 2]], world);
                    CellsOf(cells, a, b, c, touching);
                    int key;
                    if (touching.Count == 1)
                    {
                        key = touching[0];
                    }
                    else
                    {
                        var name = string.Join(',', touching);
                        if (!sets.TryGetValue(name, out key))
                        {
                            key = cellCount + setCells.Count;
                            sets[name] = key;
                            setCells.Add(touching.ToArray());
                        }
                    }
                    if (!byKey.TryGetValue(key, out var list))
                    {
                        list = new List<int>();
                        byKey[key] = list;
                    }
                    list.Add(t);
                }
                foreach (var (key, triangles) in byKey)
                {
                    if (!groups.TryGetValue((r.materials[i], key), out var batch))
                    {
                        batch = new StaticBatch(r.materials[i], key < cellCount ? new[] { key } : setCells[key - cellCount]);
                        groups[(r.materials[i], key)] = batch;
                        _batches.Add(batch);
                    }
                    batch.Add(r, i, triangles.ToArray());
                }
            }
            _members.Add(r);
        }
        foreach (var b in _batches)
        {
            b.Build(_remap);
        }
    }

    /// <summary>
    /// The cell a triangle lies in (the smallest that holds its middle), and every other cell it crosses into when
    /// it does not fit in that one.
    /// </summary>
    private static void CellsOf(VisibilityCells cells, Vector3 a, Vector3 b, Vector3 c, List<int> touching)
    {
        touching.Clear();
        var home = cells.CellAt((a + b + c) / 3f);
        if (home >= 0)
        {
            touching.Add(home);
        }
        const float Slack = 0.02f;
        var min = Vector3.Min(a, Vector3.Min(b, c)) + new Vector3(Slack);
        var max = Vector3.Max(a, Vector3.Max(b, c)) - new Vector3(Slack);
        min = Vector3.Min(min, max);
        if (home >= 0 && Holds(cells.boxes[home], min, max))
        {
            return;
        }
        for (var i = 0; i < cells.boxes.Count; i++)
        {
            var box = cells.boxes[i];
            if (i != home && !Holds(box, min, max) && min.X <= box.max.X && max.X >= box.min.X && min.Y <= box.max.Y && max.Y >= box.min.Y
                && min.Z <= box.max.Z && max.Z >= box.min.Z)
            {
                touching.Add(i);
            }
        }
        touching.Sort();
    }

    private static bool Holds(Bounds box, Vector3 min, Vector3 max) =>
        min.X >= box.min.X && min.Y >= box.min.Y && min.Z >= box.min.Z && max.X <= box.max.X && max.Y <= box.max.Y && max.Z <= box.max.Z;

    // Transparent surfaces are sorted each frame, so they stay out of the merge.
    private static bool Mergeable(MeshRenderer r)
    {
        if (r.materials.Length == 0)
        {
            return false;
        }
        foreach (var m in r.materials)
        {
            if (m is null || m.transparent || m.flags != MaterialFlags.None)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Builds again the batches whose members changed since the last frame.</summary>
    public void Refresh()
    {
        foreach (var b in _batches)
        {
            if (b.IsStale())
            {
                b.Build(_remap);
            }
        }
    }

    public void Dispose()
    {
        foreach (var b in _batches)
        {
            b.Dispose();
        }
        _batches.Clear();
        _members.Clear();
    }
}
