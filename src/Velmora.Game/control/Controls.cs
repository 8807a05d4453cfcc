/*
 * Turns touches on the movement box and the arrow pad into two vectors, and lets the desktop keys
 * and pad override the movement one. Start computes the geometry once through SetUpControllers;
 * each Update reads the crouch key and repeats the geometry when the screen size or canvas scale
 * has changed. GetInput and GetInputMouse only read that geometry, so it must be set up before
 * they give meaningful results. Both also move the knob images as they read touches, so calling
 * them has a visible effect.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The on-screen controller: a movement box at the left edge and an arrow pad at the right edge, both sized from
/// the "ControlBorderLeft" element and the canvas scale. Positions are screen pixels, y up.
/// </summary>
public sealed class Controls : Component
{
    /// <summary>
    /// Gates GetInput and GetInputMouse alike, so false also silences the desktop keys and pad in
    /// the movement vector. The crouch key is not gated by it.
    /// </summary>
    public bool controlsActive = true;

    /// <summary>False while the desktop hides the on-screen controls: then they take no touches.</summary>
    public bool onScreenShown = true;

    public float currentScreenWidth = 1280f;
    public float currentScreenHeight = 720f;

    /// <summary>
    /// Size of the border element in canvas units; multiplied by the canvas scale it gives
    /// controllerWidth and controllerHeight in pixels.
    /// </summary>
    public float controlSpriteWidth;
    public float controlSpriteHeight;

    public float screenWidthDivBy3;
    public float screenHeightDivBy3;

    public float controllerWidth;
    public float controllerHeight;

    public Vector2 controllerCenter;

    /// <summary>
    /// The upper and lower halves of the movement box decide y, and the side strips further down
    /// decide x. In each set P1 is top left, P2 top right, P3 bottom right and P4 bottom left.
    /// </summary>
    public Vector2 arrowP1TakeOff;
    public Vector2 arrowP2TakeOff;
    public Vector2 arrowP3TakeOff;
    public Vector2 arrowP4TakeOff;

    public Vector2 arrowP1Land;
    public Vector2 arrowP2Land;
    public Vector2 arrowP3Land;
    public Vector2 arrowP4Land;

    public Vector2 arrowP1LeftRot;
    public Vector2 arrowP2LeftRot;
    public Vector2 arrowP3LeftRot;
    public Vector2 arrowP4LeftRot;

    public Vector2 arrowP1RightRot;
    public Vector2 arrowP2RightRot;
    public Vector2 arrowP3RightRot;
    public Vector2 arrowP4RightRot;

    /// <summary>
    /// Triangles of the arrow pad: P1 is the pad's centre and the other two points are the corners
    /// of the side the arrow faces.
    /// </summary>
    public Vector2 arrowP1Up;
    public Vector2 arrowP2Up;
    public Vector2 arrowP3Up;
    public Vector2 arrowP1Down;
    public Vector2 arrowP2Down;
    public Vector2 arrowP3Down;
    public Vector2 arrowP1Left;
    public Vector2 arrowP2Left;
    public Vector2 arrowP3Left;
    public Vector2 arrowP1Right;
    public Vector2 arrowP2Right;
    public Vector2 arrowP3Right;

    /// <summary>
    /// Outer edges of both boxes. The two share their vertical range, and the _Right pair bounds
    /// the arrow pad horizontally.
    /// </summary>
    public float arrowLeftWidthMin;
    public float arrowRightWidthMax;
    public float arrowDownHeightMin;
    public float arrowUpHeightMax;
    public float arrowLeftWidthMin_Right;
    public float arrowRightWidthMax_Right;

    /// <summary>
    /// Screen pixels, not scaled with the canvas. It widens the area in which the left knob follows
    /// a touch, but narrows the area in which the right knob may sit.
    /// </summary>
    public float controlPosOffset = 50f;

    /// <summary>
    /// Last requested left position, stored even when the knob did not follow, and last right
    /// position after clamping.
    /// </summary>
    public float controlPosXLeft;
    public float controlPosYLeft;
    public float controlPosXRight;
    public float controlPosYRight;

    /// <summary>
    /// Where ResetControllerLeft returns the knob; z stays 0.
    /// </summary>
    public Vector3 joystickPosLeft;

    public Image? ImageCtrL;
    public Image? ImageCtrR;

    public RectTransform? bannerRect;

    // The screen and canvas scale the geometry was computed for, so a resize or the first layout can redo it.
    private float _laidOutWidth = -1f;
    private float _laidOutHeight = -1f;
    private float _laidOutScale = -1f;

    protected override void Start()
    {
        controlsActive = true;
        SetUpControllers();
    }

    protected override void Update()
    {
        // Read without regard to controlsActive or onScreenShown.
        CrouchKey();

        RelayoutIfScreenChanged();
    }

    /// <summary>
    /// The crouch key toggles the posture, or with the hold option crouches while it is held and stands on release.
    /// </summary>
    private void CrouchKey()
    {
        var options = GameOptions.Of(engine);
        var key = options.KeyFor("crouch");
        var hold = options.crouch == "hold";
        if (Input.GetKeyDown(key))
        {
            var player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
            // Crouch() serves both directions, so with the hold option it is called only from
            // standing here and only from crouching on release. Without these tests a hold could
            // end in the wrong posture.
            if (!hold || player.standing)
            {
                player.Crouch();
            }
        }
        else if (hold && Input.GetKeyUp(key) && scene.FindWithTag("Player")!.GetComponent<PlayerManager>() is { standing: false } crouched)
        {
            crouched.Crouch();
        }
    }

    /// <summary>
    /// Derives every zone from the screen size, the border size and the canvas scale. A 300 by 300
    /// border at scale 1 on a 1280 by 720 screen gives y0 = 210, a movement box from x 0 to 300 and
    /// y 210 to 510 with its centre at (150, 360), and an arrow pad from x 980 to 1280.
    /// </summary>
    public void SetUpControllers()
    {
        currentScreenWidth = engine.screen.width;
        currentScreenHeight = engine.screen.height;

        // Without the border element the sprite size keeps its previous value, which is 0 at
        // first.
        var border = scene.Find("ControlBorderLeft")?.GetComponent<RectTransform>();
        if (border is not null)
        {
            var size = CanvasSize(border);
            controlSpriteWidth = size.X;
            controlSpriteHeight = size.Y;
        }

        var s = CanvasScale();
        screenWidthDivBy3 = s * controlSpriteWidth / 3f;
        screenHeightDivBy3 = s * controlSpriteHeight / 3f;
        controllerWidth = controlSpriteWidth * s;
        controllerHeight = controlSpriteHeight * s;

        var w = currentScreenWidth;
        var h = currentScreenHeight;
        var cw = controllerWidth;
        var ch = controllerHeight;
        var y0 = h * 0.5f - ch * 0.5f;

        arrowLeftWidthMin = 0f;
        arrowRightWidthMax = 3f * screenWidthDivBy3;
        arrowDownHeightMin = y0;
        arrowUpHeightMax = y0 + 3f * screenHeightDivBy3;
        arrowLeftWidthMin_Right = w - 3f * screenWidthDivBy3;
        arrowRightWidthMax_Right = w;

        var centreRight = new Vector2(w - cw / 2f, y0 + ch / 2f);
        var topLeft = new Vector2(w - cw, y0 + ch);
        var topRight = new Vector2(w, y0 + ch);
        var bottomRight = new Vector2(w, y0);
        var bottomLeft = new Vector2(w - cw, y0);
        (arrowP1Up, arrowP2Up, arrowP3Up) = (centreRight, topLeft, topRight);
        (arrowP1Down, arrowP2Down, arrowP3Down) = (centreRight, bottomLeft, bottomRight);
        (arrowP1Right, arrowP2Right, arrowP3Right) = (centreRight, topRight, bottomRight);
        (arrowP1Left, arrowP2Left, arrowP3Left) = (centreRight, topLeft, bottomLeft);

        controllerCenter = new Vector2(cw / 2f, y0 + ch / 2f);

        // Each side strip takes 40% of the width, leaving the middle 20% without sideways
        // movement. For a width of 300 the strips are 0 to 120 and 180 to 300.
        var stripLeftEdge = cw / 2f - cw / 10f;
        var stripRightEdge = cw - (cw / 2f - cw / 10f);
        arrowP1RightRot = new Vector2(stripRightEdge, y0 + ch);
        arrowP2RightRot = new Vector2(cw, y0 + ch);
        arrowP3RightRot = new Vector2(cw, y0);
        arrowP4RightRot = new Vector2(stripRightEdge, y0);

        arrowP1LeftRot = new Vector2(0f, y0 + ch);
        arrowP2LeftRot = new Vector2(stripLeftEdge, y0 + ch);
        arrowP3LeftRot = new Vector2(stripLeftEdge, y0);
        arrowP4LeftRot = new Vector2(0f, y0);

        arrowP1TakeOff = new Vector2(0f, y0 + ch);
        arrowP2TakeOff = new Vector2(cw, y0 + ch);
        arrowP3TakeOff = new Vector2(cw, y0 + ch / 2f);
        arrowP4TakeOff = new Vector2(0f, y0 + ch / 2f);

        arrowP1Land = new Vector2(0f, y0 + ch / 2f);
        arrowP2Land = new Vector2(cw, y0 + ch / 2f);
        arrowP3Land = new Vector2(cw, y0);
        arrowP4Land = new Vector2(0f, y0);

        var knob = scene.Find("ControlLeft")?.GetComponent<RectTransform>();
        if (knob is not null)
        {
            // Before the first layout the knob has no screen place yet; it rests in the middle of the box.
            var p = knob.screenRect.Z > 0f ? knob.screenCenter : controllerCenter;
            joystickPosLeft = new Vector3(p.X, p.Y, 0f);
        }

        // Remembered so that RelayoutIfScreenChanged returns early until one of these values
        // differs.
        _laidOutWidth = w;
        _laidOutHeight = h;
        _laidOutScale = s;
    }

    /// <summary>
    /// The movement vector when input is on: the touches', with the desktop keys taking over any axis they press.
    /// </summary>
    public Vector2 GetInput()
    {
        if (!controlsActive)
        {
            return Vector2.Zero;
        }

        var v = onScreenShown ? GetInputMobile() : Vector2.Zero;
        if (GetComponent<DesktopControls>() is { enabled: true } desktop)
        {
            var k = desktop.keyboardMove;
            var pad = desktop.padMove;
            // Each axis is chosen on its own: keyboard first, then pad, then touch. Keys (0, 1)
            // with pad (0.5, -0.2) give (0.5, 1).
            v = new Vector2(k.X != 0f ? k.X : pad.X != 0f ? pad.X : v.X, k.Y != 0f ? k.Y : pad.Y != 0f ? pad.Y : v.Y);
        }

        return v;
    }

    /// <summary>
    /// Both axes are measured from the box centre in units of half its width. With several touches,
    /// a later one in a zone overwrites the axis set by an earlier one, so one finger can steer x
    /// while another steers y.
    /// </summary>
    public Vector2 GetInputMobile()
    {
        var x = 0f;
        var y = 0f;
        var c = controllerCenter;
        var half = controllerWidth * 0.5f;
        var touches = Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var p = touches[i].position;

            // The zones share the centre line and their edges are inclusive, so a touch exactly on
            // it counts as the upper half because that is tested first.
            if (IsPointInRectangle(p, arrowP1TakeOff.X, arrowP2TakeOff.X, arrowP1TakeOff.Y, arrowP4TakeOff.Y))
            {
                // Movement starts at 0.4 on the centre line and jumps to full once the touch is
                // over a quarter of the half width above it. With a half width of 150, 30 pixels
                // up gives 0.6 and 45 pixels up gives 1.
                y = (p.Y - c.Y) / half + 0.4f;
                if (y > 0.65f)
                {
                    y = 1f;
                }
            }
            else if (IsPointInRectangle(p, arrowP1Land.X, arrowP2Land.X, arrowP1Land.Y, arrowP4Land.Y))
            {
                // With the same half width, the first 15 pixels below the centre give -0.0001, 30
                // pixels give -0.5, and beyond 52.5 pixels the value is -1.
                y = (p.Y - c.Y) / half - 0.3f;
                if (y < -0.65f)
                {
                    y = -1f;
                }

                // Just below the centre line the stick still counts as held, so the knob is not sent home.
                if (y > -0.4f)
                {
                    y = -0.0001f;
                }
            }

            if (IsPointInRectangle(p, arrowP1LeftRot.X, arrowP2LeftRot.X, arrowP1LeftRot.Y, arrowP4LeftRot.Y))
            {
                // At the strip's inner edge, 30 pixels from the centre for a half width of 150,
                // this gives -0.37; beyond 112.5 pixels it becomes -1. The right strip mirrors it.
                x = 0.6f * (p.X - c.X) / half - 0.25f;
                if (x < -0.7f)
                {
                    x = -1f;
                }
            }
            else if (IsPointInRectangle(p, arrowP1RightRot.X, arrowP2RightRot.X, arrowP1RightRot.Y, arrowP4RightRot.Y))
            {
                x = 0.6f * (p.X - c.X) / half + 0.25f;
                if (x > 0.7f)
                {
                    x = 1f;
                }
            }

            // Called for touches anywhere on the screen; SetLeftControlPos itself ignores those
            // far from the box when moving the knob.
            SetLeftControlPos(p.X, p.Y);
        }

        return new Vector2(x, y);
    }

    /// <summary>
    /// Reads the arrow pad's touches, not the mouse, and applies the gates that GetInputMobileArrow
    /// leaves out.
    /// </summary>
    public Vector2 GetInputMouse() => controlsActive && onScreenShown ? GetInputMobileArrow() : Vector2.Zero;

    /// <summary>
    /// Each axis is -1, 0 or 1. Touches in different triangles combine, so one on up and another on
    /// right give (1, 1).
    /// </summary>
    public Vector2 GetInputMobileArrow()
    {
        var x = 0f;
        var y = 0f;
        var touches = Input.touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var p = touches[i].position;
            if (IsPointInTri(p, arrowP1Up, arrowP2Up, arrowP3Up))
            {
                y = 1f;
                SetRightControlPos(p.X, p.Y);
            }
            else if (IsPointInTri(p, arrowP1Down, arrowP2Down, arrowP3Down))
            {
                y = -1f;
                SetRightControlPos(p.X, p.Y);
            }

            if (IsPointInTri(p, arrowP1Right, arrowP2Right, arrowP3Right))
            {
                x = 1f;
                SetRightControlPos(p.X, p.Y);
            }

            if (IsPointInTri(p, arrowP1Left, arrowP2Left, arrowP3Left))
            {
                x = -1f;
                SetRightControlPos(p.X, p.Y);
            }
        }

        return new Vector2(x, y);
    }

    public void SetLeftControlPos(float posX, float posY)
    {
        controlPosXLeft = posX;
        controlPosYLeft = posY;
        // The knob follows up to controlPosOffset outside the box and otherwise stays where it
        // was, so a finger on the arrow pad does not drag it across the screen.
        if (posX > arrowLeftWidthMin - controlPosOffset
            && posX < controlPosOffset + arrowRightWidthMax
            && posY > arrowDownHeightMin - controlPosOffset
            && posY < controlPosOffset + arrowUpHeightMax)
        {
            ImageCtrL?.rectTransform.SetScreenPosition(new Vector2(posX, posY));
        }
    }

    /// <summary>
    /// Unlike the left knob, this one is clamped rather than left behind. For a pad from x 980 to
    /// 1280 and y 210 to 510, a touch at (990, 500) puts it at (1030, 460).
    /// </summary>
    public void SetRightControlPos(float posX, float posY)
    {
        var x = posX;
        var y = posY;
        if (x < arrowLeftWidthMin_Right + controlPosOffset)
        {
            x = arrowLeftWidthMin_Right + controlPosOffset;
        }

        if (x > arrowRightWidthMax_Right - controlPosOffset)
        {
            x = arrowRightWidthMax_Right - controlPosOffset;
        }

        if (y < arrowDownHeightMin + controlPosOffset)
        {
            y = arrowDownHeightMin + controlPosOffset;
        }

        if (y > arrowUpHeightMax - controlPosOffset)
        {
            y = arrowUpHeightMax - controlPosOffset;
        }

        controlPosXRight = x;
        controlPosYRight = y;
        ImageCtrR?.rectTransform.SetScreenPosition(new Vector2(x, y));
    }

    public void EnableControls() => controlsActive = true;

    /// <summary>
    /// Leaves the knobs where they are; ResetControllerLeft is a separate call.
    /// </summary>
    public void DisableControls() => controlsActive = false;

    public void ResetControllerLeft() => SetLeftControlPos(joystickPosLeft.X, joystickPosLeft.Y);

    public void ResetControllerRight()
    {
    }

    /// <summary>
    /// Twice the signed area of the triangle: positive when the points run counter-clockwise with y
    /// up, negative when clockwise, 0 when they lie on one line.
    /// </summary>
    public float Sign(Vector2 p1, Vector2 p2, Vector2 p3) =>
        (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges, so the corners may be
    /// given in either direction. Zero counts as not negative, so a point on an edge is inside only
    /// for counter-clockwise corners.
    /// </summary>
    public bool IsPointInTri(Vector2 pt, Vector2 v1, Vector2 v2, Vector2 v3)
    {
        var b1 = Sign(pt, v1, v2) < 0f;
        var b2 = Sign(pt, v2, v3) < 0f;
        var b3 = Sign(pt, v3, v1) < 0f;
        return b1 == b2 && b2 == b3;
    }

    /// <summary>
    /// Expects p1X &lt;= p2X and p4Y &lt;= p1Y, as y runs up and P1 is the top corner.
    /// </summary>
    public bool IsPointInRectangle(Vector2 inputPoint, float p1X, float p2X, float p1Y, float p4Y) =>
        p1X <= inputPoint.X && inputPoint.X <= p2X && p4Y <= inputPoint.Y && inputPoint.Y <= p1Y;

    private float CanvasScale() => scene.Find("Canvas")?.GetComponent<Canvas>()?.scaleFactor ?? 1f;

    /// <summary>
    /// The laid-out size in the rect's Z and W wins once either is above 0; until then sizeDelta
    /// stands in.
    /// </summary>
    private static Vector2 CanvasSize(RectTransform rt) =>
        rt.rect.Z > 0f || rt.rect.W > 0f ? new Vector2(rt.rect.Z, rt.rect.W) : rt.sizeDelta;

    // The canvas scale is only known after the first layout, and the window may be resized: redo the geometry then,
    // keeping the knob's rest position where it sits in the box.
    private void RelayoutIfScreenChanged()
    {
        var s = CanvasScale();
        if (engine.screen.width == _laidOutWidth && engine.screen.height == _laidOutHeight && s == _laidOutScale)
        {
            return;
        }

        // Keeps the division valid when no positive scale has been recorded.
        var oldScale = _laidOutScale > 0f ? _laidOutScale : 1f;
        // Must be taken before SetUpControllers, which overwrites both the centre and the rest
        // position. A rest 20 pixels right of a centre at x 150 and scale 1 lands at x 340 when
        // the scale becomes 2 and the centre x 300.
        var restOffset = (new Vector2(joystickPosLeft.X, joystickPosLeft.Y) - controllerCenter) / oldScale;
        SetUpControllers();
        var moved = controllerCenter + restOffset * s;
        // Replaces the rest position SetUpControllers has just read from the knob, which may have
        // been away from rest under a finger.
        joystickPosLeft = new Vector3(moved, 0f);
        ResetControllerLeft();
    }
}
