using System.Numerics;

namespace Velmora.Scenes.Gameplay;

/// <summary>Where things are in the house: the run of lines along +x and the places of rooms, bays and niches.</summary>
public static class HouseLayout
{
    /// <summary>Where the front ghosts wait before the run reaches them: the sealed cellar behind the porch.</summary>
    public static readonly Vector3 CellarCentre = new(-21f, -20f, 0f);

    public const float LineLength = 12f;
    public const int LineCount = 30;

    /// <summary>The last line whose door ends the run.</summary>
    public const int LastDoorLine = 28;

    public const float HalfWidth = 1.5f;
    public const float Height = 3f;
    public const float Wall = 0.2f;
    public const float DoorOffset = 11f;
    /// <summary>Half the run doors' width: wide enough that the ghosts' walkable area always passes through.</summary>
    public const float DoorHalfWidth = 0.7f;
    public const float DoorHeight = 2.2f;

    /// <summary>
    /// Side bays: a door warps the side ghosts into the bays of the line just beyond it. Each bay is a lane behind
    /// bars at the line's start; its only way out runs deep into the house, across and back out through the den's
    /// mouth beside the bars, so a ghost woken there takes some sixty strides to reach a player looting ahead.
    /// </summary>
    public const float BayHalfLength = 0.75f;
    public const float SideEnemyZ = 3.4f;

    /// <summary>How deep the line's floor slab reaches on either side.</summary>
    public const float BayOuter = 5.2f;

    /// <summary>
    /// The dens' lanes: their width, and the walls between them (how deep these reach before the lanes join is the
    /// level's). The walls are thicker than a cell of the ghosts' walkable area, so the bake always sees them.
    /// </summary>
    public const float LaneWidth = 1.5f;
    public const float DenWall = 0.3f;

    /// <summary>The den's mouth, beside the bay's bars, from a line's start.</summary>
    public const float MouthFrom = BayHalfLength + DenWall;
    public const float MouthTo = MouthFrom + LaneWidth;

    /// <summary>The far side of a den, past its mouth.</summary>
    public const float DenEnd = MouthTo + DenWall;

    /// <summary>A room's doorway in its line's left wall, from the line's start.</summary>
    public const float RoomDoorFrom = 4f;
    public const float RoomDoorTo = 5.1f;

    /// <summary>Lines whose left wall opens into a room, for rooms 1 to 9.</summary>
    public static readonly int[] RoomLines = { 1, 3, 5, 7, 10, 12, 14, 17, 21 };

    public static float LineStart(int line) => line * LineLength;

    public static float DoorX(int line) => line * LineLength + DoorOffset;

    public static int RoomAt(int line) => Array.IndexOf(RoomLines, line) + 1;

    public static Vector3 PlayerStart => new(-8.5f, 1.0f, 0f);
}
