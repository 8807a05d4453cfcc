using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Animation;

/// <summary>
/// The animated channels of one object under the animated object: local position, local rotation (as
/// quaternions, or as Euler angles in degrees for turns of more than half a circle between keys) and local scale.
/// </summary>
public sealed class TransformCurve
{
    private readonly List<Keyframe<Vector3>> _position = new();
    private readonly List<Keyframe<Quaternion>> _rotation = new();
    private readonly List<Keyframe<Vector3>> _euler = new();
    private readonly List<Keyframe<Vector3>> _scale = new();

    public TransformCurve(string path) => this.path = path;

    /// <summary>"" for the animated object itself, else a "Child/Grandchild" path below it.</summary>
    public string path { get; }

    public IReadOnlyList<Keyframe<Vector3>> positionKeys => _position;

    public IReadOnlyList<Keyframe<Quaternion>> rotationKeys => _rotation;

    public IReadOnlyList<Keyframe<Vector3>> eulerKeys => _euler;

    public IReadOnlyList<Keyframe<Vector3>> scaleKeys => _scale;

    public bool hasPosition => _position.Count > 0;

    public bool hasRotation => _rotation.Count > 0 || _euler.Count > 0;

    public bool hasScale => _scale.Count > 0;

    public float lastKeyTime
    {
        get
        {
            var t = 0f;
            foreach (var k in _position)
            {
                t = MathF.Max(t, k.time);
            }
            foreach (var k in _rotation)
            {
                t = MathF.Max(t, k.time);
            }
            foreach (var k in _euler)
            {
                t = MathF.Max(t, k.time);
            }
            foreach (var k in _scale)
            {
                t = MathF.Max(t, k.time);
            }
            return t;
        }
    }

    public void AddPosition(float time, Vector3 value) => Insert(_position, new Keyframe<Vector3>(time, value));

    public void AddRotation(float time, Quaternion value) =>
        Insert(_rotation, new Keyframe<Quaternion>(time, MathUtil.Sanitize(value)));

    public void AddEuler(float time, Vector3 degrees) => Insert(_euler, new Keyframe<Vector3>(time, degrees));

    public void AddScale(float time, Vector3 value) => Insert(_scale, new Keyframe<Vector3>(time, value));

    public Vector3 SamplePosition(float time, CurveInterpolation mode) => SampleVector(_position, time, mode);

    public Vector3 SampleScale(float time, CurveInterpolation mode) => SampleVector(_scale, time, mode);

    public Quaternion SampleRotation(float time, CurveInterpolation mode)
    {
        if (_euler.Count > 0)
        {
            return MathUtil.Euler(SampleVector(_euler, time, mode));
        }
        var (i, f) = Locate(_rotation, time, mode);
        if (f <= 0f)
        {
            return _rotation[i].value;
        }
        return Quaternion.Normalize(Quaternion.Slerp(_rotation[i].value, _rotation[i + 1].value, f));
    }

    private static Vector3 SampleVector(List<Keyframe<Vector3>> keys, float time, CurveInterpolation mode)
    {
        var (i, f) = Locate(keys, time, mode);
        return f <= 0f ? keys[i].value : Vector3.Lerp(keys[i].value, keys[i + 1].value, f);
    }

    /// <summary>The key at or before the time and the fraction of the way to the next one.</summary>
    private static (int index, float fraction) Locate<T>(List<Keyframe<T>> keys, float time, CurveInterpolation mode)
        where T : struct
    {
        if (time <= keys[0].time || keys.Count == 1)
        {
            return (0, 0f);
        }
        var last = keys.Count - 1;
        if (time >= keys[last].time)
        {
            return (last, 0f);
        }
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (keys[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        var span = keys[hi].time - keys[lo].time;
        var f = span <= 0f ? 1f : (time - keys[lo].time) / span;
        if (mode == CurveInterpolation.Smooth)
        {
            f = f * f * (3f - 2f * f);
        }
        return (lo, f);
    }

    private static void Insert<T>(List<Keyframe<T>> keys, Keyframe<T> key)
        where T : struct
    {
        // Keys stay sorted by time; a later key at the same time comes after the earlier one.
        var i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time)
        {
            i--;
        }
        keys.Insert(i, key);
    }
}
