namespace Velmora.Platform.Animation;

/// <summary>
/// Writes a controller in a few lines: parameters, states (the first is the default) and transitions by state
/// name. <c>new AnimatorControllerBuilder("Door").Trigger("Open").State("Closed", idle).State("Opening", open)
/// .On("Closed", "Opening", AnimatorCondition.If("Open")).AtEnd("Opening", "Closed").Build()</c>.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly AnimatorController _controller;

    public AnimatorControllerBuilder(string name) => _controller = new AnimatorController(name);

    public AnimatorControllerBuilder Bool(string parameter, bool defaultValue = false)
    {
        _controller.AddBool(parameter, defaultValue);
        return this;
    }

    public AnimatorControllerBuilder Trigger(string parameter)
    {
        _controller.AddTrigger(parameter);
        return this;
    }

    public AnimatorControllerBuilder State(string name, AnimationClip? clip, float speed = 1f)
    {
        _controller.AddState(name, clip, speed);
        return this;
    }

    public AnimatorControllerBuilder DefaultState(string name)
    {
        _controller.defaultState = Get(name);
        return this;
    }

    /// <summary>From a state to another as soon as every condition holds.</summary>
    public AnimatorControllerBuilder On(string from, string to, params AnimatorCondition[] conditions)
    {
        if (conditions.Length == 0)
        {
            throw new ArgumentException($"A transition from '{from}' to '{to}' needs a condition or an exit time ({nameof(AtEnd)}).", nameof(conditions));
        }
        Add(_controller.AddTransition(Get(from), Get(to)), false, conditions);
        return this;
    }

    /// <summary>From a state to another when its clip has played to the end (and every condition holds).</summary>
    public AnimatorControllerBuilder AtEnd(string from, string to, params AnimatorCondition[] conditions)
    {
        Add(_controller.AddTransition(Get(from), Get(to)), true, conditions);
        return this;
    }

    /// <summary>From whatever state is playing (except the destination itself) when every condition holds.</summary>
    public AnimatorControllerBuilder FromAny(string to, params AnimatorCondition[] conditions)
    {
        Add(_controller.AddAnyStateTransition(Get(to)), false, conditions);
        return this;
    }

    public AnimatorController Build() => _controller;

    private static void Add(AnimatorTransition t, bool exitTime, AnimatorCondition[] conditions)
    {
        t.hasExitTime = exitTime;
        foreach (var c in conditions)
        {
            t.When(c);
        }
    }

    private AnimatorState Get(string name) =>
        _controller.FindState(name) ?? throw new ArgumentException($"Controller '{_controller.name}' has no state '{name}'.", nameof(name));
}
