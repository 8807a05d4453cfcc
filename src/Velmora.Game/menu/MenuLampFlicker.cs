using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>An old bulb on its way out: steady most of the time, then a few quick dips.</summary>
public sealed class MenuLampFlicker : Component
{
    public float steadyIntensity = 4f;
    public float period = 7f;

    private Light? _light;

    protected override void Awake() => _light = GetComponent<Light>();

    protected override void Update()
    {
        if (_light is null)
        {
            return;
        }
        // Deterministic in game time, so a screenshot of a given frame always shows the same light.
        var t = Time.time % period;
        var dip = !engine.screenEffects.reduceFlicker && t > period - 0.9f && MathF.Sin(t * 47f) > 0.1f;
        _light.intensity = dip ? steadyIntensity * 0.25f : steadyIntensity;
    }
}
