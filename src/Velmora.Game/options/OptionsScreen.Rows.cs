/*
 * Fills the row list of the two list pages and holds the operations behind the rows. A row stores
 * functions rather than values, so its label and value are read afresh at each redraw. Most
 * settings live in GameOptions and are followed by Changed(), while sensitivity lives in Prefs or
 * the running look state. Two operations span several frames: a display mode change waits in
 * _revertDisplayMode for AnswerKeep, and a key binding waits in _waitingForKey for CatchKey.
 */
using System.Globalization;
using Velmora.Data;
using Velmora.Platform.Input;

namespace Velmora;

// The rows of the Options and Controls pages and what each one changes.
public sealed partial class OptionsScreen
{
    public const float SensitivityMin = 0.05f;
    public const float SensitivityMax = 1.5f;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    private void BuildOptionRows()
    {
        // The row functions capture this one GameOptions object, so it has to stay the same object
        // while the rows live. A reset respects that by copying the defaults into it.
        var o = Options;
        Header("display");
        Choice("displayMode", () => T("opt." + o.displayMode), d => ChangeDisplayMode(Cycle(GameOptions.DisplayModes, o.displayMode, d)));
        Toggle("vsync", () => o.vsync, v => o.vsync = v);
        Choice("frameCap", () => o.frameCap == 0 ? T("opt.none") : o.frameCap.ToString(Inv), d => { o.frameCap = Cycle(GameOptions.FrameCaps, o.frameCap, d); Changed(); });
        // Built by hand because Number() passes no activate action, and here Enter has to open the
        // calibration page.
        _rows.Add(new OptionRow("brightness", OptionRowKind.Number, () => T("opt.brightness"), () => o.brightness.ToString("0.00", Inv), StepBrightness, () => ShowPage(OptionsPage.Calibration)));
        // One step is 5 degrees, so 65 goes to 70; the clamp stops it at 60 and 100.
        Number("fieldOfView", () => o.fieldOfView.ToString("0", Inv), d => { o.fieldOfView = Math.Clamp(o.fieldOfView + d * 5f, GameOptions.MinFieldOfView, GameOptions.MaxFieldOfView); Changed(); });

        Header("controls");
        Number("sensitivity", () => Sensitivity().ToString("0.00", Inv), StepSensitivity);
        Toggle("invertY", () => o.invertY, v => o.invertY = v);
        Toggle("headBob", () => o.headBob, v => o.headBob = v);
        Choice("crouch", () => T("opt." + o.crouch), d => { o.crouch = Cycle(GameOptions.CrouchModes, o.crouch, d); Changed(); });
        Choice("onScreenControls", () => T("opt." + o.onScreenControls), d => { o.onScreenControls = Cycle(GameOptions.OnScreenControlModes, o.onScreenControls, d); Changed(); });
        Toggle("pauseOnFocusLoss", () => o.pauseOnFocusLoss, v => o.pauseOnFocusLoss = v);

        Header("sound");
        Volume("masterVolume", () => o.masterVolume, v => o.masterVolume = v);
        Volume("effectsVolume", () => o.effectsVolume, v => o.effectsVolume = v);
        Volume("ambienceVolume", () => o.ambienceVolume, v => o.ambienceVolume = v);

        Header("accessibility");
        Toggle("captions", () => o.captions, v => o.captions = v);
        Toggle("reduceFlicker", () => o.reduceFlicker, v => o.reduceFlicker = v);

        Header("keys");
        foreach (var action in GameOptions.Actions)
        {
            var a = action;
            // The id is the bare action name, because RefreshSlots compares it with _waitingForKey
            // to find the row that shows dots.
            _rows.Add(new OptionRow(a, OptionRowKind.Binding, () => T("opt.action." + a), () => KeyLabels.Label(engine, o.KeyFor(a)), activate: () => WaitForKey(a)));
        }
        _rows.Add(new OptionRow("reset", OptionRowKind.Button, () => T("opt.reset"), activate: ResetToDefaults));
        _rows.Add(new OptionRow("back", OptionRowKind.Button, () => T("ui.back"), activate: Back));
    }

    private void BuildControlRows()
    {
        var o = Options;
        foreach (var action in GameOptions.Actions)
        {
            var a = action;
            _rows.Add(new OptionRow(a, OptionRowKind.Info, () => T("opt.action." + a), () => KeyLabels.Label(engine, o.KeyFor(a))));
        }
        _rows.Add(new OptionRow("arrows", OptionRowKind.Info, () => T("opt.controls.arrows"), () => T("opt.controls.arrowKeys")));
        _rows.Add(new OptionRow("look", OptionRowKind.Info, () => T("opt.controls.look"), () => T("opt.controls.mouse")));
        _rows.Add(new OptionRow("escape", OptionRowKind.Info, () => T("opt.controls.escape"), () => "Escape"));
        _rows.Add(new OptionRow("fullScreen", OptionRowKind.Info, () => T("opt.controls.fullScreen"), () => "F11, Alt+Enter"));
        _rows.Add(new OptionRow("screenshot", OptionRowKind.Info, () => T("opt.controls.screenshot"), () => "F12"));
        _rows.Add(new OptionRow("optionsKey", OptionRowKind.Info, () => T("opt.title"), () => "F10"));
        _rows.Add(new OptionRow("controlsKey", OptionRowKind.Info, () => T("opt.controls"), () => "F1"));
        _rows.Add(new OptionRow("back", OptionRowKind.Button, () => T("ui.back"), activate: Back));
    }

