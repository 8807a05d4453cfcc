using Velmora.Desktop.Hosting;
using Velmora.Desktop.Rendering;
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

    /// <summary>Runs <paramref name="frames"/> frames and returns the last one as the window showed it.</summary>
    public WindowCapture Capture(int frames = 2)
    {
        for (var i = 0; i < frames - 1; i++)
        {
            engine.Frame(1f / 60f);
        }
        session.renderer.CaptureNextFrame();
        engine.Frame(1f / 60f);
        return session.renderer.lastCapture!;
    }

    /// <summary>The mean grey of a 17-pixel square round a point, every second pixel.</summary>
    public static double Patch(WindowCapture shot, int cx, int cy)
    {
        double sum = 0;
        var n = 0;
        for (var y = cy - 8; y <= cy + 8; y += 2)
        {
            for (var x = cx - 8; x <= cx + 8; x += 2)
            {
                var p = shot.Pixel(x, y);
                sum += (p.r + p.g + p.b) / 3.0;
                n++;
            }
        }
        return sum / n;
    }

    public void Dispose()
    {
        session.Dispose();
        DesktopWindow.Close();
    }
}
