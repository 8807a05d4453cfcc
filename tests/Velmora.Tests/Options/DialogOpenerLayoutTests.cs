/*
 * Checks the layout and hint text around the Options entry points by running scene fixtures. The
 * pause test builds the Options screen into a gameplay scene, opens the pause, runs a frame and
 * compares screen rectangles with the two helpers. The credits test opens the Options screen from
 * the menu scene and reads its hint line.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Tests.Control;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Options;

/// <summary>The buttons that open the Options screen from the pause sit inside the pause panel, clear of its own parts.</summary>
public sealed class DialogOpenerLayoutTests
{
    private static readonly string[] PauseParts =
        ["TextQuitToMenu", "ButtonQuitNoToMenu", "ButtonQuitYesToMenu", "ButtonSensitivity", "ToggleDarkModeInGame", "ButtonPauseOptions", "ButtonPauseControls"];

    /// <summary>
    /// X and Y are the minimum corner, Z and W the width and height. Shared edges count as inside.
    /// </summary>
    private static bool Inside(Vector4 inner, Vector4 outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Z <= outer.X + outer.Z && inner.Y + inner.W <= outer.Y + outer.W;

    /// <summary>
    /// Strict comparisons let neighbours touch: (0, 0, 10, 10) and (10, 0, 10, 10) do not overlap,
    /// because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlap(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    [Fact]
    public void Pause_parts_lie_inside_the_panel_without_overlapping()
    {
        var f = new GameplayFixture();
        OptionsScreenBuilder.Build(f.scene);
        f.hud.ShowQuitDialogMenu();
        f.Frame();
        var panel = f.scene.Find("DialogQuitToMenu")!.GetComponent<RectTransform>()!.screenRect;
        var rects = PauseParts.Select(n => (n, r: f.scene.Find(n)!.GetComponent<RectTransform>()!.screenRect)).ToArray();
        foreach (var (n, r) in rects)
        {
            Assert.True(Inside(r, panel), $"{n} {r} outside the panel {panel}");
        }
        for (var i = 0; i < rects.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a part with itself, which would
            // count as an overlap.
            for (var j = i + 1; j < rects.Length; j++)
            {
                Assert.False(Overlap(rects[i].r, rects[j].r), $"{rects[i].n} overlaps {rects[j].n}");
            }
        }
    }

    [Fact]
    public void The_credits_page_offers_no_choosing()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.Tap(Key.F10);
        var screen = OptionsScreen.In(f.scene)!;
        screen.OpenCredits();
        f.Frames();
        Assert.DoesNotContain("Up/Down", f.TextOf("OptionsHint"), StringComparison.Ordinal);
        Assert.Contains("Escape", f.TextOf("OptionsHint"), StringComparison.Ordinal);
    }
}
