using Raylib_cs;

namespace Velmora.Desktop.Hosting;

/// <summary>The one window of the process (the window library allows one), opened and closed here.</summary>
public static class DesktopWindow
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Velmora";

    public static bool isOpen { get; private set; }

    /// <summary>Opens the window; returns why not, or null when it is open.</summary>
    public static string? Open(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (isOpen)
        {
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return "DISPLAY is not set";
        }
        Raylib.SetTraceLogLevel(Text.FontLoad.quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return "the window could not be opened";
        }
        // Escape belongs to the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        isOpen = true;
        return null;
    }

    public static void Close()
    {
        if (isOpen)
        {
            Raylib.CloseWindow();
            isOpen = false;
        }
    }

    /// <summary>F11 and Alt+Enter switch between the window and full screen.</summary>
    public static void HandleFullScreenKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
