/*
 * Covers two separate settings the menu applies when it starts: the stored quality level with its
 * fog, and the reduced render size for large screens. The quality tests go from the preference to
 * the engine's level, the dialog's buttons and the line in the settings. The resolution tests give
 * the fixture a native screen size and compare what the engine renders at with what the manager
 * remembers as native.
 */
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.Menu;

public class MenuQualityTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void Stored_level_is_applied_at_menu_start_with_its_fog(int level, bool fog)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            // Stored before the menu is built, because the level is applied at menu start; the fog
            // goes on from level 3 upwards.
            p.SetInt("gloamVex_qsLevel", level);
        });
        Assert.Equal(level, f.engine.quality.level);
        Assert.Equal(fog, f.scene.renderSettings.fog);
    }

    [Fact]
    public void A_level_outside_the_list_applies_nothing_and_highlights_nothing()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.engine.prefs.SetInt("gloamVex_qsLevel", 9);
        // The menu started at level 3, so moving to 1 first tells "left alone" apart from "reset
        // to the starting level".
        f.engine.quality.SetQualityLevel(1);
        f.manager.SetQuality();
        Assert.Equal(1, f.engine.quality.level);
        f.controls.ShowQuality();
        foreach (var level in QualityLevels.All)
        {
            // White is the normal face colour, so an unknown level must leave no button marked.
            Assert.Equal(Color.white, f.Get<Image>(level.button).color);
        }
    }

    [Fact]
    public void Choosing_a_level_closes_the_quality_dialog_and_the_settings_line_names_the_new_level()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogSettings();
        f.controls.ShowQuality();
        f.Get<Button>("ButtonFantastic").Click();
        Assert.Equal(5, f.engine.prefs.GetInt("gloamVex_qsLevel"));
        Assert.Equal(5, f.engine.quality.level);
        Assert.True(f.scene.renderSettings.fog);
        Assert.False(f.Shown("DialogQuality"));
        Assert.True(f.Shown("DialogSettings"));
        // The settings dialog stayed open underneath and showed level 3, so choosing a level has
        // to rewrite this line without the dialog being reopened.
        Assert.Equal("Quality: Fantastic", f.TextOf("TextQuality"));
    }

    [Theory]
    [InlineData("lowest", 0, "Quality: Fastest")]
    [InlineData("low", 1, "Quality: Fast")]
    [InlineData("medium", 2, "Quality: Simple")]
    [InlineData("high", 3, "Quality: Good")]
    [InlineData("very high", 4, "Quality: Beautiful")]
    [InlineData("ultra", 5, "Quality: Fantastic")]
    [InlineData("outside the list", 9, "Quality: ")]
    public void Settings_line_names_the_stored_level(string _, int level, string line)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.engine.prefs.SetInt("gloamVex_qsLevel", level);
        f.controls.ShowDialogSettings();
        Assert.Equal(line, f.TextOf("TextQuality"));
    }

    /// <summary>
    /// The highest tested level decides: 0 makes the Fastest button selectable, while 3 leaves the
    /// button as the scene has it.
    /// </summary>
    [Theory]
    [InlineData("tested at fastest unlocks it", 0, true)]
    [InlineData("tested higher keeps the scene's state", 3, false)]
    public void Fastest_button_selectable_only_when_the_test_chose_it(string _, int max, bool selectable)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.engine.prefs.SetInt("gloamVex_qsLevelMax", max);
        // Both buttons are locked by hand. Fast must be unlocked in both cases, so it shows that
        // ShowQuality ran even where Fastest stays locked.
        f.Get<Button>("ButtonFastest").interactable = false;
        f.Get<Button>("ButtonFast").interactable = false;
        f.controls.ShowQuality();
        Assert.Equal(selectable, f.Get<Button>("ButtonFastest").interactable);
        Assert.True(f.Get<Button>("ButtonFast").interactable);
    }

    /// <summary>
    /// In these cases widths from 1280 up become 1280 with the height in proportion, and the
    /// smaller ones shrink to 0.8. Fractions are cut, not rounded: 1080 * 1280 / 2340 = 590.8 gives
    /// 590, and 801 * 0.8 = 640.8 gives 640.
    /// </summary>
    [Theory]
    [InlineData("full HD", 1920, 1080, 1280, 720)]
    [InlineData("wide phone", 2340, 1080, 1280, 590)]
    [InlineData("reference", 1280, 720, 1280, 720)]
    [InlineData("tablet", 1024, 768, 819, 614)]
    [InlineData("mid-sized", 1000, 600, 800, 480)]
    [InlineData("one above small", 801, 480, 640, 384)]
    public void Resolution_rule_scales_the_render_size(string _, int w, int h, int rw, int rh)
    {
        var f = new MenuFixture(MenuFixture.Returning, w, h);
        Assert.Equal((rw, rh), (f.engine.screen.width, f.engine.screen.height));
        // The manager keeps the native size while the engine's screen reports the reduced one.
        Assert.Equal((w, h), (f.manager.currentScreenWidth, f.manager.currentScreenHeight));
    }

    [Fact]
    public void Small_screen_keeps_its_native_size()
    {
        // Null means that no scaling applies; 800 is the last width left alone, as 801 above is
        // already reduced.
        Assert.Null(MenuManager.ScaledResolution(800, 480));
        var f = new MenuFixture(MenuFixture.Returning, 800, 480);
        Assert.Equal((800, 480), (f.engine.screen.width, f.engine.screen.height));
    }

    [Fact]
    public void Portrait_screen_is_taken_as_landscape()
    {
        var engine = new Engine(new EngineOptions { seed = 1, screenWidth = 1080, screenHeight = 1920 });
        // Set before the scene loads, because the manager works out the size as it starts. The
        // sides are swapped first, so 1080 by 1920 counts as 1920 by 1080 and becomes 1280 by 720.
        engine.screen.orientation = ScreenOrientation.Portrait;
        engine.LoadScene("t", s => s.CreateObject("Internal").AddComponent<MenuManager>());
        Assert.Equal((1280, 720), (engine.screen.width, engine.screen.height));
        var m = engine.activeScene!.Find("Internal")!.GetComponent<MenuManager>()!;
        Assert.Equal((1920, 1080), (m.currentScreenWidth, m.currentScreenHeight));
    }

    [Fact]
    public void Resolution_change_is_reported_once()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        Assert.False(f.manager.ResolutionChange());
        f.engine.screen.currentResolutionWidth = 1600;
        // The call that reports the change also takes the new size as known, so asking twice in
        // one frame would lose it for the second caller.
        Assert.True(f.manager.ResolutionChange());
        Assert.False(f.manager.ResolutionChange());
    }
}
