using System.Numerics;

namespace Velmora.Platform.Core;

/// <summary>
/// The engine's uniform generator. A float draw in [a, b] includes both bounds; an integer draw in [a, b) excludes b.
/// Seeded for tests and for --seed; tests may also script the unit values a draw consumes.
/// </summary>
public sealed class GameRandom
{
    private const uint UnitSteps = 1u << 24;
    private uint _s0, _s1, _s2, _s3;
    private Queue<float>? _script;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>A generator whose next draws consume the given unit values t in [0, 1] (a + (b - a) t), then fall back to seed 0.</summary>
    public static GameRandom Scripted(params float[] unitValues)
    {
        var r = new GameRandom(0);
        r.Script(unitValues);
        return r;
    }

    public void Script(IEnumerable<float> unitValues)
    {
        _script ??= new Queue<float>();
        foreach (var v in unitValues)
        {
            _script.Enqueue(Math.Clamp(v, 0f, 1f));
        }
    }

    public void Reseed(int seed)
    {
        // splitmix64 spreads the seed over the four words of xoshiro128**.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32) | 1u;
    }

    /// <summary>
    /// A generator of its own, started from this one's present state without advancing it, so whoever draws from
    /// the fork leaves this generator's sequence as it was.
    /// </summary>
    public GameRandom Fork()
    {
        var f = new GameRandom(0)
        {
            _s0 = _s0 ^ 0x9E3779B9u,
            _s1 = _s1 ^ 0x85EBCA6Bu,
            _s2 = _s2 ^ 0xC2B2AE35u,
            _s3 = (_s3 ^ 0x27D4EB2Fu) | 1u,
        };
        for (var i = 0; i < 4; i++)
        {
            f.NextUInt();
        }
        return f;
    }

    /// <summary>A unit value in [0, 1], both ends included.</summary>
    public float value => NextUnit();

    /// <summary>Uniform float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        var t = NextUnit();
        return t >= 1f ? max : min + (max - min) * t;
    }

    /// <summary>Uniform integer in [min, max); max itself only when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (uint)(max - min);
        return min + (int)(NextUInt() % span);
    }

    private float NextUnit()
    {
        if (_script is { Count: > 0 })
        {
            return _script.Dequeue();
        }
        var k = NextUInt() % (UnitSteps + 1);
        return k / (float)UnitSteps;
    }

    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }
}
