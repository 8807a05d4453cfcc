using Velmora.Content.Sounds;
using Velmora.Platform.Audio;

namespace Velmora.Scenes.Gameplay;

/// <summary>The synthesised clips, made on first use and kept for the life of the process.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Bank = new(SoundBank.CreateAll, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IReadOnlyDictionary<string, AudioClip> all => Bank.Value;

    public static AudioClip? Get(string name) => all.TryGetValue(name, out var c) ? c : null;

    public static AudioClip[] Footsteps() => SoundBank.FootstepNames.Select(n => all[n]).ToArray();
}
