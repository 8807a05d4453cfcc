namespace Velmora.Platform.Audio;

/// <summary>Mono PCM samples in -1..1 made by the game's synthesizer.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;

    /// <summary>Backend data made from the samples once (a loaded sound), kept with the clip.</summary>
    internal object? backendData { get; set; }

    public override string ToString() => Name;
}
