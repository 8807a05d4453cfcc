using Velmora.Platform.Audio;

namespace Velmora.Content.Sounds;

/// <summary>Every sound of the game, synthesised once at start; the same bytes on every run.</summary>
public static class SoundBank
{
    public const int SampleRate = Pcm.Rate;

    /// <summary>Names of the footstep clips, in order.</summary>
    public static IReadOnlyList<string> FootstepNames { get; } =
        Enumerable.Range(0, FootstepSounds.Count).Select(i => "footstep" + i).ToArray();

    /// <summary>Names of a ghost's step clips, in order.</summary>
    public static IReadOnlyList<string> GhostStepNames { get; } =
        Enumerable.Range(0, GhostSounds.StepCount).Select(i => "ghostStep" + i).ToArray();

    /// <summary>Names of the house's settling creaks, in order.</summary>
    public static IReadOnlyList<string> CreakNames { get; } =
        Enumerable.Range(0, AmbienceSounds.CreakCount).Select(i => "houseCreak" + i).ToArray();

    public static IReadOnlyDictionary<string, AudioClip> CreateAll()
    {
        var makers = new List<(string Name, Func<float[]> Make)>
        {
            ("duruAtidarymas", DoorSounds.Opening),
            ("duruUzdarymas", DoorSounds.Closing),
            ("stalcius", DrawerSound.Create),
            ("spintosAtidarymas", WardrobeSounds.Opening),
            ("spintosUzdarymas", WardrobeSounds.Closing),
            ("raktas", ChimeSound.Create),
            ("verksmas", CryingSound.Create),
            ("chasing", HeartbeatLoops.Chasing),
            ("nearby", HeartbeatLoops.Nearby),
            ("end", EndStinger.Create),
            ("capture", CaptureSound.Create),
            ("click", UiSounds.Click),
            ("keypad", UiSounds.Keypad),
            ("ghostBreath", GhostSounds.Breath),
            ("ghostSway", GhostSounds.Sway),
            ("toneWood", AmbienceSounds.WoodTone),
            ("toneTile", AmbienceSounds.TileTone),
            ("toneRoom", AmbienceSounds.RoomTone),
            ("wind", AmbienceSounds.Wind),
            ("pipes", AmbienceSounds.Pipes),
            ("farDoor", AmbienceSounds.FarDoor),
        };
        for (int i = 0; i < FootstepSounds.Count; i++)
        {
            int index = i;
            makers.Add((FootstepNames[i], () => FootstepSounds.Create(index)));
        }

        for (int i = 0; i < GhostSounds.StepCount; i++)
        {
            int index = i;
            makers.Add((GhostStepNames[i], () => GhostSounds.Step(index)));
        }

        for (int i = 0; i < AmbienceSounds.CreakCount; i++)
        {
            int index = i;
            makers.Add((CreakNames[i], () => AmbienceSounds.Creak(index)));
        }

        // Each clip depends only on its own seeds, so making them side by side changes no byte.
        var clips = new AudioClip[makers.Count];
        Parallel.For(0, makers.Count, i => clips[i] = new AudioClip(makers[i].Name, makers[i].Make(), SampleRate));
        return clips.ToDictionary(c => c.Name);
    }
}
