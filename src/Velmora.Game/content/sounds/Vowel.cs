/*
 * Describes a vowel as four resonance peaks that can be blended with another vowel's or added up
 * into a gain for one frequency.
 */
namespace Velmora.Content.Sounds;

/// <summary>The four lowest formants of a vowel, as sung by a woman's voice.</summary>
internal sealed record Vowel(Formant F1, Formant F2, Formant F3, Formant F4)
{
    public static readonly Vowel A = new(new(850, 100, 1.0), new(1220, 120, 0.5), new(2810, 180, 0.25), new(3300, 250, 0.1));
    public static readonly Vowel O = new(new(500, 80, 1.0), new(900, 100, 0.4), new(2830, 180, 0.1), new(3300, 250, 0.05));
    public static readonly Vowel U = new(new(380, 70, 1.0), new(950, 100, 0.25), new(2670, 170, 0.08), new(3300, 250, 0.04));
    public static readonly Vowel I = new(new(310, 70, 0.8), new(2790, 200, 0.6), new(3310, 250, 0.4), new(3900, 300, 0.2));
    public static readonly Vowel E = new(new(600, 90, 1.0), new(2300, 160, 0.5), new(2900, 200, 0.3), new(3500, 280, 0.15));

    /// <summary>
    /// Formants are paired by slot, not by nearness: from A to I, the 1220 entry is blended with
    /// 2790, although A's own 2810 lies closer.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, double u) => new(
        Formant.Lerp(a.F1, b.F1, u),
        Formant.Lerp(a.F2, b.F2, u),
        Formant.Lerp(a.F3, b.F3, u),
        Formant.Lerp(a.F4, b.F4, u));

    /// <summary>
    /// The four responses are summed without normalising, so the result is not held to 1.
    /// </summary>
    public double Response(double hz) => F1.Response(hz) + F2.Response(hz) + F3.Response(hz) + F4.Response(hz);
}
