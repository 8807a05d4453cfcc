namespace Velmora.Platform.Audio;

/// <summary>
/// The game's mixer: every voice resampled to 48 kHz, gained, panned and low-passed, summed, then a master limiter
/// keeps peaks at or below -1 dBFS. Gains and filters glide to each frame's targets so nothing clicks. The same
/// mixer feeds the sound device (which pulls blocks from its own thread through <see cref="Render"/>) and the
/// offline render (a <see cref="sink"/> that gets exactly each frame's share of samples). Nothing is allocated
/// once it is built; the voice table is locked between the game's thread and the device's.
/// </summary>
public sealed class SoundMixer : IAudioBackend
{
    public const int SampleRate = 48000;
    public const int Capacity = 64;

    /// <summary>-1 dBFS with room for the rounding to 16 bits.</summary>
    public const float Ceiling = 0.8855f;

    private const float GlideSeconds = 0.012f;

    /// <summary>A held voice, stopped, fades over this long: the bed plays on through a scene's load.</summary>
    public const float HoldFadeSeconds = 6f;
    private const float ReleaseSeconds = 0.25f;
    private const int MaxBlock = 4096;

    private readonly Voice[] _voices = new Voice[Capacity];
    private readonly float[] _block = new float[MaxBlock * 2];
    private readonly object _gate = new();
    private readonly float _glide = 1f - MathF.Exp(-1f / (GlideSeconds * SampleRate));
    private readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SampleRate));
    private int _next;
    private float _limit = 1f;
    private double _owed;
    private bool _pulled;

    /// <summary>Both speakers carry the sum of the two channels.</summary>
    public bool mono { get; set; }

    /// <summary>Where the frame-driven render goes (the offline render), or null.</summary>
    public IMixSink? sink { get; set; }

    /// <summary>True once a device pulls the mix itself.</summary>
    public bool pulledByDevice
    {
        get => _pulled;
        set => _pulled = value;
    }

    public bool hasDevice => _pulled || sink is not null;

    /// <summary>Voices started and not yet stopped or finished.</summary>
    public int liveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (ref readonly var v in _voices.AsSpan())
                {
                    n += v.active ? 1 : 0;
                }
                return n;
            }
        }
    }

    /// <summary>The mix last set for a voice, or null once it is gone.</summary>
    public VoiceMix? MixOf(int voice)
    {
        lock (_gate)
        {
            var i = Find(voice);
            return i < 0 ? null : _voices[i].mix;
        }
    }

    public int Play(AudioClip clip, VoiceMix mix, bool loop)
    {
        lock (_gate)
        {
            var slot = FreeSlot();
            ref var v = ref _voices[slot];
            v = default;
            v.id = ++_next;
            v.data = clip.Samples;
            v.step = clip.SampleRate / (double)SampleRate;
            v.loop = loop && clip.Samples.Length > 1;
            v.active = clip.Samples.Length > 0;
            Target(ref v, mix);
            // A voice starts at its place: the clip's own attack is its fade-in.
            v.left = v.targetLeft;
            v.right = v.targetRight;
            v.coefficient = v.targetCoefficient;
            return v.id;
        }
    }

    public void Stop(int voice)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                Release(ref _voices[i]);
            }
        }
    }

    /// <summary>Marks a voice to fade out over <see cref="HoldFadeSeconds"/> when it is stopped, rather than end at once.</summary>
    public void Hold(int voice)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                _voices[i].hold = true;
            }
        }
    }

    public void Set(int voice, VoiceMix mix)
    {
        lock (_gate)
        {
            var i = Find(voice);
            if (i >= 0)
            {
                Target(ref _voices[i], mix);
            }
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                Release(ref _voices[i]);
            }
        }
    }

    /// <summary>Ends a voice; a held one lets go of its handle and fades out by itself.</summary>
    private static void Release(ref Voice v)
    {
        if (v.hold && v.active && v.id > 0)
        {
            v.id = -1;
            v.fading = true;
            v.fadeLevel = 1f;
            v.fadeStep = 1f / (HoldFadeSeconds * SampleRate);
            return;
        }
        if (v.id > 0 || !v.active)
        {
            v = default;
        }
    }

    /// <summary>Renders the frame's share of samples into the sink; the fraction left over is carried to the next frame.</summary>
    public void Update(float seconds)
    {
        if (sink is not { } s || !(seconds > 0f))
        {
            return;
        }
        _owed += seconds * (double)SampleRate;
        var frames = (int)_owed;
        _owed -= frames;
        while (frames > 0)
        {
            var n = Math.Min(frames, MaxBlock);
            var span = _block.AsSpan(0, n * 2);
            Render(span);
            s.Write(span);
            frames -= n;
        }
    }

    /// <summary>Fills <paramref name="interleaved"/> (left, right, ...) with the next samples of the mix.</summary>
    public void Render(Span<float> interleaved)
    {
        interleaved.Clear();
        var frames = interleaved.Length / 2;
        lock (_gate)
        {
            for (var i = 0; i < _voices.Length; i++)
            {
                if (_voices[i].active)
                {
                    MixVoice(ref _voices[i], interleaved, frames);
                }
            }
            Finish(interleaved, frames);
        }
    }

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var data = v.data!;
        var length = data.Length;
        var pos = v.position;
        var step = v.step;
        float l = v.left, r = v.right, a = v.coefficient, z1 = v.z1, z2 = v.z2;
        float tl = v.targetLeft, tr = v.targetRight, ta = v.targetCoefficient, k = _glide;
        if (v.fading)
        {
            // The fade scales the targets block by block: a few milliseconds' steps under the glide.
            v.fadeLevel = MathF.Max(0f, v.fadeLevel - v.fadeStep * frames);
            tl *= v.fadeLevel;
            tr *= v.fadeLevel;
            if (v.fadeLevel <= 0f)
            {
                v = default;
                return;
            }
        }
        for (var f = 0; f < frames; f++)
        {
            if (pos >= length - 1)
            {
                if (!v.loop)
                {
                    v.active = false;
                    break;
                }
                pos -= length;
            }
            var i = (int)pos;
            var frac = (float)(pos - i);
            var s0 = data[i];
            var s1 = i + 1 < length ? data[i + 1] : (v.loop ? data[0] : 0f);
            var s = s0 + (s1 - s0) * frac;
            pos += step;
            l += (tl - l) * k;
            r += (tr - r) * k;
            a += (ta - a) * k;
            // Two one-pole stages: 12 dB an octave above the cutoff.
            z1 += a * (s - z1);
            z2 += a * (z1 - z2);
            output[2 * f] += z2 * l;
            output[2 * f + 1] += z2 * r;
        }
        v.position = pos;
        v.left = l;
        v.right = r;
        v.coefficient = a;
        v.z1 = z1;
        v.z2 = z2;
    }

    private void Finish(Span<float> output, int frames)
    {
        var g = _limit;
        var release = _release;
        for (var f = 0; f < frames; f++)
        {
            var l = output[2 * f];
            var r = output[2 * f + 1];
            if (mono)
            {
                l = r = (l + r) * 0.5f;
            }
            // Instant attack, slow release: no sample ever leaves above the ceiling.
            g += (1f - g) * release;
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * g > Ceiling)
            {
                g = Ceiling / peak;
            }
            if (!float.IsFinite(g))
            {
                g = 1f;
            }
            output[2 * f] = l * g;
            output[2 * f + 1] = r * g;
        }
        _limit = g;
    }

    private void Target(ref Voice v, VoiceMix mix)
    {
        v.mix = mix;
        var gain = float.IsFinite(mix.gain) ? MathF.Max(mix.gain, 0f) : 0f;
        var (l, r) = Spatial.PanGains(float.IsFinite(mix.pan) ? mix.pan : 0f);
        v.targetLeft = gain * l;
        v.targetRight = gain * r;
        v.targetCoefficient = Coefficient(mix.cutoff);
    }

    /// <summary>The one-pole's coefficient for a cutoff; 1 passes everything.</summary>
    private static float Coefficient(float cutoff) =>
        !(cutoff < VoiceMix.Open) ? 1f : 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(cutoff, 20f) / SampleRate);

    private int Find(int id)
    {
        if (id <= 0)
        {
            return -1;
        }
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].id == id)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>A free slot, or the quietest voice's when all are taken.</summary>
    private int FreeSlot()
    {
        var quietest = 0;
        var least = float.MaxValue;
        for (var i = 0; i < _voices.Length; i++)
        {
            ref readonly var v = ref _voices[i];
            if (v.id == 0 || !v.active && !v.loop)
            {
                return i;
            }
            var level = MathF.Max(v.targetLeft, v.targetRight);
            if (level < least)
            {
                least = level;
                quietest = i;
            }
        }
        return quietest;
    }

    private struct Voice
    {
        public int id;
        public float[]? data;
        public double position;
        public double step;
        public bool loop;
        public bool active;
        public VoiceMix mix;
        public float left, right, coefficient;
        public float targetLeft, targetRight, targetCoefficient;
        public float z1, z2;
        public bool hold;
        public bool fading;
        public float fadeLevel;
        public float fadeStep;
    }
}
