using System.Numerics;
using Velmora.Content.Sounds;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Scenes.Gameplay;

namespace Velmora.Audio;

/// <summary>
/// The bed under everything, in the ambience group: a room tone of the line's style (wood or tile) or of a room,
/// crossfaded as the listener walks; wind at a window and pipes in a wall of the line, heard from where they are;
/// and now and then a board settling around the listener or a door far off in the house. The loops are of
/// different lengths, so together they never come round the same way. Its own seeded generator picks the moments,
/// so the run's draws are left alone.
/// </summary>
public sealed class HouseAmbience : Component
{
    public const float ToneVolume = 0.035f;
    public const float WindVolume = 0.35f;
    public const float PipesVolume = 0.1f;
    public const float CreakVolume = 0.3f;
    public const float FarDoorVolume = 0.5f;

    private const float Glide = 1.2f;

    private static readonly Lazy<float> Bed = new(MeasureBed);

    /// <summary>In the menu there is no house around the listener: the tone and the wind play flat.</summary>
    public bool flat;

    public int seed = 9173;

    private readonly AudioSource?[] _tones = new AudioSource?[3];
    private AudioSource? _wind;
    private AudioSource? _pipes;
    private AudioSource? _events;
    private AudioClip[] _creaks = [];
    private AudioClip? _farDoor;
    private GameRandom _random = new(1);
    private float _nextCreak;
    private float _nextFarDoor;
    private int _line = int.MinValue;
    private bool _started;

    /// <summary>The bed's level in the hearing band with every steady layer at full (dB of full scale): the loudest it gets.</summary>
    public static float BedBandDb => Bed.Value;

    /// <summary>Which tone plays now: 0 wood, 1 tile, 2 a room.</summary>
    public int tone { get; private set; } = -1;

    protected override void Start()
    {
        if (!GameSounds.ready)
        {
            // The menu may come up before the clips are made: the bed starts once they are, without a stalled frame.
            GameSounds.Prepare();
            return;
        }
        Begin();
    }

    private void Begin()
    {
        _started = true;
        _random = new GameRandom(seed);
        _tones[0] = Loop("toneWood", spatial: false);
        _tones[1] = Loop("toneTile", spatial: false);
        _tones[2] = Loop("toneRoom", spatial: false);
        _wind = Loop("wind", spatial: !flat);
        _pipes = flat ? null : Loop("pipes", spatial: true);
        _events = sceneObject.AddComponent<AudioSource>();
        _events.group = SoundGroup.Ambience;
        _creaks = SoundBank.CreakNames.Select(n => GameSounds.Get(n)!).ToArray();
        _farDoor = GameSounds.Get("farDoor");
        _nextCreak = Time.unscaledTime + _random.Range(3f, 8f);
        _nextFarDoor = Time.unscaledTime + _random.Range(15f, 35f);
        foreach (var t in _tones)
        {
            t?.Play();
        }
        _wind?.Play();
        _pipes?.Play();
        Update();
        // The first frame starts where it belongs, not faded in from nothing.
        foreach (var t in _tones)
        {
            if (t is not null)
            {
                t.volume = t.volume > 0f ? ToneVolume : 0f;
            }
        }
    }

