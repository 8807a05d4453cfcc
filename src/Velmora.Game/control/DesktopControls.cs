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
    /// <summary>Degrees of turn per pixel of mouse movement at sensitivity 1: 0.1° per pixel at the default 0.5.</summary>
    public float degreesPerPixelPerSensitivity = 0.2f;

    /// <summary>Seconds the on-screen stick and arrow pad take to fade out after keyboard play, and back in.</summary>
    public float fadeOutTime = 0.6f;
    public float fadeInTime = 0.15f;

    /// <summary>Opacity of the on-screen controls while the player uses the keyboard; they keep working.</summary>
    public float keyboardAlpha = 0f;

    /// <summary>The on-screen controls that fade while the keyboard is in use.</summary>
    public string[] touchControlNames = ["ControlBorderLeft", "ControlLeft", "ControlBorderRight", "ControlRight"];

    /// <summary>Images whose being shown means a dialog or end screen is open, so the pointer must be free.</summary>
    public string[] dialogNames = ["DialogQuitToMenu", "DialogSensitivity", "PopierelisImage", "DialogRate"];

    private bool _unlockHeld;
    private bool? _touchControlsShown;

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

        HandleEscape(hud, blocked);
        blocked = dialogOpen || fpc is not { enableCamera: true };

        if (blocked)
        {
            if (Input.pointerLocked)
            {
                Input.LockPointer(false);
            }
        }
        else
        {
            CaptureOnClick();
            TurnWithMouse(fpc!);
        }

        HandleUnlockKey(hud);
        FadeTouchControls();
    }

    private void HandleEscape(GameplayControls? hud, bool blocked)
    {
        // The Options screen over the pause answers Escape itself.
        if (!Input.GetKeyDown(Key.Escape) || KeyboardClaim.Held(engine))
        {
            return;
        }

        if (Input.pointerLocked)
        {
            Input.LockPointer(false);
            return;
        }

        if (hud is null)
        {
            return;
        }

        // With the pointer already free, Escape is the back key: it closes the open dialog as its own close
        // button would, and with none open it opens the quit dialog.
        if (CloseOpenDialog(hud))
        {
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
        if (scene.ui.IsPointerOverUI(p) || OnTouchControls(p))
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

    private void FadeTouchControls()
    {
        var show = !Input.lastInputWasKeyboard;
        if (_touchControlsShown == show)
        {
            return;
        }

        var first = _touchControlsShown is null;
        _touchControlsShown = show;
        foreach (var n in touchControlNames)
        {
            // The arrow pad's arrows are images of their own under the pad: they fade with it.
            if (scene.Find(n) is not { } control)
            {
                continue;
            }

            foreach (var image in control.GetComponentsInChildren<Image>(true))
            {
                image.CrossFadeAlpha(show ? 1f : keyboardAlpha, first ? 0f : show ? fadeInTime : fadeOutTime, false);
            }
        }
    }

    private float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
