using System.Diagnostics;
using Velmora.Desktop.Audio;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora.Desktop.Tests;

/// <summary>
/// Voices on the sound device (CI points ALSA at its null device). On a machine where no device opens the session
/// plays through the silent backend, and the same behaviour is checked through a source's timing instead.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundTests
{
    private readonly WindowFixture _w;

    public SoundTests(WindowFixture w) => _w = w;

    [Fact]
    public void AClipPlaysOnTheDeviceAndEnds()
    {
        var samples = new float[2205];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
        }
        var clip = new AudioClip("beep", samples, 44100);
        if (_w.session.audio is not RaylibAudioBackend backend)
        {
            var source = SilentSource(clip, loop: false);
            Assert.True(source.isPlaying);
            Run(0.1f);
            Assert.False(source.isPlaying);
            return;
        }
        var voice = backend.Play(clip, new VoiceMix(0.2f, 0.3f, VoiceMix.Open), loop: false);
        var overlap = backend.Play(clip, new VoiceMix(0.2f, -0.3f, VoiceMix.Open), loop: false);
        Assert.NotEqual(voice, overlap);
        Assert.True(voice > 0 && overlap > 0, "a voice was refused");
        // No count of live voices here: ALSA's null device pulls blocks as fast as it can, so both may be done already.

        // The device pulls the mix in real time; wait for the end of a twentieth of a second, with a generous limit.
        var clock = Stopwatch.StartNew();
        while (backend.liveVoices > 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            backend.Update(0f);
            Thread.Yield();
        }
        Assert.Equal(0, backend.liveVoices);
    }

    [Fact]
    public void ALoopingVoiceKeepsPlayingUntilStopped()
    {
        var clip = new AudioClip("hum", new float[441], 44100);
        if (_w.session.audio is not RaylibAudioBackend backend)
        {
            var source = SilentSource(clip, loop: true);
            Run(0.1f);
            Assert.True(source.isPlaying);
            source.Stop();
            Assert.False(source.isPlaying);
            return;
        }
        var voice = backend.Play(clip, VoiceMix.Centre(0.1f), loop: true);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMilliseconds(100))
        {
            backend.Update(0f);
            Thread.Yield();
        }
        Assert.Equal(1, backend.liveVoices);
        backend.Stop(voice);
        Assert.Equal(0, backend.liveVoices);
    }

    /// <summary>No device opened: the session says so once and plays a source whose clock is the game's.</summary>
    private AudioSource SilentSource(AudioClip clip, bool loop)
    {
        Assert.IsType<SilentAudioBackend>(_w.session.audio);
        Assert.True(_w.log.Contains("no sound device"), "the silent session says why it is silent");
        AudioSource? source = null;
        _w.engine.LoadScene("sound", s => source = s.CreateObject("Speaker").AddComponent<AudioSource>());
        source!.clip = clip;
        source.loop = loop;
        source.Play();
        return source;
    }

    private void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            _w.engine.Frame(1f / 60f);
        }
    }
}
