using Raylib_cs;

namespace Velmora.Desktop.Audio;

/// <summary>A clip's samples loaded once as a device sound; voices are aliases of it.</summary>
internal sealed class ClipSound
{
    public ClipSound(Sound sound) => this.sound = sound;

    public Sound sound { get; }

    public static unsafe ClipSound Load(Platform.Audio.AudioClip clip)
    {
        var pcm = new short[Math.Max(clip.Samples.Length, 1)];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = clip.Samples[i];
            pcm[i] = (short)Math.Clamp((int)MathF.Round((float.IsFinite(s) ? s : 0f) * 32767f), short.MinValue, short.MaxValue);
        }
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)Math.Max(clip.SampleRate, 1),
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            // The device copies and converts the samples, so the managed buffer may go afterwards.
            return new ClipSound(Raylib.LoadSoundFromWave(wave));
        }
    }
}
