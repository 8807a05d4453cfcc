/*
 * Checks that each key kind's mark appears on its HUD slot, on the key and on the doors that need
 * it, and that the marks can be told apart without colour. The placement tests look things up in
 * one shared house, while the last compares the mark textures directly and needs no scene.
 */
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Tests.Scenes;

/// <summary>The key kinds told apart by a shape and a letter, on the key, its HUD slot and the door it opens.</summary>
public sealed class KeyMarkTests
{
    /// <summary>
    /// Built on first use and then shared by the cases, because loading the house for each would
    /// repeat the work. Tests here must only read it: a change made by one would reach the others.
    /// </summary>
    private static readonly Lazy<Scene> House = new(() => HouseFixture.LoadGameplay(HouseFixture.CreateEngine()));

    private static Scene S => House.Value;

    [Theory]
    [InlineData("KeyGreenIcon", KeyMarks.Green)]
    [InlineData("KeyBlueIcon", KeyMarks.Blue)]
    [InlineData("KeyRedIcon", KeyMarks.Red)]
    public void Each_hud_slot_carries_its_kinds_mark(string slot, int kind)
    {
        var mark = S.Find(slot + "Mark")!.GetComponent<Image>()!;
        Assert.True(mark.enabled);
        Assert.Same(KeyMarks.Sprite(kind).texture, mark.sprite!.texture);
        Assert.Equal(S.Find(slot)!.GetComponent<Image>()!.color, mark.color);
    }

    [Theory]
    [InlineData("keyGreen", KeyMarks.Green)]
    [InlineData("keyBlue", KeyMarks.Blue)]
    [InlineData("keyRed", KeyMarks.Red)]
    public void Each_key_carries_its_mark_on_a_tag(string tag, int kind)
    {
        var key = S.FindObjectsWithTag(tag).Single();
        var materials = key.GetComponent<MeshRenderer>()!.materials;
        // Materials pair with submeshes by index, so the tag needs both a second material and a
        // second submesh to be drawn with its own texture.
        Assert.Equal(2, materials.Length);
        Assert.Same(KeyMarks.Plaque(kind), materials[1].mainTexture);
        Assert.Equal(2, key.GetComponent<MeshRenderer>()!.mesh!.subMeshes.Count);
    }

    [Fact]
    public void Every_door_that_needs_a_key_carries_that_keys_mark_and_no_other_door_does()
    {
        var checkedDoors = 0;
        foreach (var door in S.FindObjectsWithTag("door"))
        {
            // A door needs a key only if one of its materials has one of these three exact names;
            // otherwise the result is null and the door must have no mark.
            var needs = door.GetComponent<MeshRenderer>()!.materials.Select(m => m.name).FirstOrDefault(n => n.StartsWith("Durys", StringComparison.Ordinal) && n is "DurysGreen" or "DurysBlue" or "DurysRed");
            var mark = door.transform.children.Select(c => c.sceneObject).FirstOrDefault(c => c.name.EndsWith("KeyMark", StringComparison.Ordinal));
            if (needs is null)
            {
                Assert.Null(mark);
                continue;
            }
            var kind = needs switch { "DurysGreen" => KeyMarks.Green, "DurysBlue" => KeyMarks.Blue, _ => KeyMarks.Red };
            Assert.NotNull(mark);
            Assert.Same(KeyMarks.Plaque(kind), mark!.GetComponent<MeshRenderer>()!.material!.mainTexture);
            // Counting the key doors keeps the test from passing when the loop met none.
            checkedDoors++;
        }
        Assert.True(checkedDoors >= 3, $"{checkedDoors} key doors");
    }

    [Theory]
    [InlineData(KeyMarks.Green, KeyMarks.Blue)]
    [InlineData(KeyMarks.Green, KeyMarks.Red)]
    [InlineData(KeyMarks.Blue, KeyMarks.Red)]
    public void Two_marks_differ_in_shape_and_letter_with_no_colour_at_all(int a, int b)
    {
        // The marks are white and ink before their tint: compare what is drawn, pixel by pixel, in grey.
        var pa = KeyMarks.Sprite(a).texture.pixels;
        var pb = KeyMarks.Sprite(b).texture.pixels;
        var differ = 0;
        // Four bytes make one pixel, and the colour average is scaled by alpha. Opaque white gives
        // 255 and a fully transparent pixel 0, a difference well over the 100 required. Both
        // textures must have the same size for the index to mean the same place.
        for (var i = 0; i < pa.Length; i += 4)
        {
            var ga = (pa[i] + pa[i + 1] + pa[i + 2]) / 3 * pa[i + 3] / 255;
            var gb = (pb[i] + pb[i + 1] + pb[i + 2]) / 3 * pb[i + 3] / 255;
            if (Math.Abs(ga - gb) > 100)
            {
                differ++;
            }
        }
        // Length / 4 is the number of pixels, and more than a tenth must differ: for 64 by 64
        // pixels, 16384 bytes, that is over 409.
        Assert.True(differ > pa.Length / 4 / 10, $"{differ} pixels differ");
    }
}
