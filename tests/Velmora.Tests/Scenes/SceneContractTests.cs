/*
 * Loads the gameplay scene once and checks that the objects, tags, components and encoded names
 * its scripts rely on are present. The tests share one lazily built scene and only read it,
 * without stepping a frame, so their order does not matter; a test that moved or renamed something
 * would disturb the others. Several names carry numbers at fixed character positions, and the
 * tests parse them at those positions, so renaming an object can fail here even though it still
 * exists. The menu test loads its own scene on a separate engine.
 */
using System.Globalization;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Tests.Scenes;

/// <summary>Every look-up the gameplay components make, checked against the built house.</summary>
public sealed class SceneContractTests
{
    /// <summary>
    /// Lazy runs the load on first use and keeps the result for the whole class. If the load
    /// throws, the same exception is rethrown to each later test, so a broken scene shows up as
    /// many failures with one cause.
    /// </summary>
    private static readonly Lazy<Scene> House = new(() => HouseFixture.LoadGameplay(HouseFixture.CreateEngine()));

    private static Scene S => House.Value;

    /// <summary>
    /// Demands exactly one object with the tag: none and duplicates both fail, with the count in
    /// the message. Where several may share a tag, as with the lockpicks, the tests use FindWithTag
    /// instead.
    /// </summary>
    private static SceneObject Tagged(string tag)
    {
        var found = S.FindObjectsWithTag(tag);
        Assert.True(found.Length == 1, $"{found.Length} objects tagged '{tag}'");
        return found[0];
    }

    /// <summary>
    /// Name and type must match on the same parameter, so a trigger that became a bool fails even
    /// if its name is unchanged.
    /// </summary>
    private static void HasParameter(Animator a, string name, AnimatorParameterType type) =>
        Assert.Contains(a.runtimeAnimatorController!.parameters, p => p.name == name && p.type == type);

