namespace Velmora.Platform.Audio;

/// <summary>Plays voices: the Raylib device in the desktop game, the silent backend without a device.</summary>
public interface IAudioBackend
{
    /// <summary>False for the silent backend.</summary>
    bool hasDevice { get; }

    /// <summary>Starts a voice and returns its handle.</summary>
    int Play(AudioClip clip, float volume, float pan, bool loop);

    void Stop(int voice);

    /// <summary>Volume 0..1 (master volume already applied) and pan -1 (left) .. 1 (right).</summary>
    void SetVolume(int voice, float volume, float pan);

    void StopAll();

    /// <summary>Once per frame: lets a streaming backend refill buffers and retire finished voices.</summary>
    void Update();
}
