using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Audio;

/// <summary>
/// The game's mixer heard through one Raylib audio stream. The device's thread asks for each block through the
/// stream's callback and the mixer renders it then, so the frame rate never starves the device (no underrun at 15
/// frames a second) and a sound set in a frame is heard within two blocks of <see cref="BlockFrames"/> at 48 kHz
/// (43 ms) plus the sound server's buffer. The mixer runs on the device's thread, so the server's buffer is what
/// rides out a stall of that thread (a collection of the runtime's heap stops it too, a busy machine delays it):
/// PulseAudio's default for the stream is under 20 ms, and the game asks for 40 (the server grants about 30); the
/// runtime is asked to keep its collections short while the device plays. A device that takes blocks faster than
/// they play (ALSA's null device) is held to real time by <see cref="DevicePace"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Frames of each of the stream's two blocks.</summary>
    public const int BlockFrames = 1024;

    /// <summary>What the game asks a PulseAudio server to buffer, unless the player's environment says otherwise.</summary>
    public const int ServerBufferMilliseconds = 40;

    // Raylib's stream pan law leaves a centred stream at 0.5 * 0.5 * (3 - 0.25) of full scale in each channel; the
    // mix is raised by its inverse so the speakers get what the mixer made.
    private const float CentreLaw = 0.6875f;

    private static SoundMixer? s_mixer;
    private static DevicePace? s_pace;

    private readonly AudioStream _stream;
    private bool _disposed;

    private readonly DebugLog _log;

    private RaylibAudioBackend(SoundMixer mixer, AudioStream stream, DebugLog log)
    {
        this.mixer = mixer;
        _stream = stream;
        _log = log;
    }

    /// <summary>The mixer the stream plays.</summary>
    public SoundMixer mixer { get; }

    public bool hasDevice => true;

    /// <summary>Voices still sounding.</summary>
    public int liveVoices => mixer.liveVoices;

    /// <summary>Opens the sound device and its stream, or gives the silent backend (and says so once) when there is none.</summary>
    public static unsafe IAudioBackend Open(DebugLog log)
    {
        AskForServerBuffer();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Log("Audio: no sound device; the game runs silently.");
            return new SilentAudioBackend();
        }
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        var stream = Raylib.LoadAudioStream(SoundMixer.SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            log.Log("Audio: the sound device took no stream; the game runs silently.");
            return new SilentAudioBackend();
        }
        var mixer = new SoundMixer { pulledByDevice = true };
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        s_mixer = mixer;
        s_pace = new DevicePace(SoundMixer.SampleRate, LeadFor(Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC")));
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioBackend(mixer, stream, log);
    }

    /// <summary>
    /// PulseAudio's client library takes a stream's buffer from PULSE_LATENCY_MSEC; it reads the process's own
    /// environment, which the runtime's copy does not reach, so the variable is set there. A value the player set
    /// is kept.
    /// </summary>
    private static void AskForServerBuffer()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is not null)
        {
            return;
        }
        try
        {
            _ = SetEnv("PULSE_LATENCY_MSEC", ServerBufferMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the server's default buffer is used.
        }
    }

    /// <summary>
    /// The lead the device may take at once: a server buffer the player asked for beyond the usual is filled before
    /// it plays, so the lead grows with it.
    /// </summary>
    internal static double LeadFor(string? serverMilliseconds) =>
        double.TryParse(serverMilliseconds, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var ms) && ms > 0
            ? Math.Max(DevicePace.LeadSeconds, Math.Min(ms, 60_000) * 2.0 / 1000.0 + 0.1)
            : DevicePace.LeadSeconds;

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static unsafe void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        var mixer = s_mixer;
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            // A device that never waits (ALSA's null device) is held to real time here; a real one never waits.
            if (s_pace?.Take((int)frames, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency) is > 0.0 and var wait)
            {
                Thread.Sleep((int)Math.Ceiling(wait * 1000.0));
            }
            mixer.Render(output);
            for (var i = 0; i < output.Length; i++)
            {
                output[i] /= CentreLaw;
            }
        }
        catch (Exception)
        {
            // An exception must not cross into the device's thread; a block of silence is the safe answer.
            output.Clear();
        }
    }

    public int Play(AudioClip clip, VoiceMix mix, bool loop) => mixer.Play(clip, mix, loop);

    public void Stop(int voice) => mixer.Stop(voice);

    public void Set(int voice, VoiceMix mix) => mixer.Set(voice, mix);

    public void StopAll() => mixer.StopAll();

    public void Hold(int voice) => mixer.Hold(voice);

    public bool mono
    {
        get => mixer.mono;
        set => mixer.mono = value;
    }

    public void Update(float seconds) => mixer.Update(seconds);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        if (s_pace is { waits: > 0 } pace)
        {
            _log.Log($"Audio: the device took blocks faster than they play; its thread was held to real time {pace.waits} times.");
        }
        s_mixer = null;
        s_pace = null;
        Raylib.CloseAudioDevice();
    }
}
