namespace Velmora.Platform.Audio;

/// <summary>The volume group a source belongs to; each group has a gain of its own on top of the master volume.</summary>
public enum SoundGroup
{
    /// <summary>Doors, items, footsteps, the capture.</summary>
    Effects,

    /// <summary>Crying, heartbeats, drones.</summary>
    Ambience,
}
