using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora;

/// <summary>
/// Keeps the options in <c>options.json</c>: loaded and saved the way every stored file is (a save replaces the file whole; a
/// file that does not parse is set aside, kept, and the defaults are used).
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
    private StoredLoad _load;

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
        if (_load.status == StoredFileStatus.Unreadable)
        {
            StorageNotices.Of(engine).Add($"Options cannot be read ({StoredFiles.Brief(_load.reason)}): the defaults are used this time.");
        }
    }

    /// <summary>False when the file could not be read (or set aside): it is left alone this launch.</summary>
    public bool canWrite { get; private set; } = true;

    public void Save()
    {
        if (path is null || !canWrite)
        {
            return;
        }
        var error = StoredFiles.Default.Write(path, JsonSerializer.SerializeToUtf8Bytes(options, Json));
        if (error is not null)
        {
            throw new IOException(error);
        }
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
        if (path is null)
        {
            return;
        }
        var load = StoredFiles.Default.Load(path, "Options", _log, bytes =>
        {
            var loaded = Parse(bytes);
            options.CopyFrom(loaded);
            options.noticeShown = loaded.noticeShown;
            return null;
        });
        _load = load;
        movedAsidePath = load.setAsidePath;
        canWrite = load.canWrite;
        if (load.status != StoredFileStatus.Ok)
        {
            // Whatever a damaged file got half-way through is dropped: the defaults stand.
            options.CopyFrom(new GameOptions());
            options.noticeShown = false;
        }
    }
}
