/*
 * Drops messages below the minimum level, stores the rest in a bounded list and passes each to the
 * sinks in the order they were added. The Log methods go through Write, so they share its filter
 * and trimming.
 */
namespace Velmora.Platform.Core;

/// <summary>The debug log: kept in memory (recent entries, for tests and diagnostics) and passed to sinks.</summary>
public sealed class DebugLog
{
    private const int Keep = 2000;
    private readonly List<LogEntry> _entries = new();
    private readonly List<Action<LogEntry>> _sinks = new();

    public IReadOnlyList<LogEntry> entries => _entries;

    public LogLevel minimumLevel { get; set; } = LogLevel.Debug;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void LogDebug(string message) => Write(LogLevel.Debug, message);

    public void Log(string message) => Write(LogLevel.Info, message);

    public void LogWarning(string message) => Write(LogLevel.Warning, message);

    public void LogError(string message) => Write(LogLevel.Error, message);

    public void LogException(Exception ex, string context) =>
        Write(LogLevel.Error, $"{context}: {ex.GetType().Name}: {ex.Message}{Environment.NewLine}{ex.StackTrace}");

    /// <summary>
    /// Case-sensitive, and limited to entries still kept: filtered or trimmed messages are not
    /// found.
    /// </summary>
    public bool Contains(string fragment)
    {
        foreach (var e in _entries)
        {
            if (e.message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < minimumLevel)
        {
            return;
        }
        var entry = new LogEntry(level, message);
        if (_entries.Count >= Keep)
        {
            // At 2000 entries the oldest 500 go at once, leaving 1501 after the add, so the list
            // is not shifted on each write.
            _entries.RemoveRange(0, Keep / 4);
        }
        _entries.Add(entry);
        foreach (var s in _sinks)
        {
            try
            {
                s(entry);
            }
            catch (IOException)
            {
                // A full disk or closed pipe must not stop the game.
            }
        }
    }
}
