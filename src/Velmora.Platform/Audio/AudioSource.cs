using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Audio;

/// <summary>
/// Plays a clip on its object. A clip is playing for exactly its length of game time (or until stopped when it
/// loops), with or without a sound device. One-shots play beside the main clip and do not count as playing. A clip
/// played at a point is heard from there, whatever the source's own place.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> _oneShots = new();
    private int _voice;
    private float _startTime;
    private bool _playing;
    private float _volume = 1f;
    private Vector3? _at;
    private float _walls = -1f;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool mute { get; set; }

    /// <summary>The clip plays on, fading, for a few seconds after it is stopped: the bed under a scene's load.</summary>
    public bool holdThroughLoads { get; set; }

    /// <summary>Which volume group scales this source.</summary>
    public SoundGroup group { get; set; }

    /// <summary>0 plays flat (2D); 1 fades with distance from the listener and pans (3D).</summary>
    public float spatialBlend { get; set; }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 30f;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool isPlaying
    {
        get
        {
            if (!_playing || clip is null)
            {
                return false;
            }
            if (loop)
            {
                return true;
            }
            return Time.time - _startTime < clip.length;
        }
    }

    /// <summary>Seconds into the current clip.</summary>
    public float time => _playing && clip is not null ? (loop ? (Time.time - _startTime) % MathF.Max(clip.length, 1e-6f) : Time.time - _startTime) : 0f;

    /// <summary>Where the current clip is heard from: the point it was played at, else the object.</summary>
    public Vector3 soundPosition => _at ?? transform.position;

    /// <summary>True while the current clip sounds from a point of its own rather than from the object.</summary>
    public bool playsAtPoint => _at is not null;

    /// <summary>The current clip's mix this frame (after falloff, walls and volumes), or silence when it is not playing.</summary>
    public VoiceMix currentMix { get; private set; }

    protected override void Start()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    public void Play() => Start(null);

    /// <summary>Plays the clip heard from <paramref name="at"/>, fully positional.</summary>
    public void Play(Vector3 at) => Start(at);

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f) => OneShotAt(shot, volumeScale, null);

    /// <summary>A one-shot heard from <paramref name="at"/>.</summary>
    public void PlayOneShot(AudioClip shot, float volumeScale, Vector3 at) => OneShotAt(shot, volumeScale, at);

    public void Stop()
    {
        StopVoice();
        _playing = false;
        currentMix = default;
    }

    protected override void OnDisable() => StopAll();

    protected override void OnDestroy() => StopAll();

    protected override void OnCloned(CloneMap map)
    {
        _voice = 0;
        _playing = false;
    }

    internal void StopAll()
    {
        Stop();
        foreach (var s in _oneShots)
        {
            engine.audio.backend.Stop(s.voice);
        }
        _oneShots.Clear();
    }

    private void Start(Vector3? at)
    {
        StopVoice();
        if (clip is null)
        {
            return;
        }
        _startTime = Time.time;
        _playing = true;
        _at = at;
        _walls = -1f;
        var mix = engine.audio.Mix(this, 1f, _at, ref _walls);
        currentMix = mix;
        _voice = engine.audio.backend.Play(clip, mix, loop);
        if (holdThroughLoads)
        {
            engine.audio.backend.Hold(_voice);
        }
        engine.audio.Track(this);
    }

    private void OneShotAt(AudioClip shot, float volumeScale, Vector3? at)
    {
        var walls = -1f;
        var mix = engine.audio.Mix(this, volumeScale, at, ref walls);
        var id = engine.audio.backend.Play(shot, mix, false);
        _oneShots.Add(new OneShot(id, Time.time + shot.length, volumeScale, at, walls));
        engine.audio.Track(this);
    }

    /// <summary>Per frame: volumes follow the master volume and the listener; finished voices are retired.</summary>
    internal bool Refresh()
    {
        var now = Time.time;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            if (now >= shot.end)
            {
                engine.audio.backend.Stop(shot.voice);
                _oneShots.RemoveAt(i);
            }
            else
            {
                var walls = shot.walls;
                engine.audio.backend.Set(shot.voice, engine.audio.Mix(this, shot.scale, shot.at, ref walls));
                _oneShots[i] = shot with { walls = walls };
            }
        }
        if (_playing && !isPlaying)
        {
            StopVoice();
            _playing = false;
            currentMix = default;
        }
        if (_voice != 0)
        {
            var mix = engine.audio.Mix(this, 1f, _at, ref _walls);
            currentMix = mix;
            engine.audio.backend.Set(_voice, mix);
        }
        return _voice != 0 || _oneShots.Count > 0;
    }

    internal Vector3 worldPosition => transform.position;

    private void StopVoice()
    {
        if (_voice != 0)
        {
            engine.audio.backend.Stop(_voice);
            _voice = 0;
        }
    }

    private readonly record struct OneShot(int voice, float end, float scale, Vector3? at, float walls);
}
