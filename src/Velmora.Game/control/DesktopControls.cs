using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// Keyboard and captured-mouse play for the desktop, feeding the same paths as the touch controls: a movement
/// vector read by <see cref="Controls.GetInput"/>, view turns through <see cref="MouseLook"/>, and the HUD's
/// handlers. E and C are read by the player component and the touch controllers themselves.
/// </summary>
public sealed class DesktopControls : Component
{
    /// <summary>The HUD's group of touch controls, which this shows and hides.</summary>
    public const string TouchControlsGroup = "TouchControls";

    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1: 0.1° per pixel at the default 0.5.</summary>
    public float degreesPerPixelPerSensitivity = 0.2f;

    /// <summary>Images whose being shown means a dialog or end screen is open, so the pointer must be free.</summary>
    public string[] dialogNames = ["DialogQuitToMenu", "DialogSensitivity", "PopierelisImage", "DialogRate"];

    private bool _unlockHeld;
    private bool? _touchControlsShown;
    private bool _blockedBefore = true;
    // Filled again every frame, so a rebinding in Options holds at once without a new list each frame.
    private readonly (PadButton button, Key key)[] _padMap = new (PadButton, Key)[GameOptions.PadDefaults.Length];

    /// <summary>The movement vector from W A S D and the arrow keys now, each axis −1, 0 or 1.</summary>
    public Vector2 keyboardMove
    {
        get
        {
            var o = GameOptions.Of(engine);
            var x = Axis(o.KeyFor("moveRight"), Key.Right) - Axis(o.KeyFor("moveLeft"), Key.Left);
            var y = Axis(o.KeyFor("moveForward"), Key.Up) - Axis(o.KeyFor("moveBack"), Key.Down);
            return new Vector2(x, y);
        }
    }

    /// <summary>Degrees a second the view turns with the right stick held fully over, at sensitivity 0.5 and a 65° view.</summary>
    public float padTurnSpeed = 300f;

    /// <summary>The movement vector from the pad's left stick, through the dead zone and the curve.</summary>
    public Vector2 padMove
    {
        get
        {
            var o = GameOptions.Of(engine);
            return PadStick.Shape(Input.gamepad.leftStick, o.padDeadZone, o.padCurve);
        }
    }

    /// <summary>The run is being played: no dialog or end screen is open and the view may turn.</summary>
    public bool runActive => !dialogOpen && scene.FindWithTag("Player")?.GetComponent<FirstPersonController>() is { enableCamera: true };

    /// <summary>The stick, the arrow pad and the touch action buttons are shown and take input.</summary>
    public bool touchControlsShown => _touchControlsShown ?? false;

