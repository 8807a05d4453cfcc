namespace Velmora.Platform.Audio;

/// <summary>How one voice reaches the speakers this frame: its gain, where it sits left to right, and how dull it is.</summary>
public readonly record struct VoiceMix(float gain, float pan, float cutoff)
{
    /// <summary>Above this a voice's filter is open and passes everything.</summary>
    public const float Open = 20000f;

    public static VoiceMix Centre(float gain) => new(gain, 0f, Open);
}
