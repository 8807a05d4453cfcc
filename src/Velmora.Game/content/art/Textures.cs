/*
 * Paints the house's surface textures from noise and sine formulas and keeps each one for reuse. A
 * property or Wallpaper asks Get for a name; on a miss Get runs the recipe, and Paint calls its
 * colour function once per pixel to fill an RGBA buffer. Callers asking for the same name share
 * one Texture2D, so a change to it shows wherever it is used. The cache key and the name passed to
 * Paint are written separately in each recipe and have to be kept in step.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Content.Art;

/// <summary>The house's surface textures, made once by code: tiling, deterministic, 256 pixels square.</summary>
public static class Textures
{
    /// <summary>
    /// Boards and tiles are 32 pixels wide and wallpaper stripes 64, which divide 256 evenly, so
    /// those patterns meet at the repeat edge.
    /// </summary>
    private const int Size = 256;
    private static readonly Dictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards Cache, and stays held while a texture is painted.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>Floor boards running along the texture's x axis.</summary>
    public static Texture2D WoodFloor => Get("woodFloor", () => Paint("woodFloor", (x, y) =>
    {
        var board = (int)(y / 32f);
        // Constant along a board, so each board's grain and end joint shift as one.
        var offset = Noise.Hash(board, 0, 11) * Size;
        // Dividing x by 64 but y by 6 stretches the noise along the board, which reads as grain.
        var grain = Noise.Fractal((x + offset) / 64f, y / 6f, 4, 4, 3 + board);
        var streak = 0.5f + 0.5f * MathF.Sin((x + offset) / 9f + grain * 6f);
        var tone = 0.75f + Noise.Hash(board, 1, 5) * 0.35f;
        // Darkens the first two pixel rows of every board, plus one end joint where the shifted x
        // wraps past 256.
        var seam = (y % 32f) < 1.5f || ((x + offset) % Size) < 1.5f ? 0.45f : 1f;
        var v = (0.55f + 0.25f * grain + 0.1f * streak) * tone * seam;
        return new Color(0.36f * v, 0.24f * v, 0.15f * v);
    }));

    /// <summary>Darker, finer wood for doors and furniture.</summary>
    public static Texture2D DarkWood => Get("darkWood", () => Paint("darkWood", (x, y) =>
    {
        var grain = Noise.Fractal(x / 90f, y / 5f, 3, 4, 21);
        // The bands depend on y alone until the grain bends their phase; without it they would be
        // straight lines.
        var ring = 0.5f + 0.5f * MathF.Sin(y / 4f + grain * 9f);
        var v = 0.5f + 0.3f * grain + 0.15f * ring;
        return new Color(0.27f * v, 0.17f * v, 0.1f * v);
    }));

    /// <summary>Faded striped wallpaper with a small motif; <paramref name="variant"/> picks the colour.</summary>
    public static Texture2D Wallpaper(int variant) => Get($"wallpaper{variant}", () =>
    {
        var palettes = new[]
        {
            (new Color(0.42f, 0.36f, 0.3f), new Color(0.33f, 0.27f, 0.22f)),
            (new Color(0.28f, 0.33f, 0.3f), new Color(0.21f, 0.25f, 0.22f)),
            (new Color(0.4f, 0.27f, 0.27f), new Color(0.3f, 0.2f, 0.2f)),
            (new Color(0.32f, 0.31f, 0.38f), new Color(0.24f, 0.23f, 0.29f)),
        };
        // The second remainder keeps negative variants in range: -1 gives -1, then 3, then 3.
        // Variants 1 and 5 share colours but differ in stain and cache entry.
        var (a, b) = palettes[((variant % palettes.Length) + palettes.Length) % palettes.Length];
        return Paint($"wallpaper{variant}", (x, y) =>
        {
            var stripe = (x % 64f) < 32f ? a : b;
            var lx = (x % 32f) - 16f;
            var ly = (y % 48f) - 24f;
            // A diamond around the cell centre, reaching 6 pixels sideways and 8 up or down. Cells
            // are 32 wide, so one sits in the middle of each stripe.
            var motif = MathF.Abs(lx) * 1.3f + MathF.Abs(ly) < 9f ? 0.82f : 1f;
            var stain = 0.78f + 0.3f * Noise.Fractal(x / 64f, y / 64f, 4, 4, 40 + variant);
            return stripe * (motif * stain);
        });
    });

    /// <summary>Worn plaster for ceilings and bare walls.</summary>
    public static Texture2D Plaster => Get("plaster", () => Paint("plaster", (x, y) =>
    {
        var n = Noise.Fractal(x / 32f, y / 32f, 8, 5, 77);
        // Only noise within 0.012 of 0.5 darkens, which traces thin contour lines: 0.505 is crack,
        // 0.52 is not.
        var crack = MathF.Abs(Noise.Fractal(x / 80f, y / 80f, 3, 3, 9) - 0.5f) < 0.012f ? 0.7f : 1f;
        var v = (0.5f + 0.35f * n) * crack;
        return new Color(0.55f * v, 0.53f * v, 0.5f * v);
    }));

    /// <summary>Square tiles with grout, for the kitchen and the bathroom.</summary>
    public static Texture2D Tiles => Get("tiles", () => Paint("tiles", (x, y) =>
    {
        var tx = (int)(x / 32f);
        var ty = (int)(y / 32f);
        var grout = (x % 32f) < 2f || (y % 32f) < 2f;
        if (grout)
        {
            return new Color(0.22f, 0.22f, 0.2f);
        }
        // Eight tiles fit across the texture, an even number, so the chequer also alternates over
        // the repeat edge.
        var chequer = ((tx + ty) & 1) == 0 ? 0.62f : 0.18f;
        var dirt = 0.8f + 0.25f * Noise.Fractal(x / 48f, y / 48f, 5, 3, 13);
        var v = chequer * dirt;
        return new Color(v, v * 0.97f, v * 0.92f);
    }));

    /// <summary>A dark cloth weave for beds and curtains.</summary>
    public static Texture2D Fabric => Get("fabric", () => Paint("fabric", (x, y) =>
    {
        var weave = ((int)(x / 2f) + (int)(y / 2f)) % 2 == 0 ? 1f : 0.85f;
        var n = 0.8f + 0.25f * Noise.Fractal(x / 40f, y / 40f, 6, 3, 51);
        var v = weave * n;
        return new Color(0.3f * v, 0.24f * v, 0.26f * v);
    }));

    /// <summary>Rough stone for the way out.</summary>
    public static Texture2D Stone => Get("stone", () => Paint("stone", (x, y) =>
    {
        var n = Noise.Fractal(x / 24f, y / 24f, 10, 5, 99);
        var v = 0.25f + 0.45f * n;
        return new Color(v, v, v * 1.05f);
    }));

    private static Texture2D Get(string name, Func<Texture2D> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var t))
            {
                // Made inside the lock, so two threads can't paint the same name twice. If this
                // throws, nothing is stored and the next request tries again.
                t = make();
                Cache[name] = t;
            }
            return t;
        }
    }

    private static Texture2D Paint(string name, Func<float, float, Color> colourAt)
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var c = colourAt(x, y);
                // Row by row, four bytes per pixel: x = 3, y = 2 starts at (2 * 256 + 3) * 4 =
                // 2060. Sample relies on the same layout.
                var i = (y * Size + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = 255;
            }
        }
        return new Texture2D(name, Size, Size, px) { repeat = true, mipmaps = true, filter = TextureFilter.Trilinear };
    }

    /// <summary>
    /// Clamps before the cast because a byte cast would wrap: 1.05 becomes 268, stored as 255
    /// rather than 12.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // Keeps Vector2 in use for callers that sample by coordinate.
    internal static Color Sample(Texture2D t, Vector2 uv)
    {
        // Wraps like a repeating texture: u = -0.25 at width 256 gives -64, then 192. The nearest
        // stored pixel is read without blending.
        var x = ((int)(uv.X * t.width) % t.width + t.width) % t.width;
        var y = ((int)(uv.Y * t.height) % t.height + t.height) % t.height;
        var i = (y * t.width + x) * 4;
        return Color.FromBytes(t.pixels[i], t.pixels[i + 1], t.pixels[i + 2], t.pixels[i + 3]);
    }
}
