namespace Velmora.Desktop.Audio;

/// <summary>
/// How long the device's thread waits before it mixes a block, so a device that takes blocks as fast as they are
/// made (ALSA's null device) is held to real time instead of spinning a core. A budget of frames fills with the
/// monotonic clock a little faster than real time and holds at most <see cref="LeadSeconds"/>; a block spends its
/// frames. A device that plays in real time, with any buffer it asks to fill at once below the lead and a clock
/// off by less than the slack, never finds the budget short, so it never waits and hears nothing later.
/// </summary>
public sealed class DevicePace
{
    /// <summary>What the device may take ahead of real time at once: its own buffer, the start, a catch-up after a stall.</summary>
    public const double LeadSeconds = 0.5;

    /// <summary>The budget fills this much faster than real time, far above any sound card's clock error.</summary>
    public const double Slack = 1.05;

    /// <summary>The longest single wait, so a stop or a close never waits long on the device's thread.</summary>
    public const double MaxWaitSeconds = 0.05;

    private readonly int _rate;
    private readonly double _lead;
    private double _budget;
    private double _last = double.NaN;

    public DevicePace(int sampleRate, double leadSeconds = LeadSeconds)
    {
        _rate = sampleRate;
        _lead = leadSeconds * sampleRate;
        _budget = _lead;
    }

    /// <summary>Blocks the device had to wait for: none on a device that plays in real time.</summary>
    public int waits { get; private set; }

    /// <summary>Frames the device may take now without waiting.</summary>
    public double budget => _budget;

    /// <summary>
    /// Seconds to wait before mixing a block of <paramref name="frames"/> asked at <paramref name="now"/> (monotonic
    /// seconds); the block is counted as made at the end of the wait.
    /// </summary>
    public double Take(int frames, double now)
    {
        Refill(now);
        var wait = _budget >= frames ? 0.0 : Math.Min((frames - _budget) / (_rate * Slack), MaxWaitSeconds);
        if (wait > 0.0)
        {
            waits++;
            Refill(now + wait);
        }
        _budget = Math.Max(_budget - frames, -_lead);
        return wait;
    }

    private void Refill(double now)
    {
        if (!double.IsNaN(_last) && now > _last)
        {
            _budget = Math.Min(_budget + (now - _last) * _rate * Slack, _lead);
        }
        if (double.IsNaN(_last) || now > _last)
        {
            _last = now;
        }
    }
}
