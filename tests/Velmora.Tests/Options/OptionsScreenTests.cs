/*
 * Drives the Options screen as a player would and checks what it shows and what it stores, in the
 * menu and in a run. The menu tests get an open screen from OpenMenuOptions, move to a row with
 * SelectRow and read its text with ShownValue. The tests in a run use GameplayFixture, build the
 * screen with OptionsScreenBuilder and let a frame pass before reading the interface. Stored
 * results are read from GameOptions of the same engine, except for the sensitivity and dark mode,
 * which live in the preferences.
 */
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Tests.Control;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Options;

/// <summary>The Options screen in the real menu scene, driven by the keyboard alone.</summary>
public sealed class OptionsScreenTests
{
    /// <summary>
    /// The language is set in the fixture's setup callback, after the Returning preferences, so it
    /// is stored before F10 opens the screen.
    /// </summary>
    private static (MenuFixture menu, OptionsScreen screen) OpenMenuOptions(string language = "")
    {
        var f = new MenuFixture(p =>
        {
            MenuFixture.Returning(p);
            p.SetString("gloamVex_language", language);
        });
        f.Tap(Key.F10);
        return (f, OptionsScreen.In(f.scene)!);
    }

    /// <summary>Moves the selection down to the row with <paramref name="id"/> with the Down key.</summary>
    private static void SelectRow(MenuFixture f, OptionsScreen screen, string id)
    {
        // The selection wraps, so a row above is reached as well. The limit of one tap per row
        // makes an unknown id end in the failed assertion below and not in an endless loop.
        for (var n = 0; n < screen.rows.Count && screen.rows[screen.selectedRow].id != id; n++)
        {
            f.Tap(Key.Down);
        }
        Assert.Equal(id, screen.rows[screen.selectedRow].id);
    }

    /// <summary>
    /// Reads the text a player sees, not the row's own value. Rows are drawn into slots, so the
    /// slot is found by its label, and only when both its label and value are visible. A row that
    /// is not in view throws, so select it first.
    /// </summary>
    private static string ShownValue(OptionsScreen screen, string id)
    {
        for (var s = 0; s < screen.slotLabels.Length; s++)
        {
            if (screen.slotLabels[s].enabled && screen.slotValues[s].enabled && screen.rows.Any(r => r.id == id && r.label() == screen.slotLabels[s].text))
            {
                return screen.slotValues[s].text;
            }
        }
        throw new InvalidOperationException($"{id} is not on screen");
    }

    [Fact]
    public void F10_opens_the_screen_and_Escape_closes_it_without_opening_the_quit_dialog()
    {
        var (f, screen) = OpenMenuOptions();
        Assert.True(screen.isOpen);
        Assert.True(f.Get<Canvas>(OptionsScreenBuilder.CanvasName).enabled);

        f.Tap(Key.Escape);

        Assert.False(screen.isOpen);
        Assert.False(f.manager.quitDialogActive);
        Assert.False(f.Shown("DialogQuit"));
        // A second Escape does open the quit dialog, which shows that the first one was used up by
        // the screen.
        f.Tap(Key.Escape);
        Assert.True(f.manager.quitDialogActive);
    }

    [Fact]
    public void Arrows_and_Enter_change_three_options_which_are_stored_at_once()
    {
        var (f, screen) = OpenMenuOptions();
        var options = GameOptions.Of(f.engine);

        SelectRow(f, screen, "fieldOfView");
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        SelectRow(f, screen, "invertY");
        f.Tap(Key.Enter);
        SelectRow(f, screen, "effectsVolume");
        f.Tap(Key.Left);
        f.Tap(Key.Left);
        f.Tap(Key.Left);

        // The volume is rounded because repeated float steps need not land exactly on 0.7.
        Assert.Equal((75f, true, 0.7f), (options.fieldOfView, options.invertY, MathF.Round(options.effectsVolume, 3)));
        Assert.Equal("70 %", ShownValue(screen, "effectsVolume"));
    }

    [Fact]
    public void The_selection_wraps_and_skips_the_section_titles()
    {
        var (f, screen) = OpenMenuOptions();
        Assert.Equal("displayMode", screen.rows[screen.selectedRow].id);

        f.Tap(Key.Up);
        Assert.Equal("back", screen.rows[screen.selectedRow].id);
        f.Tap(Key.Down);
        Assert.Equal("displayMode", screen.rows[screen.selectedRow].id);
        // One tap for each row, titles included, is more than there are selectable rows, so the
        // walk passes the end and wraps at least once.
        Assert.All(Enumerable.Range(0, screen.rows.Count), _ =>
        {
            f.Tap(Key.Down);
            Assert.True(screen.rows[screen.selectedRow].selectable);
        });
    }

