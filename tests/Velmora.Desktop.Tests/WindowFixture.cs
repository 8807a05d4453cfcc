using Velmora.Desktop.Hosting;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Desktop.Tests;

/// <summary>Opens the real window once (under Xvfb in CI) with a session that every window test reuses.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        var why = DesktopWindow.Open();
        if (why is not null)
        {
            throw new InvalidOperationException($"The desktop tests need a display ({why}); run them under xvfb-run.");
        }
        log = new DebugLog();
        session = DesktopSession.Create(log, PreferenceStore.InMemory(log), seed: 1);
    }

    public DebugLog log { get; }

    public DesktopSession session { get; }

    public Engine engine => session.engine;

    public void Dispose()
    {
        session.Dispose();
        DesktopWindow.Close();
    }
}
