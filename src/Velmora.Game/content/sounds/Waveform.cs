namespace Velmora.Content.Sounds;

/// <summary>Shape of one cycle of an <see cref="Oscillator"/>.</summary>
internal enum Waveform
{
    Sine,
    Saw,
    Square,
    Triangle,
}
