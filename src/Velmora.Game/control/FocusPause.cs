using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The desktop's pause rules around the HUD's quit dialog: while the pause (or a screen opened from it) is shown,
/// game time stands still, so every ghost stands still with the player; a window that loses its focus mutes the
/// game and, during a run, opens the pause. Regaining the focus brings the sound back and resumes nothing.
/// Works in the menu too, where only the sound follows the focus.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>Images whose being shown holds game time: the pause and the screens reached from it.</summary>
    public List<string> timeHoldingNames = ["DialogQuitToMenu", "DialogSensitivity"];

    /// <summary>Images of the dialogs over which a lost focus holds game time until the player closes them.</summary>
    public List<string> dialogNames = ["PopierelisImage", "DialogRate"];

    private bool _wasFocused = true;
    private bool _holding;
    private bool _heldForFocus;

    /// <summary>Game time is held by this component now.</summary>
    public bool holdingTime => _holding;

    protected override void Start() => _wasFocused = Input.windowFocused;

    protected override void Update()
    {
        var focused = Input.windowFocused;
        if (focused == _wasFocused)
        {
            return;
        }

        _wasFocused = focused;
        // The first-launch quality test measures the machine and mutes itself; focus changes leave it alone.
        if (Prefs.Get(PreferenceKeys.QualityTested) != 1)
        {
            return;
        }

        engine.audio.focusMuted = !focused;
        if (!focused)
        {
            OnFocusLost();
        }
    }

    protected override void LateUpdate()
    {
        // Time held for a lost focus over another dialog lasts until the player closes that dialog.
        _heldForFocus &= OtherDialogShown();
        var hold = PauseShown() || _heldForFocus;
        if (hold == _holding)
        {
            return;
        }

        _holding = hold;
        Time.timeScale = hold ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        if (_holding)
        {
            _holding = false;
            Time.timeScale = 1f;
        }
    }

    private void OnFocusLost()
    {
        // The built-in player keeps its default pace whatever else happens on the desktop.
        if (engine.autoplay || !GameOptions.Of(engine).pauseOnFocusLoss)
        {
            return;
        }

        var hud = GetComponent<GameplayControls>();
        var desktop = GetComponent<DesktopControls>();
        if (hud is null || desktop is null)
        {
            return;
        }

        // Over the note or the keypad the pause is not opened on top; the time is held instead, so no ghost walks
        // up while the player is away.
        if (OtherDialogShown())
        {
            _heldForFocus = true;
            return;
        }

        if (desktop.dialogOpen || !desktop.runActive)
        {
            return;
        }

        Input.LockPointer(false);
        hud.ShowQuitDialogMenu();
    }

    private bool OtherDialogShown()
    {
        if (scene.FindWithTag("canvSeifas")?.GetComponent<Canvas>() is { enabled: true })
        {
            return true;
        }

        foreach (var n in dialogNames)
        {
            if (scene.Find(n)?.GetComponent<Image>() is { enabled: true })
            {
                return true;
            }
        }

        return false;
    }

    private bool PauseShown()
    {
        foreach (var n in timeHoldingNames)
        {
            if (scene.Find(n)?.GetComponent<Image>() is { enabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
