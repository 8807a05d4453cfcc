using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Audio;

/// <summary>The master volume (it outlives scenes) and the mix of every playing source toward the listener.</summary>
public sealed class AudioSystem
{
    private readonly Engine _engine;
    private readonly List<AudioSource> _active = new();
    private float _master = 1f;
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
        var v = s.mute ? 0f : s.volume * scale * _master;
        var pan = 0f;
        if (s.spatialBlend > 0f && _engine.activeScene?.mainCamera is { } cam)
        {
            var lt = cam.transform;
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
