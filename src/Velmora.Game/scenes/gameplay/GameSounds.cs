using Velmora.Content.Sounds;
using Velmora.Platform.Audio;

namespace Velmora.Scenes.Gameplay;

/// <summary>The synthesised clips, made on first use and kept for the life of the process.</summary>
public static class GameSounds
{
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Bank = new(SoundBank.CreateAll, LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly object Gate = new();
    private static Task? s_making;
    private static bool s_held;
    private static bool s_asked;

    public static IReadOnlyDictionary<string, AudioClip> all => Bank.Value;

    /// <summary>True once the clips are made; until then <see cref="all"/> waits for them.</summary>
    public static bool ready => Bank.IsValueCreated;

    /// <summary>Starts making the clips on another thread, so the first scene that wants them does not stall a frame.</summary>
    public static void Prepare()
    {
        lock (Gate)
        {
            if (s_held)
            {
                s_asked = true;
                return;
            }
            s_making ??= Task.Run(() => _ = Bank.Value);
        }
    }

    /// <summary>
    /// Keeps <see cref="Prepare"/> waiting until <see cref="Release"/>: making the clips takes about as much work as
    /// the rest of a start, so a window shows its first frame before it begins. A clip asked for meanwhile is made at once.
    /// </summary>
    public static void Hold()
    {
        lock (Gate)
        {
            s_held = true;
        }
    }

    /// <summary>Ends a <see cref="Hold"/>, starting what was asked for during it.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            s_held = false;
            if (s_asked)
            {
                s_making ??= Task.Run(() => _ = Bank.Value);
            }
        }
    }

    public static AudioClip? Get(string name) => all.TryGetValue(name, out var c) ? c : null;

    public static AudioClip[] Footsteps() => SoundBank.FootstepNames.Select(n => all[n]).ToArray();
}
