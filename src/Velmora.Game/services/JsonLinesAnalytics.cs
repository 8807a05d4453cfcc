using System.Text;
using System.Text.Json;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>
/// Analytics kept on the device: one JSON object per line appended to analytics.jsonl in the data folder. The file is
/// only appended to, each line in one write; a last line left cut short by a crash is set aside before the first append,
/// and so are damaged lines inside it, and past <see cref="MaxBytes"/> the oldest lines are dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The file is kept within this size; the oldest lines go first.</summary>
    public const long MaxBytes = 1024 * 1024;

    private readonly Engine _engine;
    private readonly StoredFiles _files;
    private readonly List<string> _lines = new();
    private bool? _canAppend;
    private bool _warned;

    public JsonLinesAnalytics(Engine engine, StoredFiles? files = null)
    {
        _engine = engine;
        _files = files ?? StoredFiles.Default;
        path = engine.dataDirectory is null ? null : Path.Combine(engine.dataDirectory, FileName);
    }

    /// <summary>The file, or null when events are kept in memory only.</summary>
    public string? path { get; }

    /// <summary>Every event line of this launch, oldest first.</summary>
    public IReadOnlyList<string> lines => _lines;

    public void LevelStart(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null) =>
        Append("level_start", levelIndex, eventData);

    public void LevelComplete(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null) =>
        Append("level_complete", levelIndex, eventData);

    /// <summary>Whether a stored line is one whole event.</summary>
    public static bool IsWholeLine(byte[] line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void Append(string name, int levelIndex, IReadOnlyDictionary<string, object>? eventData)
    {
        var record = new Dictionary<string, object>
        {
            ["time"] = _engine.application.now.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = name,
            ["level"] = levelIndex,
        };
        if (eventData is { Count: > 0 })
        {
            record["data"] = eventData;
        }
        var line = JsonSerializer.Serialize(record);
        _lines.Add(line);
        if (path is null)
        {
            return;
        }
        if (_canAppend is null)
        {
            var check = _files.CheckAppendOnly(path, "Analytics", _engine.log, IsWholeLine);
            _canAppend = check.canWrite;
            if (check.canWrite)
            {
                _files.CapAppendOnly(path, MaxBytes - 4096, _engine.log, IsWholeLine);
            }
            if (check.notice is { } notice)
            {
                StorageNotices.Of(_engine).Add(notice);
            }
        }
        if (_canAppend != true)
        {
            return;
        }
        try
        {
            _files.fileSystem.CreateFolder(Path.GetDirectoryName(path)!);
            using var file = _files.fileSystem.OpenAppend(path);
            file.Append(Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_warned)
            {
                _warned = true;
                _engine.log.LogWarning($"Analytics could not be written to {path}: {ex.Message}");
            }
        }
    }
}
