using Raylib_cs;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Audio;

/// <summary>
/// Plays voices on the sound device. Each voice is an alias of its clip's sound so one clip can overlap itself;
/// a looping voice starts again when it ends.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<AudioClip> _clips = new();
    private readonly List<int> _finished = new();
    private int _next;

    private RaylibAudioBackend()
    {
    }

    public bool hasDevice => true;

    /// <summary>Voices still sounding on the device.</summary>
    public int liveVoices => _voices.Count;

    /// <summary>Opens the sound device, or gives the silent backend (and says so once) when there is none.</summary>
    public static IAudioBackend Open(DebugLog log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Log("Audio: no sound device; the game runs silently.");
            return new SilentAudioBackend();
        }
        return new RaylibAudioBackend();
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        if (clip.backendData is not ClipSound cs)
        {
            cs = ClipSound.Load(clip);
            clip.backendData = cs;
            _clips.Add(clip);
        }
        var alias = Raylib.LoadSoundAlias(cs.sound);
        var id = ++_next;
        var voice = new Voice(alias, loop);
        _voices[id] = voice;
        Apply(voice, volume, pan);
        Raylib.PlaySound(alias);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume, float pan)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Apply(v, volume, pan);
        }
    }

    public void StopAll()
    {
        foreach (var v in _voices.Values)
        {
            Release(v);
        }
        _voices.Clear();
    }

    public void Update()
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.sound))
            {
                continue;
            }
            if (v.loop)
            {
                Raylib.PlaySound(v.sound);
            }
            else
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    private static void Apply(Voice v, float volume, float pan)
    {
        Raylib.SetSoundVolume(v.sound, Math.Clamp(volume, 0f, 1f));
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(v.sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    private static void Release(Voice v)
    {
        Raylib.StopSound(v.sound);
        Raylib.UnloadSoundAlias(v.sound);
    }

    public void Dispose()
    {
        StopAll();
        foreach (var c in _clips)
        {
            if (c.backendData is ClipSound cs)
            {
                Raylib.UnloadSound(cs.sound);
                c.backendData = null;
            }
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed record Voice(Sound sound, bool loop);
}
