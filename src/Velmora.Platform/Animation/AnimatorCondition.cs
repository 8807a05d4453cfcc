namespace Velmora.Platform.Animation;

/// <summary>One test on a parameter that a transition needs; a trigger it tests is used up when the transition is taken.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode)
{
    /// <summary>The trigger is set, or the bool is true.</summary>
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);

    /// <summary>The bool is false.</summary>
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
}
