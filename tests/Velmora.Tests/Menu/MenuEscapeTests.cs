/*
 * Checks what one press of Escape or Home does when dialogs lie on top of each other. Each test
 * opens its dialogs through the controls, sends key taps through the engine's frames, and looks at
 * which panels remain. One press must close at most the top layer, and the quit question appears
 * only when nothing closable is left. The last two tests cover the keyboard focus of the year
 * field, which has to return when the note above it closes.
 */
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.Menu;

/// <summary>Escape over a dialog without an open flag closes that dialog as its close button does, and nothing else.</summary>
public sealed class MenuEscapeTests
{
    public static TheoryData<string, string> FlaglessDialogs => new()
    {
        { "difficulty", "DialogDifficulty" },
        { "watch ad", "DialogWatchAd" },
    };

    /// <summary>
    /// A name without a case opens nothing; the caller's first Shown check then fails, so a new
    /// entry in FlaglessDialogs needs a case here too.
    /// </summary>
    private static void Open(MenuFixture f, string dialog)
    {
        switch (dialog)
        {
            case "DialogDifficulty":
                f.controls.ShowDialogDifficulty();
                break;
            case "DialogWatchAd":
                f.controls.ShowDialogWatchAd();
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FlaglessDialogs))]
    public void Escape_closes_the_dialog_and_asks_no_quit_question(string what, string panel)
    {
        var f = new MenuFixture(MenuFixture.Returning);
        Open(f, panel);
        Assert.True(f.Shown(panel), what);
        f.Tap(Key.Escape);
        Assert.False(f.Shown(panel), what);
        Assert.False(f.Shown("DialogQuit"), what);
        // With the dialog gone, the second press falls through to the quit question, which shows
        // that the first one left nothing half open.
        f.Tap(Key.Escape);
        Assert.True(f.Shown("DialogQuit"), what);
    }

    [Fact]
    public void Escape_closes_the_invalid_year_note_and_leaves_the_age_question()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogAge();
        f.controls.ShowInvalidYear();
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogInvalidYear"));
        Assert.True(f.Shown("AgeDialog"));
        Assert.False(f.Shown("DialogQuit"));
    }

    [Fact]
    public void Escape_over_the_quit_question_on_a_flagless_dialog_closes_only_the_question()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogDifficulty();
        // Home brings up the quit question over the open dialog; Escape would have closed the
        // dialog instead.
        f.Tap(Key.Home);
        Assert.True(f.Shown("DialogQuit"));
        f.Tap(Key.Escape);
        Assert.False(f.Shown("DialogQuit"));
        Assert.True(f.Shown("DialogDifficulty"));
    }

    [Fact]
    public void Escape_over_the_age_question_which_must_be_answered_asks_the_quit_question()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogAge();
        f.Tap(Key.Escape);
        Assert.True(f.Shown("AgeDialog"));
        Assert.True(f.Shown("DialogQuit"));
    }

    [Fact]
    public void The_year_field_takes_the_keyboard_when_the_age_question_opens()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogAge();
        Assert.True(f.Get<InputField>("InputFieldYear").isFocused);
    }

    [Fact]
    public void The_year_field_takes_the_keyboard_again_when_the_invalid_year_note_closes()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.controls.ShowDialogAge();
        // No year has been typed, so confirming brings up the note.
        f.controls.OnClickConfirmYear();
        Assert.True(f.Shown("DialogInvalidYear"));
        // Drops the focus by hand, so that only closing the note can bring it back.
        f.Get<InputField>("InputFieldYear").DeactivateInputField();
        f.controls.HideInvalidYear();
        Assert.True(f.Get<InputField>("InputFieldYear").isFocused);
    }
}
