using System.Reflection;
using Velmora.Platform.Core;

namespace Velmora.Platform.Animation;

/// <summary>
/// Plays a controller's states on its object: bool and trigger parameters pick transitions; clip events call
/// operations of components on the object. Disabled, the pose freezes; enabled again, it goes on where it stood.
/// </summary>
public sealed class Animator : Component
{
    // Bounds the work of one tick when transitions chain or a short looping clip meets a long frame.
    private const int MaxStepsPerTick = 64;

    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<Transform, AnimatedTransform> _animated = new();
    private Dictionary<string, AnimatedTransform> _byPath = new(StringComparer.Ordinal);
    private List<string> _unresolved = new();
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private List<Component> _receivers = new();
    private Dictionary<(Component, MethodInfo), Action> _calls = new();
    private AnimatorController? _controller;
    private bool _bound;
    private AnimatorState? _state;
    private float _time;
    private int _loops;
    private int _nextEvent;
    private bool _ended;
    private int _generation;

    /// <summary>May be assigned at run time and may be missing: then the animator does nothing.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }
            _controller = value;
            _state = null;
            _generation++;
            _byPath.Clear();
            _unresolved.Clear();
            _bound = false;
            // Outside a scene build the hierarchy is final, so the pose to come back to is the one of now.
            if (value is not null && IsAttachedOutsideBuild())
            {
                Bind();
            }
        }
    }

    /// <summary>Playback speed; negative values count as 0.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>The state playing, or null before the first tick and without a controller.</summary>
    public AnimatorState? currentState => _state;

    public string? currentStateName => _state?.name;

    /// <summary>Plays of the current state's clip so far: 0.5 halfway through the first, 1 at its end (a looping clip goes on counting).</summary>
    public float normalizedTime
    {
        get
        {
            var clip = _state?.clip;
            if (clip is null || clip.length <= 0f)
            {
                return _state is null ? 0f : 1f;
            }
            return _loops + _time / clip.length;
        }
    }

    /// <summary>Seconds into the current pass of the current state's clip.</summary>
    public float stateTime => _time;

    public bool IsInState(string stateName) => _state?.name == stateName;

    public void SetBool(string parameter, bool value) => _bools[parameter] = value;

    /// <summary>The value last set, else the controller's default for it, else false.</summary>
    public bool GetBool(string parameter)
    {
        if (_bools.TryGetValue(parameter, out var v))
        {
            return v;
        }
        return _controller?.FindParameter(parameter) is { type: AnimatorParameterType.Bool } p && p.defaultBool;
    }

    public void SetTrigger(string parameter) => _triggers.Add(parameter);

    public void ResetTrigger(string parameter) => _triggers.Remove(parameter);

    public bool IsTriggerSet(string parameter) => _triggers.Contains(parameter);

    /// <summary>
    /// Back to the default state and the default pose: the pose the animated objects had when the animator first
    /// bound them. Parameters keep their values.
    /// </summary>
    public void Rebind()
    {
        if (_controller is null)
        {
            _state = null;
            _generation++;
            return;
        }
        if (!_bound)
        {
            Bind();
        }
        foreach (var a in _animated.Values)
        {
            a.RestoreDefault();
        }
        Enter(_controller.defaultState);
    }

    /// <summary>Jumps to a state by name at a point of its clip (in plays, 0 = its start); events before that point do not fire.</summary>
    public void Play(string stateName, float normalizedStartTime = 0f)
    {
        if (_controller is null)
        {
            return;
        }
        var s = _controller.FindState(stateName) ?? throw new ArgumentException($"Controller '{_controller.name}' has no state '{stateName}'.", nameof(stateName));
        if (!_bound)
        {
            Bind();
        }
        Enter(s);
        var clip = s.clip;
        if (clip is not null && clip.length > 0f && normalizedStartTime > 0f)
        {
            var start = Math.Clamp(normalizedStartTime, 0f, 1f) * clip.length;
            _time = start;
            while (_nextEvent < clip.events.Count && clip.events[_nextEvent].time < start)
            {
                _nextEvent++;
            }
        }
    }

    internal void Tick(float dt)
    {
        if (_controller is null)
        {
            return;
        }
        if (!_bound)
        {
            Bind();
        }
        else if (_unresolved.Count > 0)
        {
            ResolvePending();
        }
        if (_state is null)
        {
            Enter(_controller.defaultState);
            if (_state is null)
            {
                return;
            }
        }
        var budget = MathF.Max(0f, dt * speed);
        var generation = _generation;
        for (var step = 0; step < MaxStepsPerTick; step++)
        {
            if (TryTransition())
            {
                generation = _generation;
                continue;
            }
            var clip = _state!.clip;
            var holds = _ended && (clip is null || !clip.isLooping || clip.length <= 0f);
            if (holds || budget <= 0f)
            {
                break;
            }
            if (!Advance(ref budget, generation))
            {
                // An event switched the animator off or moved it elsewhere: time stands where that event stood.
                break;
            }
        }
        // A rebind or jump made by an event on a switched-off animator keeps the pose it set.
        if (_controller is not null && (_generation == generation || isActiveAndEnabled))
        {
            ApplyPose();
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _animated = new Dictionary<Transform, AnimatedTransform>();
        _byPath = new Dictionary<string, AnimatedTransform>(StringComparer.Ordinal);
        _unresolved = new List<string>();
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _receivers = new List<Component>();
        _calls = new Dictionary<(Component, MethodInfo), Action>();
        _bound = false;
        _state = null;
        _generation++;
    }

    private bool IsAttachedOutsideBuild()
    {
        return isAttached && !scene.building;
    }

    private void Bind()
    {
        _bound = true;
        _byPath.Clear();
        _unresolved.Clear();
        if (_controller is null)
        {
            return;
        }
        foreach (var s in _controller.states)
        {
            if (s.clip is null)
            {
                continue;
            }
            foreach (var curve in s.clip.curves)
            {
                if (!_byPath.ContainsKey(curve.path) && !_unresolved.Contains(curve.path))
                {
                    _unresolved.Add(curve.path);
                }
            }
        }
        ResolvePending();
        // The receivers are looked up now, so the first time an event fires in play costs no search.
        foreach (var s in _controller.states)
        {
            if (s.clip is null)
            {
                continue;
            }
            foreach (var e in s.clip.events)
            {
                foreach (var c in sceneObject.components)
                {
                    if (AnimationEventReceivers.Find(c.GetType(), e) is { } method && !AnimationEventReceivers.TakesArgument(method))
                    {
                        CallOf(c, method);
                    }
                }
            }
        }
    }

    // Paths whose objects do not exist yet are looked up again at each tick.
    private void ResolvePending()
    {
        for (var i = _unresolved.Count - 1; i >= 0; i--)
        {
            var path = _unresolved[i];
            var t = path.Length == 0 ? transform : transform.Find(path);
            if (t is null)
            {
                continue;
            }
            _unresolved.RemoveAt(i);
            if (!_animated.TryGetValue(t, out var a))
            {
                a = new AnimatedTransform(t);
                _animated.Add(t, a);
            }
            _byPath[path] = a;
            MarkChannels(path, a);
        }
    }

    private void MarkChannels(string path, AnimatedTransform a)
    {
        foreach (var s in _controller!.states)
        {
            if (s.clip?.FindCurve(path) is { } c)
            {
                a.animatesPosition |= c.hasPosition;
                a.animatesRotation |= c.hasRotation;
                a.animatesScale |= c.hasScale;
            }
        }
    }

    private void Enter(AnimatorState? s)
    {
        _state = s;
        _time = 0f;
        _loops = 0;
        _nextEvent = 0;
        _ended = false;
        _generation++;
        if (s?.clip is { reference: PoseReference.EntryPose } clip)
        {
            var curves = clip.curves;
            for (var i = 0; i < curves.Count; i++)
            {
                if (_byPath.TryGetValue(curves[i].path, out var a))
                {
                    a.SnapshotEntry();
                }
            }
        }
    }

    private bool TryTransition()
    {
        var c = _controller!;
        // Index loops: this runs for every animator every frame and must not allocate.
        var any = c.anyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.destination != _state || t.canTransitionToSelf) && Holds(t))
            {
                Take(t);
                return true;
            }
        }
        var own = _state!.transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                Take(own[i]);
                return true;
            }
        }
        return false;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.hasExitTime && !_ended && normalizedTime < t.exitTime)
        {
            return false;
        }
        if (!t.hasExitTime && t.conditions.Count == 0)
        {
            // A transition without any condition would fire at once, every tick: only an exit time gives it a moment.
            return false;
        }
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }
        return true;
    }

    private bool Holds(AnimatorCondition cond)
    {
        var declared = _controller!.FindParameter(cond.parameter);
        var isTrigger = declared?.type == AnimatorParameterType.Trigger;
        var isBool = declared?.type == AnimatorParameterType.Bool;
        return cond.mode switch
        {
            AnimatorConditionMode.If => (!isBool && _triggers.Contains(cond.parameter)) || (!isTrigger && GetBool(cond.parameter)),
            _ => !isTrigger && !GetBool(cond.parameter),
        };
    }

    private void Take(AnimatorTransition t)
    {
        var conditions = t.conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var cond = conditions[i];
            if (cond.mode == AnimatorConditionMode.If && _controller!.FindParameter(cond.parameter)?.type != AnimatorParameterType.Bool)
            {
                _triggers.Remove(cond.parameter);
            }
        }
        Enter(t.destination);
    }

    /// <summary>Plays the current clip on by the budget (animator seconds), firing the events passed; false when an event interrupted.</summary>
    private bool Advance(ref float budget, int generation)
    {
        var state = _state!;
        var clip = state.clip;
        if (clip is null || clip.length <= 0f)
        {
            _ended = true;
            return clip is null || Fire(clip, float.PositiveInfinity, generation);
        }
        var stateSpeed = state.speed;
        if (stateSpeed <= 0f)
        {
            budget = 0f;
            return true;
        }
        var advance = budget * stateSpeed;
        var toEnd = clip.length - _time;
        if (advance < toEnd)
        {
            budget = 0f;
            var target = _time + advance;
            if (!Fire(clip, target, generation))
            {
                return false;
            }
            _time = target;
            return true;
        }
        budget = MathF.Max(0f, budget - toEnd / stateSpeed);
        if (!clip.isLooping)
        {
            // Ended before the last events fire, so an event that switches the animator off leaves it ended.
            _ended = true;
        }
        if (!Fire(clip, clip.length, generation))
        {
            return false;
        }
        _time = clip.length;
        if (clip.isLooping)
        {
            _loops++;
            _time = 0f;
            _nextEvent = 0;
        }
        return true;
    }

    /// <summary>Fires the events not yet fired up to and including the time; false when one of them interrupted.</summary>
    private bool Fire(AnimationClip clip, float upTo, int generation)
    {
        var events = clip.events;
        while (_nextEvent < events.Count && events[_nextEvent].time <= upTo)
        {
            var e = events[_nextEvent++];
            _time = MathF.Max(_time, e.time);
            Dispatch(clip, e);
            if (_generation != generation || _controller is null || !isActiveAndEnabled)
            {
                return false;
            }
        }
        return true;
    }

    private void Dispatch(AnimationClip clip, AnimationEvent e)
    {
        // The receivers may add or remove components; call the ones present when the event fired.
        _receivers.Clear();
        _receivers.AddRange(sceneObject.components);
        var found = false;
        foreach (var c in _receivers)
        {
            if (c.destroyed)
            {
                continue;
            }
            var method = AnimationEventReceivers.Find(c.GetType(), e);
            if (method is null)
            {
                continue;
            }
            found = true;
            try
            {
                if (AnimationEventReceivers.TakesArgument(method))
                {
                    AnimationEventReceivers.Invoke(method, c, e);
                }
                else
                {
                    CallOf(c, method)();
                }
            }
            catch (Exception ex)
            {
                engine.log.LogException(ex, $"Animation event {e.functionName} of {c.GetType().Name} on '{name}'");
            }
        }
        _receivers.Clear();
        if (!found && _warned.Add(e.functionName))
        {
            Log.LogWarning($"Animation event '{e.functionName}' of clip '{clip.name}' on '{name}' has no receiver.");
        }
    }

    // A delegate bound once per receiver: calling it allocates nothing, where reflection would on every event.
    private Action CallOf(Component c, MethodInfo method)
    {
        if (!_calls.TryGetValue((c, method), out var call))
        {
            call = method.CreateDelegate<Action>(c);
            _calls[(c, method)] = call;
        }
        return call;
    }

    private void ApplyPose()
    {
        var clip = _state?.clip;
        if (clip is null)
        {
            return;
        }
        var curves = clip.curves;
        for (var i = 0; i < curves.Count; i++)
        {
            var curve = curves[i];
            if (_byPath.TryGetValue(curve.path, out var a))
            {
                a.Apply(curve, _time, clip.interpolation, clip.reference);
            }
        }
    }
}
