using System.Numerics;
using Velmora.Content.Sounds;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Scenes.Gameplay;

namespace Velmora.Audio;

/// <summary>
/// A ghost's own sounds, heard from where it is: a step for each stride while it walks (so their rate follows its
/// speed), its breath when it is awake and close, and a faint sway while it sleeps behind bars. A ghost caught up
/// in the end of a run, hidden, or boarded into its den makes no sound at all.
/// </summary>
public sealed class GhostVoice : Component
{
    /// <summary>Units walked between two steps.</summary>
    public const float Stride = 0.85f;

    /// <summary>The breath starts within this many units of the listener.</summary>
    public const float BreathRange = 5f;

    /// <summary>Seconds standing still before a ghost counts as asleep.</summary>
    public const float SettleSeconds = 1.5f;

    public const float StepVolume = 1f;
    public const float BreathVolume = 0.55f;
    public const float SwayVolume = 0.3f;

    /// <summary>Where the voice sits above the ghost's feet: about its chest.</summary>
    public static readonly Vector3 VoiceHeight = new(0f, 1.0f, 0f);

    private static readonly Lazy<float[]> Bands = new(MeasureBands);

    /// <summary>The wall of its den a side ghost lives behind (+1 left, −1 right); 0 for the front ghosts. From the roster.</summary>
    public int denSide { get; private set; }

    private EnemyManager? _ghost;
    private AudioSource? _steps;
    private AudioSource? _breath;
    private AudioSource? _sway;
    private AudioClip[] _stepClips = [];
    private RunPlan? _plan;
    private PlayerManager? _player;
    private bool _ended;
    private Vector3 _last;
    private bool _placed;
    private float _walked;
    private float _still = SettleSeconds;
    private int _nextStep;
    private bool _awake;
    private bool _close;
    private bool _asleep;

    /// <summary>The loudest thing the voice makes now.</summary>
    public GhostSound sounding { get; private set; }

    /// <summary>Whether the voice makes <paramref name="sound"/> now (a close, walking ghost makes steps and breath).</summary>
    public bool Makes(GhostSound sound) => sound switch
    {
        GhostSound.Steps => _awake,
        GhostSound.Breath => _close,
        GhostSound.Sway => _asleep,
        _ => false,
    };

    /// <summary>The source the steps play on: a step starting is a new play of its clip.</summary>
    public AudioSource? stepSource => _steps;

    /// <summary>True while the ghost is shut in a boarded den.</summary>
    public bool boardedIn { get; private set; }

    /// <summary>Where the voice is heard from.</summary>
    public Vector3 voicePoint => transform.position + VoiceHeight;

    /// <summary>Adds the voice and its three sources to a ghost.</summary>
    public static GhostVoice AddTo(SceneObject ghost)
    {
        var voice = ghost.AddComponent<GhostVoice>();
        var mouth = ghost.scene.CreateObject("Voice", ghost.transform);
        mouth.transform.localPosition = VoiceHeight;
        voice._steps = Source(mouth, GhostSound.Steps, null, loop: false);
        voice._breath = Source(mouth, GhostSound.Breath, GameSounds.Get("ghostBreath"), loop: true);
        voice._sway = Source(mouth, GhostSound.Sway, GameSounds.Get("ghostSway"), loop: true);
        voice._stepClips = SoundBank.GhostStepNames.Select(n => GameSounds.Get(n)!).ToArray();
        return voice;
    }

    /// <summary>Nearest and farthest distance of each sound's falloff.</summary>
    public static (float min, float max) RangeOf(GhostSound sound) => sound switch
    {
        GhostSound.Steps => (2.5f, 40f),
        GhostSound.Breath => (1f, 9f),
        GhostSound.Sway => (1f, 14f),
        _ => (1f, 1f),
    };

    public (float min, float max) Range(GhostSound sound) => RangeOf(sound);

    /// <summary>The sound's level in the hearing band within its nearest distance, at its volume here (dB of full scale).</summary>
    public static float BandDb(GhostSound sound) => sound switch
    {
        GhostSound.Steps => Bands.Value[0],
        GhostSound.Breath => Bands.Value[1],
        GhostSound.Sway => Bands.Value[2],
        _ => float.NegativeInfinity,
    };

    public float BandDbAtOneUnit(GhostSound sound) => BandDb(sound);

    protected override void Awake() => _ghost = GetComponent<EnemyManager>();

