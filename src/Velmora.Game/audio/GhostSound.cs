namespace Velmora.Audio;

/// <summary>What a ghost's voice is making now, from nothing to its loudest.</summary>
public enum GhostSound
{
    None,

    /// <summary>Asleep behind its bars: the faint sway.</summary>
    Sway,

    /// <summary>Walking: steps whose rate follows its speed.</summary>
    Steps,

    /// <summary>Close and awake: its breath (with its steps, if it walks).</summary>
    Breath,
}
