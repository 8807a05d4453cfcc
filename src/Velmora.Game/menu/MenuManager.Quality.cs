using Velmora.Data;

/// <summary>Graphics quality levels and the render-resolution rule.</summary>
public sealed partial class MenuManager
{
    /// <summary>Applies the stored level; a value outside 0 to 5 applies nothing.</summary>
    public void SetQuality()
    {
        if (QualityLevels.At(Prefs.Get(PreferenceKeys.QualityLevel)) is { } level)
        {
            ApplyLevel(level.index);
        }
    }

    public void SetQsFastest() => ApplyLevel(0);

    public void SetQsFast() => ApplyLevel(1);

    public void SetQsSimple() => ApplyLevel(2);

    public void SetQsGood() => ApplyLevel(3);

    public void SetQsBeautiful() => ApplyLevel(4);

    public void SetQsFantastic() => ApplyLevel(5);

    private void ApplyLevel(int level) => QualityLevels.Apply(scene, level);

    /// <summary>True, and the new size remembered, when the screen no longer has the recorded size.</summary>
    public bool ResolutionChange()
    {
        var screen = engine.screen;
        if (screen.currentResolutionHeight == currentScreenHeight && screen.currentResolutionWidth == currentScreenWidth)
        {
            return false;
        }
        currentScreenHeight = screen.currentResolutionHeight;
        currentScreenWidth = screen.currentResolutionWidth;
        return true;
    }

    /// <summary>
    /// Renders wide screens at 1280 across and mid-sized ones at 80 %, leaving small ones alone. The rule stays with
    /// the screen, so a window that changes size later gets its render size by the same rule.
    /// </summary>
    private void ApplyResolutionRule()
    {
        var screen = engine.screen;
        (currentScreenWidth, currentScreenHeight) = LandscapeSize(screen);
        screen.resolutionRule = RenderSize;
        if (ScaledResolution(currentScreenWidth, currentScreenHeight) is { } s)
        {
            screen.SetResolution(s.width, s.height, true);
        }
    }

    /// <summary>The screen's size with the width as the side that is horizontal in landscape.</summary>
    private static (int width, int height) LandscapeSize(Velmora.Platform.Core.ScreenInfo screen) =>
        screen.orientation is Velmora.Platform.Core.ScreenOrientation.LandscapeLeft or Velmora.Platform.Core.ScreenOrientation.LandscapeRight
            ? (screen.currentResolutionWidth, screen.currentResolutionHeight)
            : (screen.currentResolutionHeight, screen.currentResolutionWidth);

    /// <summary>The render size the rule gives a screen, or null to keep its own size.</summary>
    public static (int width, int height)? RenderSize(Velmora.Platform.Core.ScreenInfo screen)
    {
        var (w, h) = LandscapeSize(screen);
        return ScaledResolution(w, h);
    }

    /// <summary>The render size for a landscape screen size, or null to keep the native size.</summary>
    public static (int width, int height)? ScaledResolution(int width, int height)
    {
        float w = width;
        float h = height;
        if (w >= 1280f)
        {
            var s = w / 1280f;
            return ((int)(w / s), (int)(h / s));
        }
        if (w <= 800f)
        {
            return null;
        }
        return ((int)(w * 0.8f), (int)(h * 0.8f));
    }
}
