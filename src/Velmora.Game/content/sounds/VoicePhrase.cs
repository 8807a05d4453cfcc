namespace Velmora.Content.Sounds;

/// <summary>
/// One breath of a sung or cried voice for <see cref="FormantVoice"/>. Contours run in seconds from the phrase's
/// start; <see cref="Morph"/> glides from vowel <see cref="From"/> (0) to <see cref="To"/> (1).
/// </summary>
internal sealed record VoicePhrase(double Start, double Duration, Breakpoints Pitch, Breakpoints Loudness)
{
    public Vowel From { get; init; } = Vowel.A;

    public Vowel To { get; init; } = Vowel.A;

    public Breakpoints Morph { get; init; } = new((0, 0));

    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Depth as a fraction of the pitch.</summary>
    public double VibratoDepth { get; init; } = 0.01;

    /// <summary>Random pitch wander as a fraction of the pitch; what makes a voice sound unsteady.</summary>
    public double Jitter { get; init; } = 0.01;

    public double TremoloRate { get; init; } = 6;

    public double TremoloDepth { get; init; }

    /// <summary>Amplitude flutter at an audio rate: the rasp of a scream.</summary>
    public double RoughnessRate { get; init; } = 70;

    public double Roughness { get; init; }

    /// <summary>Share of breath noise beside the voiced sound.</summary>
    public double Breath { get; init; } = 0.1;

    /// <summary>Harmonics above this are left out.</summary>
    public double Ceiling { get; init; } = 5000;
}
