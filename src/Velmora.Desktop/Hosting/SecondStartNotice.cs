using Raylib_cs;

namespace Velmora.Desktop.Hosting;

/// <summary>The one line a second start on the same preference file shows in a window before it exits.</summary>
public static class SecondStartNotice
{
    private const double ShownSeconds = 10.0;

    /// <summary>Shows <paramref name="line"/> until a key, a click, closing the window, <paramref name="frames"/> frames or ten seconds.</summary>
    public static void Show(string line, int? frames)
    {
        if (DesktopWindow.Open(760, 160) is not null)
        {
            return;
        }
        try
        {
            Raylib.SetTargetFPS(30);
            var start = Raylib.GetTime();
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                if ((frames is { } n && frame >= n) || Raylib.GetTime() - start > ShownSeconds
                    || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
                {
                    break;
                }
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 16, 20, 255));
                var size = 20;
                var width = Raylib.GetScreenWidth();
                while (size > 10 && Raylib.MeasureText(line, size) > width - 40)
                {
                    size--;
                }
                Raylib.DrawText(line, (width - Raylib.MeasureText(line, size)) / 2, Raylib.GetScreenHeight() / 2 - size / 2, size, new Color(235, 225, 210, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            DesktopWindow.Close();
        }
    }
}
