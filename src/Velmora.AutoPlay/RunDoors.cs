using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.AutoPlay;

/// <summary>The doors closing the lines, found by their names: "Durys", a digit, "Line", then the line number.</summary>
public static class RunDoors
{
    /// <summary>The line number a door's name carries, or null for any other name.</summary>
    public static int? LineOf(string name) => Data.SceneNames.DoorLine(name);

    /// <summary>Every line's door of the scene by line, the doorway's centre taken from the door and its trigger volume.</summary>
    public static List<RunDoor> Map(Scene scene)
    {
        var found = new List<RunDoor>();
        foreach (var o in scene.objects)
        {
            if (LineOf(o.name) is not { } line)
            {
                continue;
            }
            var center = o.transform.position;
            foreach (var box in o.GetComponents<BoxCollider>())
            {
                if (box.isTrigger)
                {
                    // Across the doorway from the trigger, along the run at the door itself: the trigger reaches before it.
                    center = new Vector3(o.transform.position.X, box.bounds.center.Y, box.bounds.center.Z);
                    break;
                }
            }
            found.Add(new RunDoor(line, center, o.GetComponent<Door>()));
        }
        found.Sort(static (a, b) => a.center.X.CompareTo(b.center.X));
        return found;
    }
}