    /// <summary>
    /// An answer of null stands for waiting until the time runs out. Only the last case, which
    /// moves to Yes and confirms it, keeps the new mode.
    /// </summary>
    [Theory]
    [InlineData("no answer for ten seconds", null, "windowed")]
    [InlineData("Enter on the preselected No", Key.Enter, "windowed")]
    [InlineData("Escape", Key.Escape, "windowed")]
    [InlineData("Right to Yes, then Enter", Key.Right, "borderless")]
    public void A_new_display_mode_asks_to_be_kept_and_goes_back_without_a_yes(string _, Key? answer, string after)
    {
        var (f, screen) = OpenMenuOptions();
        var options = GameOptions.Of(f.engine);

        // One step to the right changes the mode at once, before the question is answered; the
        // question only decides whether it stays.
        f.Tap(Key.Right);
        Assert.Equal("borderless", options.displayMode);
        Assert.True(screen.promptOpen);
        Assert.True(f.Get<Image>("OptionsKeepPrompt").enabled);
        Assert.Equal("Keep these settings?", f.TextOf("OptionsKeepText"));

        if (answer is { } key)
        {
            f.Tap(key);
            if (key == Key.Right)
            {
                // Right only moves the choice to Yes; it takes Enter to give the answer.
                f.Tap(Key.Enter);
            }
        }
        else
        {
            // 9.9 seconds is not yet ten.
            f.Frames(594);
            Assert.Equal("borderless", options.displayMode);
            // Together with the 594 frames before, this makes 606, or 10.1 seconds at 60 frames a
            // second, just past the limit.
            f.Frames(12);
        }

        Assert.Equal(after, options.displayMode);
        Assert.False(screen.promptOpen);
        Assert.True(screen.isOpen);
    }

    [Fact]
    public void The_question_counts_real_time_so_a_held_game_clock_does_not_stop_it()
    {
        var (f, screen) = OpenMenuOptions();
        // With the time scale at zero the scaled clock stands still, so a countdown that used it
        // would never end. The 610 frames are a little over ten seconds of real time.
        f.engine.time.timeScale = 0f;
        f.Tap(Key.Right);
        f.Frames(610);

        Assert.Equal("windowed", GameOptions.Of(f.engine).displayMode);
        Assert.False(screen.promptOpen);
    }

    [Fact]
    public void The_pad_buttons_are_rebound_beside_the_keys_and_a_taken_one_is_refused()
    {
        var (f, screen) = OpenMenuOptions();
        var options = GameOptions.Of(f.engine);
        SelectRow(f, screen, "padAct");
        // The step starts from A and passes B and X, which are taken. The message names only B,
        // the first button refused.
        f.Tap(Key.Right);

        // B and X belong to crouch and unlock: refused, and the row goes on to Y.
        Assert.Equal(PadButton.Y, options.PadFor("act"));
        Assert.Equal("Y", ShownValue(screen, "padAct"));
        Assert.Equal("B is already bound to Crouch. The next free button is taken instead.", f.TextOf("OptionsMessage"));
        Assert.Equal((PadButton.B, PadButton.X), (options.PadFor("crouch"), options.PadFor("unlock")));
    }

    [Fact]
    public void A_conflicting_binding_is_refused_with_a_message_and_nothing_changes()
    {
        var (f, screen) = OpenMenuOptions();
        var options = GameOptions.Of(f.engine);
        SelectRow(f, screen, "act");
        f.Tap(Key.Enter);
        Assert.Equal("act", screen.waitingForKey);

        // W belongs to moveForward. The refusal also ends the waiting, so another try needs Enter
        // again.
        f.Tap(Key.W);

        Assert.Equal(Key.E, options.KeyFor("act"));
        Assert.Equal(Key.W, options.KeyFor("moveForward"));
        Assert.Null(screen.waitingForKey);
        Assert.Equal("W is already bound to Move forward. Choose another key.", f.TextOf("OptionsMessage"));
    }

    /// <summary>
    /// Whatever the key, one press ends the waiting. Escape must only cancel here and not close the
    /// screen with the same press.
    /// </summary>
    [Theory]
    [InlineData("Escape cancels and keeps the old key", Key.Escape, Key.E)]
    [InlineData("a reserved key is refused", Key.F12, Key.E)]
    [InlineData("a free key is taken", Key.G, Key.G)]
    public void Binding_waits_for_one_key(string _, Key pressed, Key bound)
    {
        var (f, screen) = OpenMenuOptions();
        SelectRow(f, screen, "act");
        f.Tap(Key.Enter);
        f.Tap(pressed);

        Assert.Equal(bound, GameOptions.Of(f.engine).KeyFor("act"));
        Assert.True(screen.isOpen, "Escape while waiting for a key leaves the screen open");
    }

