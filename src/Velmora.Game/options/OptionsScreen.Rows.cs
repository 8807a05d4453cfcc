/*
 * Builds the rows of the Options and Controls pages and holds the actions behind them. Each row is
 * a set of closures over one GameOptions object: label and value are worked out again on every
 * call, and a step writes straight into that object, mostly followed by Changed. Three changes
 * take a longer path: a display mode stays provisional until AnswerKeep, a key binding waits in
 * _waitingForKey until CatchKey passes a press to Bind, and a pad button goes through TryBindPad.
 * Mouse sensitivity lives in Prefs, so its reading, stepping and reset are handled separately.
 */
using System.Globalization;
using Velmora.Data;
using Velmora.Platform.Input;

namespace Velmora;

// The rows of the Options and Controls pages and what each one changes.
public sealed partial class OptionsScreen
{
    /// <summary>
    /// Both ends are multiples of the 0.05 step in StepSensitivity, so a clamped value still lies
    /// on the grid.
    /// </summary>
    public const float SensitivityMin = 0.05f;
    public const float SensitivityMax = 1.5f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // Every row but the mouse sensitivity (a preference of the design, not an option) follows from the option's
    // declaration in GameOptions: its section, kind, range or choices and text.
    private void BuildOptionRows()
    {
        // The closures keep this very object, so rows would have to be built again if Options ever
        // returned another instance.
        var o = Options;
        string? section = null;
        foreach (var d in GameOptions.Declarations)
        {
            // A stored flag may have no rule, so this test has to come before rule is read.
            if (d.isFlag)
            {
                continue;
            }
            // A header is added whenever the section differs from the previous declaration's, so
            // declarations of one section must stand together; a split section would get its
            // header twice.
            if (d.rule!.section != section)
            {
                section = d.rule.section;
                Header(section);
                if (section == "controls")
                {
                    Number("sensitivity", () => Sensitivity().ToString("0.00", Inv), StepSensitivity);
                }
            }
            AddRow(d, o);
        }
        _rows.Add(new OptionRow("reset", OptionRowKind.Button, () => T("opt.reset"), activate: ResetToDefaults));
        _rows.Add(new OptionRow("back", OptionRowKind.Button, () => T("ui.back"), activate: Back));
    }

    private void AddRow(OptionDeclaration d, GameOptions o)
    {
        var rule = d.rule!;
        // The one bindings declaration becomes a row per action, with the action's name as the
        // row's id.
        if (d.isBindings)
        {
            foreach (var action in GameOptions.Actions)
            {
                var a = action;
                _rows.Add(new OptionRow(a, OptionRowKind.Binding, () => T("opt.action." + a), () => KeyLabels.Label(engine, o.KeyFor(a)), activate: () => WaitForKey(a)));
            }
            return;
        }
        Func<string> label = () => T(d.textKey);
        Action? activate = rule.opens == OptionsPage.Closed ? null : () => ShowPage(rule.opens);
        if (d.type == typeof(bool))
        {
            // A toggle ignores the direction: Left and Right both flip it.
            _rows.Add(new OptionRow(d.key, rule.row, label, () => T((bool)d.Get(o)! ? "opt.on" : "opt.off"), _ =>
            {
                d.Set(o, !(bool)d.Get(o)!);
                Changed();
            }, activate));
        }
        else if (d.type == typeof(string))
        {
            var choices = rule.choices!;
            _rows.Add(new OptionRow(d.key, rule.row, label, () => T("opt." + (string)d.Get(o)!), dir =>
            {
                var next = Cycle(choices, (string)d.Get(o)!, dir);
                // Returns before d.Set because ChangeDisplayMode does the writing. It writes
                // displayMode by name, so marking another option with confirm would change the
                // wrong property.
                if (rule.confirm)
                {
                    // The display mode, the one option that asks to be kept.
                    ChangeDisplayMode(next);
                    return;
                }
                if (PadAction(d.key) is { } padAction)
                {
                    // A pad button another action has is refused, as a taken key is: the row says so and goes on
                    // to the next free button.
                    string? refused = null;
                    // With choices A, B, C and A current, Right tries B, then C, then A itself;
                    // the limit on tries ends the loop when none is accepted. Left walks the other
                    // way. There is no d.Set on this path, since storing the button is left to
                    // TryBindPad.
                    for (var tries = 0; tries < choices.Length && !o.TryBindPad(padAction, next, out var holder); tries++)
                    {
                        // Keeps the first refusal only, so the message names the button the player
                        // stepped to, not one skipped later.
                        refused ??= string.Format(Inv, T("opt.padConflict"), T("opt." + next), T("opt.action." + holder));
                        next = Cycle(choices, next, dir);
                    }
                    Say(refused ?? string.Empty, error: refused is not null);
                    Changed();
                    return;
                }
                d.Set(o, next);
                Changed();
            }, activate));
        }
        else if (d.type == typeof(int))
        {
            var numbers = rule.numbers!;
            _rows.Add(new OptionRow(d.key, rule.row, label, () =>
            {
                var v = (int)d.Get(o)!;
                return v == 0 && rule.zeroText is { } zero ? T(zero) : v.ToString(Inv);
            }, dir =>
            {
                d.Set(o, Cycle(numbers, (int)d.Get(o)!, dir));
                Changed();
            }, activate));
        }
        else
        {
            // Only floats get here: the OptionDeclaration constructor rejects other types, and
            // bindings returned above. Step also clamps, so a press at the end of the range leaves
            // the value there.
            _rows.Add(new OptionRow(d.key, rule.row, label, () => d.Format((float)d.Get(o)!), dir =>
            {
                d.Set(o, d.Step((float)d.Get(o)!, dir));
                Changed();
            }, activate));
        }
    }

