using System.Diagnostics;
using Velmora.Platform.Core;
using Velmora.Platform.Services;

namespace Velmora.Services;

/// <summary>
/// Opens absolute http and https addresses with xdg-open, the address passed as one argument and never through a
/// shell; anything else is refused with a log line.
/// </summary>
public sealed class XdgLinkOpener : ILinkOpener
{
    public const string Program = "xdg-open";

    private readonly DebugLog _log;
    private readonly Func<string, IReadOnlyList<string>, bool> _start;

    /// <param name="start">Starts a program with an argument list; tests pass a recorder.</param>
    public XdgLinkOpener(DebugLog log, Func<string, IReadOnlyList<string>, bool>? start = null)
    {
        _log = log;
        _start = start ?? StartProcess;
    }

    public bool OpenURL(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            _log.LogWarning($"Link refused, not an http or https address: \"{Printable(url)}\"");
            return false;
        }
        return _start(Program, [uri.AbsoluteUri]);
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
