/*
 * Checks how `engine.screen` derives the render size (`width`, `height`) from the window size,
 * both at start and after `Resized`. The menu fixture is what brings the scaling rule into force;
 * a bare `ScreenInfo` renders at the window's size. The window's own size stays readable in
 * `currentResolutionWidth` and `currentResolutionHeight`.
 */
using Velmora.Platform.Core;

namespace Velmora.Tests.Menu;

/// <summary>On a desktop the screen is the window: the render size follows its size, and again when it changes.</summary>
public class WindowRenderSizeTests
{
    [Theory]
    [InlineData("a 1280 x 720 window, whatever the monitor", 1280, 720, 1280, 720)]
    [InlineData("full screen on a 1920 x 1080 display", 1920, 1080, 1280, 720)]
    [InlineData("a wide window", 1600, 600, 1280, 480)]
    [InlineData("a mid-sized window", 1000, 600, 800, 480)]
    [InlineData("a small window keeps its size", 640, 400, 640, 400)]
    public void The_window_started_at_a_size_renders_by_the_rule(string _, int w, int h, int rw, int rh)
    {
        var f = new MenuFixture(MenuFixture.Returning, w, h);
        Assert.Equal((rw, rh), (f.engine.screen.width, f.engine.screen.height));
    }

    /// <summary>
    /// Fractions are dropped: 2340 x 1080 scaled to a width of 1280 gives a height of 590.77,
    /// expected as 590.
    /// </summary>
    [Theory]
    [InlineData("dragged wider", 1920, 1080, 1280, 720)]
    [InlineData("dragged smaller", 1000, 600, 800, 480)]
    [InlineData("dragged small", 800, 450, 800, 450)]
    [InlineData("a wide phone-like shape", 2340, 1080, 1280, 590)]
    public void A_resized_window_renders_by_the_same_rule(string _, int w, int h, int rw, int rh)
    {
        var f = new MenuFixture(MenuFixture.Returning, 1280, 720);
        f.engine.screen.Resized(w, h);
        Assert.Equal((rw, rh), (f.engine.screen.width, f.engine.screen.height));
        // The window size must be kept unscaled beside the render size.
        Assert.Equal((w, h), (f.engine.screen.currentResolutionWidth, f.engine.screen.currentResolutionHeight));
    }

    [Fact]
    public void The_rule_keeps_following_the_window_after_the_menu_is_gone()
    {
        var f = new MenuFixture(MenuFixture.Returning, 1280, 720);
        // The menu scene is replaced before the resize, so the rule must live on with the engine's
        // screen. At a scale of 0.8, 1024 x 768 gives 819.2 x 614.4, cut to 819 x 614.
        f.engine.LoadSceneImmediately(Velmora.Scenes.SceneCatalog.Gameplay);
        f.engine.Frame(MenuFixture.Dt);
        f.engine.screen.Resized(1024, 768);
        Assert.Equal((819, 614), (f.engine.screen.width, f.engine.screen.height));
    }

    [Fact]
    public void Before_the_rule_is_known_the_render_size_is_the_window()
    {
        var screen = new ScreenInfo(1280, 720);
        screen.Resized(1000, 600);
        Assert.Equal((1000, 600), (screen.width, screen.height));
    }

    [Theory]
    [InlineData("the same size again", 1280, 720)]
    [InlineData("a minimised window", 0, 0)]
    public void A_size_that_is_no_change_leaves_the_render_size(string _, int w, int h)
    {
        var f = new MenuFixture(MenuFixture.Returning, 1280, 720);
        // 640 x 360 differs from the 1280 x 720 the rule gives for this window, so applying the
        // rule again by mistake would show.
        f.engine.screen.SetResolution(640, 360, true);
        f.engine.screen.Resized(w, h);
        Assert.Equal((640, 360), (f.engine.screen.width, f.engine.screen.height));
    }
}
