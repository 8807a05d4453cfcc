using BenchmarkDotNet.Attributes;
using NAudio.Dsp;
using NAudio.Wave;
using NAudio.Wave.SampleProviders;
using Velmora.Platform.Audio;
using Velmora.Scenes.Gameplay;

namespace Velmora.Bench;

/// <summary>
/// The same frame as <see cref="MixerBenchmarks"/> built from NAudio.Core's sample providers (a mixing provider over
/// 32 chains of a looping clip, a biquad low-pass, a pan and a volume), to weigh the library against the game's own
/// code: 32 voice settings and 800 stereo samples a frame.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class LibraryMixerBenchmarks
{
    private readonly Chain[] _chains = new Chain[MixerBenchmarks.Voices];
    private readonly float[] _out = new float[MixerBenchmarks.FrameSamples * 2];
    private MixingSampleProvider _mix = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var clips = GameSounds.all.Values.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray();
        _mix = new MixingSampleProvider(WaveFormat.CreateIeeeFloatWaveFormat(SoundMixer.SampleRate, 2)) { ReadFully = true };
        for (var i = 0; i < _chains.Length; i++)
        {
            var loop = new Loop(clips[i % clips.Length].Samples);
            var pan = new PanningSampleProvider(loop);
            var volume = new VolumeSampleProvider(pan);
            _chains[i] = new Chain(loop, pan, volume);
            _mix.AddMixerInput(volume);
        }
    }

    [Benchmark]
    public float Frame32Voices()
    {
        _frame++;
        for (var i = 0; i < _chains.Length; i++)
        {
            var phase = (_frame + i * 7) % 120 / 120f;
            var c = _chains[i];
            c.volume.Volume = 0.04f + 0.02f * phase;
            c.pan.Pan = phase * 2f - 1f;
            c.loop.filter.SetLowPassFilter(SoundMixer.SampleRate, 1500f + 15000f * phase, 0.707f);
        }
        _mix.Read(_out);
        return _out[0];
    }

    private sealed record Chain(Loop loop, PanningSampleProvider pan, VolumeSampleProvider volume);

    /// <summary>A clip looping forever, low-passed: the library has no looping provider over an array of samples.</summary>
    private sealed class Loop : ISampleProvider
    {
        private readonly float[] _data;
        private int _pos;

        public Loop(float[] data) => _data = data;

        public BiQuadFilter filter { get; } = BiQuadFilter.LowPassFilter(SoundMixer.SampleRate, 8000f, 0.707f);

        public WaveFormat WaveFormat { get; } = WaveFormat.CreateIeeeFloatWaveFormat(SoundMixer.SampleRate, 1);

        public int Read(Span<float> buffer)
        {
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] = filter.Transform(_data[_pos]);
                _pos = _pos + 1 == _data.Length ? 0 : _pos + 1;
            }
            return buffer.Length;
        }
    }
}
