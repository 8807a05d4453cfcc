using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Content.Art;

/// <summary>
/// What tells the three key kinds apart besides their colour: each has a shape and a letter, the same on the key,
/// on its slot in the HUD and on the door it opens (green a circle with G, blue a square with B, red a triangle
/// with R), so a player who cannot tell the colours apart still matches key to door.
/// </summary>
public static class KeyMarks
{
    public const int Green = 0;
    public const int Blue = 1;
    public const int Red = 2;

    private static readonly Dictionary<(int kind, bool plaque), Texture2D> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The letter of each kind, in the order green, blue, red.</summary>
    public static readonly char[] Letters = ['G', 'B', 'R'];

    /// <summary>The mark for the HUD: a white shape with the letter cut dark into it, on nothing (tint it the key's colour).</summary>
    public static Sprite Sprite(int kind) => new("keyMark" + Letters[kind], Texture(kind, plaque: false));

    /// <summary>The mark for the house: the same on a dark square plaque, for a key's tag and a door (tint it the key's colour).</summary>
    public static Texture2D Plaque(int kind) => Texture(kind, plaque: true);

    /// <summary>Signed distance in pixels to the kind's shape within a square of side <paramref name="s"/>.</summary>
    public static float Shape(int kind, Vector2 p, float s)
    {
        var m = new Vector2(s / 2f);
        return kind switch
        {
            Green => Sdf.Circle(p, m, s * 0.46f),
            Blue => Sdf.RoundedRect(p, new Vector2(s * 0.08f), new Vector2(s * 0.92f), s * 0.06f),
            _ => Sdf.Polygon(p, [new Vector2(s * 0.5f, s * 0.03f), new Vector2(s * 0.98f, s * 0.94f), new Vector2(s * 0.02f, s * 0.94f)]),
        };
    }

    /// <summary>Signed distance in pixels to the kind's letter drawn in strokes, centred in a square of side <paramref name="s"/>.</summary>
    public static float Letter(int kind, Vector2 p, float s)
    {
        // The triangle's middle sits low, so its letter does too and stays inside.
        var box = kind == Red ? new Vector4(s * 0.36f, s * 0.42f, s * 0.28f, s * 0.4f) : new Vector4(s * 0.32f, s * 0.27f, s * 0.36f, s * 0.46f);
        var best = float.MaxValue;
        foreach (var stroke in Strokes[kind])
        {
            for (var i = 1; i < stroke.Length; i++)
            {
                var a = new Vector2(box.X + stroke[i - 1].X * box.Z, box.Y + stroke[i - 1].Y * box.W);
                var b = new Vector2(box.X + stroke[i].X * box.Z, box.Y + stroke[i].Y * box.W);
                best = MathF.Min(best, Sdf.Segment(p, a, b, s * 0.09f));
            }
        }
        return best;
    }

    // Each letter as polylines in a unit box, y downward.
    private static readonly Vector2[][][] Strokes =
    [
        [[new(0.95f, 0.18f), new(0.7f, 0f), new(0.3f, 0f), new(0f, 0.25f), new(0f, 0.75f), new(0.3f, 1f), new(0.7f, 1f), new(1f, 0.8f), new(1f, 0.55f), new(0.55f, 0.55f)]],
        [[new(0f, 0f), new(0f, 1f)], [new(0f, 0f), new(0.65f, 0f), new(0.9f, 0.13f), new(0.9f, 0.36f), new(0.65f, 0.48f), new(0f, 0.48f)],
            [new(0.65f, 0.48f), new(1f, 0.62f), new(1f, 0.86f), new(0.7f, 1f), new(0f, 1f)]],
        [[new(0f, 1f), new(0f, 0f), new(0.65f, 0f), new(0.95f, 0.15f), new(0.95f, 0.38f), new(0.65f, 0.52f), new(0f, 0.52f)], [new(0.5f, 0.52f), new(1f, 1f)]],
    ];

    private static Texture2D Texture(int kind, bool plaque)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((kind, plaque), out var t))
            {
                return t;
            }
            const int size = 128;
            var c = new Canvas2D(size, size);
            var ink = new Color(0.05f, 0.04f, 0.04f, 1f);
            if (plaque)
            {
                c.Fill(new Color(0.12f, 0.1f, 0.09f, 1f));
            }
            var inset = plaque ? 12f : 2f;
            var side = size - inset * 2f;
            var offset = new Vector2(inset);
            c.FillShape(p => Shape(kind, p - offset, side), Color.white);
            c.FillShape(p => Letter(kind, p - offset, side), ink);
            t = c.ToTexture("keyMark" + Letters[kind] + (plaque ? "Plaque" : string.Empty), mipmaps: plaque);
            Cache[(kind, plaque)] = t;
            return t;
        }
    }
}
