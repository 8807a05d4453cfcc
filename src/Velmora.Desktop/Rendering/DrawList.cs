using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// What the world pass draws this frame, each with the lamps that reach it: opaque surfaces nearest first (the
/// depth test then turns away most hidden pixels before they are shaded), transparent ones farthest first, and
/// those that need their depth written first.
/// </summary>
internal sealed class DrawList
{
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.distance.CompareTo(b.distance);
    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) => b.distance.CompareTo(a.distance);
    private int[] _lamps = new int[512];
    private int _lampsUsed;

    public List<DrawItem> opaque { get; } = new();

    public List<DrawItem> transparent { get; } = new();

    public List<DrawItem> prePass { get; } = new();

    public ReadOnlySpan<int> Lamps(in DrawItem d) => _lamps.AsSpan(d.lampStart, d.lampCount);

    /// <summary>Room for every surface of the scene at once, so a wider view later in play never grows a list.</summary>
    public void Reserve(int surfaces)
    {
        opaque.EnsureCapacity(surfaces);
        transparent.EnsureCapacity(surfaces);
        prePass.EnsureCapacity(surfaces);
        // Sized for the worst case, a full set of lamps on each surface.
        if (_lamps.Length < surfaces * ShaderSources.MaxPointLights)
        {
            Array.Resize(ref _lamps, surfaces * ShaderSources.MaxPointLights);
        }
    }

    /// <summary>Opaque draws are ordered by the seen cell first (the camera's own, then outward), then nearest first.</summary>
    private const float CellOrderStep = 1e5f;

    public void Collect(StaticGeometry geometry, MeshRenderer[] renderers, ResourceCache cache, in FrameView view, FrameLights lights, int lampLimit, CellVisibility cells)
    {
        opaque.Clear();
        transparent.Clear();
        prePass.Clear();
        _lampsUsed = 0;
        lampLimit = Math.Clamp(lampLimit, 0, ShaderSources.MaxPointLights);
        foreach (var batch in geometry.batches)
        {
            foreach (var m in batch.meshes)
            {
                if (view.Sees(m.boundsMin, m.boundsMax, out var d) && cells.Sees(batch.cells, m.boundsMin, m.boundsMax, out var order))
                {
                    d += order * CellOrderStep;
                    var (start, n) = ChooseLamps(batch.material, m.boundsMin, m.boundsMax, lights, lampLimit);
                    opaque.Add(new DrawItem(d, m, batch.material, Matrix4x4.Identity, start, n));
                }
            }
        }
        foreach (var r in renderers)
        {
            if (r.mesh is null || !r.isActiveAndEnabled || r.materials.Length == 0)
            {
                continue;
            }
            var b = r.bounds;
            if (!view.Sees(b.min, b.max, out var d) || !cells.SeesMoving(b.min, b.max, out var order))
            {
                continue;
            }
            d += order * CellOrderStep;
            var parts = cache.Parts(r.mesh);
            var world = r.transform.localToWorldMatrix;
            for (var i = 0; i < parts.parts.Length && i < r.materials.Length; i++)
            {
                if (parts.parts[i] is not { } gm || r.materials[i] is not { } mat)
                {
                    continue;
                }
                var (start, n) = ChooseLamps(mat, b.min, b.max, lights, lampLimit);
                var centre = Vector3.DistanceSquared(view.eye, b.center);
                if ((mat.flags & MaterialFlags.DepthPrePass) != 0)
                {
                    prePass.Add(new DrawItem(centre, gm, mat, world, start, n));
                }
                if (mat.transparent)
                {
                    transparent.Add(new DrawItem(centre, gm, mat, world, start, n));
                }
                else
                {
                    opaque.Add(new DrawItem(d, gm, mat, world, start, n));
                }
            }
        }
        opaque.Sort(NearestFirst);
        transparent.Sort(FarthestFirst);
    }

    private (int start, int count) ChooseLamps(Material material, Vector3 min, Vector3 max, FrameLights lights, int limit)
    {
        if (_lampsUsed + limit > _lamps.Length)
        {
            Array.Resize(ref _lamps, _lamps.Length * 2);
        }
        var start = _lampsUsed;
        var n = ChooseLamps(material, min, max, lights, _lamps.AsSpan(start, limit));
        _lampsUsed += n;
        return (start, n);
    }

    /// <summary>The lamps one surface takes, at most as many as <paramref name="chosen"/> holds; returns how many.</summary>
    public static int ChooseLamps(Material material, Vector3 min, Vector3 max, FrameLights lights, Span<int> chosen)
    {
        // Unlit surfaces take lamps only for the mist around them.
        if (chosen.Length == 0 || (material.shading == ShadingModel.Unlit && lights.fogMode == 0))
        {
            return 0;
        }
        return LampReach.Choose(lights.lampPositions, lights.lampRanges, min, max, chosen);
    }
}
