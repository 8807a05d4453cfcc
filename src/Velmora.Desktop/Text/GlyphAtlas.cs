using Raylib_cs;

namespace Velmora.Desktop.Text;

/// <summary>
/// Packs a font's glyphs into one atlas on shelves, tallest first, each glyph with its padding and no more: the
/// atlas is as large as the glyphs need, where rows of the full line height on a power-of-two square left half of it
/// or more empty (and the driver keeps a copy of every byte of it).
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>Where each glyph's top-left corner goes (inside its padding), and the atlas's size.</summary>
    public static (int width, int height, (int x, int y)[] at) Layout(ReadOnlySpan<(int w, int h)> sizes, int padding)
    {
        var at = new (int x, int y)[sizes.Length];
        if (sizes.Length == 0)
        {
            return (1, 1, at);
        }
        long area = 0;
        var widest = 0;
        foreach (var (w, h) in sizes)
        {
            area += (long)(w + 2 * padding) * (h + 2 * padding);
            widest = Math.Max(widest, w + 2 * padding);
        }
        // A little wider than square: the shelves' ragged ends and tops take some room.
        var width = Math.Max(widest, RoundUp((int)Math.Ceiling(Math.Sqrt(area * 1.1)), 4));
        var order = new int[sizes.Length];
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }
        var copy = sizes.ToArray();
        Array.Sort(order, (a, b) => copy[b].h != copy[a].h ? copy[b].h.CompareTo(copy[a].h) : copy[b].w.CompareTo(copy[a].w));
        int x = 0, y = 0, shelf = 0;
        foreach (var i in order)
        {
            var (w, h) = copy[i];
            var bw = w + 2 * padding;
            var bh = h + 2 * padding;
            if (x + bw > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            at[i] = (x + padding, y + padding);
            x += bw;
            shelf = Math.Max(shelf, bh);
        }
        return (width, RoundUp(Math.Max(y + shelf, 1), 4), at);
    }

    /// <summary>
    /// The atlas of <paramref name="count"/> glyphs (white, their coverage in alpha) and each glyph's rectangle, both
    /// made with Raylib's allocator so the image and the font free them as their own.
    /// </summary>
    public static unsafe Image Build(GlyphInfo* glyphs, int count, int padding, out Rectangle* recs)
    {
        var sizes = new (int w, int h)[count];
        for (var i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            sizes[i] = img.Data is null ? (0, 0) : (img.Width, img.Height);
        }
        var (width, height, at) = Layout(sizes, padding);
        var data = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (var p = 0; p < width * height; p++)
        {
            data[2 * p] = 255;
        }
        recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            var (x0, y0) = at[i];
            var src = (byte*)glyphs[i].Image.Data;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    data[((y0 + y) * width + x0 + x) * 2 + 1] = src[y * w + x];
                }
            }
            recs[i] = new Rectangle(x0, y0, w, h);
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static int RoundUp(int v, int step) => (v + step - 1) / step * step;
}
