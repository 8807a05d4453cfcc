/*
 * Fills the lamp's shadow map with the casters near a focus point. Run first looks for any
 * candidate in a box around the focus and returns false without touching the map if there is none.
 * Otherwise it sizes the map, opens it, draws the merged static meshes and then the single
 * renderers with the map's depth material, and closes it. The map is owned here, and its matrix
 * and texture are read after Run returns true.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the shadow casters around the view into the shadow map of the main lamp; with no caster there, it draws
/// nothing and the frame's surfaces take no shadow taps.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>
    /// Half the side of the search box: a focus at X 100 takes bounds that reach into 80 to 120. It
    /// is wider than the map's own half width of 16.
    /// </summary>
    private const float Box = 20f;
    private readonly RenderCounters _counters;
    private readonly ResourceCache _cache;

    public ShadowPass(ResourceCache cache, RenderCounters counters)
    {
        _cache = cache;
        _counters = counters;
    }

    public ShadowMap map { get; } = new();

    /// <summary>True when a caster was drawn and the map is worth sampling.</summary>
    public bool Run(Light lamp, Vector3 focus, int mapSize, StaticGeometry geometry, MeshRenderer[] renderers)
    {
        var min = focus - new Vector3(Box);
        var max = focus + new Vector3(Box);
        // Testing first avoids creating or clearing a target for nothing; on false the map keeps
        // whatever it held before.
        if (!AnyCaster(geometry, renderers, min, max))
        {
            return false;
        }
        map.Ensure(mapSize);
        map.Begin(Vector3.Normalize(lamp.transform.forward), focus);
        var mat = map.material;
        foreach (var batch in geometry.batches)
        {
            foreach (var m in batch.meshes)
            {
                if (Overlaps(m.boundsMin, m.boundsMax, min, max))
                {
                    // Batch meshes were merged in world space, so a transform here would move them
                    // twice.
                    Raylib.DrawMesh(m.mesh, mat, Matrix4x4.Identity);
                    _counters.draws++;
                    _counters.triangles += m.triangleCount;
                }
            }
        }
        foreach (var r in renderers)
        {
            if (!Casts(r, min, max))
            {
                continue;
            }
            var parts = _cache.Parts(r.mesh!);
            var world = r.transform.localToWorldMatrix.ToRl();
            // Parts and materials pair up by index, and the shorter array ends the loop. A missing
            // part, a null material or a transparent one casts nothing.
            for (var i = 0; i < parts.parts.Length && i < r.materials.Length; i++)
            {
                if (parts.parts[i] is { } gm && r.materials[i] is { transparent: false })
                {
                    Raylib.DrawMesh(gm.mesh, mat, world);
                    _counters.draws++;
                    _counters.triangles += gm.triangleCount;
                }
            }
        }
        map.End();
        return true;
    }

    private static bool AnyCaster(StaticGeometry geometry, MeshRenderer[] renderers, Vector3 min, Vector3 max)
    {
        foreach (var batch in geometry.batches)
        {
            foreach (var m in batch.meshes)
            {
                if (Overlaps(m.boundsMin, m.boundsMax, min, max))
                {
                    return true;
                }
            }
        }
        foreach (var r in renderers)
        {
            if (Casts(r, min, max))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Run relies on the null test here when it uses r.mesh without checking it again.
    /// </summary>
    private static bool Casts(MeshRenderer r, Vector3 min, Vector3 max)
    {
        if (r.mesh is null || !r.isActiveAndEnabled || !r.castShadows)
        {
            return false;
        }
        var b = r.bounds;
        return Overlaps(b.min, b.max, min, max);
    }

    /// <summary>
    /// Boxes overlap only if their ranges meet on all three axes. Touching counts: 20 to 25 meets
    /// -20 to 20 at 20.
    /// </summary>
    private static bool Overlaps(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    public void Dispose() => map.Dispose();
}
