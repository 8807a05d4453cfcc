using System.Text.Json;
using System.Text.Json.Nodes;
using Velmora.Platform.Core;

namespace Velmora.Platform.Persistence;

/// <summary>
/// Integers, floats and texts by key. Writes are seen at once; <see cref="Save"/> writes a temporary file beside the
/// store, flushes it and renames it over the old one, so a crash leaves the old file or the new one, never half.
/// A file that does not parse is moved aside, never deleted, and the store starts empty.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private bool _dirty;

    private PreferenceStore(string? path, DebugLog log)
    {
        this.path = path;
        _log = log;
    }

    /// <summary>The file behind the store, or null for a store kept only in memory.</summary>
    public string? path { get; }

    /// <summary>Where a damaged file was moved at load, if it was.</summary>
    public string? movedAsidePath { get; private set; }

    public IReadOnlyCollection<string> keys => _values.Keys;

    public static PreferenceStore InMemory(DebugLog? log = null) => new(null, log ?? new DebugLog());

    /// <summary>Opens the store at <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public static PreferenceStore Open(string filePath, DebugLog log)
    {
        var store = new PreferenceStore(Path.GetFullPath(filePath), log);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.Int ? v.i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.Float ? v.f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.kind == PrefKind.String ? v.s! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new PrefValue(PrefKind.Int, value, 0f, null));

    public void SetFloat(string key, float value) => Set(key, new PrefValue(PrefKind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new PrefValue(PrefKind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Writes the store to its file (nothing for a store in memory).</summary>
    public void Save()
    {
        if (path is null)
        {
            _dirty = false;
            return;
        }
        var dir = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(dir);
        var tmp = Path.Combine(dir, $".{Path.GetFileName(path)}.{Environment.ProcessId}.tmp");
        var bytes = Serialize();
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        File.Move(tmp, path, true);
        _dirty = false;
    }

    /// <summary>Saves, logging instead of throwing: used at scene changes and on quit.</summary>
    public void SaveQuietly()
    {
        try
        {
            Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.LogError($"Preferences could not be saved to {path}: {ex.Message}");
        }
    }

    public bool hasUnsavedChanges => _dirty;

    internal byte[] Serialize()
    {
        var root = new JsonObject { ["version"] = 1 };
        var values = new JsonObject();
        foreach (var (k, v) in _values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            values[k] = v.kind switch
            {
                PrefKind.Int => new JsonObject { ["int"] = v.i },
                PrefKind.Float => new JsonObject { ["float"] = v.f },
                _ => new JsonObject { ["string"] = v.s },
            };
        }
        root["values"] = values;
        return JsonSerializer.SerializeToUtf8Bytes(root, new JsonSerializerOptions { WriteIndented = true });
    }

    private void Set(string key, PrefValue v)
    {
        _values[key] = v;
        _dirty = true;
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var text = File.ReadAllBytes(path);
            var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the top level is not an object");
            if (root["values"] is not JsonObject values)
            {
                throw new FormatException("no \"values\" object");
            }
            var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var (k, node) in values)
            {
                loaded[k] = ParseValue(k, node);
            }
            foreach (var (k, v) in loaded)
            {
                _values[k] = v;
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            MoveAside(ex.Message);
        }
        catch (IOException ex)
        {
            _log.LogError($"Preferences could not be read from {path}: {ex.Message}; starting with empty preferences.");
        }
    }

    private static PrefValue ParseValue(string key, JsonNode? node)
    {
        if (node is not JsonObject o || o.Count != 1)
        {
            throw new FormatException($"the value of \"{key}\" is not an object with one typed entry");
        }
        var (type, val) = o.First();
        return type switch
        {
            "int" => new PrefValue(PrefKind.Int, val!.GetValue<int>(), 0f, null),
            "float" => new PrefValue(PrefKind.Float, 0, val!.GetValue<float>(), null),
            "string" => new PrefValue(PrefKind.String, 0, 0f, val!.GetValue<string>()),
            _ => throw new FormatException($"\"{key}\" has the unknown type \"{type}\""),
        };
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
            _log.LogError($"Preferences in {path} could not be read ({reason}); the file was moved to {target} and the game starts with empty preferences.");
        }
        catch (IOException ex)
        {
            _log.LogError($"Preferences in {path} could not be read ({reason}) nor moved aside ({ex.Message}); starting with empty preferences.");
        }
    }

    private enum PrefKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct PrefValue(PrefKind kind, int i, float f, string? s);
}
