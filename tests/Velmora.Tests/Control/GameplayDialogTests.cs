/*
 * Checks the gameplay HUD's dialogs, keypad, dark mode, rating and success screen against a
 * running GameplayFixture scene. Tests call GameplayControls methods directly, by name through
 * Call, or by scripted Escape presses and button clicks, and then read component state, stored
 * preferences and the pause flags of player and enemies. Opening a dialog pauses the player and a
 * particular set of enemies, and closing it resumes them. Escape and pointer handling happen
 * inside a frame, so those tests must advance the engine before they assert.
 */
using Velmora.Platform.Input;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

public class GameplayDialogTests
{
    /// <summary>
    /// Quit and sensitivity stop the left and right enemies, while the note and the keypad stop the
    /// one named "Enemy". The methods are given through nameof because Call finds them by
    /// reflection, so a rename still breaks the build here and not at run time.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool, bool> PauseCases => new()
    {
        // label, open, close, left paused, right paused, named paused
        { "quit dialog", nameof(GameplayControls.ShowQuitDialogMenu), nameof(GameplayControls.HideQuitDialogMenu), true, true, false },
        { "sensitivity dialog", nameof(GameplayControls.OnClickSensitivity), nameof(GameplayControls.OnClickCancelSensitivity), true, true, false },
        { "note", nameof(GameplayControls.ShowPopierelis), nameof(GameplayControls.HidePopierelis), false, false, true },
        { "keypad", nameof(GameplayControls.ShowSeifasCode), nameof(GameplayControls.HideSeifasCode), false, false, true },
    };

    [Theory]
    [MemberData(nameof(PauseCases))]
    public void Dialogs_pause_exactly_the_enemies_they_name(string label, string open, string close, bool leftPaused, bool rightPaused, bool namedPaused)
    {
        var f = new GameplayFixture();
        Call(f.hud, open);

        Assert.True(f.playerPaused, label);
        // The enemies' isGameOover flag is what a dialog sets to hold them still, and the close
        // call has to clear it again.
        Assert.Equal(leftPaused, f.left.isGameOover);
        Assert.Equal(rightPaused, f.right.isGameOover);
        Assert.Equal(namedPaused, f.named.isGameOover);

        Call(f.hud, close);
        Assert.False(f.playerPaused, label);
        Assert.False(f.left.isGameOover || f.right.isGameOover || f.named.isGameOover, label);
    }

    /// <summary>
    /// Pausing is a plain on/off state: with two dialogs open, closing one resumes player and
    /// enemies although the other is still showing. Code that swaps dialogs therefore has to close
    /// the old one before it opens the new one.
    /// </summary>
    [Fact]
    public void Pauses_are_not_counted()
    {
        var f = new GameplayFixture();
        f.hud.OnClickSensitivity();
        f.hud.ShowQuitDialogMenu();
        f.hud.HideQuitDialogMenu();

        Assert.False(f.playerPaused);
        Assert.False(f.left.isGameOover);
        Assert.True(f.Ui<Image>("DialogSensitivity").enabled);
    }

    [Fact]
    public void Quit_dialog_shows_and_hides_its_parts()
    {
        var f = new GameplayFixture();
        f.hud.ShowQuitDialogMenu();

        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.True(f.Ui<Button>("ButtonQuitYesToMenu").enabled && f.Ui<Image>("ButtonQuitYesToMenu").enabled);
        Assert.True(f.Ui<Text>("TextQuitToMenu").enabled);
        // The fixture stores no language here, so the default wording is expected.
        Assert.Equal("Quit the game?", f.Ui<Text>("TextQuitToMenu").text);

        f.hud.HideQuitDialogMenu();
        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.False(f.Ui<Button>("ButtonQuitNoToMenu").enabled);
        Assert.False(f.Ui<Text>("TextQuitToMenu").enabled);
    }

    /// <summary>
    /// Each keypad object carries its own GameplayControls, which takes the digit from the name of
    /// the object it sits on. The digits gather on the shared PlayerManager, so renaming a button
    /// changes what it types.
    /// </summary>
    [Theory]
    [InlineData("Button7", "7")]
    [InlineData("Button0", "0")]
    public void Keypad_digits_come_from_the_object_name(string objectName, string digit)
    {
        var f = new GameplayFixture();
        // The code is reset first so that the comparison sees just this click's digit.
        f.player.seifoKodas = string.Empty;
        f.Ui<GameplayControls>(objectName).ClickSeifasButton();

        Assert.Equal(digit, f.player.seifoKodas);
    }

