namespace Velmora.AutoPlay;

/// <summary>
/// What keeps a person from playing as the careful player does: the time from seeing to acting, a hand whose aim
/// drifts, a glance back now and then, and rooms left unlooted. Drawn once per run from the run's own seed.
/// </summary>
public sealed record PersonLimits(float reaction, float aimWander, float glanceEvery, float glanceFor, float skipRoomChance)
{
    /// <summary>A person's limits for one run: a reaction time of 250 to 400 ms, the rest within a person's range.</summary>
    public static PersonLimits Draw(Random random)
    {
        float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);
        return new PersonLimits(Range(0.25f, 0.4f), Range(3f, 7f), Range(8f, 16f), Range(0.5f, 0.9f), Range(0.25f, 0.5f));
    }
}
