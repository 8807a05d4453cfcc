namespace Velmora.Content.Sounds;

/// <summary>A ringing mode of a wooden body, as centre frequency, sharpness (Q) and gain.</summary>
internal readonly record struct Resonance(double Frequency, double Q, double Gain);
