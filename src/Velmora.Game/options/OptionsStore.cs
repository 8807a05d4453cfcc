using System.Text.Json;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora;

/// <summary>
/// Keeps the options in <c>options.json</c>: loaded and saved the way every stored file is (a save replaces the file whole).
/// Each member is read on its own against its declaration: a bad one (wrong type, null, text that is not UTF-8, a key the
/// game does not know) loses only itself, the file is kept aside and the good values are written back at once; a value
/// outside its range is brought back in. A file that does not parse at all is set aside and the defaults are used.
/// </summary>
public sealed class OptionsStore
{
    public const string FileName = "options.json";

    private readonly DebugLog _log;
    private readonly StoredFiles _files;
    private StoredLoad _load;

    private OptionsStore(string? path, DebugLog log, GameOptions options, StoredFiles files)
    {
        this.path = path;
        _log = log;
        this.options = options;
        _files = files;
    }

    /// <summary>The file, or null for options kept in memory (benchmark, headless, built-in player, tests).</summary>
    public string? path { get; }

    public GameOptions options { get; }

    /// <summary>Where a damaged file was moved at load, if it was.</summary>
    public string? movedAsidePath { get; private set; }

    /// <summary>Why the last save failed, or null after a good one.</summary>
    public string? lastSaveError { get; private set; }

    /// <summary>What loading found.</summary>
    public StoredLoad load => _load;

    public static OptionsStore InMemory(GameOptions? options = null, DebugLog? log = null) =>
        new(null, log ?? new DebugLog(), options ?? new GameOptions(), StoredFiles.Default);

    /// <summary>Reads <paramref name="filePath"/>; a missing file gives the defaults.</summary>
    public static OptionsStore Open(string filePath, DebugLog log, StoredFiles? files = null)
    {
        var full = Path.GetFullPath(filePath);
        var store = new OptionsStore(full, log, new GameOptions(), files ?? StoredFiles.Default);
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
        if (path is not null)
        {
            StorageNotices.Of(engine).AddSource(() => notice);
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
        var error = _files.Write(path, Serialize(options));
        lastSaveError = error;
        if (error is not null)
        {
            throw new IOException(error);
        }
    }

    /// <summary>A short line for the player while the options cannot be read or saved; null while they can.</summary>
    public string? notice =>
        !canWrite ? $"Options cannot be read ({StoredFiles.Brief(_load.reason)}): the defaults are used this time."
        : lastSaveError is not null ? $"Options cannot be saved ({StoredFiles.Brief(lastSaveError)}): changes will not be kept after you quit."
        : null;

    /// <summary>The file's bytes for these options: every declared member in declaration order.</summary>
    public static byte[] Serialize(GameOptions options)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var d in GameOptions.Declarations)
            {
                d.Write(w, options);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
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

    /// <summary>
    /// Reads the file's bytes into fresh options. Returns null when every member held, else why not: the members that
    /// were dropped (their defaults stand). Corrections of values outside what they may be are listed in
    /// <paramref name="corrected"/>. Throws <see cref="JsonException"/> when the bytes are no JSON object at all.
    /// </summary>
    public static string? Parse(byte[] bytes, out GameOptions options, List<string>? corrected = null)
    {
        options = new GameOptions();
        corrected ??= [];
        var dropped = new List<string>();
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("it holds no object");
        }
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            // Members of no option (a newer game's, a hand-edit's) are passed over.
            if (StoredJson.TryName(member, out var name) && GameOptions.Declarations.FirstOrDefault(d => d.key == name) is { } declaration)
            {
                declaration.Read(member.Value, options, dropped, corrected);
            }
        }
        return dropped.Count == 0 ? null : "these could not be read: " + Listed(dropped);
    }

    internal static string Listed(List<string> items) =>
        items.Count <= 12 ? string.Join(", ", items) : string.Join(", ", items.Take(12)) + $" and {items.Count - 12} more";

    private void Load()
    {
        if (path is null)
        {
            return;
        }
        var corrected = new List<string>();
        var parsed = false;
        var load = _files.Load(path, "Options", _log, bytes =>
        {
            var reason = Parse(bytes, out var loaded, corrected);
            options.CopyFrom(loaded);
            parsed = true;
            return reason;
        });
        _load = load;
        movedAsidePath = load.setAsidePath;
        canWrite = load.canWrite;
        if (corrected.Count > 0)
        {
            _log.LogWarning($"Options in {path}: brought back to what they may be: {Listed(corrected)}.");
        }
        if (parsed)
        {
            if (load.status == StoredFileStatus.Damaged)
            {
                // The good members stand; the player's file is kept aside, so they are written back at once.
                SaveQuietly();
            }
        }
        else if (load.status != StoredFileStatus.Ok)
        {
            // A file that is no JSON object at all gives the defaults.
            options.CopyFrom(new GameOptions());
        }
    }
}
