/*
 * Places lockpicks and coloured keys when the scene starts. Start collects the objects tagged
 * spawnPlace, then SetItems draws chances and place numbers and passes each hit to
 * InstantiateObject, which finds the matching place through IsPlace and clones a template there.
 * Rooms count from 0 in the code but from 1 in the scene's object names. The place list must be
 * filled first, because a request that matches no place is dropped silently.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;

/// <summary>Scatters lockpicks and the keys not yet owned over the numbered spawn places of the nine rooms.</summary>
public sealed class ItemManager : Component
{
    /// <summary>
    /// One entry per room, 1 where the item may appear: index 5 is 0 here, so Kambarys.006 gets no
    /// lockpicks.
    /// </summary>
    public readonly int[] lockpickPlacesArray = { 1, 1, 1, 1, 1, 0, 1, 1, 1 };
    public readonly int[] redKeyPlacesArray = { 0, 0, 0, 0, 0, 0, 1, 0, 0 };
    public readonly int[] greenKeyPlacesArray = { 0, 0, 0, 1, 0, 0, 0, 0, 0 };
    public readonly int[] blueKeyPlacesArray = { 0, 0, 0, 0, 0, 1, 0, 0, 0 };
    public SceneObject? lockPickOriginal;
    public SceneObject? redKeyOriginal;
    public SceneObject? greenKeyOriginal;
    public SceneObject? blueKeyOriginal;
    public SceneObject[] gameObjects = Array.Empty<SceneObject>();
    public int sequence;

    protected override void Start()
    {
        gameObjects = scene.FindObjectsWithTag("spawnPlace");
        SetItems();
    }

    /// <summary>Every draw is made in a fixed order, used or not, so a seed always gives the same house.</summary>
    public void SetItems()
    {
        for (var r = 0; r < 9; r++)
        {
            // The cast drops the fraction, so this gives 1 to 7 and the second draw 8 to 15; two
            // lockpicks of one room cannot share a place.
            var first = (int)Random.Range(1f, 7.9f);
            // Draws from 1 up become 1, about 0.9 / 1.4 or 64 percent; the second lockpick's wider
            // range lowers that to about 53 percent.
            var chance = (int)Random.Range(0.5f, 1.9f);
            if (chance == 1 && lockpickPlacesArray[r] == 1)
            {
                InstantiateObject("lockpick", r, first);
            }
            var second = (int)Random.Range(8f, 15.9f);
            chance = (int)Random.Range(0.2f, 1.9f);
            if (chance == 1 && lockpickPlacesArray[r] == 1)
            {
                InstantiateObject("lockpick", r, second);
            }
        }

        var hasBlue = Prefs.Get(PreferenceKeys.HasBlueKey) == 1;
        var hasRed = Prefs.Get(PreferenceKeys.HasRedKey) == 1;
        var hasGreen = Prefs.Get(PreferenceKeys.HasGreenKey) == 1;

        // Only draws from 1 to 1.1 succeed, about 1 in 11; blue's range gives about 1 in 3, and an
        // unowned green key needs no luck.
        var redChance = (int)Random.Range(0f, 1.1f);
        if (!hasRed && redChance == 1)
        {
            PlaceKey("redKey", redKeyPlacesArray);
        }
        if (!hasGreen)
        {
            PlaceKey("greenKey", greenKeyPlacesArray);
        }
        var blueChance = (int)Random.Range(0f, 1.5f);
        if (!hasBlue && blueChance == 1)
        {
            PlaceKey("blueKey", blueKeyPlacesArray);
        }
    }

    private void PlaceKey(string kind, int[] rooms)
    {
        for (var r = 0; r < 9; r++)
        {
            // Drawn for each room, though only a room marked 1 uses it, so one call takes nine
            // draws whatever the array holds.
            var n = (int)Random.Range(1f, 15f);
            if (rooms[r] == 1)
            {
                InstantiateObject(kind, r, n);
            }
        }
    }

    public void InstantiateObject(string objectName, int kambarysNoInput, int spawNoInput)
    {
        foreach (var place in gameObjects)
        {
            if (!IsPlace(place, kambarysNoInput, spawNoInput))
            {
                continue;
            }
            var t = place.transform;
            switch (objectName)
            {
                case "lockpick":
                    var pick = scene.Instantiate(lockPickOriginal!, t.position, t.rotation);
                    // The running number keeps the names apart, because PlayerManager looks up the
                    // pick to take by its name.
                    pick.name = "lockpick" + sequence.ToString(CultureInfo.InvariantCulture);
                    sequence++;
                    break;
                case "redKey":
                    CloneKey(redKeyOriginal!, t.position);
                    break;
                case "greenKey":
                    CloneKey(greenKeyOriginal!, t.position);
                    break;
                case "blueKey":
                    CloneKey(blueKeyOriginal!, t.position);
                    break;
            }
            return;
        }
    }

    // The template gives up its tag, so the look-at ray and the pick-up find only the clone.
    private void CloneKey(SceneObject template, Vector3 position)
    {
        scene.Instantiate(template, position, Quaternion.Identity);
        template.tag = "Untagged";
    }

    private static bool IsPlace(SceneObject place, int room, int number)
    {
        var parent = place.transform.parent;
        if (parent is null)
        {
            return false;
        }
        // "Kambarys.004" leaves "4", which matches room 3; a parent whose name leaves no whole
        // number makes int.Parse throw.
        var roomText = parent.name.Replace("Kambarys.00", string.Empty, StringComparison.Ordinal);
        if (int.Parse(roomText, CultureInfo.InvariantCulture) != room + 1)
        {
            return false;
        }
        var placeText = place.name.Replace("SpawnPlace", string.Empty, StringComparison.Ordinal);
        // Outside room 0 a suffix is cut, so "SpawnPlace5.002" counts as 5; in room 0 the text
        // after the prefix must already be a whole number.
        if (room != 0)
        {
            var dot = placeText.IndexOf('.', StringComparison.Ordinal);
            if (dot >= 0)
            {
                placeText = placeText[..dot];
            }
        }
        return int.Parse(placeText, CultureInfo.InvariantCulture) == number;
    }
}