    [Fact]
    public void A_physical_key_binding_survives_a_layout_with_other_characters()
    {
        var f = new GameplayFixture();
        // The layout names each key by its US position, so Key.W prints "z". A and Q are exchanged
        // as well, which would expose code that mixes up the position and the printed letter.
        var azerty = new LayoutNames(new() { [Key.W] = "z", [Key.A] = "q", [Key.Q] = "a", [Key.Z] = "w", [Key.Digit2] = "é" });
        f.engine.services.Register<IKeyNames>(azerty);
        var options = GameOptions.Of(f.engine);
        var controls = f.scene.FindWithTag("Internal")!.GetComponent<DesktopControls>()!;

        // The key at the US W position is labelled with what the French layout prints on it, and moves forward.
        Assert.Equal("Z", KeyLabels.Label(f.engine, options.KeyFor("moveForward")));
        f.input.Hold(Key.W);
        f.Frame();
        Assert.Equal(1f, controls.keyboardMove.Y);

        // Binding the key labelled Q on that layout stores its position (US A), and it is not the US Q.
        f.input.Release(Key.W);
        // Key.A is the position, labelled Q on this layout. Storing the printed letter would write
        // "Q" and bind a different physical key.
        Assert.True(options.TryBind("moveLeft", Key.A, out _));
        Assert.Equal("Q", KeyLabels.Label(f.engine, options.KeyFor("moveLeft")));
        Assert.Contains("\"moveLeft\": \"A\"", System.Text.Json.JsonSerializer.Serialize(options, new System.Text.Json.JsonSerializerOptions
        {
            WriteIndented = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() },
        }), StringComparison.Ordinal);

