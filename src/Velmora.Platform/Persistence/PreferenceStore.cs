using System.Text.Json;
using Velmora.Platform.Core;

namespace Velmora.Platform.Persistence;

/// <summary>
/// Integers, floats and texts by key. Writes are seen at once; <see cref="Save"/> goes through <see cref="StoredFiles"/>
/// (temporary file, flush, rename, folder flush) and never throws. At load every value is checked against its type:
/// a damaged one reads as the reader's default, every other value is kept, and the player's file is set aside. A file
/// that cannot be read is never written over during the launch.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatDefaults = new(StringComparer.Ordinal);
    private readonly HashSet<string> _adjustedOnSave = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly StoredFiles _files;
    private string? _lastSaveError;

    private readonly PreferenceSchema? _schema;

    private PreferenceStore(string? path, DebugLog log, StoredFiles files, PreferenceSchema? schema)
    {
        this.path = path;
        _log = log;
        _files = files;
        _schema = schema;
    }

    /// <summary>The file behind the store, or null for a store kept only in memory.</summary>
    public string? path { get; }

    /// <summary>Where a damaged file was set aside at load, if it was.</summary>
    public string? movedAsidePath => load.setAsidePath;

    /// <summary>What loading found; <see cref="StoredLoad.message"/> is the line to show the player when it went wrong.</summary>
    public StoredLoad load { get; private set; } = new(StoredFileStatus.Missing, true, null, null);

    /// <summary>False when the file could not be read: saves then leave it alone until the next launch.</summary>
    public bool canSave => load.canWrite;

    /// <summary>Why the last save failed, or null after a good one.</summary>
    public string? lastSaveError => _lastSaveError;

    /// <summary>A short line for the player while the preferences cannot be read or saved; null while they can.</summary>
    public string? notice =>
        !canSave ? $"Preferences cannot be read ({StoredFiles.Brief(load.reason)}): nothing will be saved this time."
        : _lastSaveError is not null ? $"Preferences cannot be saved ({StoredFiles.Brief(_lastSaveError)}): nothing will be kept after you quit."
        : null;

    public IReadOnlyCollection<string> keys => _values.Keys;

    public static PreferenceStore InMemory(DebugLog? log = null, PreferenceSchema? schema = null) => new(null, log ?? new DebugLog(), StoredFiles.Default, schema);

    /// <summary>Opens the store at <paramref name="filePath"/>; a missing file is an empty store. Never throws for the disk.</summary>
    /// <remarks>With a <paramref name="schema"/>, a value stored with another type than its key's is damaged.</remarks>
    public static PreferenceStore Open(string filePath, DebugLog log, StoredFiles? files = null, PreferenceSchema? schema = null)
    {
        var store = new PreferenceStore(Path.GetFullPath(filePath), log, files ?? StoredFiles.Default, schema);
        store.load = store._files.Load(store.path!, "Preferences", log, store.Parse);
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == PreferenceType.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
    {
        // The default a reader passes is the key's default: a NaN is saved as it.
        if (float.IsFinite(defaultValue))
        {
            _floatDefaults[key] = defaultValue;
        }
        return _values.TryGetValue(key, out var v) && v.kind == PreferenceType.Float ? v.f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.kind == PreferenceType.String ? v.s! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PreferenceType.Int, value, 0f, null));

    /// <summary>Any value is kept for later reads; a save writes NaN as the key's default and ±∞ as ±<see cref="float.MaxValue"/>.</summary>
    public void SetFloat(string key, float value) => Set(key, new PrefValue(PreferenceType.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new PrefValue(PreferenceType.String, 0, 0f, value ?? string.Empty));

    /// <summary>The default a float key's NaN is saved as before any reader has passed one.</summary>
    public void SetFloatDefault(string key, float value) => _floatDefaults[key] = value;

    /// <summary>
    /// Writes the store to its file (nothing for a store in memory or one whose file could not be read). A failure is
    /// logged and the next save tries again; it never throws.
    /// </summary>
    public void Save()
    {
        if (path is null || !canSave)
        {
            hasUnsavedChanges = false;
            return;
        }
        byte[] bytes;
        try
        {
            bytes = Serialize();
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or JsonException)
        {
            Failed($"the values could not be written out: {ex.Message}");
            return;
        }
        var error = _files.Write(path, bytes);
        if (error is not null)
        {
            Failed(error);
            return;
        }
        if (_lastSaveError is not null)
        {
            _log.Log($"Preferences saved to {path} again.");
            _lastSaveError = null;
        }
        hasUnsavedChanges = false;
    }

    /// <summary>The same as <see cref="Save"/>, which no longer throws; kept for the callers at scene changes and on quit.</summary>
    public void SaveQuietly() => Save();

    public bool hasUnsavedChanges { get; private set; }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (k, v) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                switch (v.kind)
                {
                    case PreferenceType.Int:
                        w.WriteNumber("int", v.i);
                        break;
                    case PreferenceType.Float:
                        w.WriteNumber("float", Storable(k, v.f));
                        break;
                    default:
                        w.WriteString("string", v.s);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private float Storable(string key, float value)
    {
        if (float.IsFinite(value))
        {
            return value;
        }
        var stored = float.IsNaN(value) ? (_schema is not null && _schema.TryGetFloatDefault(key, out var d) ? d : _floatDefaults.GetValueOrDefault(key)) : float.IsPositiveInfinity(value) ? float.MaxValue : float.MinValue;
        if (_adjustedOnSave.Add(key))
        {
            _log.LogWarning($"Preference {key} is {value}, which a file cannot hold; it is saved as {stored}.");
        }
        return stored;
    }

    private void Failed(string error)
    {
        hasUnsavedChanges = true;
        if (error != _lastSaveError)
        {
            _log.LogError($"Preferences could not be saved to {path} ({error}); the next save tries again.");
        }
        _lastSaveError = error;
    }

    private void Set(string key, PrefValue v)
    {
        _values[key] = v;
        hasUnsavedChanges = true;
    }

    /// <summary>Takes every value that holds up; returns what did not, or null.</summary>
    private string? Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
        {
            return "no \"values\" object";
        }
        var damaged = new List<string>();
        foreach (var entry in values.EnumerateObject())
        {
            // Each value alone: a bad name or value (wrong type, a text that is not UTF-8) loses only itself.
            if (!StoredJson.TryName(entry, out var name))
            {
                damaged.Add(name);
            }
            else if (TryParseValue(entry.Value, out var v) && (_schema is null || !_schema.TryGetType(name, out var type) || type == v.kind))
            {
                _values[name] = v;
            }
            else
            {
                damaged.Add(name);
            }
        }
        if (damaged.Count == 0)
        {
            return null;
        }
        var shown = string.Join(", ", damaged.Take(5).Select(static k => $"\"{k}\""));
        return damaged.Count <= 5 ? $"damaged values: {shown}" : $"{damaged.Count} damaged values: {shown}, …";
    }

    private static bool TryParseValue(JsonElement node, out PrefValue value)
    {
        value = default;
        if (node.ValueKind != JsonValueKind.Object)
        {
            return false;
        }
        JsonProperty? only = null;
        foreach (var p in node.EnumerateObject())
        {
            if (only is not null)
            {
                return false;
            }
            only = p;
        }
        if (only is not { } typed)
        {
            return false;
        }
        var val = typed.Value;
        if (!StoredJson.TryName(typed, out var kind))
        {
            return false;
        }
        switch (kind)
        {
            case "int" when val.ValueKind == JsonValueKind.Number && val.TryGetInt32(out var i):
                value = new PrefValue(PreferenceType.Int, i, 0f, null);
                return true;
            case "float" when val.ValueKind == JsonValueKind.Number && val.TryGetSingle(out var f) && float.IsFinite(f):
                value = new PrefValue(PreferenceType.Float, 0, f, null);
                return true;
            // The texts of the design are short, but the file's size is their only bound: a text may be any length.
            case "string" when StoredJson.TryText(val, int.MaxValue, out var text, out _):
                value = new PrefValue(PreferenceType.String, 0, 0f, text);
                return true;
            default:
                return false;
        }
    }

    private readonly record struct PrefValue(PreferenceType kind, int i, float f, string? s);
}
