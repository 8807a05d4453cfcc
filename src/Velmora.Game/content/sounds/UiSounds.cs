namespace Velmora.Content.Sounds;

/// <summary>Small, dry interface sounds that stay out of the way of the house.</summary>
internal static class UiSounds
{
    /// <summary>A button: a short wooden tock with a crisp edge.</summary>
    public static float[] Click()
    {
        float[] s = Pcm.Silence(0.08);
        var noise = new NoiseGenerator(801);
        Additive.Strike(s, Pcm.SamplesFor(0.002), Pcm.Rate, [new(1250, 1, 0.012), new(2180, 0.5, 0.007), new(3560, 0.25, 0.004)], 1, 0.0004);
        new Knock(620, 0.012, 0.8, 0.5).AddTo(s, 0.002, noise);
        return Pcm.FinishOneShot(s, 0.5, fadeIn: 0.001, fadeOut: 0.02);
    }

    /// <summary>A keypad key: a soft, high tick.</summary>
    public static float[] Keypad()
    {
        float[] s = Pcm.Silence(0.05);
        var noise = new NoiseGenerator(811);
        Additive.Strike(s, Pcm.SamplesFor(0.002), Pcm.Rate, [new(2400, 1, 0.006), new(3900, 0.3, 0.003)], 1, 0.0006);
        var air = new Biquad(FilterType.HighPass, Pcm.Rate, 3500, 0.7);
        var level = new ExpEnvelope(0.0004, 0.0015);
        int start = Pcm.SamplesFor(0.002);
        for (int i = 0; i < Pcm.SamplesFor(0.012); i++)
        {
            s[start + i] += (float)(air.Process(noise.White()) * level.At(i / (double)Pcm.Rate) * 0.25);
        }

        return Pcm.FinishOneShot(s, 0.35, fadeIn: 0.001, fadeOut: 0.015);
    }
}