    protected override void Start()
    {
        _plan = scene.FindWithTag("Internal")?.GetComponent<HouseRules>()?.plan;
        _player = scene.FindWithTag("Player")?.GetComponent<PlayerManager>();
        denSide = _ghost is not null && GhostRoster.Of(scene).Find(_ghost) is { } g
            ? g.role switch { GhostRole.Right => -1, GhostRole.Left => 1, _ => 0 }
            : 0;
        _last = transform.position;
        _placed = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        var p = transform.position;
        var moved = _placed ? Vector3.Distance(p with { Y = 0f }, _last with { Y = 0f }) : 0f;
        _last = p;
        _placed = true;
        // A warp to the next line is no walk.
        if (moved > 3f)
        {
            moved = 0f;
        }

        boardedIn = BoardedIn(p);
        // A paused ghost (a sleeper in its cell) still sways; once the run has ended every ghost falls silent.
        _ended |= _player?.end is { isPlaying: true };
        var silent = _ghost is null || _ended || boardedIn;
        var walking = !silent && _ghost!.movementState == "Walk" && moved > 1e-4f;
        _still = walking ? 0f : _still + dt;
        var awake = !silent && _still < SettleSeconds;
        var asleep = !silent && !awake;

        if (walking)
        {
            _walked += moved;
            if (_walked >= Stride)
            {
                _walked -= Stride;
                Step();
            }
        }

        var close = awake && engine.audio.Listener(scene) is { } l && Vector3.Distance(l.position, voicePoint) < BreathRange;
        Glide(_breath, close, BreathVolume, dt, 0.6f);
        Glide(_sway, asleep, SwayVolume, dt, 1.5f);
        if (silent && _steps is { isPlaying: true })
        {
            _steps.Stop();
        }

        _awake = awake;
        _close = close;
        _asleep = asleep;
        sounding = silent ? GhostSound.None
            : close ? GhostSound.Breath
            : awake ? GhostSound.Steps
            : GhostSound.Sway;
    }

    protected override void OnDisable()
    {
        sounding = GhostSound.None;
        _awake = _close = _asleep = false;
    }

    private void Step()
    {
        if (_steps is null || _stepClips.Length == 0)
        {
            return;
        }
        // Never the same step twice running: the next one of the set, skipping one now and then by the stride count.
        _nextStep = (_nextStep + 1 + (int)(_walked * 7f) % 2) % _stepClips.Length;
        _steps.clip = _stepClips[_nextStep];
        _steps.Play();
    }

    private bool BoardedIn(Vector3 p)
    {
        if (denSide == 0 || _plan is null)
        {
            return false;
        }
        var line = (int)MathF.Floor(p.X / HouseLayout.LineLength);
        if (line < 0 || line >= HouseLayout.LineCount || denSide * p.Z < HouseLayout.HalfWidth + 0.05f)
        {
            return false;
        }
        return !_plan.DenOpen(line, denSide);
    }

    /// <summary>Fades a loop in to its volume or out over <paramref name="seconds"/>; it starts from silence and stops once faded out.</summary>
    private static void Glide(AudioSource? s, bool on, float full, float dt, float seconds)
    {
        if (s is null)
        {
            return;
        }
        if (on && !s.isPlaying)
        {
            s.volume = 0f;
            s.Play();
        }
        if (!s.isPlaying)
        {
            return;
        }
        var step = full * dt / seconds;
        s.volume = on ? MathF.Min(full, s.volume + step) : MathF.Max(0f, s.volume - step);
        if (!on && s.volume <= 0f)
        {
            s.Stop();
        }
    }

    private static AudioSource Source(SceneObject on, GhostSound sound, AudioClip? clip, bool loop)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.spatialBlend = 1f;
        (s.minDistance, s.maxDistance) = RangeOf(sound);
        s.volume = sound switch
        {
            GhostSound.Steps => StepVolume,
            GhostSound.Breath => BreathVolume,
            _ => SwayVolume,
        };
        s.group = SoundGroup.Effects;
        return s;
    }

    private static float[] MeasureBands()
    {
        var all = GameSounds.all;
        var steps = SoundBank.GhostStepNames.Select(n => all[n]).Select(c => Db(c, StepVolume)).Average();
        return [(float)steps, Db(all["ghostBreath"], BreathVolume), Db(all["ghostSway"], SwayVolume)];
    }

    private static float Db(AudioClip clip, float volume) =>
        BandLevel.Of(clip.Samples, clip.SampleRate, Hearing.BandLow, Hearing.BandHigh) + Spatial.ToDb(volume);
}
