namespace Velmora.Platform.Core;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
}

/// <summary>The monitor's resolution and the render resolution the world and the UI are drawn at.</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int monitorWidth, int monitorHeight)
    {
        currentResolutionWidth = monitorWidth;
        currentResolutionHeight = monitorHeight;
        width = monitorWidth;
        height = monitorHeight;
        windowWidth = monitorWidth;
        windowHeight = monitorHeight;
    }

    /// <summary>The size of the window the picture is shown in, kept current by the platform.</summary>
    public int windowWidth { get; set; }

    public int windowHeight { get; set; }

    /// <summary>The monitor's current resolution.</summary>
    public int currentResolutionWidth { get; set; }

    public int currentResolutionHeight { get; set; }

    /// <summary>The render resolution.</summary>
    public int width { get; private set; }

    public int height { get; private set; }

    public bool fullScreen { get; set; }

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Raised when the render resolution changes; the renderer remakes its target.</summary>
    public event Action? resolutionChanged;

    /// <summary>Sets the render resolution; the window keeps its size.</summary>
    public void SetResolution(int w, int h, bool full)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        fullScreen = full;
        resolutionChanged?.Invoke();
    }
}
