namespace Velmora;

/// <summary>A looping curve of keys (time, value), eased between keys; the head bob's shape.</summary>
public sealed class BobCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    public BobCurve(float[] times, float[] values)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException("A curve needs at least one key and one value per key.", nameof(values));
        }

        _times = times;
        _values = values;
    }

    /// <summary>One full sway: centre, up, centre, down, centre, over two units of time.</summary>
    public static BobCurve Sway() => new([0f, 0.5f, 1f, 1.5f, 2f], [0f, 1f, 0f, -1f, 0f]);

    /// <summary>Time of the last key: where the cycle wraps.</summary>
    public float length => _times[^1];

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        for (var i = 1; i < _times.Length; i++)
        {
            if (t <= _times[i])
            {
                var span = _times[i] - _times[i - 1];
                var u = span > 0f ? (t - _times[i - 1]) / span : 1f;
                // Smooth in and out of every key, so the camera never jerks at a turning point.
                var eased = u * u * (3f - 2f * u);
                return _values[i - 1] + (_values[i] - _values[i - 1]) * eased;
            }
        }

        return _values[^1];
    }
}
