using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Audio;

/// <summary>
/// Plays a clip on its object. A clip is playing for exactly its length of game time (or until stopped when it
/// loops), with or without a sound device. One-shots play beside the main clip and do not count as playing.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(int voice, float end, float scale)> _oneShots = new();
    private int _voice;
    private float _startTime;
    private bool _playing;
    private float _volume = 1f;

    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; }

    public bool mute { get; set; }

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

    protected override void Start()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    public void Play()
    {
        StopVoice();
        if (clip is null)
        {
            return;
        }
        _startTime = Time.time;
        _playing = true;
        var (v, p) = engine.audio.Mix(this, 1f);
        _voice = engine.audio.backend.Play(clip, v, p, loop);
        engine.audio.Track(this);
    }

    public void PlayOneShot(AudioClip shot, float volumeScale = 1f)
    {
        var (v, p) = engine.audio.Mix(this, volumeScale);
        var id = engine.audio.backend.Play(shot, v, p, false);
        _oneShots.Add((id, Time.time + shot.length, volumeScale));
        engine.audio.Track(this);
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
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

    /// <summary>Per frame: volumes follow the master volume and the listener; finished voices are retired.</summary>
    internal bool Refresh()
    {
        var now = Time.time;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (now >= _oneShots[i].end)
            {
                engine.audio.backend.Stop(_oneShots[i].voice);
                _oneShots.RemoveAt(i);
            }
            else
            {
                var (v, p) = engine.audio.Mix(this, _oneShots[i].scale);
                engine.audio.backend.SetVolume(_oneShots[i].voice, v, p);
            }
        }
        if (_playing && !isPlaying)
        {
            StopVoice();
            _playing = false;
        }
        if (_voice != 0)
        {
            var (v, p) = engine.audio.Mix(this, 1f);
            engine.audio.backend.SetVolume(_voice, v, p);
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
}
