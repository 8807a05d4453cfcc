using System.Numerics;

namespace Velmora.Platform.Animation;

/// <summary>
/// Transform curves per object path, a length, looping or not, and events at times. Built fluently:
/// <c>new AnimationClip("Open", 0.9f).Euler("", (0f, Vector3.Zero), (0.9f, new(0, -100, 0))).Event(0.9f, "Opened")</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        this.name = name;
        this.length = length;
    }

    public string name { get; }

    /// <summary>Seconds; a clip of length 0 is a pose that ends at once.</summary>
    public float length { get; }

    public bool isLooping { get; private set; }

    public CurveInterpolation interpolation { get; private set; } = CurveInterpolation.Linear;

    public PoseReference reference { get; private set; } = PoseReference.Parent;

    public IReadOnlyList<TransformCurve> curves => _curves;

    /// <summary>Sorted by time; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip Looping(bool loop = true)
    {
        isLooping = loop;
        return this;
    }

    public AnimationClip Smooth()
    {
        interpolation = CurveInterpolation.Smooth;
        return this;
    }

    /// <summary>Makes the curve values offsets from a reference pose rather than the pose itself.</summary>
    public AnimationClip RelativeTo(PoseReference poseReference)
    {
        reference = poseReference;
        return this;
    }

    public AnimationClip Position(string path, params (float time, Vector3 value)[] keys)
    {
        var c = Curve(path);
        foreach (var (t, v) in keys)
        {
            c.AddPosition(t, v);
        }
        return this;
    }

    /// <summary>Rotation keys as Euler angles in degrees, interpolated per angle (so a key may turn past 180).</summary>
    public AnimationClip Euler(string path, params (float time, Vector3 degrees)[] keys)
    {
        var c = Curve(path);
        foreach (var (t, v) in keys)
        {
            c.AddEuler(t, v);
        }
        return this;
    }

    /// <summary>Rotation keys as quaternions, interpolated along the shorter arc.</summary>
    public AnimationClip Rotation(string path, params (float time, Quaternion value)[] keys)
    {
        var c = Curve(path);
        foreach (var (t, v) in keys)
        {
            c.AddRotation(t, v);
        }
        return this;
    }

    public AnimationClip Scale(string path, params (float time, Vector3 value)[] keys)
    {
        var c = Curve(path);
        foreach (var (t, v) in keys)
        {
            c.AddScale(t, v);
        }
        return this;
    }

    /// <summary>An event at a time (clamped into the clip) that calls the named operation.</summary>
    public AnimationClip Event(float time, string functionName) => Event(new AnimationEvent(time, functionName));

    public AnimationClip Event(AnimationEvent e)
    {
        var clamped = Math.Clamp(e.time, 0f, length);
        if (clamped != e.time)
        {
            e = new AnimationEvent(clamped, e.functionName)
            {
                stringParameter = e.stringParameter,
                floatParameter = e.floatParameter,
                intParameter = e.intParameter,
            };
        }
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time)
        {
            i--;
        }
        _events.Insert(i, e);
        return this;
    }

    /// <summary>An event at the clip's last frame: it fires when the clip ends.</summary>
    public AnimationClip EventAtEnd(string functionName) => Event(length, functionName);

    public TransformCurve? FindCurve(string path)
    {
        foreach (var c in _curves)
        {
            if (c.path == path)
            {
                return c;
            }
        }
        return null;
    }

    private TransformCurve Curve(string path)
    {
        var c = FindCurve(path);
        if (c is null)
        {
            c = new TransformCurve(path);
            _curves.Add(c);
        }
        return c;
    }

    public override string ToString() => name;
}
