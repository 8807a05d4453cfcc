/*
 * Checks where ItemManager puts lockpicks and keys in a small house with known coordinates. House
 * builds an engine, lets the test script random values or set preferences, loads rooms, places and
 * templates, and runs one frame in which the items are placed. Scripted values are taken in a
 * fixed order, so two tests lay them out draw by draw and end with an odd value that must still be
 * next in line.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Tests.Run;

public class ItemPlacementTests
{
    /// <summary>Nine rooms of fifteen places; place p of room r stands at (10 r, 0, p).</summary>
    private static (Engine engine, ItemManager items, SceneObject[] templates) House(Action<Engine>? setUp = null)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        // Runs before the scene loads, since scripted draws and stored keys must be there when the
        // items are placed.
        setUp?.Invoke(engine);
        ItemManager items = null!;
        var templates = new SceneObject[4];
        engine.LoadScene("house", s =>
        {
            for (var r = 0; r < 9; r++)
            {
                var room = s.CreateObject("Kambarys.00" + (r + 1).ToString(CultureInfo.InvariantCulture));
                for (var p = 1; p <= 15; p++)
                {
                    // The first room's places have no suffix and the others get .011 to .018, so
                    // the ninth room's third place is SpawnPlace3.018.
                    var suffix = r == 0 ? string.Empty : ".0" + (10 + r).ToString(CultureInfo.InvariantCulture);
                    var place = s.CreateObject("SpawnPlace" + p.ToString(CultureInfo.InvariantCulture) + suffix, room.transform);
                    place.tag = "spawnPlace";
                    place.transform.position = new Vector3(10f * r, 0f, p);
                    place.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
                }
            }
            templates[0] = Template(s, "lockpick", "lockpick");
            s.CreateObject("Sparkle", templates[0].transform).AddComponent<ParticleSystem>();
            templates[1] = Template(s, "RedKey", "keyRed");
            templates[2] = Template(s, "GreenKey", "keyGreen");
            templates[3] = Template(s, "BlueKey", "keyBlue");
            var manager = s.CreateObject("Items");
            items = manager.AddComponent<ItemManager>();
            items.lockPickOriginal = templates[0];
            items.redKeyOriginal = templates[1];
            items.greenKeyOriginal = templates[2];
            items.blueKeyOriginal = templates[3];
        });
        engine.Frame(1f / 60);
        return (engine, items, templates);
    }

    private static SceneObject Template(Scene s, string name, string tag)
    {
        var o = s.CreateObject(name);
        o.tag = tag;
        // Far from the rooms: a template taken for a placed item would read as room -5.
        o.transform.position = new Vector3(-50f, 0f, 0f);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    // Unit values that make a draw in [a, b] land on the whole number n.
    private static float Whole(float a, float b, int n) => (n + 0.5f - a) / (b - a);

    /// <summary>
    /// Undoes the layout of House: (60, 0, 8) gives room 6, place 8. Rooms count from 0 here, so
    /// room 6 is Kambarys.007.
    /// </summary>
    private static (int room, int place) Where(SceneObject o) =>
        ((int)MathF.Round(o.transform.position.X / 10f), (int)MathF.Round(o.transform.position.Z));

    [Fact]
    public void Draws_are_made_in_order_and_room_five_never_gets_a_lockpick()
    {
        var draws = new List<float>();
        for (var r = 0; r < 9; r++)
        {
            // Four draws a room: a place from 1 to 7, its chance, a place from 8 to 15, its
            // chance. For r = 2 the first is (3 + 0.5 - 1) / 6.9 = 0.362, which lands on 3.5 and
            // is cut to 3.
            draws.Add(Whole(1f, 7.9f, 1 + r % 7));
            draws.Add(1f);
            draws.Add(Whole(8f, 15.9f, 8 + r % 8));
            // A chance of 1 places the lockpick and 0 leaves it out, so room 2 gets just its first
            // one.
            draws.Add(r == 2 ? 0f : 1f);
        }
        // One chance covers the red and the green key. Nine place draws for red and nine for green
        // follow, one per room, though a single room gets the key.
        draws.Add(1f);
        for (var r = 0; r < 9; r++)
        {
            draws.Add(Whole(1f, 15f, r + 2));
        }
        for (var r = 0; r < 9; r++)
        {
            draws.Add(Whole(1f, 15f, 14 - r));
        }
        // The blue key has its own chance and its own nine place draws.
        draws.Add(1f);
        for (var r = 0; r < 9; r++)
        {
            draws.Add(Whole(1f, 15f, r + 5));
        }
        draws.Add(0.123f);

        var (engine, _, templates) = House(e => e.random.Script(draws));

        // The template's name also starts with lockpick, so it is left out by reference.
        var picks = engine.activeScene!.objects.Where(o => o.name.StartsWith("lockpick", StringComparison.Ordinal) && o != templates[0]).ToList();
        var expected = new List<(int, int)>();
        for (var r = 0; r < 9; r++)
        {
            if (r == 5)
            {
                // Room 5 stays empty although its four draws are taken; without them in the script
                // the values for the later rooms would shift.
                continue;
            }
            expected.Add((r, 1 + r % 7));
            if (r != 2)
            {
                expected.Add((r, 8 + r % 8));
            }
        }
        Assert.Equal(expected, picks.Select(Where).ToList());
        // The number counts placed lockpicks, not rooms: 8 rooms times 2, less one in room 2,
        // gives lockpick0 to lockpick14.
        Assert.Equal(Enumerable.Range(0, expected.Count).Select(i => "lockpick" + i.ToString(CultureInfo.InvariantCulture)), picks.Select(p => p.name));
        Assert.All(picks, p => Assert.Equal(90f, p.transform.eulerAngles.Y, 2));
        Assert.All(picks, p => Assert.NotNull(p.GetComponentInChildren<ParticleSystem>()));

        // The places match the script: 6 + 2 = 8 for red, 14 - 3 = 11 for green and 5 + 5 = 10 for
        // blue.
        Assert.Equal((6, 8), Where(engine.activeScene.FindWithTag("keyRed")!));
        Assert.Equal((3, 11), Where(engine.activeScene.FindWithTag("keyGreen")!));
        Assert.Equal((5, 10), Where(engine.activeScene.FindWithTag("keyBlue")!));
        Assert.Equal(0.123f, engine.random.value);
    }

    [Fact]
    public void A_placed_key_is_the_only_object_with_its_tag()
    {
        var (engine, _, templates) = House();
        var scene = engine.activeScene!;

        var green = scene.FindObjectsWithTag("keyGreen");
        Assert.Single(green);
        Assert.NotSame(templates[2], green[0]);
        // The template loses its tag once a copy is placed, so a search by tag finds the copy.
        Assert.Equal("Untagged", templates[2].tag);
        // The places are turned by 90 degrees; a lockpick takes that rotation, a key does not.
        Assert.Equal(Quaternion.Identity, green[0].transform.rotation);
    }

    [Fact]
    public void With_all_keys_owned_only_lockpicks_are_placed_and_both_key_chances_are_still_drawn()
    {
        // The 36 zeros are four draws for nine rooms and place no lockpick. The two ones are the
        // key chances, and 0.777 comes next because no places are drawn for owned keys.
        var draws = Enumerable.Repeat(0f, 36).Append(1f).Append(1f).Append(0.777f);
        var (engine, _, templates) = House(e =>
        {
            e.prefs.SetInt("gloamVex_hasBlueKey", 1);
            e.prefs.SetInt("gloamVex_hasRedKey", 1);
            e.prefs.SetInt("gloamVex_hasGreenKey", 1);
            e.random.Script(draws);
        });

        Assert.Equal(0.777f, engine.random.value);
        Assert.Equal("keyGreen", templates[2].tag);
        Assert.Single(engine.activeScene!.FindObjectsWithTag("keyGreen"));
        // This one is the template.
        Assert.Single(engine.activeScene.FindObjectsWithTag("lockpick"));
    }

    [Fact]
    public void A_room_without_the_drawn_place_gets_nothing()
    {
        var (engine, items, _) = House(e => e.random.Script(Enumerable.Repeat(0f, 48)));
        var before = engine.activeScene!.objects.Count;

        // Places end at 15, and chair is not an item that can be placed, so neither call adds an
        // object.
        items.InstantiateObject("lockpick", 2, 16);
        items.InstantiateObject("chair", 2, 3);

        Assert.Equal(before, engine.activeScene.objects.Count);
    }
}
