using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Where a hiding place is and the way in, as a player reads it from its look: stand at <see cref="mouth"/> facing
/// the wall, step into the gap to <see cref="gap"/>, then along the pocket to <see cref="inside"/>.
/// </summary>
public sealed class HidingPlace : Component
{
    /// <summary>In the corridor, in front of the gap.</summary>
    public Vector3 mouth;

    /// <summary>In the gap, where the pocket turns off along the wall.</summary>
    public Vector3 gap;

    /// <summary>The pocket's end, out of every ghost's reach and sight.</summary>
    public Vector3 inside;
}
