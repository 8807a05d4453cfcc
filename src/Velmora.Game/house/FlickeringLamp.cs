using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>A failing bulb: steady most of the time, then a burst of stutters and a short dark spell.</summary>
public sealed class FlickeringLamp : Component
{
    public int seed;
    public float baseIntensity;
    private Light? _light;
    private float _nextBurst;
    private float _burstEnd;

    protected override void Start()
    {
        _light = GetComponent<Light>();
        baseIntensity = _light!.intensity;
        _nextBurst = Time.time + 2f + seed % 5;
    }

    protected override void Update()
    {
        // The player asked for steady lamps.
        if (engine.screenEffects.reduceFlicker)
        {
            _light!.intensity = baseIntensity;
            return;
        }
        var t = Time.time;
        if (t >= _nextBurst)
        {
            _burstEnd = t + Random.Range(0.4f, 1.6f);
            _nextBurst = _burstEnd + Random.Range(3f, 9f);
        }
        if (t < _burstEnd)
        {
            // Two beating sines give an irregular stutter without a random draw every frame.
            var s = MathF.Sin(t * 37f + seed) + MathF.Sin(t * 23f + seed * 1.7f);
            _light!.intensity = s > 0.6f ? baseIntensity : baseIntensity * (s < -0.8f ? 0.05f : 0.35f);
        }
        else
        {
            _light!.intensity = baseIntensity * (0.95f + 0.05f * MathF.Sin(t * 3f + seed));
        }
    }
}
