namespace Velmora.Content.Sounds;

/// <summary>Attack, decay, sustain and release, in seconds and a 0..1 sustain level; linear segments.</summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at <paramref name="t"/> seconds of a note held for <paramref name="hold"/> seconds.</summary>
    public double At(double t, double hold)
    {
        if (t < 0)
        {
            return 0;
        }

        if (t >= hold)
        {
            double fromLevel = Held(hold);
            double u = Release <= 0 ? 1 : (t - hold) / Release;
            return u >= 1 ? 0 : fromLevel * (1 - u);
        }

        return Held(t);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        if (t < Attack + Decay)
        {
            return 1 - ((1 - Sustain) * (t - Attack) / Decay);
        }

        return Sustain;
    }
}
