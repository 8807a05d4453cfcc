namespace Velmora.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when all its conditions hold and, with an exit
/// time, once the source state's clip has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        this.source = source;
        this.destination = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? source { get; }

    public AnimatorState destination { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    /// <summary>Also waits for the clip to reach <see cref="exitTime"/> (in plays of the clip, 1 = its end).</summary>
    public bool hasExitTime { get; set; }

    public float exitTime { get; set; } = 1f;

    /// <summary>A transition from any state may restart its own destination only when this is set.</summary>
    public bool canTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    public override string ToString() => $"{source?.name ?? "Any State"} -> {destination.name}";
}
