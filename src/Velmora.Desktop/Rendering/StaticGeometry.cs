using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Every mesh renderer on a static object, merged at scene start per material and per slab of the house along x, so
/// the whole house costs a few draw calls (each draw costs about the same on a software renderer, whatever its
/// size). A slab is one line wide: only the lamps of its own line and its neighbours reach it.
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
