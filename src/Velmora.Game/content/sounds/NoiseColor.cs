namespace Velmora.Content.Sounds;

/// <summary>Spectral tilt of a <see cref="NoiseGenerator"/>'s output.</summary>
internal enum NoiseColor
{
    White,
    Pink,
    Brown,
}