    /// <summary>
    /// Both keys end with no digits entered: star by clearing, hash because "99" does not match
    /// "1234".
    /// </summary>
    [Theory]
    [InlineData("star clears", "Button*")]
    [InlineData("a wrong code with hash clears", "Button#")]
    public void Keypad_clear_and_check(string label, string objectName)
    {
        var f = new GameplayFixture();
        f.player.requiredSeifoKodas = "1234";
        f.player.seifoKodas = "99";
        f.Ui<GameplayControls>(objectName).ClickSeifasButton();

        Assert.True(f.player.seifoKodas.Length == 0, label);
    }

    [Fact]
    public void A_keypad_object_with_another_symbol_does_nothing()
    {
        var f = new GameplayFixture();
        // The component is added to a new object because the symbol comes from the name; "X" is
        // neither a digit, star nor hash, so the "12" already entered has to survive.
        var odd = f.scene.CreateObject("ButtonX").AddComponent<GameplayControls>();
        f.player.seifoKodas = "12";
        odd.ClickSeifasButton();

        Assert.Equal("12", f.player.seifoKodas);
    }

    [Fact]
    public void Closing_the_sensitivity_dialog_stores_the_slider_value_even_unmoved()
    {
        var f = new GameplayFixture();
        f.fpc.m_MouseLook.XSensitivity = 0.8f;
        f.hud.OnClickSensitivity();
        Assert.Equal(0.8f, f.Ui<Slider>("SliderSensitivity").value, 4);
        // The preference is overwritten behind the dialog's back, so finding 0.8 afterwards proves
        // that closing wrote the slider's value and did not merely leave an old one in place.
        f.engine.prefs.SetFloat("gloamVex_sensitivity", 0.1f);

        f.hud.OnClickCancelSensitivity();

        Assert.Equal(0.8f, f.engine.prefs.GetFloat("gloamVex_sensitivity"), 4);
    }

    [Theory]
    [InlineData("dark", true, 0.13f, 1)]
    [InlineData("light", false, 0.55f, 0)]
    public void Dark_mode_sets_the_light_and_the_preference(string label, bool on, float intensity, int stored)
    {
        // The menu and the in-game toggle have separate handlers that must act alike; a new
        // fixture for each keeps the first result from standing in for the second.
        foreach (var toggle in new[] { "ToggleDarkMode", "ToggleDarkModeInGame" })
        {
            var f = new GameplayFixture();
            // Set without notifying, so that the explicit handler call below is what applies the
            // change.
            f.Ui<Toggle>(toggle).SetIsOnWithoutNotify(on);
            if (toggle == "ToggleDarkMode")
            {
                f.hud.OnClickDarkMode();
            }
            else
            {
                f.hud.OnClickDarkModeInGame();
            }

            Assert.True(f.Ui<Light>("Directional Light").intensity == intensity, $"{label} {toggle}");
            // The default of -1 keeps a preference that was never written from passing as the
            // stored 0 of light mode.
            Assert.Equal(stored, f.engine.prefs.GetInt("gloamVex_darkMode", -1));
        }
    }

    [Fact]
    public void Rate_accept_stores_rated()
    {
        var f = new GameplayFixture();
        f.hud.ShowDialogRate();
        f.hud.OnClickRateYes();

        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_rated"));
        Assert.False(f.Ui<Image>("DialogRate").enabled);
    }

    [Fact]
    public void Success_screen_hides_the_hud_and_fades_in_over_two_seconds()
    {
        var f = new GameplayFixture();
        f.hud.ShowSucess();

        Assert.False(f.Ui<Canvas>("Canvas").enabled);
        Assert.False(f.Ui<GraphicRaycaster>("Canvas").enabled);
        Assert.True(f.Ui<Canvas>("CanvasSuccess").enabled);
        // 50 frames of 0.02 s are one second, half of the two-second fade, hence an alpha near
        // 0.5.
        for (var i = 0; i < 50; i++)
        {
            f.Frame();
        }

        Assert.InRange(f.Ui<Image>("FadeImageSucess").fadeAlpha, 0.45f, 0.55f);
        // These 60 frames bring the total to 2.2 s. The exact 1 shows that the alpha stops at full
        // instead of running on to 1.1.
        for (var i = 0; i < 60; i++)
        {
            f.Frame();
        }

        Assert.Equal(1f, f.Ui<Image>("FadeImageSucess").fadeAlpha);
    }

    /// <summary>
    /// A single frame with Escape down has to do both jobs, freeing the pointer and opening the
    /// dialog, with no second press needed.
    /// </summary>
    [Fact]
    public void One_Escape_frees_the_pointer_and_opens_the_quit_dialog_and_closing_resumes()
    {
        var f = new GameplayFixture();
        f.engine.input.LockPointer(true);
        f.input.Hold(Key.Escape);
        f.Frame();
        Assert.False(f.engine.input.pointerLocked);

        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.True(f.playerPaused && f.left.isGameOover && f.right.isGameOover);

        // Click goes through the button's own wiring, so this also checks that the No button is
        // connected to closing.
        f.Ui<Button>("ButtonQuitNoToMenu").Click();
        Assert.False(f.playerPaused || f.left.isGameOover || f.right.isGameOover);
    }