    [Fact]
    public void The_player_camera_and_internal_carry_their_components()
    {
        var player = Tagged("Player");
        Assert.Equal(9, player.layer);
        Assert.NotNull(player.GetComponent<PlayerManager>());
        Assert.NotNull(player.GetComponent<FirstPersonController>());
        Assert.NotNull(player.GetComponent<CharacterController>());
        var camera = Tagged("MainCamera");
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<TriggerPauseEndAnimation>());
        HasParameter(camera.GetComponent<Animator>()!, "EndAnim", AnimatorParameterType.Bool);
        var internalObject = Tagged("Internal");
        Assert.Equal("Internal", internalObject.name);
        Assert.NotNull(internalObject.GetComponent<GameplayControls>());
        Assert.NotNull(internalObject.GetComponent<Controls>());
        Assert.NotNull(internalObject.GetComponent<GameplayTranslate>());
        Assert.NotNull(internalObject.GetComponent<InfoTextManager>());
        Assert.NotNull(internalObject.GetComponent<EnemyPriekisManager>());
        Assert.NotNull(internalObject.GetComponent<ItemManager>());
        Assert.NotNull(internalObject.GetComponent<DoorsSetup>());
        // Searched over the whole scene, because this component may sit on any object as long as
        // there is exactly one.
        Assert.Single(S.FindObjectsOfType<TriggerGameOver>());
        var pm = player.GetComponent<PlayerManager>()!;
        // The sources must have a clip assigned as well as exist; a missing source fails on the
        // dereference, a missing clip on the assertion.
        Assert.All(new[] { pm.duruAtidarymas, pm.duruUzdarymas, pm.stalcius, pm.spintosAtidarymas, pm.spintosUzdarymas, pm.raktas, pm.verksmas, pm.chasing, pm.nearby, pm.end },
            s => Assert.NotNull(s!.clip));
        Assert.NotNull(pm.lockpickCountText);
        Assert.NotNull(pm.seifoKodasText);
        Assert.NotNull(pm.unlockProgressImage);
    }

    [Theory]
    [InlineData("enemyDesne", "enemy")]
    [InlineData("Enemy", "enemyKaire")]
    [InlineData("enemyPriekis1", "enemyPriekis1")]
    [InlineData("enemyPriekis2", "enemyPriekis2")]
    [InlineData("enemyPriekis3", "enemyPriekis3")]
    [InlineData("enemyPriekis4", "enemyPriekis4")]
    [InlineData("enemyPriekis5", "enemyPriekis5")]
    public void Each_ghost_has_its_name_tag_and_parts(string name, string tag)
    {
        // Looks up by tag and then compares the name, because the two differ for the side ghosts:
        // the object enemyDesne has the tag enemy, and Enemy has enemyKaire.
        var o = Tagged(tag);
        Assert.Equal(name, o.name);
        Assert.NotNull(o.GetComponent<NavMeshAgent>());
        Assert.NotNull(o.GetComponent<MeshRenderer>());
        Assert.NotNull(o.GetComponent<Rigidbody>());
        Assert.NotNull(o.GetComponent<BoxCollider>());
        Assert.NotNull(o.GetComponent<EnemyManager>());
        Assert.NotNull(o.transform.Find("Body"));
        var a = o.GetComponent<Animator>()!;
        HasParameter(a, "run", AnimatorParameterType.Bool);
        HasParameter(a, "Fight", AnimatorParameterType.Trigger);
    }

    [Fact]
    public void Named_objects_and_single_tags_exist()
    {
        foreach (var n in new[] { "EnemyParticles", "Directional Light", "durysLauko", "TextInfo", "EndingImage", "TextFailTrennelCount", "TextSuccessTrennelCount", "TextOpenClose", "ButtonOpen", "Canvas", "CanvasFail", "CanvasSuccess", "LoadingUzsklanda", "LoadingText", "PopierelisText" })
        {
            Assert.True(S.Find(n) is not null, n);
        }
        Assert.NotNull(S.Find("EnemyParticles")!.GetComponent<ParticleSystem>());
        Assert.Equal(LightType.Directional, S.Find("Directional Light")!.GetComponent<Light>()!.type);
        foreach (var t in new[] { "EnemySpots", "canvSeifas", "raktas", "popierelis", "ziedas", "keyGreen", "keyBlue", "keyRed" })
        {
            // The result is dropped on purpose; the assertion inside Tagged is the check.
            Tagged(t);
        }
        var lockpick = S.FindWithTag("lockpick")!;
        // The particle system has to be on the first child, so putting another child before it
        // breaks this look-up. The traps below follow the same rule.
        Assert.NotNull(lockpick.transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>());
        foreach (var n in new[] { "trap1", "trap2" })
        {
            Assert.NotNull(S.Find(n)!.transform.GetChild(0).sceneObject.GetComponent<ParticleSystem>());
        }
    }

    [Fact]
    public void Every_line_from_0_to_28_has_one_door_whose_name_parses()
    {
        var lines = new List<int>();
        foreach (var t in S.FindObjectsOfType<TriggerDoor>())
        {
            // The line number runs from character 10 to the end of the name, so it may have one or
            // two digits, while the digit at character 5 is a single one. The second parse only
            // has to succeed; its value is not used.
            var line = int.Parse(t.name.AsSpan(10), NumberStyles.Integer, CultureInfo.InvariantCulture);
            _ = int.Parse(t.name.AsSpan(5, 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
            Assert.InRange(t.transform.position.X, line * 12f + 10f, line * 12f + 12f);
            Assert.True(t.GetComponent<BoxCollider>()!.isTrigger);
            lines.Add(line);
        }
        // Comparing the sorted list with 0 to 28 catches a missing line, a repeated one and one
        // out of range in a single step.
        Assert.Equal(Enumerable.Range(0, 29), lines.Order());
    }

    [Fact]
    public void Checkpoint_names_parse_and_cover_many_lines()
    {
        var root = S.Find("EnemyPriekisCheckpoints")!;
        var lines = new HashSet<int>();
        foreach (var c in root.transform.children)
        {
            // The line starts at character 27 and the number, from 0 to 4, is the single character
            // 22. The set counts a line once however many checkpoints it has.
            lines.Add(int.Parse(c.name.AsSpan(27), NumberStyles.Integer, CultureInfo.InvariantCulture));
            Assert.InRange(int.Parse(c.name.AsSpan(22, 1), NumberStyles.Integer, CultureInfo.InvariantCulture), 0, 4);
        }
        Assert.True(lines.Count >= 20, $"{lines.Count} lines with checkpoints");
    }

    [Fact]
    public void Each_room_has_fifteen_spawn_places_numbered_1_to_15()
    {
        for (var room = 1; room <= 9; room++)
        {
            var r = S.Find("Kambarys.00" + room.ToString(CultureInfo.InvariantCulture))!;
            var numbers = new List<int>();
            foreach (var child in r.transform.children.Where(static c => c.sceneObject.tag == "spawnPlace"))
            {
                var text = child.name.Replace("SpawnPlace", string.Empty, StringComparison.Ordinal);
                if (room != 1)
                {
                    // Outside room 1 the names have a suffix after a dot, so "SpawnPlace7.003"
                    // becomes "7". A name without the dot makes the slice throw, which fails the
                    // test too.
                    text = text[..text.IndexOf('.', StringComparison.Ordinal)];
                }
                numbers.Add(int.Parse(text, CultureInfo.InvariantCulture));
            }
            Assert.Equal(Enumerable.Range(1, 15), numbers.Order());
        }
    }

    [Fact]
    public void Drawers_shelves_key_doors_and_stuck_names_are_in_the_house()
    {
        for (var n = 1; n <= 8; n++)
        {
            Assert.Equal("stalcius", S.Find("Stalcius" + n.ToString(CultureInfo.InvariantCulture))!.tag);
        }
        for (var n = 3; n <= 5; n++)
        {
            Assert.NotNull(S.Find("SpintaLentynu" + n.ToString(CultureInfo.InvariantCulture)));
        }
        var doorMaterials = S.FindObjectsWithTag("door").SelectMany(static d => d.GetComponent<MeshRenderer>()!.materials).Select(static m => m.name).ToList();
        Assert.Contains(doorMaterials, static m => m.Contains("DurysGreen", StringComparison.Ordinal));
        Assert.Contains(doorMaterials, static m => m.Contains("DurysBlue", StringComparison.Ordinal));
        Assert.Contains(doorMaterials, static m => m.Contains("DurysRed", StringComparison.Ordinal));
        var stuckKinds = new[] { "door", "spinta", "spintaDesne", "doorMetal", "doorDesneMetal" };
        // A fresh DoorsSetup outside the scene gives the list of names as the class initialises
        // it. Each one must exist in the house and carry one of the tags above.
        foreach (var name in new DoorsSetup().doorStuck)
        {
            Assert.Contains(S.Find(name)!.tag, stuckKinds);
        }
    }

    [Fact]
    public void Keypad_buttons_name_their_symbols()
    {
        // Stripping the prefix turns "Button5" into "5". Other buttons leave entries such as
        // "Open" in the set, which do no harm because only the keypad's symbols are looked for.
        var symbols = S.objects.Where(static o => o.name.StartsWith("Button", StringComparison.Ordinal) && o.GetComponent<Button>() is not null)
            .Select(static o => o.name.Replace("Button", string.Empty, StringComparison.Ordinal)).ToHashSet();
        foreach (var s in new[] { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "#" })
        {
            Assert.Contains(s, symbols);
        }
    }

    [Fact]
    public void The_menu_has_internal_with_its_components()
    {
        var engine = HouseFixture.CreateEngine();
        var menu = engine.LoadSceneImmediately(SceneCatalog.Menu);
        var o = menu.FindWithTag("Internal")!;
        Assert.Equal("Internal", o.name);
        // Compares exact runtime type names, so a renamed component or a subclass in its place
        // would not match.
        var names = o.components.Select(static c => c.GetType().Name).ToHashSet();
        foreach (var n in new[] { "MenuManager", "MenuControls", "MenuTranslate", "Age", "AdMobReward", "Leaderboard" })
        {
            Assert.Contains(n, names);
        }
    }
}
