using System.Numerics;

namespace Velmora.AutoPlay;

/// <summary>A line's door as the player remembers it: its line, the doorway's centre while closed, and the door itself.</summary>
public sealed record RunDoor(int line, Vector3 center, Door? door);
