/*
 * Tests the links between objects in the fully built house. Start loads it with a chosen
 * difficulty and runs one frame, after which the player holds a generated safe code. The tests
 * then act as a player would, by clicking keypad buttons, opening a drawer and casting look rays,
 * and read the state of the safe, the note and the canvases.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>What the house binds itself: the safe's "#" key, the spare lockpick, the note's drawer and the HUD order.</summary>
public sealed class HouseBindingsTests
{
    private static (Engine Engine, Scene Scene, PlayerManager Player) Start(int difficulty = 1)
    {
        // The difficulty has to be stored before the scene is built, since it decides where the
        // note is put.
        var engine = HouseFixture.CreateEngine(4, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        engine.Frame(HouseFixture.Dt);
        return (engine, scene, scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!);
    }

    /// <summary>
    /// Presses the on-screen buttons by name, so "#" clicks "Button#". Inactive objects are
    /// searched too, so the keypad need not be open.
    /// </summary>
    private static void Type(Scene scene, string keys)
    {
        foreach (var k in keys)
        {
            scene.FindIncludingInactive("Button" + k)!.GetComponent<Button>()!.onClick.Invoke();
        }
    }

    [Theory]
    [InlineData("the right code, then #", true, true)]
    [InlineData("the right code without #", true, false)]
    [InlineData("a wrong code, then #", false, true)]
    public void The_safe_opens_only_when_hash_confirms_the_right_code(string entry, bool rightCode, bool confirm)
    {
        var (engine, scene, player) = Start();
        var code = player.requiredSeifoKodas;
        Assert.Equal(4, code.Length);
        // The wrong code changes only the last digit and keeps four digits: 0042 becomes 0040, and
        // 1230 becomes 1231. It can never equal the right one.
        Type(scene, rightCode ? code : code[..3] + (code[3] == '0' ? "1" : "0"));
        if (confirm)
        {
            Type(scene, "#");
        }
        engine.Frame(HouseFixture.Dt);

        var safe = scene.FindWithTag("Internal")!.GetComponent<SafeLock>()!;
        Assert.True((rightCode && confirm) == safe.opened, entry);
    }

    [Fact]
    public void The_spare_lockpick_lies_on_a_numbered_wardrobe_shelf()
    {
        var (_, scene, _) = Start();
        var pick = scene.Find("lockpick")!;
        Assert.StartsWith("SpintaLentynu", pick.transform.parent!.sceneObject.name);
        Assert.True(pick.GetComponent<Velmora.Platform.Rendering.MeshRenderer>()!.enabled);
    }

    [Fact]
    public void The_loading_overlay_is_drawn_over_the_inventory_strip()
    {
        var (_, scene, _) = Start();
        var hud = scene.Find("Canvas")!.GetComponent<Canvas>()!;
        var strip = scene.FindIncludingInactive("Inventory")!;
        var stripCanvas = strip.transform.parent!.sceneObject.GetComponent<Canvas>()!;
        Assert.NotSame(hud, stripCanvas);
        // The canvas with the higher sorting order is drawn later. The overlay sits directly on
        // the HUD canvas, as the next check shows, so it covers the strip.
        Assert.True(stripCanvas.sortingOrder < hud.sortingOrder);
        Assert.Same(hud.transform, scene.FindIncludingInactive("LoadingUzsklanda")!.transform.parent);
    }

    [Fact]
    public void The_note_in_a_closed_drawer_is_out_of_the_look_ray_until_the_drawer_opens()
    {
        // The easy difficulty always puts the note into the first drawer.
        var (engine, scene, _) = Start(difficulty: 0);
        var note = scene.FindWithTag("popierelis")!;
        var drawer = scene.Find("Stalcius1")!;
        Assert.Same(drawer.transform, note.transform.parent);
        // The ray sees only the interactable layer, so walls or furniture on other layers can
        // neither block it nor count as a hit.
        const int mask = 1 << GameLayers.Interactable;

        foreach (var eye in new[] { new Vector3(0.8f, 0.25f, 0f), new Vector3(0.6f, 0.7f, 0f), new Vector3(0.9f, -0.1f, 0.3f) })
        {
            var from = note.transform.position + eye;
            var hit = scene.physics.Raycast(from, Vector3.Normalize(note.transform.position - from), out var h, 2f, mask);
            // Something else must be hit first. A ray that hits nothing fails too, because then
            // nothing would be covering the note.
            Assert.True(hit && h.collider.sceneObject != note, $"seen from {eye}: {(hit ? h.collider.sceneObject.name : "nothing")}");
        }

        drawer.GetComponent<Door>()!.OpenCloseDoor();
        // Gives the drawer time to slide out. The note is its child and moves with it, so the
        // position is read again below.
        for (var i = 0; i < 90; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        // The eye is above and to the side, and the ray aims 0.01 over the note's origin, so that
        // it meets the note itself and not the drawer under it.
        var above = note.transform.position + new Vector3(0.35f, 0.7f, 0f);
        Assert.True(scene.physics.Raycast(above, Vector3.Normalize(note.transform.position + new Vector3(0f, 0.01f, 0f) - above), out var seen, 2f, mask));
        Assert.Same(note, seen.collider.sceneObject);
    }
}
