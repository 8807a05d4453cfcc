using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Writes the depth of every surface that asks for it before any of them is coloured, so the colour pass (depth
/// test less or equal, no depth writes) shades only the nearest such surface at each pixel: no inner shells, arms
/// or far bodies showing through a see-through one.
/// </summary>
internal sealed class DepthPrePass : IDisposable
{
    private readonly RenderCounters _counters;
    private readonly Shader _depthOnly;
    private Raylib_cs.Material _material;

    public DepthPrePass(RenderCounters counters)
    {
        _counters = counters;
        _depthOnly = Raylib.LoadShaderFromMemory(ShaderSources.DepthOnlyVertex, ShaderSources.DepthOnlyFragment);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _depthOnly;
    }

    /// <summary>Draws inside the world pass, after the opaque surfaces and before the transparent ones.</summary>
    public void Draw(DrawList list)
    {
        if (list.prePass.Count == 0)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        foreach (var g in list.prePass)
        {
            // Cull as the colour pass will, so the depth written is the depth of the faces it then draws.
            if (g.material.doubleSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            Raylib.DrawMesh(g.mesh.mesh, _material, g.world.ToRl());
            Rlgl.DrawRenderBatchActive();
            if (g.material.doubleSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
            _counters.draws++;
            _counters.triangles += g.mesh.triangleCount;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    public void Dispose() => Raylib.UnloadShader(_depthOnly);
}
