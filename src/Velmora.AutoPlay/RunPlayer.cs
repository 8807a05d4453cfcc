using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;

namespace Velmora.AutoPlay;

/// <summary>
/// A run as a person plays it with mouse and keyboard: click into the view, then walk as the policy says (see
/// <see cref="RunPolicy"/>), press E at closed doors, and after a capture or an escape look at the result and
/// restart or go back. A run that goes on too long is left through the quit dialog. Each run is written down.
/// </summary>
public sealed class RunPlayer
{
    private const float LookAhead = 3f;
    private const float ReachOfHand = 2f;
    private const float EyeTilt = -4f;

    // The side lanes keep a hand's breadth off the wall and turn into the doorway about three strides short of it.
    private const float LaneOffset = 0.9f;
    private const float LaneTurnIn = 2.4f;

    // Dialogs of a run and the button a person closes each with.
    private static readonly (string shown, string close)[] Dialogs =
    [
        ("DialogQuitToMenu", "ButtonQuitNoToMenu"), ("DialogSensitivity", "ButtonCancelSensitivity"),
        ("PopierelisImage", "ButtonCancelPopierelis"), ("DialogRate", "ButtonRateNo"),
    ];

    internal static readonly string[] Pickups = ["keyGreen", "keyBlue", "keyRed", "lockpick"];

    private readonly AutoPlayOptions _options;
    private readonly Action<string> _say;
    private readonly Dictionary<SceneObject, float> _actedOn = new();
    private readonly List<RunRecord> _records = new();
    private readonly Body _body = new();
    private Random _random;
    private CarefulPlayer? _careful;
    private List<RunDoor>? _doors;
    private string? _result;
    private float _resultAt;
    private bool _quitting;
    private bool _inRun;
    private int _runSeed;
    private bool _timedOut;
    private float _nextViewClick;
    private float _nextCrouch;
    private float _standAt;
    private float _progressAt;
    private float _progressX;
    private float _sidestepUntil;
    private Key _sideKey = Key.A;
    private int _lastTarget = -1;
    private float _waitingSince = float.NaN;
    private float _waitFrames;
    private float _waitReported;
    private float? _stoodSince;

    public RunPlayer(AutoPlayOptions options, Action<string> say)
    {
        _options = options;
        _random = new Random(options.seed);
        _say = say;
    }

    /// <summary>Runs seen to their end (a result screen shown, or left at the time limit), over all scenes.</summary>
    public int runsFinished => _records.Count;

    public int captures => _records.Count(static r => r.outcome == RunOutcome.Captured);

    public int escapes => _records.Count(static r => r.outcome == RunOutcome.Escaped);

    public int timeouts => _records.Count(static r => r.outcome == RunOutcome.Timeout);

    /// <summary>Every run played so far, in order.</summary>
    public IReadOnlyList<RunRecord> records => _records;

    /// <summary>The player's own estimate of how far the view turns per pixel of mouse movement.</summary>
    public float degreesPerPixel => _body.degreesPerPixel;

    /// <summary>The careful player of the current run, while the policy is careful or human.</summary>
    public CarefulPlayer? careful => _careful;

