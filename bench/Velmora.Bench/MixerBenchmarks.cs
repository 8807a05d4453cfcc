using BenchmarkDotNet.Attributes;
using Velmora.Platform.Audio;
using Velmora.Scenes.Gameplay;

namespace Velmora.Bench;

/// <summary>
/// The game's mixer at 32 voices, the game's own clips looping, each voice moved every frame (new gain, pan and
/// low-pass, so every glide and filter works): one frame is the 32 settings and the 800 stereo samples of 1/60 s.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class MixerBenchmarks
{
    public const int Voices = 32;
    public const int FrameSamples = SoundMixer.SampleRate / 60;

    private readonly int[] _ids = new int[Voices];
    private readonly float[] _out = new float[FrameSamples * 2];
    private SoundMixer _mixer = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new SoundMixer();
        var clips = GameSounds.all.Values.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray();
        for (var i = 0; i < Voices; i++)
        {
            _ids[i] = _mixer.Play(clips[i % clips.Length], VoiceMix.Centre(0.05f), loop: true);
        }
    }

    [Benchmark]
    public float Frame32Voices()
    {
        _frame++;
        for (var i = 0; i < Voices; i++)
        {
            var phase = (_frame + i * 7) % 120 / 120f;
            _mixer.Set(_ids[i], new VoiceMix(0.04f + 0.02f * phase, phase * 2f - 1f, 1500f + 15000f * phase));
        }
        _mixer.Render(_out);
        return _out[0];
    }
}