        // Without a layout to ask, the US name shows.
        f.engine.services.Register<IKeyNames>(new LayoutNames(new()));
        // The empty layout returns null for each key, and the label falls back to the US name.
        Assert.Equal("W", KeyLabels.Label(f.engine, options.KeyFor("moveForward")));
        Assert.Equal("É", azerty.NameOf(Key.Digit2)!.ToUpperInvariant());
    }

    /// <summary>
    /// The sensitivity is kept in the preferences and not in GameOptions, so the reset has to
    /// restore it separately. The noticeShown flag is stored state and not a setting, so it must
    /// stay true.
    /// </summary>
    [Fact]
    public void Reset_to_defaults_brings_back_every_option_and_the_sensitivity()
    {
        var (f, screen) = OpenMenuOptions();
        var options = GameOptions.Of(f.engine);
        options.brightness = 1.8f;
        options.captions = false;
        Assert.True(options.TryBind("act", Key.G, out _));
        f.engine.prefs.SetFloat("gloamVex_sensitivity", 1.2f);
        options.noticeShown = true;

        SelectRow(f, screen, "reset");
        f.Tap(Key.Enter);

        Assert.Equal((1f, true, Key.E, 0.5f, true), (options.brightness, options.captions, options.KeyFor("act"), f.engine.prefs.GetFloat("gloamVex_sensitivity"), options.noticeShown));
    }

    [Fact]
    public void The_sensitivity_row_shows_and_sets_the_design_key()
    {
        var (f, screen) = OpenMenuOptions();
        f.engine.prefs.SetFloat("gloamVex_sensitivity", 0.5f);
        SelectRow(f, screen, "sensitivity");
        f.Tap(Key.Right);

        // One step adds 0.05 to the 0.5 set above. It is compared to four decimals because float
        // steps are not exact, while the row shows two.
        Assert.Equal(0.55f, f.engine.prefs.GetFloat("gloamVex_sensitivity"), 4);
        Assert.Equal("0.55", ShownValue(screen, "sensitivity"));
    }

    [Fact]
    public void Enter_on_brightness_opens_the_calibration_picture_whose_left_symbol_brightens_with_it()
    {
        var (f, screen) = OpenMenuOptions();
        SelectRow(f, screen, "brightness");
        f.Tap(Key.Enter);
        Assert.Equal(OptionsPage.Calibration, screen.page);
        Assert.Equal("adjust until the left symbol is barely visible", f.TextOf("CalibrationInstruction"));
        var left = f.Get<Image>("CalibrationSymbol0");
        var atOne = left.color.r;

        // Thirty steps are more than the way from 1 to 2 needs, so this also checks that the
        // brightness stops at its maximum.
        for (var i = 0; i < 30; i++)
        {
            f.Tap(Key.Right);
        }
        Assert.Equal(2f, GameOptions.Of(f.engine).brightness);
        // Doubling the brightness must raise the symbol more than fourfold, so a change in simple
        // proportion to the setting would not pass.
        Assert.True(left.color.r > 4f * atOne, $"{left.color.r} against {atOne}");

        // Escape leaves only the calibration page and returns to the row it was opened from.
        f.Tap(Key.Escape);
        Assert.Equal(OptionsPage.Options, screen.page);
        Assert.Equal("brightness", screen.rows[screen.selectedRow].id);
    }

    /// <summary>
    /// Checks the title and one row label in each language, so a screen that translated only its
    /// heading would fail.
    /// </summary>
    [Theory]
    [InlineData("en", "Options", "Display mode")]
    [InlineData("de", "Optionen", "Anzeigemodus")]
    [InlineData("kr", "옵션", "화면 모드")]
    public void The_screen_speaks_the_stored_language(string code, string title, string firstRow)
    {
        var (f, screen) = OpenMenuOptions(code);
        Assert.True(screen.isOpen);

        Assert.Equal(title, f.TextOf("OptionsTitle"));
        Assert.Equal(firstRow, f.TextOf("OptionsRow1Label"));
    }

    [Fact]
    public void The_settings_dialog_shows_its_three_new_buttons_only_while_it_is_open()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        Assert.False(f.Shown("ButtonOptions"));

        f.controls.ShowDialogSettings();
        // The buttons follow the dialog's state when frames run, so each opening and closing is
        // followed by frames before they are read.
        f.Frames();
        Assert.True(f.Shown("ButtonOptions") && f.Shown("ButtonControls") && f.Shown("ButtonCredits"));
        Assert.False(f.Get<Toggle>("ToggleDarkMode").enabled);

        f.Get<Button>("ButtonCredits").Click();
        f.Frames();
        Assert.Equal(OptionsPage.Credits, OptionsScreen.In(f.scene)!.page);
        Assert.Contains("SIL Open Font License 1.1", f.TextOf("OptionsCreditsText"), StringComparison.Ordinal);

        // The credits were opened from the settings dialog, so Escape must lead back there and not
        // to the options page.
        f.Tap(Key.Escape);
        Assert.True(f.manager.settingsDialogActive, "closing the credits goes back to the settings");
        f.controls.HideDialogSettings();
        f.Frames();
        Assert.False(f.Shown("ButtonOptions"));
    }

    [Fact]
    public void In_a_run_the_pause_offers_the_screen_and_Escape_leaves_it_before_the_pause()
    {
        var f = new GameplayFixture();
        var screen = OptionsScreenBuilder.Build(f.scene);
        f.Frame();
        Assert.False(f.Ui<Image>("ButtonPauseOptions").enabled);

        f.hud.ShowQuitDialogMenu();
        f.Frame();
        Assert.True(f.Ui<Image>("ButtonPauseOptions").enabled && f.Ui<Image>("ButtonPauseControls").enabled);
        f.Ui<Button>("ButtonPauseOptions").Click();
        f.Frame();
        Assert.True(screen.isOpen);

        // Two layers are open, the screen above the pause. The first Escape may close only the
        // upper one, and the second closes the pause, which takes its option buttons with it.
        Tap(f, Key.Escape);
        Assert.False(screen.isOpen);
        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled, "the pause stays under the closed screen");
        Tap(f, Key.Escape);
        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.False(f.Ui<Image>("ButtonPauseOptions").enabled);
    }

    [Fact]
    public void F1_in_a_run_opens_the_pause_and_the_controls_page_with_the_bound_keys()
    {
        var f = new GameplayFixture();
        var screen = OptionsScreenBuilder.Build(f.scene);
        // The key is rebound before F1 so that the page has to show the current binding: G from
        // the options, then the pad button A, which was not changed.
        Assert.True(GameOptions.Of(f.engine).TryBind("act", Key.G, out _));
        f.Frame();

        Tap(f, Key.F1);

        Assert.Equal(OptionsPage.Controls, screen.page);
        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.Equal("Act (open, take)", f.Ui<Text>("OptionsRow4Label").text);
        Assert.Equal("G  ·  A", f.Ui<Text>("OptionsRow4Value").text);
    }

    [Theory]
    [InlineData("F1")]
    [InlineData("F10")]
    [InlineData("F11")]
    [InlineData("F12")]
    [InlineData("Escape")]
    [InlineData("Tab")]
    [InlineData("E  ·  A")]
    [InlineData("C  ·  B")]
    [InlineData("F  ·  X")]
    [InlineData("Q  ·  LB")]
    [InlineData("P  ·  Start")]
    [InlineData("Left stick")]
    [InlineData("Right stick")]
    [InlineData("D-pad")]
    public void The_controls_page_names_every_key_and_pad_button_the_game_answers(string shown)
    {
        var f = new GameplayFixture();
        var screen = OptionsScreenBuilder.Build(f.scene);
        f.Frame();
        screen.OpenControls();
        f.Frame();
        // Searches the values of all the rows, not only those in view, so no scrolling is needed.
        Assert.Contains(screen.rows, r => r.value().Contains(shown, StringComparison.Ordinal));
    }

    [Fact]
    public void The_credits_name_every_library_the_game_ships_with_its_licence()
    {
        var body = OptionsTexts.Get("opt.creditsBody", "_EN");
        // The lines are matched character by character, so a changed name, version or licence in
        // the credits text must be changed here too.
        foreach (var line in new[] { "raylib 5.5 (zlib/libpng License)", "Raylib-cs 7.0.2 (zlib/libpng License)", "System.CommandLine (MIT License)",
            ".NET runtime and libraries (MIT License)", "Noto Sans", "SIL Open Font License 1.1" })
        {
            Assert.Contains(line, body, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void When_one_dark_mode_toggle_changes_the_other_matches_without_its_handler()
    {
        var f = new GameplayFixture();
        OptionsScreenBuilder.Build(f.scene);
        f.Frame();
        var inPause = f.Ui<Toggle>("ToggleDarkModeInGame");
        var inSensitivity = f.Ui<Toggle>("ToggleDarkMode");
        var otherHandlerCalls = 0;
        // Counts calls of the second toggle's handler. It must take over the new state silently,
        // or one click would run the dark mode handling twice.
        inSensitivity.onValueChanged.AddListener(_ => otherHandlerCalls++);

        inPause.isOn = true;

        // No frame runs between the change and this check, so the other toggle has to follow at
        // once.
        Assert.True(inSensitivity.isOn);
        Assert.Equal(0, otherHandlerCalls);
        Assert.Equal(0.13f, f.Ui<Velmora.Platform.Rendering.Light>("Directional Light").intensity);
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_darkMode"));

        // The match works in the other direction too, and the light returns to its normal
        // intensity.
        inSensitivity.isOn = false;
        Assert.False(inPause.isOn);
        Assert.Equal(0.55f, f.Ui<Velmora.Platform.Rendering.Light>("Directional Light").intensity);
    }

    [Fact]
    public void The_sensitivity_dialog_shows_its_value_and_the_buttons_show_the_bound_keys()
    {
        var f = new GameplayFixture();
        OptionsScreenBuilder.Build(f.scene);
        // The layout names only Z, so the act button shows W, while the crouch button falls back
        // to the US name C.
        f.engine.services.Register<IKeyNames>(new LayoutNames(new() { [Key.Z] = "w" }));
        Assert.True(GameOptions.Of(f.engine).TryBind("act", Key.Z, out _));
        f.Frame();
        Assert.False(f.Ui<Text>("SensitivityValueText").enabled);

        f.hud.OnClickSensitivity();
        // The text has two decimals even when the second is zero, so 0.8 reads "0.80".
        f.Ui<Slider>("SliderSensitivity").value = 0.8f;
        f.Frame();

        Assert.True(f.Ui<Text>("SensitivityValueText").enabled);
        Assert.Equal("0.80", f.Ui<Text>("SensitivityValueText").text);
        Assert.Equal("W", f.Ui<Text>("ButtonOpenKey").text);
        Assert.Equal("C", f.Ui<Text>("ButtonCrouchKey").text);
    }

    /// <summary>
    /// The press and the release each get a frame, so a second tap of the same key, such as Escape
    /// twice, counts as a new press.
    /// </summary>
    private static void Tap(GameplayFixture f, Key k)
    {
        f.input.Hold(k);
        f.Frame();
        f.input.Release(k);
        f.Frame();
    }

    /// <summary>
    /// Returns null for a key it was not given, which is how the tests show a key the layout has no
    /// name for.
    /// </summary>
    private sealed class LayoutNames(Dictionary<Key, string> names) : IKeyNames
    {
        public string? NameOf(Key key) => names.GetValueOrDefault(key);
    }
}