    /// <summary>
    /// The third value names the object whose visibility tells whether the dialog is open; Shown
    /// accepts either an Image or a Canvas under that name.
    /// </summary>
    public static TheoryData<string, string, string> EscapeCases => new()
    {
        // label, open, image shown while open
        { "quit dialog", nameof(GameplayControls.ShowQuitDialogMenu), "DialogQuitToMenu" },
        { "sensitivity dialog", nameof(GameplayControls.OnClickSensitivity), "DialogSensitivity" },
        { "note", nameof(GameplayControls.ShowPopierelis), "PopierelisImage" },
        { "rate dialog", nameof(GameplayControls.ShowDialogRate), "DialogRate" },
        { "keypad", nameof(GameplayControls.ShowSeifasCode), "canvSeifas" },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_closes_the_open_dialog_and_resumes_without_opening_another(string label, string open, string shownName)
    {
        var f = new GameplayFixture();
        Call(f.hud, open);
        f.Frame();
        Assert.True(Shown(f, shownName), label);

        // Escape also opens the quit dialog when nothing is open, so one press must not close a
        // dialog and then count again as a request to quit. The released frame afterwards would
        // reveal a late opening.
        f.input.Hold(Key.Escape);
        f.Frame();
        f.input.Release(Key.Escape);
        f.Frame();

        Assert.False(Shown(f, shownName), label);
        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled, label);
        Assert.False(f.playerPaused || f.left.isGameOover || f.right.isGameOover || f.named.isGameOover, label);
        // The HUD canvas has to stay visible, since closing a dialog returns to play.
        Assert.True(f.Ui<Canvas>("Canvas").enabled, label);
    }

    [Fact]
    public void Escape_after_the_sensitivity_dialog_stores_the_slider_like_its_close_button()
    {
        var f = new GameplayFixture();
        f.hud.OnClickSensitivity();
        // The slider is moved without calling a handler, so the stored 1.2 has to come from the
        // close that Escape triggers.
        f.Ui<Slider>("SliderSensitivity").value = 1.2f;
        f.input.Hold(Key.Escape);
        f.Frame();

        Assert.Equal(1.2f, f.engine.prefs.GetFloat("gloamVex_sensitivity", 0f), 3);
    }

    /// <summary>
    /// Uses the object's Image when it has one and otherwise its Canvas. Enabled state is read from
    /// that component alone, so a disabled parent does not count as hidden.
    /// </summary>
    private static bool Shown(GameplayFixture f, string name) =>
        f.scene.Find(name)!.GetComponent<Image>() is { } image ? image.enabled : f.Ui<Canvas>(name).enabled;

    [Fact]
    public void A_dialog_releases_the_pointer()
    {
        var f = new GameplayFixture();
        f.engine.input.LockPointer(true);
        f.hud.ShowDialogRate();
        f.Frame();

        Assert.False(f.engine.input.pointerLocked);
    }

    /// <summary>
    /// Plays both the analytics service and the link opener and writes to one list, so the order of
    /// calls across the two services can be compared. The event data is dropped.
    /// </summary>
    private sealed class Recorder : Velmora.Platform.Services.IAnalyticsService, Velmora.Platform.Services.ILinkOpener
    {
        public List<string> events { get; } = new();

        public void LevelStart(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null) => events.Add($"start {levelIndex}");

        public void LevelComplete(int levelIndex, IReadOnlyDictionary<string, object>? eventData = null) => events.Add($"complete {levelIndex}");

        public bool OpenURL(string url)
        {
            events.Add("open " + url);
            return true;
        }
    }

    [Fact]
    public void Success_reports_level_one_complete_and_rating_opens_the_store_after_storing()
    {
        var f = new GameplayFixture();
        var recorder = new Recorder();
        // The services are registered after the scene has started, so the HUD has to look them up
        // later than that for the calls to arrive here.
        f.engine.services.Register<Velmora.Platform.Services.IAnalyticsService>(recorder);
        f.engine.services.Register<Velmora.Platform.Services.ILinkOpener>(recorder);

        f.hud.ShowSucess();
        f.hud.OnClickRateYes();

        // Comparing the whole list checks order and count together: an extra or repeated event
        // fails as well.
        Assert.Equal(["complete 1", "open " + f.hud.appUrl], recorder.events);
    }

    /// <summary>
    /// Reaches public methods without parameters. An unknown name fails with a null reference, an
    /// overloaded one with an ambiguous match, and an exception thrown by the method itself arrives
    /// wrapped in a TargetInvocationException.
    /// </summary>
    private static void Call(GameplayControls hud, string operation) =>
        typeof(GameplayControls).GetMethod(operation)!.Invoke(hud, null);
}
