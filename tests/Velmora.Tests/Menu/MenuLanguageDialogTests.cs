/*
 * Opens the language dialog with different stored codes and compares each button's face with its
 * caption, so that neither the highlight nor the normal colour can swallow the text.
 */
using Velmora.Platform.UI;

namespace Velmora.Tests.Menu;

/// <summary>Every language button's caption stays readable on its face, chosen or not.</summary>
public sealed class MenuLanguageDialogTests
{
    /// <summary>
    /// Weighted brightness from 0 to 1. White gives 1 and an orange of (1, 0.47, 0.015) about 0.55,
    /// so white on that orange differs by 0.45 and just passes the 0.4 limit.
    /// </summary>
    private static float Luma(Velmora.Platform.Core.Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    [Theory]
    [InlineData("English stored", "")]
    [InlineData("German stored", "de")]
    [InlineData("Korean stored", "kr")]
    public void Captions_contrast_with_their_buttons(string what, string code)
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetString("gloamVex_language", code);
        });
        f.controls.ShowDialogTranslate();
        var current = code.Length == 0 ? "en" : code;
        foreach (var (lang, button, caption) in MenuControls.LanguageButtons)
        {
            var face = f.Get<Image>(button).color;
            var text = f.Get<Text>(caption).color;
            Assert.True(Math.Abs(Luma(face) - Luma(text)) > 0.4f, $"{what}: {caption} on {button}");
            // Comparing the two conditions checks both directions: the current language is
            // highlighted and no other is.
            Assert.Equal(lang == current, face == f.controls.buttonColorHighlighted);
        }
    }
}
