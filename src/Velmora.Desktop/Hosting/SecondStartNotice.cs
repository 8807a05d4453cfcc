/*
 * Shows one line of text centred in its own small window and returns when it is dismissed or times
 * out. Each pass checks the reasons to stop before it draws, and the finally block disposes the
 * fonts while the window is still open, then closes it.
 */
using Raylib_cs;

namespace Velmora.Desktop.Hosting;

/// <summary>The one line a second start on the same preference file shows in a window before it exits.</summary>
public static class SecondStartNotice
{
    private const double ShownSeconds = 10.0;

    /// <summary>Shows <paramref name="line"/> until a key, a click, closing the window, <paramref name="frames"/> frames or ten seconds.</summary>
    public static void Show(string line, int? frames)
    {
        // A non-null result ends the call before fonts are loaded, so a notice that gets no window
        // is skipped quietly.
        if (DesktopWindow.Open(760, 160) is not null)
        {
            return;
        }
        var fonts = Text.FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), new Velmora.Platform.Core.DebugLog());
        try
        {
            Raylib.SetTargetFPS(30);
            var start = Raylib.GetTime();
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                // Tested before drawing: with frames at 3, frames 0 to 2 are drawn; null leaves
                // only time and input to end the loop.
                if ((frames is { } n && frame >= n) || Raylib.GetTime() - start > ShownSeconds
                    || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 16, 20, 255));
                var size = 22f;
                var width = Raylib.GetScreenWidth();
                // Shrinks a point at a time until 20 pixels stay free on each side, 720 usable of
                // 760, but stops at 10, where a longer line overruns.
                while (size > 10f && fonts.Measure(line, size, Velmora.Platform.UI.FontStyle.Normal).X > width - 40)
                {
                    size--;
                }
                var extent = fonts.Measure(line, size, Velmora.Platform.UI.FontStyle.Normal);
                fonts.DrawLine(line, new System.Numerics.Vector2((width - extent.X) / 2f, (Raylib.GetScreenHeight() - extent.Y) / 2f), size, Velmora.Platform.UI.FontStyle.Normal, new Color(235, 225, 210, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            fonts.Dispose();
            DesktopWindow.Close();
        }
    }
}