    /// <summary>A new scene: forget the last one; <paramref name="runSeed"/> seeds the player's own choices in it.</summary>
    public void Enter(float now, int runSeed)
    {
        _actedOn.Clear();
        _doors = null;
        _result = null;
        _inRun = false;
        _timedOut = false;
        _runSeed = runSeed;
        _random = new Random(runSeed);
        _careful = null;
        _nextViewClick = now + 0.5f;
        _body.Release();
        _nextCrouch = now + NextFloat(6f, 14f);
        _standAt = float.PositiveInfinity;
        _progressAt = float.NegativeInfinity;
        _sidestepUntil = float.NegativeInfinity;
        _lastTarget = -1;
        _waitingSince = float.NaN;
        _stoodSince = null;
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
        _inRun = true;
        foreach (var canvas in (ReadOnlySpan<string>)["CanvasFail", "CanvasSuccess"])
        {
            if (UiProbe.IsCanvasOn(scene, canvas))
            {
                OnResultScreen(scene, hand, now, canvas);
                return;
            }
        }
        if (_timedOut || scene.engine.time.timeSinceLevelLoad > _options.runTimeLimit)
        {
            LeaveThroughQuitDialog(scene, hand);
            return;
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
        // By pad the view turns without the pointer: nothing to capture.
        if (!scene.engine.input.pointerLocked && _options.device != "gamepad")
        {
            hand.ReleaseKeys();
            _body.Release();
            if (!hand.busy && now >= _nextViewClick && UiProbe.FreeViewPoint(scene) is { } at)
            {
                _say("clicking into the view");
                hand.Click(at);
                _nextViewClick = now + 1f;
            }
            return;
        }
        _doors ??= RunDoors.Map(scene);
        switch (_options.policy)
        {
            case RunPolicy.Idle:
                Idle(scene, player, hand, now, dt);
                break;
            case RunPolicy.Careful or RunPolicy.Human:
                _careful ??= new CarefulPlayer(scene, _doors, _body, _random, _say,
                    _options.policy == RunPolicy.Human ? PersonLimits.Draw(_random) : null);
                _careful.Step(player, hand, now, dt);
                Act(scene, hand, player.transform.position, NextDoor(player.transform.position.X), now, _careful.mayOpenDoors);
                break;
            default:
                Walk(scene, player, hand, now, dt);
                break;
        }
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
        if (!hand.busy && UiProbe.TryClickable(scene, button, out var at))
        {
            _say($"closing a dialog ({button})");
            hand.Click(at);
            hand.Wait(0.3f);
        }
    }

    /// <summary>The run has lasted too long: free the pointer, open the quit dialog and answer yes.</summary>
    private void LeaveThroughQuitDialog(Scene scene, VirtualHand hand)
    {
        hand.ReleaseKeys();
        if (!_timedOut)
        {
            _timedOut = true;
            _say($"still going after {_options.runTimeLimit:0} s; leaving through the quit dialog");
            Record(scene, RunOutcome.Timeout, Trennels(scene, null));
        }
        if (hand.busy)
        {
            return;
        }
        if (scene.engine.input.pointerLocked)
        {
            hand.Tap(Key.Escape);
            hand.Wait(0.2f);
        }
        else if (UiProbe.TryClickable(scene, "ButtonQuitYesToMenu", out var yes))
        {
            _say("answering yes to quit");
            hand.Click(yes);
            hand.Wait(1f);
        }
        else if (UiProbe.TryClickable(scene, "ButtonPause", out var pause))
        {
            hand.Click(pause);
            hand.Wait(0.3f);
        }
        else
        {
            hand.Tap(Key.Escape);
            hand.Wait(0.3f);
        }
    }

    private void OnResultScreen(Scene scene, VirtualHand hand, float now, string canvas)
    {
        hand.ReleaseKeys();
        if (_result != canvas)
        {
            _result = canvas;
            _resultAt = now;
            var escaped = canvas == "CanvasSuccess";
            var text = scene.Find(escaped ? "TextSuccessTrennelCount" : "TextFailTrennelCount")?.GetComponent<Text>()?.text ?? string.Empty;
            Record(scene, escaped ? RunOutcome.Escaped : RunOutcome.Captured, Trennels(scene, text));
            _say($"run {runsFinished} ended: {(escaped ? "escaped" : "captured")} ({text})");
        }
        if (hand.busy || now - _resultAt < _options.resultWait || _quitting)
        {
            return;
        }
        if (_options.runs > 0 && runsFinished >= _options.runs)
        {
            _quitting = true;
            _say($"played {runsFinished} runs ({captures} captured, {escapes} escaped, {timeouts} timed out); quitting");
            scene.engine.Quit(0);
            return;
        }
        if (scene.engine.input.pointerLocked)
        {
            hand.Tap(Key.Escape);
            return;
        }
        // Alternate between playing again at once and going back through the menu.
        var first = runsFinished % 2 == 1 ? "Restart" : "Menu";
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

    /// <summary>The count a result screen shows ("12 trennels completed"); without one, the doors seen open behind.</summary>
    private int Trennels(Scene scene, string? shown)
    {
        if (shown is not null)
        {
            var digits = new string(shown.TakeWhile(char.IsAsciiDigit).ToArray());
            if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                return n;
            }
        }
        var x = scene.FindWithTag("Player")?.transform.position.X ?? 0f;
        return _doors?.Count(d => d.center.X < x) ?? 0;
    }

    private void Record(Scene scene, RunOutcome outcome, int trennels)
    {
        var witness = scene.FindObjectOfType<CaptureWitness>();
        var capture = outcome == RunOutcome.Captured ? witness?.capture : null;
        float? standing = capture is not null && _stoodSince is { } since ? capture.time - since : null;
        var record = new RunRecord(_runSeed, outcome, trennels, scene.engine.time.timeSinceLevelLoad, capture?.warned ?? false, standing, capture?.seen ?? false);
        _records.Add(record);
        // One line a run for whoever gathers many sessions' runs (the soak script).
        scene.engine.log.Log(AutoPlaySummary.RecordLine(record));
    }

    /// <summary>Walks to the middle of line 3 and stands there looking down the corridor, until something happens.</summary>
    private void Idle(Scene scene, SceneObject player, VirtualHand hand, float now, float dt)
    {
        var p = player.transform.position;
        var spot = new Vector3(3 * 12f + 6f, p.Y, _doors!.FirstOrDefault(d => d.line == 3)?.center.Z ?? 0f);
        if (_stoodSince is not null)
        {
            hand.Hold(Key.W, false);
            _body.Look(scene, player, hand, 90f, EyeTilt, dt);
            return;
        }
        var next = NextDoor(p.X);
        var aim = p.X < spot.X - 2f ? new Vector3(p.X + LookAhead, p.Y, next?.center.Z ?? 0f) : spot;
        var error = _body.Look(scene, player, hand, Body.YawTo(p, aim), EyeTilt, dt);
        if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(spot.X, spot.Z)) < 0.3f)
        {
            hand.Hold(Key.W, false);
            _stoodSince = scene.engine.time.time;
            _say("standing in the middle of line 3, looking ahead");
            return;
        }
        hand.Hold(Key.W, MathF.Abs(error) < 50f);
        CheckProgress(hand, p.X, now);
        Act(scene, hand, p, next, now, true);
    }

    private void Walk(Scene scene, SceneObject player, VirtualHand hand, float now, float dt)
    {
        var p = player.transform.position;
        var next = NextDoor(p.X);
        if (next is not null && next.line != _lastTarget)
        {
            _lastTarget = next.line;
            _say($"heading for the door of line {next.line}");
        }
        var lineZ = next?.center.Z ?? _doors!.LastOrDefault()?.center.Z ?? p.Z;
        var aim = new Vector3(p.X + LookAhead, p.Y, LaneZ(p, next, lineZ));
        var yawError = _body.Look(scene, player, hand, Body.YawTo(p, aim), EyeTilt, dt);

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
            CheckProgress(hand, p.X, now);
        }
        Act(scene, hand, p, next, now, true);
        Posture(player, hand, now);
    }

    /// <summary>
    /// Where across the line the rush player walks: its lane along the line, and the doorway's middle over the last
    /// strides before a door, so a side lane turns in late and the centre lane never turns at all.
    /// </summary>
    private float LaneZ(Vector3 p, RunDoor? next, float lineZ)
    {
        if (_options.lane is not { } lane)
        {
            return lineZ;
        }
        var side = lane switch
        {
            RushLane.Left => 1f,
            RushLane.Right => -1f,
            _ => 0f,
        };
        var toDoor = next is null ? float.PositiveInfinity : next.center.X - p.X;
        return toDoor < LaneTurnIn ? lineZ : lineZ + side * LaneOffset;
    }

    private RunDoor? NextDoor(float x)
    {
        foreach (var d in _doors!)
        {
            if (d.center.X > x + 0.2f)
            {
                return d;
            }
        }
        return null;
    }

    private void CheckProgress(VirtualHand hand, float x, float now)
    {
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
        if (x - _progressX < 0.4f)
        {
            _sideKey = _random.Next(2) == 0 ? Key.A : Key.D;
            _sidestepUntil = now + 0.7f;
            _say("stuck; stepping back and aside");
        }
        _progressAt = now;
        _progressX = x;
    }

    /// <summary>E at a closed door (or a pick-up) in reach: what the look ray shows, or the next line's door close ahead.</summary>
    private void Act(Scene scene, VirtualHand hand, Vector3 p, RunDoor? next, float now, bool openDoors)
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
            if (((door is { doorState: false } && openDoors) || (door is null && Pickups.Contains(o.tag))) && Fresh(o, now))
            {
                _say(door is null ? $"taking {o.name}" : $"opening {o.name}");
                hand.Tap(Key.E);
                return;
            }
        }
        if (openDoors && next?.door is { doorState: false } ahead && next.center.X - p.X < ReachOfHand && Fresh(ahead.sceneObject, now))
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
        _actedOn[o] = now;
        return true;
    }

    private void Posture(SceneObject player, VirtualHand hand, float now)
    {
        if (hand.busy)
        {
            return;
        }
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
            _nextCrouch = _standAt + NextFloat(8f, 16f);
        }
    }

    private float NextFloat(float a, float b) => a + (float)_random.NextDouble() * (b - a);

    /// <summary>Whether this scene is a run being played (not the frame-rate test behind its overlay).</summary>
    public bool inRun => _inRun;
}
