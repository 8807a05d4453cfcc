using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora.Audio;

/// <summary>
/// Whether a ghost is heard by the listener now: its own voice at the listener, after falloff, the shade behind the
/// head and the walls between (the same functions the mixer is fed by), at least <see cref="MarginDb"/> over the
/// house's ambience bed in the voice's band. The player's volume options are not counted: a player who turned the
/// sound down was still told. A ghost without a voice, or whose voice is silent (boarded in, caught, hidden), is
/// not heard.
/// </summary>
public static class Hearing
{
    private static readonly GhostSound[] Sounds = [GhostSound.Steps, GhostSound.Breath, GhostSound.Sway];

    /// <summary>How far the voice must stand over the bed.</summary>
    public const float MarginDb = 6f;

    /// <summary>The band a ghost's voice is judged in: its steps' thud and drag, its breath.</summary>
    public const float BandLow = 150f;
    public const float BandHigh = 1500f;

    /// <summary>True when the ghost's voice stands <see cref="MarginDb"/> over the bed at the scene's listener now.</summary>
    public static bool IsHeard(EnemyManager ghost) => ghost.GetComponent<GhostVoice>() is { } v && IsHeard(v);

    public static bool IsHeard(GhostVoice voice) => MarginOverBedDb(voice) >= MarginDb;

    /// <summary>The voice's band level at the listener minus the bed's, in dB; minus infinity when nothing is heard.</summary>
    public static float MarginOverBedDb(GhostVoice voice)
    {
        var at = LevelAtListenerDb(voice);
        return float.IsNegativeInfinity(at) ? float.NegativeInfinity : at - HouseAmbience.BedBandDb;
    }

    /// <summary>The ghost's voice in its band at the listener, dB of full scale (its loudest sound); minus infinity when silent or unheard.</summary>
    public static float LevelAtListenerDb(GhostVoice voice)
    {
        if (!voice.isActiveAndEnabled || voice.sounding == GhostSound.None)
        {
            return float.NegativeInfinity;
        }
        var engine = voice.engine;
        if (engine.audio.Listener(voice.scene) is not { } listener)
        {
            return float.NegativeInfinity;
        }
        var where = voice.voicePoint;
        var walls = engine.audio.Walls(voice.scene, listener.position, where);
        var best = float.NegativeInfinity;
        foreach (var sound in Sounds)
        {
            if (voice.Makes(sound))
            {
                best = MathF.Max(best, LevelDb(sound, where - listener.position, listener.forward, listener.right, walls));
            }
        }
        return best;
    }

    /// <summary>The same test for a voice at <paramref name="toGhost"/> from a listener facing <paramref name="forward"/>, through <paramref name="walls"/>.</summary>
    public static float LevelDb(GhostSound sound, Vector3 toGhost, Vector3 forward, Vector3 right, int walls)
    {
        if (sound == GhostSound.None)
        {
            return float.NegativeInfinity;
        }
        var (min, max) = GhostVoice.RangeOf(sound);
        var place = AudioSystem.Place(toGhost, forward, right, walls, min, max);
        return place.gain <= 0f ? float.NegativeInfinity : GhostVoice.BandDb(sound) + Spatial.ToDb(place.gain);
    }
}