    private void BuildControlRows()
    {
        var o = Options;
        foreach (var action in GameOptions.Actions)
        {
            var a = action;
            // The pad's button beside the key, for the actions a button does.
            _rows.Add(new OptionRow(a, OptionRowKind.Info, () => T("opt.action." + a), () =>
                o.PadFor(a) is var b && b != PadButton.None ? KeyLabels.Label(engine, o.KeyFor(a)) + "  ·  " + CrosshairPrompt.PadLabel(b) : KeyLabels.Label(engine, o.KeyFor(a))));
        }
        _rows.Add(new OptionRow("arrows", OptionRowKind.Info, () => T("opt.controls.arrows"), () => T("opt.controls.arrowKeys")));
        _rows.Add(new OptionRow("look", OptionRowKind.Info, () => T("opt.controls.look"), () => T("opt.controls.mouse")));
        _rows.Add(new OptionRow("padMove", OptionRowKind.Info, () => T("opt.controls.padMove"), () => T("opt.controls.leftStick")));
        _rows.Add(new OptionRow("padLook", OptionRowKind.Info, () => T("opt.controls.padLook"), () => T("opt.controls.rightStick")));
        _rows.Add(new OptionRow("screens", OptionRowKind.Info, () => T("opt.controls.screens"), () => T("opt.controls.arrowKeys") + ", Tab  ·  Enter, Space  ·  Escape"));
        _rows.Add(new OptionRow("padScreens", OptionRowKind.Info, () => T("opt.controls.padScreens"), () => "D-pad  ·  A  ·  B"));
        _rows.Add(new OptionRow("escape", OptionRowKind.Info, () => T("opt.controls.escape"), () => "Escape"));
        _rows.Add(new OptionRow("fullScreen", OptionRowKind.Info, () => T("opt.controls.fullScreen"), () => "F11, Alt+Enter"));
        _rows.Add(new OptionRow("screenshot", OptionRowKind.Info, () => T("opt.controls.screenshot"), () => "F12"));
        // This name and the F1 below are plain text; they must be changed together with the key
        // constants in OptionsHotkeys.
        _rows.Add(new OptionRow("optionsKey", OptionRowKind.Info, () => T("opt.title"), () => "F10"));
        _rows.Add(new OptionRow("controlsKey", OptionRowKind.Info, () => T("opt.controls"), () => "F1"));
        _rows.Add(new OptionRow("back", OptionRowKind.Button, () => T("ui.back"), activate: Back));
    }

    /// <summary>The action whose pad button an option holds, or null.</summary>
    private static string? PadAction(string optionKey) =>
        GameOptions.PadDefaults.Select(static a => a.action).FirstOrDefault(a => GameOptions.PadOption(a) == optionKey);

    private void Header(string section) => _rows.Add(new OptionRow("section." + section, OptionRowKind.Header, () => T("opt.section." + section)));

    private void Number(string id, Func<string> value, Action<int> step) =>
        _rows.Add(new OptionRow(id, OptionRowKind.Number, () => T("opt." + id), value, step));

    /// <summary>
    /// Steps with wrap-around: of three values, index 0 and -1 give (0 - 1 + 3) % 3 = 2, and index
    /// 2 and +1 give 0. A current value missing from the list yields the first one, whatever the
    /// direction. The list must not be empty.
    /// </summary>
    private static T0 Cycle<T0>(T0[] values, T0 current, int direction)
    {
        var i = Array.IndexOf(values, current);
        i = i < 0 ? 0 : (i + direction + values.Length) % values.Length;
        return values[i];
    }

    /// <summary>The arrows beside the calibration picture.</summary>
    public void StepCalibration(int direction) => StepBrightness(direction);

