using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Audio;

/// <summary>The master volume (it outlives scenes) and the mix of every playing source toward the listener.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _active = new();
    private readonly List<AudioListener> _listeners = new();
    private float _master = 1f;
    private float _optionsGain = 1f;
    private float _effectsGain = 1f;
    private float _ambienceGain = 1f;
    private bool _toldSilent;

    internal AudioSystem(Engine engine, IAudioBackend backend)
    {
        _engine = engine;
        this.backend = backend;
    }

    public IAudioBackend backend { get; }

    /// <summary>0 silences everything, 1 is full volume.</summary>
    public float masterVolume
    {
        get => _master;
        set => _master = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The player's own volume option, on top of the design's master volume (which it never writes).</summary>
    public float optionsVolume
    {
        get => _optionsGain;
        set => _optionsGain = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the window has lost focus: a gain of 0 that leaves every stored volume alone.</summary>
    public bool focusMuted { get; set; }

    public float GetGroupVolume(SoundGroup group) => group == SoundGroup.Ambience ? _ambienceGain : _effectsGain;

    public void SetGroupVolume(SoundGroup group, float volume)
    {
        var v = Math.Clamp(volume, 0f, 1f);
        if (group == SoundGroup.Ambience)
        {
            _ambienceGain = v;
        }
        else
        {
            _effectsGain = v;
        }
    }

    internal void Track(AudioSource s)
    {
        if (!backend.hasDevice && !_toldSilent)
        {
            _toldSilent = true;
            _engine.log.LogDebug("Audio: no sound device, playing silently.");
        }
        if (!_active.Contains(s))
        {
            _active.Add(s);
        }
    }

    internal (float volume, float pan) Mix(AudioSource s, float scale)
    {
        var v = s.mute || focusMuted ? 0f : s.volume * scale * _master * _optionsGain * GetGroupVolume(s.group);
        var pan = 0f;
        if (s.spatialBlend > 0f)
        {
            if (ListenerOf(s.scene) is not { } lt)
            {
                // No listener hears the positional part of the sound.
                return (v * (1f - s.spatialBlend), 0f);
            }
            var to = s.worldPosition - lt.position;
            var d = to.Length();
            var att = d <= s.minDistance ? 1f : MathF.Max(0f, 1f - (d - s.minDistance) / MathF.Max(s.maxDistance - s.minDistance, 1e-3f));
            att *= att;
            v *= 1f - s.spatialBlend + s.spatialBlend * att;
            if (d > 1e-3f)
            {
                pan = Math.Clamp(Vector3.Dot(to / d, lt.right), -1f, 1f) * 0.7f * s.spatialBlend;
            }
        }
        return (v, pan);
    }

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>
    /// The enabled listener of the scene; a scene that has no listener at all hears from its main camera, and one whose
    /// listeners are all switched off hears nothing positional.
    /// </summary>
    private Transform? ListenerOf(Scene scene)
    {
        var any = false;
        foreach (var l in _listeners)
        {
            if (l.destroyed || !ReferenceEquals(l.scene, scene))
            {
                continue;
            }
            any = true;
            if (l.isActiveAndEnabled)
            {
                return l.transform;
            }
        }
        return any ? null : scene.mainCamera?.transform;
    }

    internal void Update(Scene scene)
    {
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var s = _active[i];
            if (s.destroyed || !s.Refresh())
            {
                _active.RemoveAt(i);
            }
        }
        backend.Update();
    }

    internal void StopAll()
    {
        _active.Clear();
        backend.StopAll();
    }
}
