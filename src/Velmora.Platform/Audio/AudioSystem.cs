using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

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

    /// <summary>Layers whose solid colliders stand between a sound and the listener (walls, closed doors).</summary>
    public int occlusionMask { get; set; } = 1 << LayerMask.Default;

    /// <summary>Seconds for the loss through a wall to follow a door that opens or closes.</summary>
    public float occlusionGlide { get; set; } = 0.15f;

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

    /// <summary>
    /// The voice's mix toward the listener: volumes, then for the positional part falloff, pan, the shade behind the
    /// head and the walls between (<paramref name="walls"/> carries the glide of that count from frame to frame; a
    /// negative value starts it at the count of now).
    /// </summary>
    internal VoiceMix Mix(AudioSource s, float scale, Vector3? at, ref float walls)
    {
        var v = s.mute || focusMuted ? 0f : s.volume * scale * _master * _optionsGain * GetGroupVolume(s.group);
        var blend = at is null ? s.spatialBlend : 1f;
        if (blend <= 0f)
        {
            return VoiceMix.Centre(v);
        }
        if (ListenerOf(s.scene) is not { } lt)
        {
            // No listener hears the positional part of the sound.
            return VoiceMix.Centre(v * (1f - blend));
        }
        var where = at ?? s.worldPosition;
        var to = where - lt.position;
        var target = Walls(s.scene, lt.position, where);
        walls = walls < 0f ? target : walls + (target - walls) * (1f - MathF.Exp(-_engine.time.unscaledDeltaTime / MathF.Max(occlusionGlide, 1e-3f)));
        var place = Place(to, lt.forward, lt.right, walls, s.minDistance, s.maxDistance);
        return new VoiceMix(v * (1f - blend + blend * place.gain), place.pan * blend, blend >= 1f ? place.cutoff : VoiceMix.Open);
    }

    /// <summary>The mix of a source's own clip heard from the source's object.</summary>
    internal VoiceMix Mix(AudioSource s, float scale)
    {
        var walls = -1f;
        return Mix(s, scale, null, ref walls);
    }

    /// <summary>Gain (falloff, shade, walls), pan and low-pass of a sound at <paramref name="toSound"/> from the listener.</summary>
    public static VoiceMix Place(Vector3 toSound, Vector3 forward, Vector3 right, float walls, float minDistance, float maxDistance)
    {
        var behind = Spatial.Behind(toSound, forward);
        var gain = Spatial.Falloff(toSound.Length(), minDistance, maxDistance) * Spatial.BehindGain(behind) * Spatial.WallGain(walls);
        return new VoiceMix(gain, Spatial.Pan(toSound, right), Spatial.Cutoff(behind, walls));
    }

    /// <summary>
    /// Solid colliders on the occlusion layers crossed by the straight line from the listener to the sound, 0 to 2.
    /// Triggers are passed through, and the last few centimetres are left out so the sounding object's own collider
    /// does not hide it.
    /// </summary>
    public int Walls(Scene scene, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 0.05f || occlusionMask == 0)
        {
            return 0;
        }
        var dir = d / length;
        var left = length - 0.3f;
        var origin = from;
        var count = 0;
        for (var i = 0; i < 6 && left > 0f && count < 2; i++)
        {
            if (!scene.physics.Raycast(origin, dir, out var hit, left, occlusionMask))
            {
                break;
            }
            if (!hit.collider.isTrigger)
            {
                count++;
            }
            var step = hit.distance + 0.02f;
            origin += dir * step;
            left -= step;
        }
        return count;
    }

    /// <summary>Where the scene's sounds are heard from now, or null while no listener hears positional sounds.</summary>
    public Transform? Listener(Scene scene) => ListenerOf(scene);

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
        backend.Update(_engine.time.unscaledDeltaTime);
    }

    internal void StopAll()
    {
        _active.Clear();
        backend.StopAll();
    }
}