    private void StepBrightness(int direction)
    {
        var o = Options;
        // Uses the option's own declaration, so the calibration arrows keep the same step and
        // range as the brightness row.
        o.brightness = GameOptions.Declaration(nameof(GameOptions.brightness)).Step(o.brightness, direction);
        Changed();
    }

    private float Sensitivity() => Prefs.Get(PreferenceKeys.Sensitivity);

    private void StepSensitivity(int direction)
    {
        // Counts in twentieths: 0.50 becomes 10, plus 1 is 11, giving 0.55. An off-grid 0.52 also
        // lands on 0.55 (11.4 rounds to 11), and 1.55 is clamped to 1.5.
        var v = Math.Clamp(MathF.Round(Sensitivity() * 20f + direction) / 20f, SensitivityMin, SensitivityMax);
        // In a run the look state takes it at once; it stores the same key itself.
        if (scene.FindWithTag("Player")?.GetComponent<FirstPersonController>() is { } fpc)
        {
            fpc.SetSensitivity(v);
        }
        else
        {
            Prefs.Set(PreferenceKeys.Sensitivity, v);
        }
    }

    /// <summary>A new display mode applies at once and is taken back unless the player keeps it within ten seconds.</summary>
    public void ChangeDisplayMode(string mode)
    {
        var o = Options;
        if (mode == o.displayMode)
        {
            return;
        }
        // Only the first change records the mode to return to: going from A to B to C without an
        // answer still reverts to A. Each change restarts the countdown.
        _revertDisplayMode ??= o.displayMode;
        o.displayMode = mode;
        _promptElapsed = 0f;
        _promptYesSelected = false;
        // Stepping back to the starting mode leaves nothing to confirm, so the question is
        // dropped.
        if (o.displayMode == _revertDisplayMode)
        {
            _revertDisplayMode = null;
        }
    }

    private void AnswerKeep(bool keep)
    {
        // Without an open question there is no mode to restore, and going on would write null into
        // displayMode.
        if (_revertDisplayMode is null)
        {
            return;
        }
        if (!keep)
        {
            Options.displayMode = _revertDisplayMode;
        }
        _revertDisplayMode = null;
        Changed();
    }

    private void WaitForKey(string action)
    {
        _waitingForKey = action;
        Say(string.Format(Inv, T("opt.pressKey"), T("opt.action." + action)));
    }

    private void CatchKey()
    {
        // Escape is tested before the scan, so it cancels and leaves the binding as it was.
        if (Input.GetKeyDown(Key.Escape))
        {
            _waitingForKey = null;
            Say(string.Empty);
            return;
        }
        // Scans by enum number: keys outside A to F12 cannot be bound here, and of several pressed
        // in one frame the lowest number wins.
        for (var k = Key.A; k <= Key.F12; k++)
        {
            if (!Input.GetKeyDown(k))
            {
                continue;
            }
            Bind(_waitingForKey!, k);
            return;
        }
    }

    /// <summary>Binds a key as the screen would after Enter and a key press; a conflict is refused with a message.</summary>
    public bool Bind(string action, Key key)
    {
        // Cleared before the attempt, so a refused key ends the wait too and the player has to
        // choose the row again.
        _waitingForKey = null;
        var label = KeyLabels.Label(engine, key);
        if (!Options.TryBind(action, key, out var holder))
        {
            // A named holder means another action has the key; an empty or null one means the key
            // is reserved.
            Say(holder is { Length: > 0 }
                ? string.Format(Inv, T("opt.conflict"), label, T("opt.action." + holder))
                : string.Format(Inv, T("opt.reserved"), label), error: true);
            return false;
        }
        Say(string.Empty);
        Changed();
        return true;
    }

    private void ResetToDefaults()
    {
        var o = Options;
        var mode = o.displayMode;
        o.ResetToDefaults();
        // The display mode goes back through the question, like any change of it.
        o.displayMode = mode;
        // The old mode must be back in place by now: otherwise the mode would already equal the
        // default, and ChangeDisplayMode would return without asking.
        ChangeDisplayMode(new GameOptions().displayMode);
        StepSensitivityTo(MouseLook.DefaultSensitivity);
        Say(T("opt.resetDone"));
        Changed();
    }

    /// <summary>
    /// Takes the value as given, without the rounding and clamping of StepSensitivity, so callers
    /// must pass one within the range.
    /// </summary>
    private void StepSensitivityTo(float v)
    {
        if (scene.FindWithTag("Player")?.GetComponent<FirstPersonController>() is { } fpc)
        {
            fpc.SetSensitivity(v);
        }
        else
        {
            Prefs.Set(PreferenceKeys.Sensitivity, v);
        }
    }
}
