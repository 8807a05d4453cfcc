namespace Velmora.Platform.Audio;

/// <summary>Takes the mix as it is rendered frame by frame: interleaved stereo floats at the mixer's rate.</summary>
public interface IMixSink
{
    void Write(ReadOnlySpan<float> interleaved);
}
