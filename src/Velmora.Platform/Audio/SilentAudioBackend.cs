namespace Velmora.Platform.Audio;

/// <summary>No sound device: voices are handles and nothing is heard; timing is kept by the sources.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public bool hasDevice => false;

    public int Play(AudioClip clip, VoiceMix mix, bool loop) => ++_next;

    public void Stop(int voice)
    {
    }

    public void Set(int voice, VoiceMix mix)
    {
    }

    public void StopAll()
    {
    }

    public void Update(float seconds)
    {
    }
}
