namespace Velmora.AutoPlay;

/// <summary>Where along a line's width the rush player walks, never stopping.</summary>
public enum RushLane
{
    /// <summary>Close to the left wall, turning into each doorway at the last moment.</summary>
    Left,

    /// <summary>The middle of the corridor, straight through each doorway.</summary>
    Centre,

    /// <summary>Close to the right wall, turning into each doorway at the last moment.</summary>
    Right,
}