    protected override void Update()
    {
        if (!_started)
        {
            if (!GameSounds.ready)
            {
                return;
            }
            Begin();
            return;
        }
        var dt = Time.unscaledDeltaTime;
        var listener = engine.audio.Listener(scene);
        var where = listener?.position ?? Vector3.Zero;
        var line = Math.Clamp((int)MathF.Floor(where.X / HouseLayout.LineLength), 0, HouseLayout.LineCount - 1);
        var inRoom = !flat && MathF.Abs(where.Z) > HouseLayout.HalfWidth + 0.3f;
        tone = flat ? 0 : inRoom ? 2 : RunBuilder.StyleOf(line) is LineStyle.Ward or LineStyle.Kitchen or LineStyle.Bathroom ? 1 : 0;
        for (var i = 0; i < _tones.Length; i++)
        {
            if (_tones[i] is { } t)
            {
                var target = i == tone ? ToneVolume : 0f;
                t.volume = MoveTowards(t.volume, target, ToneVolume * dt / Glide);
            }
        }

        if (!flat)
        {
            // The line's windows run along one wall (odd lines the left, even the right): the wind is heard from the
            // stretch of that wall beside the listener; the pipes run in the other wall, toward the line's door.
            var side = line % 2 == 0 ? -1f : 1f;
            var x0 = HouseLayout.LineStart(line);
            if (_wind is not null)
            {
                var x = Math.Clamp(where.X + 0.8f, x0 + 0.5f, x0 + HouseLayout.LineLength - 0.5f);
                _wind.transform.position = inRoom && HouseLayout.RoomAt(line) > 0
                    // A room's windows are in its far side wall, beside the listener.
                    ? RoomBuilder.Origin(line) + new Vector3(RoomBuilder.Width - 0.15f, 1.9f, Math.Clamp(where.Z - RoomBuilder.Origin(line).Z, 0.5f, RoomBuilder.Depth - 0.5f))
                    : new Vector3(x, 1.9f, side * (HouseLayout.HalfWidth - 0.1f));
            }
            if (_pipes is not null && line != _line)
            {
                _pipes.transform.position = new Vector3(x0 + 9.5f, 2.7f, -side * (HouseLayout.HalfWidth - 0.1f));
            }
            _line = line;
        }

        var now = Time.unscaledTime;
        if (now >= _nextCreak && _creaks.Length > 0)
        {
            _nextCreak = now + _random.Range(4f, 12f);
            var clip = _creaks[_random.Range(0, _creaks.Length)];
            // Boards settle in the walls and floor beside the listener, to one side or the other.
            var aside = (_random.value < 0.5f ? -1f : 1f) * _random.Range(1.5f, 5f);
            var along = _random.Range(-2f, 2f);
            var right = listener?.right ?? Vector3.UnitZ;
            var forward = listener?.forward ?? Vector3.UnitX;
            var at = where + right with { Y = 0f } * aside + forward with { Y = 0f } * along;
            if (!inRoom)
            {
                at.Z = Math.Clamp(at.Z, -HouseLayout.HalfWidth + 0.1f, HouseLayout.HalfWidth - 0.1f);
            }
            Shot(clip, CreakVolume * _random.Range(0.6f, 1f), at);
        }
        if (now >= _nextFarDoor && _farDoor is not null)
        {
            _nextFarDoor = now + _random.Range(25f, 60f);
            var ahead = _random.value < 0.5f ? 1f : -1f;
            Shot(_farDoor, FarDoorVolume, where + new Vector3(ahead * _random.Range(14f, 22f), 0.5f, 0f));
        }
    }

    private void Shot(AudioClip clip, float volume, Vector3 at)
    {
        if (_events is null)
        {
            return;
        }
        if (flat)
        {
            _events.PlayOneShot(clip, volume * 0.5f);
        }
        else
        {
            _events.PlayOneShot(clip, volume, at);
        }
    }

    private AudioSource? Loop(string clip, bool spatial)
    {
        var o = scene.CreateObject("Ambience" + clip, transform);
        var s = o.AddComponent<AudioSource>();
        s.clip = GameSounds.Get(clip);
        s.loop = true;
        s.group = SoundGroup.Ambience;
        s.spatialBlend = spatial ? 1f : 0f;
        // The bed plays on through the load of the next scene, whose own bed takes over.
        s.holdThroughLoads = true;
        s.minDistance = 2f;
        s.maxDistance = 30f;
        s.volume = clip switch
        {
            "wind" => WindVolume,
            "pipes" => PipesVolume,
            "toneWood" => ToneVolume,
            _ => 0f,
        };
        return s;
    }

    private static float MoveTowards(float v, float target, float step) =>
        v < target ? MathF.Min(target, v + step) : MathF.Max(target, v - step);

    private static float MeasureBed()
    {
        var all = GameSounds.all;
        double Power(string name, float volume) =>
            Math.Pow(10, (BandLevel.Of(all[name].Samples, all[name].SampleRate, Hearing.BandLow, Hearing.BandHigh) + Spatial.ToDb(volume)) / 10);
        var tones = Math.Max(Power("toneWood", ToneVolume), Math.Max(Power("toneTile", ToneVolume), Power("toneRoom", ToneVolume)));
        var sum = tones + Power("wind", WindVolume) + Power("pipes", PipesVolume);
        return (float)(10 * Math.Log10(sum));
    }
}
