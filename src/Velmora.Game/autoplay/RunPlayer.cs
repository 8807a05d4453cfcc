/*
 * Turns the state of the scene into mouse and key input, with one decision per Step call. Step
 * checks for the overlay, a result canvas, an open dialog and a free pointer in that order; the
 * first that applies ends the step, and only when none does is the player walked. Walking steers,
 * sets the movement keys, judges progress, then tries doors and posture. Enter clears what belongs
 * to one scene, while the counters, the random sequence and the learned mouse ratio carry over.
 * Timers are compared with the caller's now, so Enter and Step must be given the same clock.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora.AutoPlay;

/// <summary>
/// A run as a person plays it with mouse and keyboard: click into the view, walk the corridor with W while the
/// mouse steers toward the next door along the corridor's centre line, press E at closed doors, crouch now and
/// then, step aside when stuck, and after a capture or an escape look at the result and restart or go back.
/// </summary>
public sealed class RunPlayer
{
    /// <summary>
    /// Distance along +X to the aim point. It sets how sharply a sideways offset is corrected: 1
    /// unit off the line gives atan(1/3), about 18 degrees.
    /// </summary>
    private const float LookAhead = 3f;
    /// <summary>
    /// Serves both as the length of the look ray and as the largest X distance at which E is
    /// pressed without a ray hit.
    /// </summary>
    private const float ReachOfHand = 2f;
    /// <summary>
    /// Scaled by the frame time and applied to yaw and pitch alike; at 60 frames a second it allows
    /// 4 degrees a step.
    /// </summary>
    private const float MaxTurnDegreesPerSecond = 240f;
    private const float EyeTilt = -4f;

    // Dialogs of a run and the button a person closes each with.
    private static readonly (string shown, string close)[] Dialogs =
    [
        ("DialogQuitToMenu", "ButtonQuitNoToMenu"), ("DialogSensitivity", "ButtonCancelSensitivity"),
        ("PopierelisImage", "ButtonCancelPopierelis"), ("DialogRate", "ButtonRateNo"),
    ];

    private static readonly string[] Pickups = ["keyGreen", "keyBlue", "keyRed", "lockpick"];

    private readonly AutoPlayOptions _options;
    /// <summary>
    /// Seeded from the options, so crouch times and sidestep sides follow the same sequence of
    /// draws for the same seed.
    /// </summary>
    private readonly Random _random;
    private readonly Action<string> _say;
    /// <summary>
    /// Time of the last E press per object, read and written by Fresh.
    /// </summary>
    private readonly Dictionary<SceneObject, float> _actedOn = new();
    /// <summary>
    /// Null until the first walking step after Enter, which maps the doors of the scene then
    /// present.
    /// </summary>
    private List<RunDoor>? _doors;
    /// <summary>
    /// Canvas of the result already counted, or null while none has been counted since Enter.
    /// </summary>
    private string? _result;
    private float _resultAt;
    private bool _quitting;
    private float _nextViewClick;
    /// <summary>
    /// A starting guess that Steer corrects from observed turns.
    /// </summary>
    private float _degreesPerPixel = 0.1f;
    private float _lastYaw;
    private float _lastTurnX;
    private float _nextCrouch;
    private float _standAt;
    private float _progressAt;
    private float _progressX;
    private float _sidestepUntil;
    private Key _sideKey = Key.A;
    private int _lastTarget = -1;
    /// <summary>
    /// NaN means no wait is running; the first step behind the overlay replaces it with the current
    /// time.
    /// </summary>
    private float _waitingSince = float.NaN;
    private float _waitFrames;
    private float _waitReported;

    public RunPlayer(AutoPlayOptions options, Action<string> say)
    {
        _options = options;
        _random = new Random(options.seed);
        _say = say;
    }

    /// <summary>Runs seen to their end (a result screen shown), over all scenes.</summary>
    public int runsFinished { get; private set; }

    /// <summary>
    /// Each counted result raises either this or escapes, so the two add up to runsFinished.
    /// </summary>
    public int captures { get; private set; }

    public int escapes { get; private set; }

    /// <summary>The player's own estimate of how far the view turns per pixel of mouse movement.</summary>
    public float degreesPerPixel => _degreesPerPixel;

    public void Enter(float now)
    {
        _actedOn.Clear();
        _doors = null;
        _result = null;
        _nextViewClick = now + 0.5f;
        // Zero keeps Steer from learning a ratio out of the old scene's heading and the new one's.
        _lastTurnX = 0f;
        _nextCrouch = now + NextFloat(6f, 14f);
        // Infinity holds back standing up until a crouch has set a time for it.
        _standAt = float.PositiveInfinity;
        _progressAt = float.NegativeInfinity;
        _sidestepUntil = float.NegativeInfinity;
        _lastTarget = -1;
        _waitingSince = float.NaN;
    }

    public void Step(Scene scene, VirtualHand hand, float now, float dt)
    {
        var player = scene.FindWithTag("Player");
        if (player is null || UiProbe.IsShown(scene, "LoadingUzsklanda"))
        {
            // No house yet, or the first-start frame-rate test runs behind its overlay.
            hand.ReleaseKeys();
            WaitBehindOverlay(now, dt);
            return;
        }
        _waitingSince = float.NaN;
        foreach (var canvas in (ReadOnlySpan<string>)["CanvasFail", "CanvasSuccess"])
        {
            if (UiProbe.IsCanvasOn(scene, canvas))
            {
                OnResultScreen(scene, hand, now, canvas);
                return;
            }
        }
        if (UiProbe.IsCanvasOn(scene, "canvSeifas"))
        {
            Close(scene, hand, "ButtonCloseSeifas");
            return;
        }
        foreach (var (shown, close) in Dialogs)
        {
            if (UiProbe.IsShown(scene, shown))
            {
                Close(scene, hand, close);
                return;
            }
        }
        if (!scene.engine.input.pointerLocked)
        {
            hand.ReleaseKeys();
            // Mouse movement made before the pointer was lost must not be measured against the
            // heading found after it is locked again.
            _lastTurnX = 0f;
            if (!hand.busy && now >= _nextViewClick && UiProbe.FreeViewPoint(scene) is { } at)
            {
                _say("clicking into the view");
                hand.Click(at);
                _nextViewClick = now + 1f;
            }
            return;
        }
        Walk(scene, player, hand, now, dt);
    }

    /// <summary>Says now and then how long the overlay has stood and how fast the frames come meanwhile.</summary>
    private void WaitBehindOverlay(float now, float dt)
    {
        if (float.IsNaN(_waitingSince))
        {
            _waitingSince = now;
            _waitFrames = 0f;
            _waitReported = now;
        }
        _waitFrames++;
        // The first report comes at least 10 s into the wait, so the division by waited can't meet
        // zero; 600 frames in 10 s read as 60.0.
        if (now - _waitReported >= 10f)
        {
            _waitReported = now;
            var waited = now - _waitingSince;
            _say($"waiting behind the loading overlay for {waited:0} s ({_waitFrames / waited:0.0} frames a second, last {(dt > 0f ? 1f / dt : 0f):0.0})");
        }
    }

    private void Close(Scene scene, VirtualHand hand, string button)
    {
        hand.ReleaseKeys();
        // A button that can't be clicked yet needs no handling here, as Step comes back on later
        // steps while the dialog is shown.
        if (!hand.busy && UiProbe.TryClickable(scene, button, out var at))
        {
            _say($"closing a dialog ({button})");
            hand.Click(at);
            hand.Wait(0.3f);
        }
    }

    private void OnResultScreen(Scene scene, VirtualHand hand, float now, string canvas)
    {
        hand.ReleaseKeys();
        // The canvas stays up for many steps but is counted on the first only. Enter must clear
        // _result before the next run, or a second result on the same canvas would go uncounted.
        if (_result != canvas)
        {
            _result = canvas;
            _resultAt = now;
            runsFinished++;
            var escaped = canvas == "CanvasSuccess";
            if (escaped)
            {
                escapes++;
            }
            else
            {
                captures++;
            }
            var count = scene.Find(escaped ? "TextSuccessTrennelCount" : "TextFailTrennelCount")?.GetComponent<Text>()?.text ?? string.Empty;
            _say($"run {runsFinished} ended: {(escaped ? "escaped" : "captured")} ({count})");
        }
        if (hand.busy || now - _resultAt < _options.resultWait || _quitting)
        {
            return;
        }
        // A limit of zero or less means playing on without end.
        if (_options.runs > 0 && runsFinished >= _options.runs)
        {
            _quitting = true;
            _say($"played {runsFinished} runs ({captures} captured, {escapes} escaped); quitting");
            scene.engine.Quit(0);
            return;
        }
        // The buttons need a free pointer, so Escape goes first and a later step does the
        // clicking.
        if (scene.engine.input.pointerLocked)
        {
            hand.Tap(Key.Escape);
            return;
        }
        // Alternate between playing again at once and going back through the menu.
        var first = runsFinished % 2 == 1 ? "Restart" : "Menu";
        // Odd run counts try Restart first and even ones Menu; the other is the fallback when the
        // first can't be clicked. The button name joins both parts, as in CanvasFailRestart.
        var second = first == "Restart" ? "Menu" : "Restart";
        foreach (var choice in (ReadOnlySpan<string>)[first, second])
        {
            if (UiProbe.TryClickable(scene, canvas + choice, out var at))
            {
                _say(choice == "Restart" ? "pressing Restart" : "pressing Quit to menu");
                hand.Click(at);
                hand.Wait(1f);
                return;
            }
        }
    }

    private void Walk(Scene scene, SceneObject player, VirtualHand hand, float now, float dt)
    {
        _doors ??= RunDoors.Map(scene);
        var p = player.transform.position;
        var next = NextDoor(p.X);
        if (next is not null && next.line != _lastTarget)
        {
            _lastTarget = next.line;
            _say($"heading for the door of line {next.line}");
        }
        // Past the last door its line is kept, and with no doors at all the player's own Z makes
        // the aim point straight along +X.
        var lineZ = next?.center.Z ?? _doors.LastOrDefault()?.center.Z ?? p.Z;
        var aim = new Vector3(p.X + LookAhead, p.Y, lineZ);
        var yawError = Steer(scene, player, hand, aim, dt);

        if (now < _sidestepUntil)
        {
            hand.Hold(Key.W, false);
            hand.Hold(Key.S, true);
            hand.Hold(_sideKey, true);
        }
        else
        {
            hand.Hold(Key.S, false);
            hand.Hold(Key.A, false);
            hand.Hold(Key.D, false);
            // A person turns toward the way first and walks once roughly facing it.
            hand.Hold(Key.W, MathF.Abs(yawError) < 50f);
            // Has to follow the W hold above, because it reads from the hand whether W is down.
            CheckProgress(hand, p.X, now);
        }
        Act(scene, hand, p, next, now);
        Posture(player, hand, now);
    }

    private RunDoor? NextDoor(float x)
    {
        foreach (var d in _doors!)
        {
            // Takes the first match in list order, so the doors must run by rising X for it to be
            // the nearest. A door at X 10 stays the target until the player reaches 9.8.
            if (d.center.X > x + 0.2f)
            {
                return d;
            }
        }
        return null;
    }

    /// <summary>Moves the mouse to turn the body toward the aim and keep the eyes level; returns the yaw error left.</summary>
    private float Steer(Scene scene, SceneObject player, VirtualHand hand, Vector3 aim, float dt)
    {
        var fwd = player.transform.forward;
        var yaw = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        // Turns under 2 pixels are too small to give a usable ratio.
        if (MathF.Abs(_lastTurnX) >= 2f)
        {
            // Learn the mouse's feel from what the last movement did, as a hand does.
            var seen = WrapDegrees(yaw - _lastYaw) / _lastTurnX;
            // Drops turns that were blocked or went the other way. An accepted value moves the
            // estimate halfway: 40 pixels that turned 6 degrees give 0.15, taking 0.1 to 0.125.
            if (seen is > 0.005f and < 5f)
            {
                _degreesPerPixel += (seen - _degreesPerPixel) * 0.5f;
            }
        }
        var p = player.transform.position;
        var wanted = MathF.Atan2(aim.X - p.X, aim.Z - p.Z) * MathUtil.Rad2Deg;
        var error = WrapDegrees(wanted - yaw);
        var maxStep = MaxTurnDegreesPerSecond * (dt > 0f ? dt : 1f / 60f);
        // Closing about a third of the error per step eases the view in instead of overshooting.
        // An error of 40 degrees asks for 14, which the cap cuts to 4 at 60 frames a second.
        var yawStep = Math.Clamp(error * 0.35f, -maxStep, maxStep);

        var pitchStep = 0f;
        if (scene.FindWithTag("MainCamera") is { } cam)
        {
            var pitch = MathF.Asin(Math.Clamp(cam.transform.forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
            pitchStep = Math.Clamp((EyeTilt - pitch) * 0.35f, -maxStep, maxStep);
        }
        var turn = new Vector2(MathF.Round(yawStep / _degreesPerPixel), MathF.Round(pitchStep / _degreesPerPixel));
        hand.Turn(turn);
        // Keeps the rounded pixel count with the yaw from before the turn, the pair the next step
        // learns from.
        _lastTurnX = turn.X;
        _lastYaw = yaw;
        return error;
    }

    private void CheckProgress(VirtualHand hand, float x, float now)
    {
        // Standing still to turn is not being stuck, so the measurement starts over once W is held
        // again.
        if (!hand.IsHeld(Key.W))
        {
            _progressAt = float.NegativeInfinity;
            return;
        }
        if (float.IsNegativeInfinity(_progressAt))
        {
            _progressAt = now;
            _progressX = x;
            return;
        }
        if (now - _progressAt < 2.5f)
        {
            return;
        }
        // Only movement along +X counts: going from 12.0 to 12.3 in 2.5 s is stuck, however far
        // the player slid sideways.
        if (x - _progressX < 0.4f)
        {
            _sideKey = _random.Next(2) == 0 ? Key.A : Key.D;
            _sidestepUntil = now + 0.7f;
            _say("stuck; stepping back and aside");
        }
        // The next window opens now, so the 0.7 s of a sidestep counts toward it.
        _progressAt = now;
        _progressX = x;
    }

    /// <summary>E at a closed door (or a pick-up) in reach: what the look ray shows, or the next line's door close ahead.</summary>
    private void Act(Scene scene, VirtualHand hand, Vector3 p, RunDoor? next, float now)
    {
        if (hand.busy)
        {
            return;
        }
        if (scene.FindWithTag("MainCamera") is { } cam
            && scene.physics.Raycast(cam.transform.position, cam.transform.forward, out var hit, ReachOfHand, 1 << GameLayers.Interactable))
        {
            var o = hit.collider.sceneObject;
            var door = o.GetComponentInParent<Door>();
            // Fresh comes last because it records a press; asked earlier, it would block objects
            // on which E was never used.
            if ((door is { doorState: false } || (door is null && Pickups.Contains(o.tag))) && Fresh(o, now))
            {
                _say(door is null ? $"taking {o.name}" : $"opening {o.name}");
                hand.Tap(Key.E);
                return;
            }
        }
        // Covers a closed door ahead that the look ray missed; the distance is taken along X
        // alone.
        if (next?.door is { doorState: false } ahead && next.center.X - p.X < ReachOfHand && Fresh(ahead.sceneObject, now))
        {
            _say($"pressing E at the door of line {next.line}");
            hand.Tap(Key.E);
        }
    }

    private bool Fresh(SceneObject o, float now)
    {
        if (_actedOn.TryGetValue(o, out var at) && now - at < 3f)
        {
            return false;
        }
        // A true answer also stamps the object: after a press at 10 s, further ones are refused
        // until 13 s.
        _actedOn[o] = now;
        return true;
    }

    private void Posture(SceneObject player, VirtualHand hand, float now)
    {
        if (hand.busy)
        {
            return;
        }
        // Without a PlayerManager the player counts as standing.
        var standing = player.GetComponent<PlayerManager>()?.standing ?? true;
        if (!standing && now >= _standAt)
        {
            _say("standing up");
            hand.Tap(Key.C);
            // Tried again later should the game not have let the player up.
            _standAt = now + 2f;
            _nextCrouch = now + NextFloat(8f, 16f);
        }
        else if (standing && now >= _nextCrouch)
        {
            _say("crouching");
            hand.Tap(Key.C);
            _standAt = now + NextFloat(1.5f, 3f);
            // Counted from the planned standing time, so at least 8 s lie between that and the
            // next crouch.
            _nextCrouch = _standAt + NextFloat(8f, 16f);
        }
    }

    private float NextFloat(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    private static float WrapDegrees(float d)
    {
        // The remainder keeps its sign, so one correction is enough to land within -180 to 180:
        // 340 becomes -20 and -190 becomes 170.
        d %= 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}
