using Raylib_cs;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Text;

/// <summary>
/// A font load under way: the files are read and their atlases drawn on a worker thread while the window opens,
/// and <see cref="Finish"/> uploads them once it is open.
/// </summary>
public sealed class FontLoad
{
    /// <summary>Space around each glyph in an atlas, so smooth filtering never bleeds a neighbour in.</summary>
    internal const int Padding = 4;

    private readonly Thread _worker;
    private readonly string? _language;
    private PreparedSet? _prepared;
    private Exception? _failure;

    private FontLoad(string folder, string? language)
    {
        this.folder = folder;
        _language = language;
        _worker = new Thread(Run) { IsBackground = true, Name = "font load" };
    }

    public string folder { get; }

    /// <summary>True while a worker draws glyphs: Raylib's log stays at errors only until the load finishes.</summary>
    public static bool quiet => Volatile.Read(ref _running) > 0;

    private static int _running;

    /// <summary>
    /// Starts loading the fonts of <paramref name="folder"/>; nothing here needs the window. With a language code only
    /// its texts' characters are drawn now, the others' when they are first asked for.
    /// </summary>
    public static FontLoad Start(string folder, string? language = null)
    {
        var load = new FontLoad(folder, language);
        // Raylib warns about every glyph taller than the base size, which accents and CJK glyphs are.
        Interlocked.Increment(ref _running);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        load._worker.Start();
        return load;
    }

    /// <summary>Waits for the worker and uploads the atlases; call on the window's thread once it is open.</summary>
    public FontLibrary Finish(DebugLog log)
    {
        _worker.Join();
        if (Interlocked.Decrement(ref _running) == 0)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (_failure is not null)
        {
            log.LogException(_failure, "Fonts");
        }
        return FontLibrary.FromPrepared(_prepared ?? new PreparedSet(new Prepared?[4], new HashSet<int>?[4], complete: true), log, folder);
    }

    private void Run()
    {
        try
        {
            _prepared = FontLibrary.Prepare(folder, _language);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            _failure = ex;
        }
    }

    /// <summary>Each font's atlas (null where it has no character yet), what its file maps, and whether that is all.</summary>
    internal sealed record PreparedSet(Prepared?[] fonts, HashSet<int>?[] coverage, bool complete);

    /// <summary>One font's glyphs and atlas (with its mipmaps), made with Raylib's allocator so the font frees them.</summary>
    internal sealed unsafe class Prepared
    {
        public Prepared(GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
        {
            this.glyphs = glyphs;
            this.recs = recs;
            this.count = count;
            this.atlas = atlas;
        }

        public GlyphInfo* glyphs { get; }

        public Rectangle* recs { get; }

        public int count { get; }

        public Image atlas { get; }
    }
}
