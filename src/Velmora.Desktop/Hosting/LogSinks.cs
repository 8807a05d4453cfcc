using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Hosting;

/// <summary>Sends the debug log to standard error and to the log file, which every running game appends whole lines to.</summary>
public sealed class LogSinks : IDisposable
{
    private LogFile? _file;

    /// <summary>With <paramref name="rotates"/> the log file is rotated by this process when it finds it full; no file: standard error only.</summary>
    public static LogSinks Attach(DebugLog log, string? filePath, bool rotates = true)
    {
        var sinks = new LogSinks();
        log.AddSink(static e => Console.Error.WriteLine(Format(e)));
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                sinks._file = new LogFile(filePath, rotates);
                log.AddSink(e => sinks.Write(e));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] the log file {filePath} cannot be written: {ex.Message}");
            }
        }
        return sinks;
    }

    private static string Format(LogEntry e) => $"[{e.level.ToString().ToLowerInvariant()}] {e.message}";

    private void Write(LogEntry e)
    {
        var file = _file;
        if (file is null)
        {
            return;
        }
        try
        {
            file.Write($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z {Environment.ProcessId} {Format(e)}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _file = null;
            Console.Error.WriteLine($"[warning] the log file {file.path} cannot be written any more: {ex.Message}");
        }
    }

    public void Dispose() => _file = null;
}
