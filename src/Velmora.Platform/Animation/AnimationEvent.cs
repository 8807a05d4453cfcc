namespace Velmora.Platform.Animation;

/// <summary>
/// An operation to call at a time of a clip, by name, on the components of the animated object. The operation
/// takes no argument or one: a string, a float, an int or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time { get; }

    public string functionName { get; }

    public string? stringParameter { get; init; }

    public float floatParameter { get; init; }

    public int intParameter { get; init; }

    public override string ToString() => $"{functionName} at {time:0.###} s";
}
