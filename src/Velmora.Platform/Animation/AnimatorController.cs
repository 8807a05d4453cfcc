/*
 * Builds the graph an animator plays: named states, declared parameters and the transitions
 * between states. States have to be added before the transitions that use them, because both ends
 * are checked against the state list. A transition that leaves one state is stored in that state,
 * while those from any state are kept here. Names are unique among states and among parameters, so
 * a lookup can stop at its first match.
 */
namespace Velmora.Platform.Animation;

/// <summary>
/// States with clips, a default state, bool and trigger parameters and transitions. It holds no playing state,
/// so one controller serves every animator of a kind. <see cref="AnimatorControllerBuilder"/> writes one in a few lines.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    public IReadOnlyList<AnimatorState> states => _states;

    public IReadOnlyList<AnimatorParameter> parameters => _parameters;

    /// <summary>Transitions from any state, checked before those of the current state.</summary>
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => _anyState;

    /// <summary>The first state added unless set otherwise.</summary>
    public AnimatorState? defaultState
    {
        get => _default;
        set
        {
            // Null passes this check and clears the default, so the next AddState call fills it
            // again.
            if (value is not null && !_states.Contains(value))
            {
                throw new ArgumentException($"State '{value.name}' is not in controller '{name}'.", nameof(value));
            }
            _default = value;
        }
    }

    public AnimatorParameter AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Bool, defaultValue));

    public AnimatorParameter AddTrigger(string parameter) =>
        AddParameter(new AnimatorParameter(parameter, AnimatorParameterType.Trigger));

    public AnimatorState AddState(string stateName, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(stateName) is not null)
        {
            throw new ArgumentException($"Controller '{name}' already has a state '{stateName}'.", nameof(stateName));
        }
        var s = new AnimatorState(stateName, clip, speed);
        _states.Add(s);
        // Fills only an empty default: adding "Closed" and then "Opening" leaves "Closed" in
        // place.
        _default ??= s;
        return s;
    }

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        // Both ends are checked before anything is stored, so a refused call leaves the source's
        // list as it was.
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(from, to);
        from.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var t = new AnimatorTransition(null, to);
        _anyState.Add(t);
        return t;
    }

    /// <summary>
    /// Matches the exact name, case included, and gives null for an unknown one.
    /// </summary>
    public AnimatorState? FindState(string stateName)
    {
        foreach (var s in _states)
        {
            if (s.name == stateName)
            {
                return s;
            }
        }
        return null;
    }

    public AnimatorParameter? FindParameter(string parameter)
    {
        foreach (var p in _parameters)
        {
            if (p.name == parameter)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>
    /// Bools and triggers share one set of names: after AddBool("Open"), AddTrigger("Open") throws.
    /// </summary>
    private AnimatorParameter AddParameter(AnimatorParameter p)
    {
        if (FindParameter(p.name) is not null)
        {
            throw new ArgumentException($"Controller '{name}' already has a parameter '{p.name}'.", nameof(p));
        }
        _parameters.Add(p);
        return p;
    }

    /// <summary>
    /// AnimatorState defines no equality of its own, so Contains compares references and a state of
    /// another controller is refused even under the same name.
    /// </summary>
    private void CheckOwn(AnimatorState s)
    {
        if (!_states.Contains(s))
        {
            throw new ArgumentException($"State '{s.name}' is not in controller '{name}'.", nameof(s));
        }
    }

    public override string ToString() => name;
}
