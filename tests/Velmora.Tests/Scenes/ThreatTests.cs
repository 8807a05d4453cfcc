/*
 * Plays the seeded house and checks that its ghosts threaten the player fairly at each level. Load
 * starts a run with a chosen seed and level and hands back the engine, the scene and the plan
 * drawn for it; tests then place the player, hold W through WalkTo or a local Walk, and step the
 * engine frame by frame while they watch positions, the edge darkening and the fail screen. Tests
 * about the draw alone skip the scene and call RunPlan.Draw directly. Load steps no frame itself,
 * so tests that play the scene run one before moving the player.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>
/// The run as a fair fight: a front ghost woken ahead is seen before it can reach a player who walks on, hiding
/// places are out of every ghost's reach and sight, Practice never captures, the seed makes the run, and no capture
/// comes without a warning the player could have read.
/// </summary>
public sealed class ThreatTests
{
    /// <summary>
    /// Bit 0 is layer 0, and the shifted bit adds the NotInteractWithPlayer layer. A ray cast with
    /// this mask from a ghost's eye to the player counts as blocked when it hits something on
    /// either layer.
    /// </summary>
    private const int ObstaclesMask = 1 | (1 << GameLayers.NotInteractWithPlayer);
    /// <summary>
    /// Scene object names, used with Find. Their order also fixes the order of the ghosts' speeds
    /// and positions in a Snapshot.
    /// </summary>
    private static readonly string[] Ghosts = { "enemyDesne", "Enemy", "enemyPriekis1", "enemyPriekis2", "enemyPriekis3", "enemyPriekis4", "enemyPriekis5" };

    private static (Engine Engine, Scene Scene, RunPlan Plan) Load(int seed, int difficulty)
    {
        // The difficulty goes into the settings while the engine is created, ahead of
        // LoadGameplay, so the scene finds it there when it loads.
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty));
        var scene = HouseFixture.LoadGameplay(engine);
        return (engine, scene, scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!);
    }

    /// <summary>
    /// The fail canvas being enabled is how these tests tell that the run ended in a capture.
    /// </summary>
    private static bool Failed(Scene scene) => scene.Find("CanvasFail")!.GetComponent<Canvas>()!.enabled;

    /// <summary>Holds W from where the player stands until x passes <paramref name="x"/> or the run ends.</summary>
    private static void WalkTo(Engine engine, SceneObject player, float x, float limit = 120f)
    {
        engine.input.SetKey(Key.W, true);
        // The limit is in seconds at 60 frames each, so the default 120 allows 7200 frames.
        // Running out of time or being caught ends the walk without an error, so a caller that
        // depends on arriving must check for itself.
        for (var i = 0; i < limit * 60 && player.transform.position.X < x && !Failed(player.scene); i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        // Without the release the player would go on walking through the frames the caller steps
        // next.
        engine.input.SetKey(Key.W, false);
    }

    /// <summary>
    /// A door and a checkpoint belong together when both their line and their number agree, so the
    /// first half looks for a shared pair. The second half asks the navigation mesh for a way out
    /// of both dens of each line.
    /// </summary>
    [Theory]
    [InlineData("seed 1", 1)]
    [InlineData("seed 2", 2)]
    [InlineData("seed 3", 3)]
    public void In_practice_no_door_wakes_a_front_ghost_and_no_den_lets_its_ghost_out(string _, int seed)
    {
        var (_, scene, plan) = Load(seed, 0);
        Assert.True(plan.densSealed);
        // The line number is read from position 27 of the name to its end, and the ghost number
        // from the single character at 22, where subtracting '0' turns '3' into 3. Renaming the
        // checkpoints breaks this parsing.
        var checkpoints = scene.Find("EnemyPriekisCheckpoints")!.transform.children
            .Select(static c => (Line: int.Parse(c.name.AsSpan(27), CultureInfo.InvariantCulture), Number: c.name[22] - '0'))
            .ToHashSet();
        foreach (var door in scene.FindObjectsOfType<TriggerDoor>())
        {
            // Door names carry the same pair at other positions: the line from 10 onwards and the
            // digit at 5.
            var line = int.Parse(door.name.AsSpan(10), CultureInfo.InvariantCulture);
            Assert.DoesNotContain((line, door.name[5] - '0'), checkpoints);
        }
        var nav = scene.navigation;
        for (var line = 1; line <= HouseLayout.LastDoorLine; line++)
        {
            var x0 = HouseLayout.LineStart(line);
            foreach (var side in new[] { 1, -1 })
            {
                var path = new NavMeshPath();
                // The path runs from the ghost's place in its den to the middle of the corridor 4
                // units into the line. An incomplete path means the mesh does not join the two.
                nav.CalculatePath(new Vector3(x0, 0f, side * HouseLayout.SideEnemyZ), new Vector3(x0 + 4f, 0f, 0f), path);
                Assert.False(path.complete, $"line {line}: the den on side {side} lets its ghost out");
            }
        }
    }

    [Fact]
    public void In_practice_a_player_standing_in_line_3_is_never_caught_and_the_cue_stays_dark()
    {
        var (engine, scene, _) = Load(5, 0);
        var player = scene.FindWithTag("Player")!;
        engine.Frame(HouseFixture.Dt);
        WalkTo(engine, player, HouseLayout.LineStart(3) + 6f);
        var sideGhosts = new[] { scene.Find("enemyDesne")!, scene.Find("Enemy")! };
        var darkest = 0f;
        // Two minutes of standing still, 7200 frames. Keeping the maximum means a single darkened
        // frame is enough to fail the test.
        for (var i = 0; i < 60 * 120; i++)
        {
            engine.Frame(HouseFixture.Dt);
            darkest = MathF.Max(darkest, engine.screenEffects.edgeDarkening);
        }

        Assert.False(Failed(scene));
        // The side ghosts stand on opposite sides of the corridor, hence the absolute Z. A value
        // beyond the half width plus the wall puts the ghost behind the wall.
        Assert.All(sideGhosts, g => Assert.True(MathF.Abs(g.transform.position.Z) > HouseLayout.HalfWidth + HouseLayout.Wall, $"{g.name} left its den"));
        Assert.Equal(0f, darkest);
        Assert.Empty(HouseFixture.Errors(engine));
    }

    /// <summary>What makes one run differ from another: the doors, the checkpoints, the ghosts' speeds and where they are after a while.</summary>
    private static string Snapshot(int seed, int difficulty)
    {
        // Each call loads its own run, so two snapshots with equal arguments compare two separate
        // playthroughs rather than one run with itself.
        var (engine, scene, _) = Load(seed, difficulty);
        engine.Frame(HouseFixture.Dt);
        var parts = new List<string>();
        parts.AddRange(scene.FindObjectsOfType<TriggerDoor>().Select(static d => d.name));
        parts.AddRange(scene.Find("EnemyPriekisCheckpoints")!.transform.children.Select(static c => c.name + "@" + c.position.X.ToString("F1", CultureInfo.InvariantCulture)));
        var ghosts = Ghosts.Select(n => scene.Find(n)!.GetComponent<EnemyManager>()!).ToArray();
        // Speeds are taken before the walk, so they are the ones the run starts with and hold no
        // increase from a door.
        parts.AddRange(ghosts.Select(static g => g.agent!.speed.ToString("F3", CultureInfo.InvariantCulture)));
        // The walk lasts 40 seconds at most and may end early in a capture. Either way the ghosts'
        // positions afterwards depend on how the run played out, which exposes randomness that
        // does not come from the seed.
        WalkTo(engine, scene.FindWithTag("Player")!, HouseLayout.LineStart(8), limit: 40f);
        parts.AddRange(ghosts.Select(static g => g.transform.position.ToString("F2", CultureInfo.InvariantCulture)));
        return string.Join("|", parts);
    }

    /// <summary>
    /// Comparing whole strings makes any difference count, down to the second decimal of a ghost's
    /// position. The second assertion keeps the first from passing on a snapshot that ignores the
    /// seed.
    /// </summary>
    [Fact]
    public void One_seed_plays_the_same_run_twice_and_two_seeds_play_different_runs()
    {
        Assert.Equal(Snapshot(7, 2), Snapshot(7, 2));
        Assert.NotEqual(Snapshot(7, 2), Snapshot(8, 2));
    }

    [Theory]
    [InlineData("practice", 0)]
    [InlineData("easy", 1)]
    [InlineData("medium", 2)]
    [InlineData("hard", 3)]
    public void Seeds_draw_which_doors_wake_which_ghost_and_the_base_speeds(string _, int difficulty)
    {
        // Six plans from seeds 1 to 6, drawn without loading a scene.
        var plans = Enumerable.Range(1, 6).Select(s => RunPlan.Draw(difficulty, new GameRandom(s))).ToArray();
        string Wakes(RunPlan p) => string.Join(",", p.ThreatLines.Select(l => l + ":" + p.ThreatOn(l)));
        string Digits(RunPlan p) => string.Join("", Enumerable.Range(0, HouseLayout.LastDoorLine + 1).Select(p.DoorDigit));

        // As many distinct values as plans means that no two of the six seeds agree.
        Assert.Equal(plans.Length, plans.Select(Digits).Distinct().Count());
        Assert.Equal(plans.Length, plans.Select(static p => p.rightSpeed).Distinct().Count());
        Assert.All(plans, p => Assert.Equal(RunPlan.ThreatCount(difficulty), p.ThreatLines.Count()));
        // Practice wakes no front ghost, so all six strings would be empty and count as one
        // distinct value instead of six.
        if (difficulty > 0)
        {
            Assert.Equal(plans.Length, plans.Select(Wakes).Distinct().Count());
        }
    }

    [Fact]
    public void Each_level_wakes_more_and_faster_front_ghosts_than_the_one_below()
    {
        var plans = Enumerable.Range(0, 4).Select(d => RunPlan.Draw(d, new GameRandom(3))).ToArray();
        // Starts at 2 because each level is compared with the one below, and Practice has no front
        // ghosts to compare; the last two assertions cover the step from Practice to easy.
        for (var d = 2; d <= 3; d++)
        {
            Assert.True(plans[d].ThreatLines.Count() > plans[d - 1].ThreatLines.Count());
            // Compares the mean over the five front ghosts, so one ghost may be slower than its
            // counterpart a level below as long as the average rises by more than 0.1.
            Assert.True(Enumerable.Range(0, 5).Average(plans[d].FrontSpeed) > Enumerable.Range(0, 5).Average(plans[d - 1].FrontSpeed) + 0.1f);
            Assert.True(plans[d].rightSpeed > plans[d - 1].rightSpeed);
        }
        Assert.Empty(plans[0].ThreatLines);
        Assert.NotEmpty(plans[1].ThreatLines);
    }

    [Fact]
    public void Easy_shows_every_cell_whole_and_the_higher_levels_hide_the_near_end_of_some_sleepers_and_threats_alike()
    {
        // Late means the bars of the line's cell begin at LateBarsFrom, which hides the near end
        // of the cell.
        bool Late(RunPlan plan, int line) => plan.BarsFrom(line) == RunPlan.LateBarsFrom;
        for (var seed = 1; seed <= 20; seed++)
        {
            var easy = RunPlan.Draw(1, new GameRandom(seed));
            Assert.All(Enumerable.Range(0, HouseLayout.LineCount), l => Assert.False(Late(easy, l)));
        }
        foreach (var difficulty in new[] { 2, 3 })
        {
            var plans = Enumerable.Range(1, 20).Select(s => RunPlan.Draw(difficulty, new GameRandom(s))).ToArray();
            var threats = plans.SelectMany(p => p.ThreatLines.Select(l => Late(p, l))).ToList();
            // Sleepers are lines from 2 to LastDoorLine that have a far-side cell, but where no
            // front ghost wakes, which ThreatOn reports as a negative number.
            var sleepers = plans.SelectMany(p => Enumerable.Range(2, HouseLayout.LastDoorLine - 1)
                .Where(l => p.FarSide(l) != 0 && p.ThreatOn(l) < 0).Select(l => Late(p, l))).ToList();
            // Both values must turn up in both groups, or a late start of the bars would tell the
            // player whether the ghost behind them is going to wake. The 20 plans are pooled, so a
            // single plan need not show both.
            Assert.Contains(true, threats);
            Assert.Contains(false, threats);
            Assert.Contains(true, sleepers);
            Assert.Contains(false, sleepers);
        }
    }

    public static TheoryData<string, int, int> ThreatLines()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (seed, difficulty) in new[] { (1, 3), (2, 1) })
        {
            // The fork matters: this plan must equal the one the scene draws from the same seed,
            // because the lines chosen here are played in a loaded scene. If the two drift apart,
            // the test's first assertion on ThreatOn catches lines that wake nothing.
            var plan = RunPlan.Draw(difficulty, new GameRandom(seed).Fork());
            foreach (var line in plan.ThreatLines.Take(4))
            {
                // Packs seed and level into one number: seed 1 at level 3 becomes 13, which the
                // test splits again into 13 / 10 = 1 and 13 % 10 = 3. This works only while the
                // level is a single digit.
                data.Add($"seed {seed}, level {difficulty}, line {line}", seed * 10 + difficulty, line);
            }
        }
        return data;
    }

    /// <summary>
    /// Starts just before the door that wakes the ghost, holds W, and notes three times: when the
    /// door fired, when the ghost was first in sight and when it could first reach the player. The
    /// gaps between them are what is judged.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThreatLines))]
    public void A_front_ghost_woken_ahead_is_seen_at_least_three_seconds_before_it_could_reach_a_player_who_walks_on(string run, int key, int line)
    {
        var (engine, scene, plan) = Load(key / 10, key % 10);
        Assert.True(plan.ThreatOn(line) >= 0);
        var player = scene.FindWithTag("Player")!;
        var pm = player.GetComponent<PlayerManager>()!;
        var camera = scene.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        // ThreatOn counts ghosts from 0 while the tags count from 1, so index 0 is the ghost
        // tagged enemyPriekis1.
        var ghost = scene.FindWithTag("enemyPriekis" + (plan.ThreatOn(line) + 1).ToString(CultureInfo.InvariantCulture))!.GetComponent<EnemyManager>()!;
        engine.Frame(HouseFixture.Dt);
        foreach (var g in Ghosts.Select(n => scene.Find(n)!.GetComponent<EnemyManager>()!))
        {
            for (var i = 0; i < line - 1; i++)
            {
                g.IncreaseEnemySpeed();
            }
        }
        player.transform.position = new Vector3(HouseLayout.DoorX(line - 1) - 1.5f, 1.0f, 0f);
        player.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        engine.Frame(HouseFixture.Dt);

        engine.input.SetKey(Key.W, true);
        var before = pm.trennelsCompleted;
        var woken = float.NaN;
        var seen = float.NaN;
        var reach = float.NaN;
        for (var i = 0; i < 60 * 15; i++)
        {
            engine.Frame(HouseFixture.Dt);
            var t = i / 60f;
            if (float.IsNaN(woken))
            {
                if (pm.trennelsCompleted != before)
                {
                    woken = t;
                }
                // Sight and reach are looked at only from the frame after the door fired, so
                // nothing seen earlier counts as a warning.
                continue;
            }
            if (float.IsNaN(seen) && GhostSight.Sees(camera, ghost))
            {
                seen = t;
            }
            var eye = ghost.transform.position + new Vector3(0f, 1.8f, 0f);
            var to = player.transform.position - eye;
            // In reach means awake, less than 2.5 units from eye to player, and nothing solid
            // between. The ray is only as long as that distance, so a wall behind the player does
            // not count as cover.
            if (!ghost.isGameOover && to.Length() < 2.5f && !scene.physics.Raycast(eye, Vector3.Normalize(to), out _, to.Length(), ObstaclesMask))
            {
                reach = t;
                break;
            }
            if (pm.trennelsCompleted > before + 1)
            {
                // Through the next door: that door sent the ghost home.
                break;
            }
        }

        Assert.False(float.IsNaN(woken));
        Assert.False(float.IsNaN(seen), $"{run}: the woken ghost was never in sight");
        Assert.True(seen - woken <= 1f, $"{run}: first seen {seen - woken:F2} s after it woke");
        // A ghost that never got within reach before the next door or the 15 seconds ran out
        // leaves nothing to measure, and the run passes.
        if (!float.IsNaN(reach))
        {
            Assert.True(reach - seen >= 3f, $"{run}: in reach {reach - seen:F2} s after it was first seen");
        }
    }

    [Fact]
    public void Every_hiding_place_is_out_of_every_ghosts_reach_and_sight()
    {
        var (_, scene, _) = Load(1, 2);
        var nav = scene.navigation;
        var places = scene.FindObjectsOfType<HidingPlace>();
        Assert.Equal(HouseLayout.LastDoorLine, places.Length);
        foreach (var place in places)
        {
            // Where a ghost can stand: the walkable area a ghost in the corridor can get to.
            var corridor = new Vector3(place.inside.X + 1f, 0f, 0f);
            var path = new NavMeshPath();
            // Both parts are needed: a path may be found that stops short of the point, and only a
            // complete one shows that a ghost in the corridor can get there.
            bool Reachable(Vector3 p) => nav.CalculatePath(corridor, p, path) && path.complete;
            // Floor inside the pocket is allowed as long as it is cut off from the corridor.
            Assert.False(nav.SamplePosition(place.inside, out var nearest, 0.6f) && Reachable(nearest), $"{place.name}: a ghost can stand in the pocket");
            Assert.False(nav.SamplePosition(place.gap, out nearest, 0.3f) && Reachable(nearest), $"{place.name}: a ghost can stand in the gap");
            // A ghost looking for a hidden player finds no floor near enough to make for.
            Assert.False(nav.SamplePosition(place.inside, out var sought, 2f), $"{place.name}: a ghost seeks the hidden player at {sought}");
            var me = place.inside + new Vector3(0f, 0.8f, 0f);
            // Tries a grid of 49 by 49 points around the hidden player, 0.125 apart, and treats
            // each walkable one as a place for a ghost to stand.
            for (var dx = -3f; dx <= 3f; dx += 0.125f)
            {
                for (var dz = -3f; dz <= 3f; dz += 0.125f)
                {
                    var q = place.inside + new Vector3(dx, 0f, dz);
                    // The radius just exceeds half the diagonal of a grid square, 0.125 × 1.414 /
                    // 2 = 0.088, so level floor between grid points is not missed.
                    if (!nav.SamplePosition(q, out var stand, 0.09f))
                    {
                        continue;
                    }
                    var eye = stand + new Vector3(0f, 1.8f, 0f);
                    var to = me - eye;
                    if (to.Length() < 2.5f && Reachable(stand))
                    {
                        // Here a hit is the good result: some obstacle must stand between the
                        // ghost's eye and the player at each reachable spot closer than 2.5 units.
                        Assert.True(scene.physics.Raycast(eye, Vector3.Normalize(to), out _, to.Length(), ObstaclesMask), $"{place.name}: a ghost at {stand} reaches the hidden player");
                    }
                }
            }
        }
    }

    [Theory]
    [InlineData("line 1, right wall", 1)]
    [InlineData("line 4", 4)]
    [InlineData("line 9", 9)]
    public void A_player_walks_into_a_hiding_place(string _, int line)
    {
        var (engine, scene, _) = Load(1, 0);
        var place = scene.FindObjectsOfType<HidingPlace>().Single(p => p.name == "Line" + line.ToString(CultureInfo.InvariantCulture) + "_Hide");
        var player = scene.FindWithTag("Player")!;
        engine.Frame(HouseFixture.Dt);
        var side = MathF.Sign(place.inside.Z);
        player.transform.position = place.mouth + new Vector3(0f, 1.0f, 0f);
        var look = player.GetComponent<FirstPersonController>()!.m_MouseLook;
        void Walk(float yaw, Func<Vector3, bool> until)
        {
            player.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
            // The mouse look keeps a target rotation of its own and would turn the body back to
            // the old heading. It is copied from the transform, so the rotation has to be set
            // first.
            look.m_CharacterTargetRot = player.transform.localRotation;
            engine.input.SetKey(Key.W, true);
            for (var i = 0; i < 60 * 5 && !until(player.transform.position); i++)
            {
                engine.Frame(HouseFixture.Dt);
            }
            engine.input.SetKey(Key.W, false);
        }

        // 1 when the pocket lies further along X than the gap, -1 when it lies back towards the
        // start. Multiplying by it lets one condition serve both directions.
        var along = MathF.Sign(place.inside.X - place.gap.X);
        Walk(side > 0 ? 0f : 180f, p => MathF.Abs(p.Z) >= MathF.Abs(place.gap.Z));
        // Stops 0.05 short of the target at the latest frame that allows it. With the pocket at X
        // = 10 and along = -1, a player coming from 11 gives -1 and walks on; at 10.05 the value
        // is -0.05 and the walk ends.
        Walk(along * 90f, p => along * (p.X - place.inside.X) >= -0.05f);

        var at = player.transform.position;
        Assert.True(MathF.Abs(at.X - place.inside.X) < 0.3f && MathF.Abs(at.Z - place.inside.Z) < 0.3f, $"stopped at {at}, not at {place.inside}");
    }

    /// <summary>
    /// Plays the whole escape in order: wake the ghost, hide, wait until it turns away, slip out
    /// and pass the next door. Each stage starts where the last one left the player, so an early
    /// stop shows up in a later assertion.
    /// </summary>
    [Theory]
    [InlineData("medium, seed 4", 4, 2)]
    [InlineData("hard, seed 6", 6, 3)]
    public void A_player_hidden_from_a_woken_ghost_slips_out_when_it_gives_up_and_shakes_it_at_the_next_door(string run, int seed, int difficulty)
    {
        var (engine, scene, plan) = Load(seed, difficulty);
        var line = plan.ThreatLines.First();
        var player = scene.FindWithTag("Player")!;
        var pm = player.GetComponent<PlayerManager>()!;
        var look = player.GetComponent<FirstPersonController>()!.m_MouseLook;
        var ghost = scene.FindWithTag("enemyPriekis" + (plan.ThreatOn(line) + 1).ToString(CultureInfo.InvariantCulture))!.GetComponent<EnemyManager>()!;
        var place = scene.FindObjectsOfType<HidingPlace>().Single(p => p.name == "Line" + line.ToString(CultureInfo.InvariantCulture) + "_Hide");
        var side = MathF.Sign(place.inside.Z);
        engine.Frame(HouseFixture.Dt);
        player.transform.position = new Vector3(HouseLayout.DoorX(line - 1) - 1.5f, 1.0f, 0f);
        engine.Frame(HouseFixture.Dt);
        // Half a unit into the line is past the door that wakes the ghost, while leaving most of
        // the line between the two.
        WalkTo(engine, player, HouseLayout.LineStart(line) + 0.5f);
        Assert.False(ghost.isGameOover, $"{run}: the ghost of line {line} did not wake");

        // Ends after 8 seconds or on a capture as well as on its condition, so a stuck or caught
        // player cannot hang the test.
        void Walk(float yaw, Func<Vector3, bool> until)
        {
            player.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
            look.m_CharacterTargetRot = player.transform.localRotation;
            engine.input.SetKey(Key.W, true);
            for (var i = 0; i < 60 * 8 && !until(player.transform.position) && !Failed(scene); i++)
            {
                engine.Frame(HouseFixture.Dt);
            }
            engine.input.SetKey(Key.W, false);
        }

        // Into the hiding place the way a player goes: along the wall to the gap, in, and along the pocket.
        Walk(side > 0 ? 0f : 180f, p => MathF.Abs(p.Z) >= MathF.Abs(place.mouth.Z) - 0.05f);
        Walk(90f, p => p.X >= place.mouth.X);
        var along = MathF.Sign(place.inside.X - place.gap.X);
        Walk(side > 0 ? 0f : 180f, p => MathF.Abs(p.Z) >= MathF.Abs(place.gap.Z));
        Walk(along * 90f, p => along * (p.X - place.inside.X) >= -0.05f);

        // Wait for the ghost to come, stand outside, give up and turn away.
        var closest = float.MaxValue;
        var gaveUp = false;
        for (var i = 0; i < 60 * 40 && !gaveUp && !Failed(scene); i++)
        {
            engine.Frame(HouseFixture.Dt);
            var g = ghost.transform.position - player.transform.position;
            // Height is left out, because the player's position is above the floor the ghost
            // stands on.
            var d = new Vector2(g.X, g.Z).Length();
            closest = MathF.Min(closest, d);
            // The ghost must first have come within 3.5 units and then moved off by more than 0.8
            // from its closest point. With a closest distance of 2.0 it has given up once it is
            // beyond 2.8; one that never came near does not count.
            gaveUp = closest < 3.5f && d > closest + 0.8f;
        }
        Assert.False(Failed(scene), $"{run}: caught in the hiding place");
        Assert.True(gaveUp, $"{run}: the ghost never came and gave up (closest {closest:F1})");

        // Out and on to the door.
        var doors = pm.trennelsCompleted;
        Walk(-along * 90f, p => along * (p.X - place.gap.X) <= 0f);
        Walk(side > 0 ? 180f : 0f, p => MathF.Abs(p.Z) <= 0.3f);
        Walk(90f, p => pm.trennelsCompleted > doors);

        Assert.False(Failed(scene), $"{run}: caught slipping out");
        Assert.True(pm.trennelsCompleted > doors, $"{run}: never reached the door");
        // The same flag was false after the waking door, so true here shows that this door ended
        // the chase.
        Assert.True(ghost.isGameOover, $"{run}: the door did not send the ghost home");
    }

    [Fact]
    public void A_hidden_player_still_feels_the_ghost_that_stands_outside()
    {
        var (engine, scene, _) = Load(2, 2);
        var place = scene.FindObjectsOfType<HidingPlace>().Single(p => p.name == "Line4_Hide");
        var player = scene.FindWithTag("Player")!;
        engine.Frame(HouseFixture.Dt);
        player.transform.position = place.inside + new Vector3(0f, 0.808f, 0f);
        var side = MathF.Sign(place.inside.Z);
        // Puts a side ghost in the corridor 2 units past the mouth, instead of waiting for it to
        // find its way there.
        scene.Find("enemyDesne")!.GetComponent<EnemyManager>()!.agent!.Warp(new Vector3(place.mouth.X + 2f, 0f, side * 0.5f));
        var cue = 0f;
        // The strongest darkening within 40 frames, two thirds of a second, is what counts; it
        // need not last.
        for (var i = 0; i < 40; i++)
        {
            engine.Frame(HouseFixture.Dt);
            cue = MathF.Max(cue, engine.screenEffects.edgeDarkening);
        }

        Assert.True(cue > 0.5f, $"the edges darkened to {cue:F2} only");
    }

    [Theory]
    [InlineData("beside the room's door", 1.0f)]
    [InlineData("in the middle of the room", 3.5f)]
    public void A_player_in_a_room_feels_the_ghost_that_waits_outside_its_wall(string _, float along)
    {
        var (engine, scene, _) = Load(2, 2);
        var line = HouseLayout.RoomLines[0];
        var player = scene.FindWithTag("Player")!;
        engine.Frame(HouseFixture.Dt);
        var inRoom = RoomBuilder.Origin(line) + new Vector3(along, 0.808f, 1.5f);
        player.transform.position = inRoom;
        // The ghost gets the player's own X and stands 0.6 units inside the corridor's edge, so
        // what separates them is the room's wall.
        scene.Find("enemyDesne")!.GetComponent<EnemyManager>()!.agent!.Warp(new Vector3(inRoom.X, 0f, HouseLayout.HalfWidth - 0.6f));
        var cue = 0f;
        for (var i = 0; i < 40; i++)
        {
            engine.Frame(HouseFixture.Dt);
            cue = MathF.Max(cue, engine.screenEffects.edgeDarkening);
        }

        Assert.True(cue > 0.3f, $"the edges darkened to {cue:F2} only");
    }

    /// <summary>
    /// A stop line of -1 cannot be a real line; it tells the test to use the first line whose front
    /// ghost wakes, which depends on the seed.
    /// </summary>
    public static TheoryData<string, int, int, int> Captures => new()
    {
        // run, seed, level, where the player stops: the middle of line 3, or a few steps into the first woken line
        { "standing in line 3, easy, seed 1", 1, 1, 3 },
        { "standing in line 3, medium, seed 2", 2, 2, 3 },
        { "standing in line 3, hard, seed 3", 3, 3, 3 },
        { "stopping where a ghost wakes ahead, medium, seed 4", 4, 2, -1 },
        { "stopping where a ghost wakes ahead, hard, seed 5", 5, 3, -1 },
    };

    [Theory]
    [MemberData(nameof(Captures))]
    public void No_capture_comes_unwarned(string run, int seed, int difficulty, int stopLine)
    {
        var (engine, scene, plan) = Load(seed, difficulty);
        var player = scene.FindWithTag("Player")!;
        var witness = scene.FindObjectOfType<CaptureWitness>()!;
        engine.Frame(HouseFixture.Dt);
        var line = stopLine >= 0 ? stopLine : plan.ThreatLines.First();
        // A fixed line is entered by 6 units, a woken one by only 2, which leaves the ghost ahead
        // of the player. The longer limit allows for a first woken line far down the corridor.
        WalkTo(engine, player, HouseLayout.LineStart(line) + (stopLine >= 0 ? 6f : 2f), limit: 300f);
        for (var i = 0; i < 60 * 120 && witness.capture is null; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        var capture = witness.capture;
        // A run in which nobody is caught fails here, so the check on the warning cannot pass for
        // lack of a capture.
        Assert.NotNull(capture);
        Assert.True(capture.warned, $"{run}: {capture.ghost}: in sight {capture.visibleSeconds:F1} s, heard {capture.heardSeconds:F1} s, the cue {capture.cueSeconds:F1} s");
        Assert.Empty(HouseFixture.Errors(engine));
    }
}
