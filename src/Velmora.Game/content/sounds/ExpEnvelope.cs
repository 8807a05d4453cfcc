namespace Velmora.Content.Sounds;

/// <summary>A linear attack followed by an exponential decay with time constant <see cref="Decay"/> (seconds to 1/e).</summary>
internal readonly record struct ExpEnvelope(double Attack, double Decay)
{
    public double At(double t)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t < Attack)
        {
            return t / Attack;
        }

        return Math.Exp(-(t - Attack) / Decay);
    }

    /// <summary>Seconds until the level falls below <paramref name="level"/>; how long a voice is worth rendering.</summary>
    public double Length(double level = 0.001) => Attack + (Decay * Math.Log(1 / level));
}
