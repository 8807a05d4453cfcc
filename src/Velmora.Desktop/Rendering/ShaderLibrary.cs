using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>The lighting shader's variants, each compiled on first use and kept until the renderer goes.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<int, LightingShader> _variants = new();
    private readonly DebugLog _log;

    public ShaderLibrary(DebugLog log) => _log = log;

    public int compiled => _variants.Count;

    /// <summary>The variants compiled so far.</summary>
    internal IReadOnlyCollection<LightingShader> variants => _variants.Values;


    /// <summary>Extras the bench has switched off (none in play); part of every variant's key.</summary>
    public RenderExtras extrasOff { get; set; }

    /// <summary>
    /// The variant for a material under a level, its shadows and fog, summing exactly <paramref name="lamps"/> lamps;
    /// the baseline ignores all but fog and lamps.
    /// </summary>
    public LightingShader For(Material mat, QualityPreset preset, bool shadows, int fogMode, bool baseline, int lamps, bool shade = false)
    {
        shade &= !baseline;
        lamps = Math.Clamp(lamps, 0, ShaderSources.MaxPointLights);
        var unlit = mat.shading == ShadingModel.Unlit;
        var rim = (mat.flags & MaterialFlags.Rim) != 0;
        int key;
        if (baseline)
        {
            key = (1 << 20) | (fogMode != 0 ? 1 : 0) | (lamps << 24);
        }
        else
        {
            shadows &= preset.perPixelLighting && !unlit;
            key = (preset.perPixelLighting ? 1 : 0) | (preset.specular ? 2 : 0) | (shadows ? 4 : 0) | (unlit ? 8 : 0) | (rim ? 16 : 0) | (fogMode << 5)
                | ((int)(extrasOff & (RenderExtras.Specular | RenderExtras.Mist | RenderExtras.Grade | RenderExtras.HeightFog)) << 8) | (lamps << 24) | (shade ? 1 << 28 : 0);
        }
        if (_variants.TryGetValue(key, out var s))
        {
            return s;
        }
        var source = baseline
            ? ShaderSources.Baseline(fogMode != 0, lamps)
            : ShaderSources.Lighting(preset.perPixelLighting, preset.specular, shadows, unlit, rim, fogMode, lamps, shade, extrasOff);
        s = new LightingShader(source, shadows && !baseline, lamps, shade);
        if (!s.valid)
        {
            _log.LogError($"Rendering: a lighting shader variant ({key:x}) did not compile.");
        }
        _variants[key] = s;
        return s;
    }

    public void Dispose()
    {
        foreach (var s in _variants.Values)
        {
            s.Dispose();
        }
        _variants.Clear();
    }
}
