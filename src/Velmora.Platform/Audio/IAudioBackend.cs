namespace Velmora.Platform.Audio;

/// <summary>Plays voices: the game's own mixer where the mix is heard or written, the silent backend otherwise.</summary>
public interface IAudioBackend
{
    /// <summary>False when nothing hears the voices (the silent backend, a mixer with no output).</summary>
    bool hasDevice { get; }

    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, VoiceMix mix, bool loop);

    void Stop(int voice);

    /// <summary>The voice's mix for this frame (master and group volumes already applied); the mixer glides to it.</summary>
    void Set(int voice, VoiceMix mix);

    void StopAll();

    /// <summary>The voice, once stopped (a scene's load stops them all), fades out by itself instead of ending at once.</summary>
    void Hold(int voice)
    {
    }

    /// <summary>Both speakers carry the sum of the two channels; a backend that hears nothing ignores it.</summary>
    bool mono
    {
        get => false;
        set { }
    }

    /// <summary>Once per frame, after every voice was set, with the frame's real length in seconds.</summary>
    void Update(float seconds);
}
