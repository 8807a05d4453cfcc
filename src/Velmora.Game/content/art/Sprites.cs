/*
 * Draws each UI sprite on first use and keeps it for the life of the process. A property passes
 * its name and a drawing function to Get, which runs the function only when the cache has no such
 * name. Most drawings go through Icon, RoundedPanel or Rotated, which set up the pixels and wrap
 * the texture in a Sprite. Shapes are Sdf distances filled on a Canvas2D, mostly in fractions of
 * the size s, with y growing downwards, and later fills cover earlier ones.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Content.Art;

/// <summary>
/// The UI's sprites, drawn once by code and shared by both scenes: panels, buttons, the joystick, icons.
/// Icons are white on transparent so an Image's colour tints them.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// Keyed by the name given to Get, so two properties with the same name would share whichever
    /// sprite was drawn first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards Cache and is held while a sprite is drawn. The same thread may enter it again, which
    /// the turned arrows need: their drawing functions read ArrowUp and so call Get inside Get.
    /// </summary>
    private static readonly Lock Gate = new();

    /// <summary>A rounded dark panel with a faint pale edge, nine-sliced.</summary>
    public static Sprite Panel => Get("panel", () => RoundedPanel("panel", 64, 14, new Color(0.06f, 0.055f, 0.07f, 0.92f), new Color(0.75f, 0.7f, 0.65f, 0.35f), 2f));

    /// <summary>A rounded button face, white so the Image colour sets it, nine-sliced.</summary>
    public static Sprite Button => Get("button", () => RoundedPanel("button", 48, 12, Color.white, new Color(1f, 1f, 1f, 1f), 0f));

    /// <summary>A rounded outline only, nine-sliced.</summary>
    public static Sprite Outline => Get("outline", () => RoundedPanel("outline", 48, 12, Color.clear, Color.white, 2.5f));

    public static Sprite White => Get("white", () =>
    {
        var c = new Canvas2D(4, 4);
        c.Fill(Color.white);
        return new Sprite("white", c.ToTexture("white"));
    });

    /// <summary>
    /// The radius stops one pixel short of the canvas edge, leaving room for the anti-aliased rim.
    /// </summary>
    public static Sprite Circle => Get("circle", () => Icon("circle", 128, (c, s) => c.FillShape(p => Sdf.Circle(p, new Vector2(s / 2f), s / 2f - 1), Color.white)));

    /// <summary>
    /// Centre line at 60 pixels and thickness 5 put the outer edge at 62.5 of the 64 available.
    /// </summary>
    public static Sprite Ring => Get("ring", () => Icon("ring", 128, (c, s) => c.FillShape(p => Sdf.Ring(p, new Vector2(s / 2f), s / 2f - 4, 5), Color.white)));

    /// <summary>The joystick's border: a soft ring with a faint fill.</summary>
    public static Sprite JoystickBorder => Get("joystickBorder", () => Icon("joystickBorder", 256, (c, s) =>
    {
        var m = new Vector2(s / 2f);
        c.FillShape(p => Sdf.Circle(p, m, s / 2f - 3), new Color(1, 1, 1, 0.12f));
        // Blended over the fill, the ring ends up a little denser than its own alpha: 0.55 + 0.12
        // * 0.45 = 0.604.
        c.FillShape(p => Sdf.Ring(p, m, s / 2f - 6, 5), new Color(1, 1, 1, 0.55f));
    }));

    /// <summary>The joystick's knob: a shaded disc.</summary>
    public static Sprite JoystickKnob => Get("joystickKnob", () => Icon("joystickKnob", 128, (c, s) =>
    {
        var m = new Vector2(s / 2f);
        c.FillShape(p => Sdf.Circle(p, m, s / 2f - 2), p =>
        {
            // Measured from a point 12% of the size up and left of the middle, so the highlight
            // sits off centre and the far rim is darkest.
            var t = Vector2.Distance(p, m - new Vector2(s * 0.12f)) / (s * 0.6f);
            return Color.Lerp(new Color(1, 1, 1, 0.85f), new Color(0.7f, 0.7f, 0.75f, 0.75f), t);
        });
        c.FillShape(p => Sdf.Ring(p, m, s / 2f - 4, 3), new Color(1, 1, 1, 0.9f));
    }));

    /// <summary>An arrow pointing up, for the arrow pad (rotate the image for the other directions).</summary>
    public static Sprite ArrowUp => Get("arrowUp", () => Icon("arrowUp", 128, (c, s) =>
    {
        // Clockwise from the tip, which has the smallest y because rows run downwards.
        Span<Vector2> v = stackalloc Vector2[] { new(s * 0.5f, s * 0.18f), new(s * 0.84f, s * 0.6f), new(s * 0.62f, s * 0.6f), new(s * 0.62f, s * 0.84f), new(s * 0.38f, s * 0.84f), new(s * 0.38f, s * 0.6f), new(s * 0.16f, s * 0.6f) };
        // A lambda cannot capture a span, so the points are copied to an array.
        var pts = v.ToArray();
        c.FillShape(p => Sdf.Polygon(p, pts), Color.white);
    }));

    /// <summary>
    /// Turns are clockwise quarters, so 2 points down, 3 left and 1 right.
    /// </summary>
    public static Sprite ArrowDown => Get("arrowDown", () => Rotated("arrowDown", ArrowUp, 2));

    public static Sprite ArrowLeft => Get("arrowLeft", () => Rotated("arrowLeft", ArrowUp, 3));

    public static Sprite ArrowRight => Get("arrowRight", () => Rotated("arrowRight", ArrowUp, 1));

    /// <summary>An old bit key, white (tint it green, blue or red).</summary>
    public static Sprite Key => Get("key", () => Icon("key", 128, (c, s) =>
    {
        var bow = new Vector2(s * 0.28f, s * 0.5f);
        // The bow is a disc of radius 0.17 s with a hole of 0.08 s. Its right edge at 0.45 s
        // overlaps the shaft's start at 0.42 s, and the hole ends at 0.36 s, so the shaft neither
        // leaves a gap nor covers the hole.
        c.FillShape(p => Sdf.Subtract(Sdf.Circle(p, bow, s * 0.17f), Sdf.Circle(p, bow, s * 0.08f)), Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.42f, s * 0.46f), new(s * 0.9f, s * 0.54f), 2), Color.white);
        // The two teeth hang from the shaft's lower edge at 0.54 s, the outer one shorter.
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.72f, s * 0.54f), new(s * 0.78f, s * 0.68f), 1), Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.82f, s * 0.54f), new(s * 0.88f, s * 0.64f), 1), Color.white);
    }));

    /// <summary>An empty key slot: a dim outline of the key.</summary>
    public static Sprite KeySlot => Get("keySlot", () => Icon("keySlot", 128, (c, s) =>
    {
        // The picture is a dark rounded square with a pale frame; no key shape is drawn.
        c.FillShape(p => Sdf.RoundedRect(p, new(4, 4), new(s - 4, s - 4), 18), new Color(0, 0, 0, 0.45f));
        // The inner box is 4 pixels smaller on each side and its radius is 4 less (14 against 18),
        // which keeps the frame equally wide round the corners.
        c.FillShape(p => Sdf.Subtract(Sdf.RoundedRect(p, new(4, 4), new(s - 4, s - 4), 18), Sdf.RoundedRect(p, new(8, 8), new(s - 8, s - 8), 14)), new Color(1, 1, 1, 0.35f));
    }));

    /// <summary>A lockpick: a thin bent rod with a handle.</summary>
    public static Sprite Lockpick => Get("lockpick", () => Icon("lockpick", 128, (c, s) =>
    {
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.1f, s * 0.6f), new(s * 0.42f, s * 0.78f), 6), Color.white);
        // The rod starts at the middle of the handle's right edge, and the next segment starts
        // where this one ends, so their round caps make a smooth bend.
        c.FillShape(p => Sdf.Segment(p, new(s * 0.42f, s * 0.69f), new(s * 0.86f, s * 0.36f), 6), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.86f, s * 0.36f), new(s * 0.86f, s * 0.24f), 6), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.14f, s * 0.52f), new(s * 0.46f, s * 0.28f), 5), new Color(1, 1, 1, 0.8f));
    }));

    public static Sprite SoundOn => Get("soundOn", () => Icon("soundOn", 128, (c, s) =>
    {
        Speaker(c, s);
        // Both arcs are centred on the speaker's right edge, at 23 and 41 pixels for a size of
        // 128.
        c.FillShape(p => ArcRight(p, new(s * 0.5f, s * 0.5f), s * 0.18f, 5), Color.white);
        c.FillShape(p => ArcRight(p, new(s * 0.5f, s * 0.5f), s * 0.32f, 5), Color.white);
    }));

    public static Sprite SoundOff => Get("soundOff", () => Icon("soundOff", 128, (c, s) =>
    {
        Speaker(c, s);
        // The cross starts at 0.62 s, clear of the speaker, which ends at 0.5 s.
        c.FillShape(p => Sdf.Segment(p, new(s * 0.62f, s * 0.36f), new(s * 0.86f, s * 0.64f), 7), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.62f, s * 0.64f), new(s * 0.86f, s * 0.36f), 7), Color.white);
    }));

    public static Sprite Settings => Get("settings", () => Icon("settings", 128, (c, s) =>
    {
        var m = new Vector2(s / 2f);
        c.FillShape(p =>
        {
            var d = p - m;
            var a = MathF.Atan2(d.Y, d.X);
            // The cosine peaks eight times a turn, giving eight teeth; above 0.2 the outline lies
            // at 0.42 s, elsewhere at 0.33 s. Each tooth takes about 20 of its 45 degrees. The
            // radius jumps between the two, so only the curved edges are anti-aliased, not the
            // teeth's sides.
            var teeth = MathF.Cos(a * 8f) > 0.2f ? s * 0.42f : s * 0.33f;
            return Sdf.Subtract(d.Length() - teeth, Sdf.Circle(p, m, s * 0.14f));
        }, Color.white);
    }));

    public static Sprite Leaderboard => Get("leaderboard", () => Icon("leaderboard", 128, (c, s) =>
    {
        // The bars share a base at 0.88 s; a smaller top y makes a taller bar, so the middle one
        // is highest and the left one lowest.
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.12f, s * 0.5f), new(s * 0.34f, s * 0.88f), 3), Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.39f, s * 0.18f), new(s * 0.61f, s * 0.88f), 3), Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.66f, s * 0.36f), new(s * 0.88f, s * 0.88f), 3), Color.white);
    }));

    public static Sprite Play => Get("play", () => Icon("play", 128, (c, s) =>
    {
        var pts = new Vector2[] { new(s * 0.3f, s * 0.18f), new(s * 0.82f, s * 0.5f), new(s * 0.3f, s * 0.82f) };
        // Taking 3 from the distance pushes the outline out by 3 pixels and rounds the corners.
        c.FillShape(p => Sdf.Polygon(p, pts) - 3f, Color.white);
    }));

    public static Sprite Pause => Get("pause", () => Icon("pause", 128, (c, s) =>
    {
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.26f, s * 0.2f), new(s * 0.42f, s * 0.8f), 4), Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.58f, s * 0.2f), new(s * 0.74f, s * 0.8f), 4), Color.white);
    }));

    public static Sprite Close => Get("close", () => Icon("close", 128, (c, s) =>
    {
        c.FillShape(p => Sdf.Segment(p, new(s * 0.25f, s * 0.25f), new(s * 0.75f, s * 0.75f), 10), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.25f, s * 0.75f), new(s * 0.75f, s * 0.25f), 10), Color.white);
    }));

    /// <summary>A list with check marks, for the task screen.</summary>
    public static Sprite Task => Get("task", () => Icon("task", 128, (c, s) =>
    {
        for (var i = 0; i < 3; i++)
        {
            // For a size of 128 the rows lie at y = 32, 64 and 96.
            var y = s * (0.25f + i * 0.25f);
            // A short stroke down and a longer one up share a point, and the union draws them as
            // one tick.
            c.FillShape(p => Sdf.Union(Sdf.Segment(p, new(s * 0.14f, y), new(s * 0.2f, y + s * 0.06f), 5), Sdf.Segment(p, new(s * 0.2f, y + s * 0.06f), new(s * 0.3f, y - s * 0.07f), 5)), Color.white);
            c.FillShape(p => Sdf.Segment(p, new(s * 0.4f, y), new(s * 0.86f, y), 7), Color.white);
        }
    }));

    /// <summary>A prize wheel of eight segments.</summary>
    public static Sprite Wheel => Get("wheel", () => Icon("wheel", 256, (c, s) =>
    {
        var m = new Vector2(s / 2f);
        var palette = new[] { new Color(0.55f, 0.12f, 0.14f), new Color(0.16f, 0.14f, 0.2f) };
        c.FillShape(p => Sdf.Circle(p, m, s / 2f - 4), p =>
        {
            var d = p - m;
            // Atan2 plus pi runs from 0 to 2 pi, so dividing by pi / 4 gives 0 to 8. The mask
            // folds the 8 at exactly pi back to 0. Just below the line to the right of the centre,
            // the angle is slightly over 0 and the segment is 4.
            var seg = (int)MathF.Floor((MathF.Atan2(d.Y, d.X) + MathF.PI) / (MathF.PI / 4f)) & 7;
            // The low bit alternates two colours; an even number of segments keeps the pattern
            // unbroken where the circle closes. These colours are baked in, unlike the white
            // icons.
            return palette[seg & 1];
        });
        // Reaches 125 pixels out, one beyond the disc, and so covers its rim.
        c.FillShape(p => Sdf.Ring(p, m, s / 2f - 6, 6), new Color(0.85f, 0.75f, 0.55f));
        c.FillShape(p => Sdf.Circle(p, m, s * 0.08f), new Color(0.85f, 0.75f, 0.55f));
    }));

    /// <summary>A hand, for the act button.</summary>
    public static Sprite Hand => Get("hand", () => Icon("hand", 128, (c, s) =>
    {
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.28f, s * 0.45f), new(s * 0.74f, s * 0.86f), 14), Color.white);
        for (var i = 0; i < 4; i++)
        {
            // Fingers stand 0.12 s apart and are 0.09 s wide, which leaves a gap of nearly 4
            // pixels at size 128. They end at 0.55 s, inside the palm that starts at 0.45 s.
            var x = s * (0.31f + i * 0.12f);
            // The two middle fingers reach higher.
            var top = s * (i is 1 or 2 ? 0.14f : 0.2f);
            c.FillShape(p => Sdf.Segment(p, new(x, top), new(x, s * 0.55f), s * 0.09f), Color.white);
        }
        c.FillShape(p => Sdf.Segment(p, new(s * 0.26f, s * 0.7f), new(s * 0.14f, s * 0.5f), s * 0.1f), Color.white);
    }));

    /// <summary>A crouching figure, for the crouch button.</summary>
    public static Sprite Crouch => Get("crouch", () => Icon("crouch", 128, (c, s) =>
    {
        c.FillShape(p => Sdf.Circle(p, new(s * 0.5f, s * 0.26f), s * 0.1f), Color.white);
        // Back, thigh and shin form a chain in which each segment starts where the last one ended,
        // so the round caps serve as joints. The final segment is the arm.
        c.FillShape(p => Sdf.Segment(p, new(s * 0.5f, s * 0.38f), new(s * 0.42f, s * 0.6f), s * 0.11f), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.42f, s * 0.6f), new(s * 0.64f, s * 0.68f), s * 0.1f), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.64f, s * 0.68f), new(s * 0.6f, s * 0.86f), s * 0.09f), Color.white);
        c.FillShape(p => Sdf.Segment(p, new(s * 0.48f, s * 0.44f), new(s * 0.7f, s * 0.52f), s * 0.08f), Color.white);
    }));

    /// <summary>A padlock, for the unlock button.</summary>
    public static Sprite Padlock => Get("padlock", () => Icon("padlock", 128, (c, s) =>
    {
        // Below 0.42 s the distance is raised to at least 0.5, where coverage is zero, so only the
        // upper part of the ring is drawn as the shackle.
        c.FillShape(p => Sdf.Ring(p, new(s * 0.5f, s * 0.4f), s * 0.18f, s * 0.08f) is var d && p.Y > s * 0.42f ? MathF.Max(d, 0.5f) : d, Color.white);
        c.FillShape(p => Sdf.RoundedRect(p, new(s * 0.24f, s * 0.44f), new(s * 0.76f, s * 0.86f), 8), Color.white);
        c.FillShape(p => -Sdf.Circle(p, new(s * 0.5f, s * 0.62f), s * 0.06f), Color.clear);
    }));

    /// <summary>A soft dark vignette over the whole screen (stretch it).</summary>
    public static Sprite Vignette => Get("vignette", () => Icon("vignette", 256, (c, s) =>
    {
        var m = new Vector2(s / 2f);
        // A constant distance of -1 gives full coverage, so the paint function alone decides each
        // pixel.
        c.FillShape(_ => -1f, p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, m) / (s * 0.72f), 0f, 1f);
            // Squaring keeps the middle clear and darkens late: alpha is about 0.41 at the middle
            // of a side and 0.82 in a corner.
            return new Color(0, 0, 0, t * t * 0.85f);
        });
    }));

    private static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var s))
            {
                // Stored only after drawing succeeds; if it throws, nothing is cached and the next
                // request tries again.
                s = make();
                Cache[name] = s;
            }
            return s;
        }
    }

    /// <summary>
    /// Hands the drawing function the canvas and its size, so shapes can be given as fractions. The
    /// sprite gets no slicing border.
    /// </summary>
    private static Sprite Icon(string name, int size, Action<Canvas2D, int> draw)
    {
        var c = new Canvas2D(size, size);
        draw(c, size);
        return new Sprite(name, c.ToTexture(name));
    }

    private static Sprite RoundedPanel(string name, int size, float radius, Color fill, Color edge, float edgeWidth)
    {
        var c = new Canvas2D(size, size);
        // One pixel is left free on each side for the anti-aliased edge.
        var min = new Vector2(1f);
        var max = new Vector2(size - 1f);
        // Without an edge width the edge colour is ignored. A fully transparent fill leaves the
        // canvas empty, since Blend skips zero alpha; Outline relies on this.
        if (edgeWidth <= 0f)
        {
            c.FillShape(p => Sdf.RoundedRect(p, min, max, radius), fill);
        }
        else
        {
            c.FillShape(p => Sdf.RoundedRect(p, min, max, radius), p => fill);
            // Shifting the distance by half the width puts the band wholly inside the shape: for
            // width 2 it runs from d = -2 to d = 0, with its middle at d = -1.
            c.FillShape(p => MathF.Abs(Sdf.RoundedRect(p, min, max, radius) + edgeWidth * 0.5f) - edgeWidth * 0.5f, edge);
        }
        // The slices must clear the whole corner, which ends at 1 + radius. The panel's radius of
        // 14 gives a border of 16 and leaves 32 of its 64 pixels to stretch.
        var b = radius + 2f;
        return new Sprite(name, c.ToTexture(name), new Vector4(b, b, b, b));
    }

    /// <summary>
    /// Turns the finished pixels clockwise without drawing again, leaving the source as it was. The
    /// image must be square, because its width serves for both axes.
    /// </summary>
    private static Sprite Rotated(string name, Sprite src, int quarterTurns)
    {
        var t = src.texture;
        var n = t.width;
        var dst = new byte[t.pixels.Length];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                int sx = x, sy = y;
                // Works backwards from a target pixel to its source. For one turn at size 128,
                // target (127, 64) reads source (64, 0), so the top middle moves to the right
                // side.
                for (var q = 0; q < quarterTurns; q++)
                {
                    (sx, sy) = (sy, n - 1 - sx);
                }
                Array.Copy(t.pixels, (sy * n + sx) * 4, dst, (y * n + x) * 4, 4);
            }
        }
        return new Sprite(name, new Texture2D(name, n, n, dst) { repeat = false, mipmaps = false, filter = TextureFilter.Bilinear });
    }

    private static void Speaker(Canvas2D c, int s)
    {
        // A concave outline: a small box on the left that opens into a cone up to the middle of
        // the canvas.
        var pts = new Vector2[] { new(s * 0.14f, s * 0.38f), new(s * 0.3f, s * 0.38f), new(s * 0.5f, s * 0.18f), new(s * 0.5f, s * 0.82f), new(s * 0.3f, s * 0.62f), new(s * 0.14f, s * 0.62f) };
        c.FillShape(p => Sdf.Polygon(p, pts), Color.white);
    }

    private static float ArcRight(Vector2 p, Vector2 c, float r, float thickness)
    {
        var d = Sdf.Ring(p, c, r, thickness);
        var dx = p.X - c.X;
        var dy = MathF.Abs(p.Y - c.Y);
        // Keeps the part of the ring within about 48 degrees of straight right; elsewhere a
        // distance of at least 1 gives no coverage. The arc's ends are cut hard, without
        // anti-aliasing.
        return dx > dy * 0.9f ? d : MathF.Max(d, 1f);
    }
}
