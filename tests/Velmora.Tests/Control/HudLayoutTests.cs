/*
 * Checks two points of the HUD's design on a GameplayFixture scene: that the sensitivity dialog
 * takes the place of the quit dialog, and that the note is readable. The second estimates
 * brightness from the paper's tint and sprite and compares it with the ink.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

public class HudLayoutTests
{
    [Fact]
    public void The_quit_dialogs_sensitivity_button_replaces_the_dialog_instead_of_stacking_on_it()
    {
        var f = new GameplayFixture();
        f.hud.ShowQuitDialogMenu();

        // Invokes the wired listener, so the button's connection is tested too. Closing the quit
        // dialog resumes the game and opening the other pauses it, so being paused afterwards
        // depends on that order.
        f.Ui<Button>("ButtonSensitivity").onClick.Invoke();

        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.False(f.Ui<Text>("TextQuitToMenu").enabled);
        Assert.False(f.Ui<Canvas>("QuitDialogExtras").enabled);
        Assert.True(f.Ui<Image>("DialogSensitivity").enabled);
        Assert.True(f.playerPaused);
        Assert.True(f.left.isGameOover && f.right.isGameOover);

        f.Ui<Button>("ButtonCancelSensitivity").onClick.Invoke();
        Assert.False(f.Ui<Image>("DialogSensitivity").enabled);
        Assert.False(f.playerPaused);
        Assert.False(f.left.isGameOover || f.right.isGameOover);
    }

    [Fact]
    public void The_note_is_light_paper_under_dark_ink()
    {
        var f = new GameplayFixture();
        var paper = f.Ui<Image>("PopierelisImage");
        var ink = f.Ui<Text>("PopierelisText").color;

        // Tint times sprite, as when drawn; multiplying luminances is exact if either is grey. A
        // tint of 0.9 on a sprite of 0.8 gives 0.72, and the ink must then be below 0.32.
        var shown = Luminance(paper.color) * CentreLuminance(paper.sprite!);

        Assert.True(shown > 0.6f, $"paper luminance {shown}");
        Assert.True(shown - Luminance(ink) > 0.4f, $"paper {shown} against ink {Luminance(ink)}");
    }

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private static float CentreLuminance(Sprite sprite)
    {
        var t = sprite.texture;
        var x = (int)(sprite.rect.X + sprite.rect.Z / 2f);
        var y = (int)(sprite.rect.Y + sprite.rect.W / 2f);
        // Four bytes per pixel, row after row: in a texture 64 wide, pixel (32, 32) starts at (32
        // * 64 + 32) * 4 = 8320.
        var i = (y * t.width + x) * 4;
        return (0.2126f * t.pixels[i] + 0.7152f * t.pixels[i + 1] + 0.0722f * t.pixels[i + 2]) / 255f;
    }
}
