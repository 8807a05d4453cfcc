namespace Velmora.Platform.Core;

public enum ScreenOrientation
{
    LandscapeLeft,
    LandscapeRight,
    Portrait,
    PortraitUpsideDown,
}

/// <summary>
/// The screen's size (on a desktop the window's, the display's in full screen) and the render resolution the world
/// and the UI are drawn at.
/// </summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int monitorWidth, int monitorHeight)
    {
        currentResolutionWidth = monitorWidth;
        currentResolutionHeight = monitorHeight;
        width = monitorWidth;
        height = monitorHeight;
    }

    /// <summary>The screen's current size: the window's on a desktop.</summary>
    public int currentResolutionWidth { get; set; }

    public int currentResolutionHeight { get; set; }

    /// <summary>The render resolution.</summary>
    public int width { get; private set; }

    public int height { get; private set; }

    public bool fullScreen { get; set; }

    public ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Raised when the render resolution changes; the renderer remakes its target.</summary>
    public event Action? resolutionChanged;

    /// <summary>
    /// The game's rule from the screen's size to a render size (null keeps the screen's own size); once set it runs
    /// again whenever the screen changes size.
    /// </summary>
    public Func<ScreenInfo, (int width, int height)?>? resolutionRule { get; set; }

    /// <summary>The window took a new size (or went full screen): the render size follows by the rule.</summary>
    public void Resized(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == currentResolutionWidth && h == currentResolutionHeight))
        {
            return;
        }
        currentResolutionWidth = w;
        currentResolutionHeight = h;
        ApplyRule();
    }

    /// <summary>Sets the render size from the screen's size by <see cref="resolutionRule"/>, or to the screen's size without one.</summary>
    public void ApplyRule()
    {
        var size = resolutionRule?.Invoke(this) ?? (currentResolutionWidth, currentResolutionHeight);
        SetResolution(size.width, size.height, fullScreen);
    }

    /// <summary>Sets the render resolution; the window keeps its size.</summary>
    public void SetResolution(int w, int h, bool full)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        fullScreen = full;
        resolutionChanged?.Invoke();
    }
}
