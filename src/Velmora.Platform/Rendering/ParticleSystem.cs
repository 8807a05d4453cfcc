using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>
/// A small emitter of camera-facing sprites: dust, sparkles, the ghosts' mist. Particles are born at a steady rate
/// in a box around the object, fly off at a speed, change size and colour over their life and die after their
/// lifetime. It draws from a generator of its own, so it never shifts the game's random draws, and a particle's
/// birth and age do not depend on the frame rate.
/// </summary>
public sealed class ParticleSystem : Component
{
    private ParticleState[] _particles = [];
    private int _count;
    private float _emitDebt;
    private GameRandom? _random;
    private int _randomSeed;

    public bool playOnAwake { get; set; } = true;

    /// <summary>True while emitting; particles alive after <see cref="Stop"/> live on while this is false.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool isAlive => isPlaying || _count > 0;

    /// <summary>Particles per second; the first comes one interval after <see cref="Play"/>.</summary>
    public float rateOverTime { get; set; } = 10f;

    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime { get; set; } = 2f;

    /// <summary>Units per second at birth.</summary>
    public float startSpeed { get; set; } = 0.3f;

    public float startSize { get; set; } = 0.05f;

    /// <summary>Size at the end of a particle's life, as a multiple of <see cref="startSize"/>.</summary>
    public float endSizeMultiplier { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>World-space particles stay where they were born when the object moves; local ones move with it.</summary>
    public bool worldSpace { get; set; }

    /// <summary>Half-size of the box particles are born in, in local units.</summary>
    public Vector3 shapeExtents { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Direction of flight in local space.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;

    /// <summary>0: every particle flies along <see cref="direction"/>; 1: directions are spread over the whole sphere.</summary>
    public float spread { get; set; } = 0.3f;

    /// <summary>Downward acceleration in units per second squared (world down).</summary>
    public float gravity { get; set; }

    public int maxParticles { get; set; } = 200;

    public Texture2D? texture { get; set; }

    /// <summary>Seed of the emitter's own generator; 0 derives one from the object's name.</summary>
    public int randomSeed
    {
        get => _randomSeed;
        set
        {
            _randomSeed = value;
            _random = null;
        }
    }

    public int particleCount => _count;

    /// <summary>The live particle at an index below <see cref="particleCount"/>, in world space.</summary>
    public Particle GetParticle(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
        ref readonly var p = ref _particles[index];
        var t = p.lifetime > 0f ? Math.Clamp(p.age / p.lifetime, 0f, 1f) : 1f;
        var world = worldSpace ? p.position : transform.TransformPoint(p.position);
        var size = startSize * (1f + (endSizeMultiplier - 1f) * t);
        return new Particle(world, size, Color.Lerp(startColor, endColor, t), t);
    }

    /// <summary>Copies as many live particles as fit into <paramref name="destination"/>; returns how many.</summary>
    public int CopyParticles(Span<Particle> destination)
    {
        var n = Math.Min(destination.Length, _count);
        for (var i = 0; i < n; i++)
        {
            destination[i] = GetParticle(i);
        }
        return n;
    }

    public void Play()
    {
        if (!isPlaying)
        {
            isPlaying = true;
            _emitDebt = 0f;
        }
        // Made now rather than at the first birth, which for a slow emitter comes seconds into play.
        if (_particles.Length < maxParticles)
        {
            Array.Resize(ref _particles, maxParticles);
        }
        _random ??= new GameRandom(_randomSeed != 0 ? _randomSeed : StableSeed(name));
    }

    /// <summary>Stops emitting; the live particles finish their lives.</summary>
    public void Stop() => isPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Births <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn(0f);
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the frame loop does this with the frame time.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }
        Age(dt);
        if (!isPlaying || rateOverTime <= 0f)
        {
            return;
        }
        var interval = 1f / rateOverTime;
        // The debt is the time since the last birth; each birth inside this frame is aged by what is left of it.
        var since = _emitDebt + dt;
        while (since >= interval)
        {
            since -= interval;
            Spawn(since);
        }
        _emitDebt = since;
    }

    protected override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    protected override void OnCloned(CloneMap map)
    {
        _particles = [];
        _count = 0;
        _emitDebt = 0f;
        _random = null;
    }

    private void Age(float dt)
    {
        var down = gravity == 0f ? Vector3.Zero : Down() * (gravity * dt);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in; order does not matter to the drawing.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += down;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void Spawn(float age)
    {
        if (startLifetime <= 0f || age >= startLifetime || maxParticles <= 0)
        {
            return;
        }
        if (_count >= maxParticles)
        {
            return;
        }
        if (_particles.Length < maxParticles)
        {
            Array.Resize(ref _particles, maxParticles);
        }
        var r = _random ??= new GameRandom(_randomSeed != 0 ? _randomSeed : StableSeed(name));
        var e = shapeExtents;
        var local = new Vector3(r.Range(-e.X, e.X), r.Range(-e.Y, e.Y), r.Range(-e.Z, e.Z));
        var dir = FlightDirection(r) * startSpeed;
        Vector3 pos;
        Vector3 vel;
        if (worldSpace)
        {
            pos = transform.TransformPoint(local);
            vel = transform.TransformDirection(dir);
        }
        else
        {
            pos = local;
            vel = dir;
        }
        if (gravity != 0f)
        {
            vel += Down() * (gravity * age);
        }
        _particles[_count++] = new ParticleState
        {
            position = pos + vel * age,
            velocity = vel,
            age = age,
            lifetime = startLifetime,
        };
    }

    private Vector3 FlightDirection(GameRandom r)
    {
        var d = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        // A uniform point on the sphere, blended in by the spread.
        var z = r.Range(-1f, 1f);
        var a = r.Range(0f, 2f * MathF.PI);
        var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var random = new Vector3(s * MathF.Cos(a), s * MathF.Sin(a), z);
        var k = Math.Clamp(spread, 0f, 1f);
        var mixed = d * (1f - k) + random * k;
        return mixed.LengthSquared() > 1e-12f ? Vector3.Normalize(mixed) : d;
    }

    private Vector3 Down() => worldSpace ? -Vector3.UnitY : transform.InverseTransformDirection(-Vector3.UnitY);

    private static int StableSeed(string text)
    {
        // FNV-1a: the same name gives the same particles in every run.
        var h = 2166136261u;
        foreach (var c in text)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)(h | 1u);
    }
}
