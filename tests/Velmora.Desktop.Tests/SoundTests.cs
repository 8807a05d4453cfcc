using System.Diagnostics;
using Velmora.Desktop.Audio;
using Velmora.Platform.Audio;

namespace Velmora.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SoundTests
{
    private readonly WindowFixture _w;

    public SoundTests(WindowFixture w) => _w = w;

    [Fact]
    public void AClipPlaysOnTheDeviceAndEnds()
    {
        // CI points ALSA at its null device; without any device the silent backend would stand in.
        var backend = Assert.IsType<RaylibAudioBackend>(_w.session.audio);
        var samples = new float[2205];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        }
        var clip = new AudioClip("beep", samples, 44100);
        var voice = backend.Play(clip, 0.2f, 0.3f, loop: false);
        var overlap = backend.Play(clip, 0.2f, -0.3f, loop: false);
        Assert.NotEqual(voice, overlap);
        Assert.Equal(2, backend.liveVoices);

        // The device plays in real time; wait for the end of a twentieth of a second, with a generous limit.
        var clock = Stopwatch.StartNew();
        while (backend.liveVoices > 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            backend.Update();
            Thread.Yield();
        }
        Assert.Equal(0, backend.liveVoices);
    }

    [Fact]
    public void ALoopingVoiceKeepsPlayingUntilStopped()
    {
        var backend = Assert.IsType<RaylibAudioBackend>(_w.session.audio);
        var clip = new AudioClip("hum", new float[441], 44100);
        var voice = backend.Play(clip, 0.1f, 0f, loop: true);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMilliseconds(100))
        {
            backend.Update();
            Thread.Yield();
        }
        Assert.Equal(1, backend.liveVoices);
        backend.Stop(voice);
        Assert.Equal(0, backend.liveVoices);
    }
}
