namespace Velmora.Content.Sounds;

/// <summary>A pitch glide from <c>from</c> to <c>to</c> Hz over <c>duration</c> seconds, then held.</summary>
internal sealed class Sweep
{
    private readonly double from;
    private readonly double to;
    private readonly double duration;
    private readonly bool exponential;
    private readonly double logRatio;

    /// <param name="exponential">True glides evenly in musical pitch, false evenly in Hz.</param>
    public Sweep(double from, double to, double duration, bool exponential = true)
    {
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.exponential = exponential;
        logRatio = exponential ? Math.Log(to / from) : 0;
    }

    public double At(double t)
    {
        double u = duration <= 0 ? 1 : Math.Clamp(t / duration, 0, 1);
        return exponential ? from * Math.Exp(logRatio * u) : from + ((to - from) * u);
    }
}
