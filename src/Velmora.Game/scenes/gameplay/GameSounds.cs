using Velmora.Content.Sounds;
using Velmora.Platform.Audio;

namespace Velmora.Scenes.Gameplay;

/// <summary>The synthesised clips, made on first use and kept for the life of the process.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Bank = new(SoundBank.CreateAll, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly object Gate = new();
    private static Task? s_making;

    public static IReadOnlyDictionary<string, AudioClip> all => Bank.Value;

    /// <summary>True once the clips are made; until then <see cref="all"/> waits for them.</summary>
    public static bool ready => Bank.IsValueCreated;

    /// <summary>Starts making the clips on another thread, so the first scene that wants them does not stall a frame.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            s_making ??= Task.Run(() => _ = Bank.Value);
        }
    }

    public static AudioClip? Get(string name) => all.TryGetValue(name, out var c) ? c : null;

    public static AudioClip[] Footsteps() => SoundBank.FootstepNames.Select(n => all[n]).ToArray();
}