    private void Header(string section) => _rows.Add(new OptionRow("section." + section, OptionRowKind.Header, () => T("opt.section." + section)));

    private void Choice(string id, Func<string> value, Action<int> step) =>
        _rows.Add(new OptionRow(id, OptionRowKind.Choice, () => T("opt." + id), value, step));

    private void Number(string id, Func<string> value, Action<int> step) =>
        _rows.Add(new OptionRow(id, OptionRowKind.Number, () => T("opt." + id), value, step));

    /// <summary>
    /// The step direction is ignored: with two values, Left and Right both lead to the other one.
    /// </summary>
    private void Toggle(string id, Func<bool> get, Action<bool> set) =>
        _rows.Add(new OptionRow(id, OptionRowKind.Choice, () => T("opt." + id), () => T(get() ? "opt.on" : "opt.off"), _ =>
        {
            set(!get());
            Changed();
        }));

    /// <summary>
    /// Steps in tenths and snaps to them, so an uneven loaded value falls into line at the first
    /// step: 0.73 up gives round(8.3) / 10 = 0.8, and down gives 0.6.
    /// </summary>
    private void Volume(string id, Func<float> get, Action<float> set) =>
        Number(id, () => MathF.Round(get() * 100f).ToString("0", Inv) + " %", d =>
        {
            set(Math.Clamp(MathF.Round(get() * 10f + d) / 10f, 0f, 1f));
            Changed();
        });

    /// <summary>
    /// Wraps at both ends. Adding the length keeps the index from going negative: from "windowed"
    /// one step back is (0 - 1 + 3) % 3 = 2, "fullscreen". A value that is not in the list starts
    /// over at the first entry.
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
        // Works in twentieths, so 1.00 goes to 21 / 20 = 1.05, and rounding to whole steps keeps
        // float errors from adding up over many presses.
        o.brightness = Math.Clamp(MathF.Round(o.brightness * 20f + direction) / 20f, GameOptions.MinBrightness, GameOptions.MaxBrightness);
        Changed();
    }

    /// <summary>
    /// Read from the stored preference in a run too, so each step starts from the value the last
    /// one stored.
    /// </summary>
    private float Sensitivity() => Prefs.Get(PreferenceKeys.Sensitivity);

    private void StepSensitivity(int direction)
    {
        // The lower limit keeps the sensitivity above zero: a step down from 0.05 rounds to 0 and
        // is clamped back to 0.05.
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
        // Only the first change records the mode to return to. Going from windowed to borderless
        // to fullscreen without answering still goes back to windowed.
        _revertDisplayMode ??= o.displayMode;
        o.displayMode = mode;
        // Every further change restarts the countdown and puts the selection back on No, so
        // keeping the mode takes a deliberate choice.
        _promptElapsed = 0f;
        _promptYesSelected = false;
        // Back at the starting mode there is nothing left to confirm, so the pending change is
        // dropped.
        if (o.displayMode == _revertDisplayMode)
        {
            _revertDisplayMode = null;
        }
    }

    private void AnswerKeep(bool keep)
    {
        // With no change pending an answer does nothing, so a second answer cannot undo a mode
        // already kept.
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

    /// <summary>
    /// Needs _waitingForKey to be set, since it is passed on to Bind without a check.
    /// </summary>
    private void CatchKey()
    {
        // Tested before the scan, so Escape cancels the wait instead of being refused as a
        // reserved key.
        if (Input.GetKeyDown(Key.Escape))
        {
            _waitingForKey = null;
            Say(string.Empty);
            return;
        }
        // Scans in the order of the Key enum, so of several keys pressed in one frame the lowest
        // wins. Reserved keys inside the range, such as F10, still reach Bind and are refused
        // there with a message.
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
        // Cleared before the attempt, so a refused key also ends the wait and the player has to
        // activate the row again.
        _waitingForKey = null;
        var label = KeyLabels.Label(engine, key);
        if (!Options.TryBind(action, key, out var holder))
        {
            // TryBind names the action that has the key, or gives an empty string for a reserved
            // one. With the default keys, E for crouch is refused with a message naming "act", and
            // crouch keeps C.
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
        // Saved because the reset overwrites it. Without putting it back, ChangeDisplayMode would
        // find the default already set and return without asking.
        var mode = o.displayMode;
        o.ResetToDefaults();
        // The display mode goes back through the question, like any change of it.
        o.displayMode = mode;
        ChangeDisplayMode(new GameOptions().displayMode);
        // The sensitivity is not part of GameOptions, so the reset above does not reach it.
        StepSensitivityTo(MouseLook.DefaultSensitivity);
        Say(T("opt.resetDone"));
        Changed();
    }

    /// <summary>
    /// Stores the value as given, without the rounding and clamping of StepSensitivity.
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
