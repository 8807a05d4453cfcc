/*
 * Builds repeatable, tiling noise in layers: Hash gives each grid corner a fixed number, Value
 * blends the four corners round a point, and Fractal sums Value at rising frequencies.
 */
namespace Velmora.Content.Art;

/// <summary>Deterministic value noise for procedural textures.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow is part of the mixing, hence the unchecked block.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // 24 bits fit a float exactly, so the result runs from 0 to 1 inclusive.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in 0..1, tiling with the given period (in cells).</summary>
    public static float Value(float x, float y, int period, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        float H(int a, int b) => Hash(Mod(a, period), Mod(b, period), seed);
        // Smoothstep weights have zero slope at both ends, which hides the cell borders.
        var u = fx * fx * (3f - 2f * fx);
        var v = fy * fy * (3f - 2f * fy);
        var a0 = H(xi, yi) + (H(xi + 1, yi) - H(xi, yi)) * u;
        var a1 = H(xi, yi + 1) + (H(xi + 1, yi + 1) - H(xi, yi + 1)) * u;
        return a0 + (a1 - a0) * v;
    }

    /// <summary>Fractal sum of octaves, 0..1, tiling over <paramref name="period"/> cells of the first octave.</summary>
    public static float Fractal(float x, float y, int period, int octaves, int seed)
    {
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x, y, period, seed + o * 31) * amp;
            norm += amp;
            amp *= 0.5f;
            x *= 2f;
            y *= 2f;
            // The period doubles with the coordinates, so each octave still tiles over the same
            // area.
            period *= 2;
        }
        // Three octaves weigh 0.5 + 0.25 + 0.125 = 0.875; dividing restores 0..1. At least one
        // octave is needed.
        return sum / norm;
    }

    /// <summary>
    /// Keeps negative cells in range: -1 with period 4 gives 3, where % alone gives -1.
    /// </summary>
    private static int Mod(int a, int m) => ((a % m) + m) % m;
}
