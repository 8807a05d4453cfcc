/*
 * Keeps voices in memory instead of sounding them: Play hands out an id, Set changes its gain, and
 * Stop or StopAll drops it. Tests go from clip name through voiceOf to volumes.
 */
using Velmora.Platform.Audio;

namespace Velmora.Tests.Control;

/// <summary>An audio backend that keeps each voice's last volume, by clip name.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private int _next;

    public Dictionary<int, float> volumes { get; } = new();

    public Dictionary<string, int> voiceOf { get; } = new(StringComparer.Ordinal);

    public bool hasDevice => false;

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        var id = ++_next;
        volumes[id] = mix.gain;
        voiceOf[clip.Name] = id;
        return id;
    }

    public void Stop(int voice) => volumes.Remove(voice);

    public void Set(int voice, VoiceMix mix)
    {
        // A Set after Stop is ignored, so volumes holds just the running voices.
        if (volumes.ContainsKey(voice))
        {
            volumes[voice] = mix.gain;
        }
    }

    public void StopAll() => volumes.Clear();

    public void Update(float seconds)
    {
    }
}