    /// <summary>A dialog, the keypad or an end screen is open (the HUD canvas off counts too).</summary>
    public bool dialogOpen
    {
        get
        {
            var hud = scene.Find("Canvas")?.GetComponent<Canvas>();
            if (hud is { enabled: false })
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
    }

    protected override void Update()
    {
        var fpc = scene.FindWithTag("Player")?.GetComponent<FirstPersonController>();
        var hud = GetComponent<GameplayControls>() ?? scene.FindWithTag("Internal")?.GetComponent<GameplayControls>();
        var blocked = dialogOpen || fpc is not { enableCamera: true };

        ShowTouchControls();
        MapPad();
        PauseWhenPadLeaves(hud, blocked);
        HandleEscape(hud, blocked);
        blocked = dialogOpen || fpc is not { enableCamera: true };
        // The arrows walk during play; they move the focus only while a dialog or an end screen is up.
        scene.ui.navigationEnabled = dialogOpen;

        if (blocked)
        {
            if (Input.pointerLocked)
            {
                Input.LockPointer(false);
            }
        }
        else
        {
            // The click that closed a dialog is not also a click into the view: the next one captures.
            if (!_blockedBefore)
            {
                CaptureOnClick();
            }
            TurnWithMouse(fpc!);
            TurnWithPad(fpc!);
        }

        _blockedBefore = blocked;
        HandleUnlockKey(hud);
    }

    /// <summary>
    /// Escape (never rebound) and the bound pause key open the pause at once during a run, freeing the pointer;
    /// Escape with a dialog open closes it as its own close button would, and the pause key closes the pause.
    /// </summary>
    private void HandleEscape(GameplayControls? hud, bool blocked)
    {
        // The Options screen over the pause answers the keyboard itself.
        if (KeyboardClaim.Held(engine))
        {
            return;
        }

        var escape = Input.GetKeyDown(Key.Escape);
        var pauseKey = GameOptions.Of(engine).KeyFor("pause");
        var pause = pauseKey is not (Key.None or Key.Escape) && Input.GetKeyDown(pauseKey);
        if (!escape && !pause)
        {
            return;
        }

        if (Input.pointerLocked)
        {
            Input.LockPointer(false);
        }

        if (hud is null)
        {
            return;
        }

        if (escape && CloseOpenDialog(hud))
        {
            return;
        }

        if (pause && Shown("DialogQuitToMenu"))
        {
            hud.HideQuitDialogMenu();
            return;
        }

        if (!blocked)
        {
            hud.ShowQuitDialogMenu();
        }
    }

    /// <summary>Closes the topmost gameplay dialog through its own close handler; false when none is open.</summary>
    private bool CloseOpenDialog(GameplayControls hud)
    {
        if (Shown("DialogSensitivity"))
        {
            hud.OnClickCancelSensitivity();
        }
        else if (Shown("DialogRate"))
        {
            hud.HideDialogRate();
        }
        else if (Shown("PopierelisImage"))
        {
            hud.HidePopierelis();
        }
        else if (scene.FindWithTag("canvSeifas")?.GetComponent<Canvas>() is { enabled: true })
        {
            hud.HideSeifasCode();
        }
        else if (Shown("DialogQuitToMenu"))
        {
            hud.HideQuitDialogMenu();
        }
        else
        {
            return false;
        }

        return true;
    }

    private bool Shown(string imageName) => scene.Find(imageName)?.GetComponent<Image>() is { enabled: true };

    private void CaptureOnClick()
    {
        if (Input.pointerLocked || !Input.mouseLeftPressed)
        {
            return;
        }

        var p = Input.mousePosition;
        if (scene.ui.IsPointerOverUI(p) || (touchControlsShown && OnTouchControls(p)))
        {
            return;
        }

        Input.LockPointer(true);
    }

    private bool OnTouchControls(Vector2 p)
    {
        var c = GetComponent<Controls>() ?? scene.FindWithTag("Internal")?.GetComponent<Controls>();
        if (c is null)
        {
            return false;
        }

        var inLeft = p.X <= c.arrowRightWidthMax + c.controlPosOffset
            && p.Y >= c.arrowDownHeightMin - c.controlPosOffset && p.Y <= c.arrowUpHeightMax + c.controlPosOffset;
        var inRight = p.X >= c.arrowLeftWidthMin_Right && p.Y >= c.arrowDownHeightMin && p.Y <= c.arrowUpHeightMax;
        return inLeft || inRight;
    }

    private void TurnWithMouse(FirstPersonController fpc)
    {
        if (!Input.pointerLocked)
        {
            return;
        }

        var d = Input.mouseDelta;
        if (d == Vector2.Zero || fpc.m_Camera is null)
        {
            return;
        }

        var perPixel = degreesPerPixelPerSensitivity * fpc.GetSensitivity();
        fpc.m_MouseLook.AddRotation(fpc.transform, fpc.m_Camera.transform, d.X * perPixel, d.Y * perPixel);
    }

    /// <summary>
    /// The pad's buttons hold the bound keys of their actions, so every reader of the act, crouch, unlock and pause
    /// keys answers the pad as it answers the keyboard; on the screens Start stands for the pause key too.
    /// </summary>
    private void MapPad()
    {
        var o = GameOptions.Of(engine);
        for (var i = 0; i < _padMap.Length; i++)
        {
            var action = GameOptions.PadDefaults[i].action;
            _padMap[i] = (o.PadFor(action), o.KeyFor(action));
        }
        Input.SetPadPlayKeys(_padMap);
        Input.SetPadUiKey(o.PadFor("pause"), o.KeyFor("pause"));
    }

    /// <summary>A pad that goes away during play pauses the run, as a lost window focus does.</summary>
    private void PauseWhenPadLeaves(GameplayControls? hud, bool blocked)
    {
        if (Input.gamepadDisconnectedThisFrame && !blocked && hud is not null)
        {
            hud.ShowQuitDialogMenu();
        }
    }

    private void TurnWithPad(FirstPersonController fpc)
    {
        var o = GameOptions.Of(engine);
        var look = PadStick.Shape(Input.gamepad.rightStick, o.padDeadZone, o.padCurve);
        if (look == Vector2.Zero || fpc.m_Camera is null)
        {
            return;
        }
        // A wider view turns faster, so the picture sweeps past at the same pace.
        var perSecond = padTurnSpeed * fpc.GetSensitivity() / 0.5f * o.fieldOfView / 65f * Time.unscaledDeltaTime;
        fpc.m_MouseLook.AddRotation(fpc.transform, fpc.m_Camera.transform, look.X * perSecond, look.Y * perSecond);
    }

    private void HandleUnlockKey(GameplayControls? hud)
    {
        if (hud is null)
        {
            return;
        }

        // Holding F is holding the Unlock button, which can only be pressed while it is shown.
        var unlock = GameOptions.Of(engine).KeyFor("unlock");
        if (Input.GetKeyDown(unlock) && scene.Find("ButtonUnlock")?.GetComponent<Button>() is { enabled: true })
        {
            _unlockHeld = true;
            hud.OnClickUnlock();
        }
        else if (_unlockHeld && !Input.GetKey(unlock))
        {
            _unlockHeld = false;
            hud.OnReleaseUnlock();
        }
    }

    /// <summary>
    /// Shows or hides the touch group by the option: "always", "never", or automatically, hidden until a touch
    /// screen is used and hidden again after keyboard play. Hidden, it is not drawn and takes no touches.
    /// </summary>
    private void ShowTouchControls()
    {
        var show = GameOptions.Of(engine).onScreenControls switch
        {
            "always" => true,
            "never" => false,
            _ => Input.lastInputWasTouchScreen,
        };
        if (_touchControlsShown == show)
        {
            return;
        }

        _touchControlsShown = show;
        if (GetComponent<Controls>() is { } touch)
        {
            touch.onScreenShown = show;
        }

        if (scene.Find(TouchControlsGroup) is { } group)
        {
            group.GetComponent<Canvas>()!.enabled = show;
            group.GetComponent<GraphicRaycaster>()!.enabled = show;
        }

        // Without the Unlock button the unlock ring fills round the crosshair, where the eye is.
        foreach (var ring in (ReadOnlySpan<string>)["UnlockStatusImage", "UnlockProgessImage"])
        {
            if (scene.Find(ring)?.GetComponent<RectTransform>() is { } rt)
            {
                UIBuilder.Place(rt, show ? new Vector2(0.5f, 0f) : UIBuilder.Center, show ? new Vector2(0f, 40f) : Vector2.Zero,
                    show ? new Vector2(150f, 150f) : new Vector2(46f, 46f));
            }
        }
    }

    private float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
