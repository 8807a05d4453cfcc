using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Core;
using FontStyle = Velmora.Platform.UI.FontStyle;

namespace Velmora.Desktop.Text;

/// <summary>
/// The game's fonts, loaded large with smooth filtering so text stays crisp at any size: a sans for Latin and
/// Cyrillic, a title face, and the Japanese and Korean fonts. Each character is drawn from the font meant for it.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    private readonly LoadedFont?[] _fonts = new LoadedFont?[4];
    private Font _default;

    // What each file maps (null: no such file), and whether its atlas has every character the game may ask of it.
    private HashSet<int>?[] _coverage = new HashSet<int>?[4];
    private readonly bool[] _complete = new bool[4];
    private string _folder = string.Empty;
    private DebugLog? _log;

    private const int Sans = 0, Title = 1, Japanese = 2, Korean = 3;

    private static readonly int[] KoreanFirst = { Korean, Japanese, Sans };
    private static readonly int[] JapaneseFirst = { Japanese, Korean, Sans };
    private static readonly int[] TitleFirst = { Title, Sans, Japanese, Korean };
    private static readonly int[] SansFirst = { Sans, Japanese, Korean };

    /// <summary>
    /// Size of each font relative to the size asked for: the CJK faces draw their em box fuller than the Latin one,
    /// so at one size their glyphs looked larger; these scales match them to the Sans by eye.
    /// </summary>
    private static readonly float[] SizeScale = { 1f, 1f, 0.80f, 0.90f };

    private static readonly string[] Files = { "VelmoraSans.ttf", "VelmoraTitle.ttf", "VelmoraJP.ttf", "VelmoraKR.ttf" };

    public bool hasGameFonts => _fonts[Sans] is not null;

    /// <summary>Loads the fonts from <paramref name="folder"/>; missing files fall back to Raylib's own font.</summary>
    public static FontLibrary Load(string folder, DebugLog log) => FontLoad.Start(folder).Finish(log);

    /// <summary>The fonts from atlases drawn by <see cref="Prepare"/>: uploads them, on the window's thread.</summary>
    internal static FontLibrary FromPrepared(FontLoad.PreparedSet set, DebugLog log, string folder)
    {
        var lib = new FontLibrary { _default = Raylib.GetFontDefault(), _coverage = set.coverage, _folder = folder, _log = log };
        var missing = new List<string>();
        for (var i = 0; i < Files.Length; i++)
        {
            if (set.coverage[i] is null)
            {
                missing.Add(Files[i]);
                continue;
            }
            lib._complete[i] = set.complete;
            if (set.fonts[i] is not { } p)
            {
                continue;
            }
            if (Upload(p) is { } font)
            {
                lib._fonts[i] = new LoadedFont(font);
            }
            else
            {
                lib._coverage[i] = null;
                missing.Add(Files[i]);
            }
        }
        if (missing.Count > 0)
        {
            log.LogWarning($"Fonts: {string.Join(", ", missing)} not found in {folder}; using the built-in font there.");
        }
        return lib;
    }

    private static unsafe Font? Upload(FontLoad.Prepared p)
    {
        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = p.count,
            GlyphPadding = FontLoad.Padding,
            Glyphs = p.glyphs,
            Recs = p.recs,
            Texture = Raylib.LoadTextureFromImage(p.atlas),
        };
        Raylib.UnloadImage(p.atlas);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFontData(p.glyphs, p.count);
            Raylib.MemFree(p.recs);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>
    /// Reads the font files and draws each one's glyphs into an atlas with its smaller levels, without the window:
    /// the slow part of loading, run beside the window's opening.
    /// </summary>
    /// <remarks>
    /// With <paramref name="language"/> only what that language's texts need is drawn now (the common sets and
    /// every language's name are always there); a character of another text is loaded the first time it is asked
    /// for, with the rest of its font's.
    /// </remarks>
    internal static FontLoad.PreparedSet Prepare(string folder, string? language)
    {
        var files = new byte[]?[Files.Length];
        var coverage = new HashSet<int>?[Files.Length];
        for (var i = 0; i < Files.Length; i++)
        {
            var path = Path.Combine(folder, Files[i]);
            files[i] = File.Exists(path) ? File.ReadAllBytes(path) : null;
            coverage[i] = files[i] is { } b ? FontCoverage.Read(b) : null;
        }
        var assigned = Assign(language is null ? TextCodepoints.Needed() : TextCodepoints.For(language), coverage);
        var prepared = new FontLoad.Prepared?[Files.Length];
        Parallel.For(0, Files.Length, i => prepared[i] = files[i] is { } bytes ? Rasterize(bytes, assigned[i]) : null);
        return new FontLoad.PreparedSet(prepared, coverage, complete: language is null);
    }

    /// <summary>One font's glyphs drawn into an atlas with its smaller levels; no window needed.</summary>
    private static unsafe FontLoad.Prepared? Rasterize(byte[] bytes, int[] wanted)
    {
        if (wanted.Length == 0)
        {
            return null;
        }
        fixed (byte* data = bytes)
        fixed (int* cps = wanted)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, BaseSize, cps, wanted.Length, FontType.Default);
            if (glyphs is null)
            {
                return null;
            }
            var atlas = GlyphAtlas.Build(glyphs, wanted.Length, FontLoad.Padding, out var recs);
            // Drawing needs only the atlas: the glyphs' own bitmaps go now rather than live as long as the font.
            for (var g = 0; g < wanted.Length; g++)
            {
                Raylib.UnloadImage(glyphs[g].Image);
                glyphs[g].Image = default;
            }
            // The smaller levels are made here too, rather than by the device once the window is open.
            Raylib.ImageMipmaps(&atlas);
            return new FontLoad.Prepared(glyphs, recs, wanted.Length, atlas);
        }
    }

    /// <summary>
    /// Loads every character the game's texts may ask of a font whose atlas was made for one language, the first
    /// time a character it has is missing (a change of language): a moment's work, once.
    /// </summary>
    private void Complete(int i)
    {
        _complete[i] = true;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(Path.Combine(_folder, Files[i]));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.LogWarning($"Fonts: {Files[i]} could not be read again ({ex.Message}); some characters use the built-in font.");
            return;
        }
        // Raylib warns about every glyph taller than the base size, which accents and CJK glyphs are.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var prepared = Rasterize(bytes, Assign(TextCodepoints.Needed(), _coverage)[i]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (prepared is not { } p || Upload(p) is not { } font)
        {
            return;
        }
        // Text already queued this frame points into the old atlas: draw it before the atlas goes.
        Rlgl.DrawRenderBatchActive();
        if (_fonts[i] is { } old)
        {
            Raylib.UnloadFont(old.font);
        }
        _fonts[i] = new LoadedFont(font);
    }

    /// <summary>
    /// The characters each font is loaded with: those it would be the one to draw, the first font of a character's
    /// lookup order (for either style) whose file has it, so no atlas carries a glyph another font always draws.
    /// </summary>
    internal static int[][] Assign(IEnumerable<int> needed, IReadOnlyList<ISet<int>?> coverage)
    {
        var lists = new List<int>[Files.Length];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = [];
        }
        bool Has(int font, int cp) => coverage[font] is { } c && c.Contains(cp) && Belongs(font, cp);
        foreach (var cp in needed)
        {
            foreach (var title in (ReadOnlySpan<bool>)[false, true])
            {
                foreach (var i in Order(cp, title))
                {
                    if (Has(i, cp))
                    {
                        lists[i].Add(cp);
                        break;
                    }
                }
            }
        }
        return [.. lists.Select(static l => l.Distinct().ToArray())];
    }

    private static bool Belongs(int font, int cp) => font switch
    {
        Japanese => !Script.IsHangul(cp),
        Korean => !Script.IsJapanese(cp),
        _ => !Script.IsHangul(cp) && !Script.IsJapanese(cp),
    };

    /// <summary>The fonts a character is looked up in, first choice first.</summary>
    private static int[] Order(int cp, bool title) =>
        Script.IsHangul(cp) ? KoreanFirst
        : Script.IsJapanese(cp) || Script.IsCjkShared(cp) ? JapaneseFirst
        : title ? TitleFirst : SansFirst;

    /// <summary>Whether some loaded font has a real glyph for the character.</summary>
    public bool HasGlyph(int cp)
    {
        foreach (var f in _fonts)
        {
            if (f is not null && f.index.ContainsKey(cp))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The font, glyph index and size scale a character is drawn with.</summary>
    private (Font font, int glyph, float sizeScale) Resolve(int cp, FontStyle style)
    {
        foreach (var i in Order(cp, style == FontStyle.Title))
        {
            if (Find(i, cp) is var g and >= 0)
            {
                return (_fonts[i]!.font, g, SizeScale[i]);
            }
        }
        return (_default, Raylib.GetGlyphIndex(_default, cp), 1f);
    }

    /// <summary>A character's glyph in one font, or -1; a character the font has but was not loaded with loads the rest.</summary>
    private int Find(int i, int cp)
    {
        if (_fonts[i] is { } f && f.index.TryGetValue(cp, out var g))
        {
            return g;
        }
        if (_complete[i] || _coverage[i] is not { } c || !c.Contains(cp) || !Belongs(i, cp))
        {
            return -1;
        }
        Complete(i);
        return _fonts[i] is { } loaded && loaded.index.TryGetValue(cp, out g) ? g : -1;
    }

    /// <summary>Pixels of the atlases as they stand, the smaller levels left out.</summary>
    internal long atlasPixels => _fonts.Sum(static f => f is null ? 0L : (long)f.font.Texture.Width * f.font.Texture.Height);

    private static unsafe float Advance(Font font, int glyph, float scale)
    {
        var info = font.Glyphs[glyph];
        var adv = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[glyph].Width;
        return adv * scale;
    }

    private static float Scale(Font font, float size) => size / Math.Max(font.BaseSize, 1);

    public float LineHeight(float size) => size * 1.2f;

    public Vector2 Measure(string text, float size, FontStyle style)
    {
        var w = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = TextCodepoints.Next(text, ref i);
            var (font, g, k) = Resolve(cp, style);
            w += Advance(font, g, Scale(font, size * k)) + Spacing(size);
        }
        if (text.Length > 0)
        {
            w -= Spacing(size);
        }
        return new Vector2(w, LineHeight(size));
    }

    private static float Spacing(float size) => size / 64f;

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (Raylib's y-down pixels).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, FontStyle style, Raylib_cs.Color color)
    {
        var x = topLeft.X;
        // The line box is taller than the em: centre the glyphs in it.
        var y = topLeft.Y + (LineHeight(size) - size) * 0.5f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = TextCodepoints.Next(text, ref i);
            var (font, g, k) = Resolve(cp, style);
            var glyphSize = size * k;
            var scale = Scale(font, glyphSize);
            if (cp != ' ')
            {
                // A smaller face sits in the middle of the em of the line, level with the Latin text around it.
                var at = new Vector2(x, y + (size - glyphSize) * 0.5f);
                Raylib.DrawTextCodepoint(font, cp, at, glyphSize, color);
                if (style == FontStyle.Bold)
                {
                    Raylib.DrawTextCodepoint(font, cp, at + new Vector2(MathF.Max(1f, size / 40f), 0f), glyphSize, color);
                }
            }
            x += Advance(font, g, scale) + Spacing(size);
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i] is { } f)
            {
                Raylib.UnloadFont(f.font);
                _fonts[i] = null;
            }
        }
    }

    private sealed class LoadedFont
    {
        public unsafe LoadedFont(Font font)
        {
            this.font = font;
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var cp = font.Glyphs[i].Value;
                // Raylib keeps a requested character the file lacks as an empty glyph; only real ones count.
                if (font.Recs[i].Width > 0 || cp == ' ' || font.Glyphs[i].AdvanceX > 0)
                {
                    index[cp] = i;
                }
            }
        }

        public Font font { get; }

        public Dictionary<int, int> index { get; } = new();
    }
}
