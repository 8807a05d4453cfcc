using System.Numerics;
using Velmora.Scenes.Gameplay;
using static Velmora.Scenes.Gameplay.HouseLayout;

namespace Velmora.Audio;

/// <summary>Where the house's placeless sounds come from, so their direction and distance mean something.</summary>
public static class SoundPlaces
{
    /// <summary>
    /// Where the crying is heard from for a listener at <paramref name="listener"/>: deep in a side ghost's den one
    /// or two lines ahead, or in the next room ahead when one is near. <paramref name="pick"/> chooses among them
    /// (any whole number; the same one gives the same place).
    /// </summary>
    public static Vector3 Crying(Vector3 listener, int pick)
    {
        var line = Math.Clamp((int)MathF.Floor(listener.X / LineLength), 0, LineCount - 1);
        var choice = ((pick % 4) + 4) % 4;
        if (choice == 3)
        {
            foreach (var roomLine in RoomLines)
            {
                if (roomLine > line && roomLine <= line + 3)
                {
                    return RoomBuilder.Origin(roomLine) + new Vector3(RoomBuilder.Width * 0.5f, 1.4f, RoomBuilder.Depth * 0.5f);
                }
            }
        }
        var ahead = Math.Min(line + 1 + (choice & 1), LineCount - 1);
        var side = (choice & 2) == 0 ? 1f : -1f;
        return new Vector3(LineStart(ahead), 1.4f, side * (SideEnemyZ + 1.5f));
    }
}
