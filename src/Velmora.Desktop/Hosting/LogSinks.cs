using Velmora.Platform.Core;

namespace Velmora.Desktop.Hosting;

/// <summary>Sends the debug log to standard error and to the log file.</summary>
public sealed class LogSinks : IDisposable
{
    private StreamWriter? _file;

    public static LogSinks Attach(DebugLog log, string? filePath)
    {
        var sinks = new LogSinks();
        log.AddSink(static e => Console.Error.WriteLine(Format(e)));
        if (filePath is not null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                sinks._file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                log.AddSink(e => sinks._file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z {Format(e)}"));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] the log file {filePath} cannot be written: {ex.Message}");
            }
        }
        return sinks;
    }

    private static string Format(LogEntry e) => $"[{e.level.ToString().ToLowerInvariant()}] {e.message}";

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
