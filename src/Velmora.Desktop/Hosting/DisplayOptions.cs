using Raylib_cs;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// Puts the window-side options into effect when they change: the display mode, vertical sync and the frame cap.
/// F11 and Alt+Enter switch between the window and borderless full screen through the same option.
/// </summary>
public sealed class DisplayOptions
{
    private readonly bool _fixedStep;
    private string? _mode;
    private bool? _vsync;
    private int _targetFps = -1;
    private (int width, int height) _windowedSize = (DesktopWindow.DefaultWidth, DesktopWindow.DefaultHeight);

    /// <param name="fixedStep">A screenshot run advances by a fixed step and draws as fast as it can.</param>
    public DisplayOptions(bool fixedStep) => _fixedStep = fixedStep;

    /// <summary>Frames a second the loop aims at: the cap, else the monitor's rate with vsync (where the driver ignores vsync), else none.</summary>
    public static int TargetFps(GameOptions o, int monitorRefresh, bool fixedStep)
    {
        if (fixedStep)
        {
            return 0;
        }
        if (o.frameCap > 0)
        {
            return o.frameCap;
        }
        return o.vsync ? (monitorRefresh > 0 ? monitorRefresh : 60) : 0;
    }

    /// <summary>F11 and Alt+Enter: the window becomes borderless full screen, any full screen becomes the window.</summary>
    public static bool ToggleRequested()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    public void Apply(GameOptions o, OptionsStore store)
    {
        if (ToggleRequested())
        {
            o.displayMode = o.displayMode == "windowed" ? "borderless" : "windowed";
            store.SaveQuietly();
        }
        if (o.displayMode != _mode)
        {
            SetMode(o.displayMode);
            _mode = o.displayMode;
        }
        if (o.vsync != _vsync)
        {
            if (o.vsync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            _vsync = o.vsync;
        }
        var fps = TargetFps(o, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), _fixedStep);
        if (fps != _targetFps)
        {
            Raylib.SetTargetFPS(fps);
            _targetFps = fps;
        }
    }

    private void SetMode(string mode)
    {
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var full = Raylib.IsWindowFullscreen();
        if (mode != "windowed" && !full && !borderless)
        {
            // Coming back from full screen, the player gets the window they had, not the starting size.
            _windowedSize = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        if (mode != "fullscreen" && full)
        {
            Raylib.ToggleFullscreen();
        }
        if (mode != "borderless" && borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (mode == "borderless" && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
        }
        if (mode == "fullscreen" && !Raylib.IsWindowFullscreen())
        {
            // Full screen takes the monitor's own size, so the picture is not stretched from the window's.
            var m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
            Raylib.ToggleFullscreen();
        }
        if (mode == "windowed" && (full || borderless))
        {
            Raylib.SetWindowSize(_windowedSize.width, _windowedSize.height);
        }
    }
}
