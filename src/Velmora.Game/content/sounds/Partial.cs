namespace Velmora.Content.Sounds;

/// <summary>One exponentially decaying sine: a mode of a struck body or a partial of a bell.</summary>
internal readonly record struct Partial(double Frequency, double Amplitude, double Decay);
