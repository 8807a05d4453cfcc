namespace Velmora.Platform.Animation;

/// <summary>A state of a controller: a clip played at a speed, and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorState(string name, AnimationClip? clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }

    /// <summary>Null for a state that holds whatever pose the objects have.</summary>
    public AnimationClip? clip { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float speed { get; }

    /// <summary>Checked in the order they were added; the first that holds is taken.</summary>
    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    internal void Add(AnimatorTransition t) => _transitions.Add(t);

    public override string ToString() => name;
}
