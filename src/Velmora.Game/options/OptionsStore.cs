using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Keeps the options in <c>options.json</c>: a save writes a temporary file beside it, flushes it and renames it
/// over the old one; a file that does not parse is moved aside (kept) and the defaults are used.
/// </summary>
public sealed class OptionsStore
{
    public const string FileName = "options.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter() },
    };

    private readonly DebugLog _log;

    private OptionsStore(string? path, DebugLog log, GameOptions options)
    {
        this.path = path;
        _log = log;
        this.options = options;
    }

    /// <summary>The file, or null for options kept in memory (benchmark, headless, built-in player, tests).</summary>
    public string? path { get; }

    public GameOptions options { get; }

    /// <summary>Where a damaged file was moved at load, if it was.</summary>
    public string? movedAsidePath { get; private set; }

    public static OptionsStore InMemory(GameOptions? options = null, DebugLog? log = null) => new(null, log ?? new DebugLog(), options ?? new GameOptions());

    /// <summary>Reads <paramref name="filePath"/>; a missing file gives the defaults.</summary>
    public static OptionsStore Open(string filePath, DebugLog log)
    {
        var full = Path.GetFullPath(filePath);
        var store = new OptionsStore(full, log, new GameOptions());
        store.Load();
        return store;
    }

    /// <summary>The store of this launch; an in-memory one over <see cref="GameOptions.Of"/> when the host set none.</summary>
    public static OptionsStore Of(Engine engine)
    {
        var store = engine.services.Get<OptionsStore>();
        if (store is null)
        {
            store = InMemory(GameOptions.Of(engine), engine.log);
            engine.services.Register(store);
        }
        return store;
    }

    /// <summary>Makes these the options of <paramref name="engine"/>.</summary>
    public void Register(Engine engine)
    {
        engine.services.Register(options);
        engine.services.Register(this);
    }

    public void Save()
    {
        if (path is null)
        {
            return;
        }
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        var bytes = JsonSerializer.SerializeToUtf8Bytes(options, Json);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
    }

    /// <summary>Saves, logging instead of throwing: a full disk must not end the game.</summary>
    public void SaveQuietly()
    {
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogError($"Options could not be saved to {path}: {ex.Message}");
        }
    }

    internal static GameOptions Parse(byte[] bytes)
    {
        var o = JsonSerializer.Deserialize<GameOptions>(bytes, Json) ?? throw new JsonException("the file holds null");
        return o.Normalized();
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var loaded = Parse(File.ReadAllBytes(path));
            options.CopyFrom(loaded);
            options.noticeShown = loaded.noticeShown;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            MoveAside(ex.Message);
        }
        catch (IOException ex)
        {
            _log.LogError($"Options could not be read from {path}: {ex.Message}; using the defaults.");
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(path!, target);
            movedAsidePath = target;
            _log.LogError($"Options in {path} could not be read ({reason}); the file was moved to {target} and the defaults are used.");
        }
        catch (IOException ex)
        {
            _log.LogError($"Options in {path} could not be read ({reason}) nor moved aside ({ex.Message}); using the defaults.");
        }
    }
}
