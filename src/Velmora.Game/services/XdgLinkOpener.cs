using System.Diagnostics;
using Velmora.Platform.Core;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>
/// Opens absolute http and https addresses with xdg-open, the address passed as one argument and never through a
/// shell; anything else is refused with a log line. The program is run by its absolute path, found in the absolute
/// folders of PATH only: a bare name would be looked for in the working folder and beside the game first.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string Program = "xdg-open";

    private readonly DebugLog _log;
    private readonly Func<string, IReadOnlyList<string>, bool> _start;
    private readonly Func<string, string?> _locate;

    /// <param name="start">Starts a program (by its absolute path) with an argument list; tests pass a recorder.</param>
    /// <param name="locate">Finds a program's absolute path; by default in the absolute folders of PATH.</param>
    public XdgLinkOpener(DebugLog log, Func<string, IReadOnlyList<string>, bool>? start = null, Func<string, string?>? locate = null)
    {
        _log = log;
        _start = start ?? StartProcess;
        _locate = locate ?? (static p => Locate(p, Environment.GetEnvironmentVariable("PATH")));
    }

    public bool OpenURL(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            _log.LogWarning($"Link refused, not an http or https address: \"{Printable(url)}\"");
            return false;
        }
        var program = _locate(Program);
        if (program is null || !Path.IsPathFullyQualified(program))
        {
            _log.LogWarning($"Link not opened: no {Program} in the folders of PATH.");
            return false;
        }
        return _start(program, [uri.AbsoluteUri]);
    }

    /// <summary>
    /// The absolute path of <paramref name="program"/> in the first absolute folder of <paramref name="path"/> that has
    /// it as an executable file; empty and relative entries (".", "bin", "") are passed over. Null when none has it.
    /// </summary>
    public static string? Locate(string program, string? path)
    {
        foreach (var folder in (path ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0 || !Path.IsPathFullyQualified(folder))
            {
                continue;
            }
            var candidate = Path.Join(folder, program);
            try
            {
                if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
                {
                    return candidate;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be looked into has no program for us.
            }
        }
        return null;
    }

    /// <summary>Absolute http or https with a host, and nothing a terminal or a program could misread.</summary>
    public static bool IsOpenable(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Any(static c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private bool StartProcess(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.LogWarning($"{program} could not be started: {ex.Message}");
            return false;
        }
    }

    private static string Printable(string? s) =>
        s is null ? string.Empty : new string(s.Take(200).Select(static c => char.IsControl(c) ? '?' : c).ToArray());
}
