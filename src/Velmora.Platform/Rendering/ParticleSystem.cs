using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>A small emitter of camera-facing sprites: dust, sparkles, the ghosts' mist.</summary>
public sealed class ParticleSystem : Component
{
    public bool playOnAwake { get; set; } = true;

    public bool isPlaying { get; private set; }

    /// <summary>Particles per second.</summary>
    public float rateOverTime { get; set; } = 10f;

    public float startLifetime { get; set; } = 2f;

    public float startSpeed { get; set; } = 0.3f;

    public float startSize { get; set; } = 0.05f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    public bool worldSpace { get; set; }

    /// <summary>Half-size of the box particles are born in, in local units.</summary>
    public Vector3 shapeExtents { get; set; } = new(0.1f, 0.1f, 0.1f);

    public int maxParticles { get; set; } = 200;

    public Texture2D? texture { get; set; }

    public void Play() => isPlaying = true;

    public void Stop() => isPlaying = false;

    protected override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }
}
