using System.Numerics;
using Velmora.Audio;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Scenes.Gameplay;
using Velmora.Tests.Scenes;

namespace Velmora.Tests.Audio;

/// <summary>The house's sounds through the game's mixer: doors at their volumes, the ghosts' voices, the captions.</summary>
public sealed class HouseSoundTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float Dt = HouseFixture.Dt;

    private static (Engine engine, Scene scene, MixCapture capture) House(int difficulty, int seed = 3)
    {
        var capture = new MixCapture();
        var engine = HouseFixture.CreateEngine(seed, p => p.SetInt("gloamVex_difficulty", difficulty), new SoundMixer { sink = capture });
        var scene = HouseFixture.LoadGameplay(engine);
        engine.Frame(Dt);
        return (engine, scene, capture);
    }

    private static void Run(Engine engine, float seconds)
    {
        for (var t = 0f; t < seconds; t += Dt)
        {
            engine.Frame(Dt);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.1f)]
    public void A_door_sounds_from_its_panel_at_the_designs_volume(bool byGhost, float volume)
    {
        var (engine, scene, _) = House(2);
        var pm = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        var me = pm.transform.position;
        var door = scene.FindObjectsOfType<Door>().Where(d => d.tag is "door" or "doorDesne" && !d.doorState)
            .OrderBy(d => Vector3.Distance(d.transform.position, me)).First();

        if (byGhost)
        {
            door.OpenCloseDoorEnemy();
        }
        else
        {
            door.OpenCloseDoor();
        }

        var source = pm.duruAtidarymas!;
        Assert.Equal(volume, source.volume);
        Assert.True(source.isPlaying && source.playsAtPoint);
        Assert.Equal(door.SoundPoint(), source.soundPosition);
        var ear = engine.audio.Listener(scene)!;
        var walls = engine.audio.Walls(scene, ear.position, source.soundPosition);
        var place = AudioSystem.Place(source.soundPosition - ear.position, ear.forward, ear.right, walls, source.minDistance, source.maxDistance);
        Assert.Equal(volume * place.gain, source.currentMix.gain, 4);
    }

    [Fact]
    public void A_ghost_boarded_into_its_den_is_silent_and_one_behind_open_bars_sways()
    {
        foreach (var (difficulty, boarded) in new[] { (0, true), (2, false) })
        {
            var (engine, scene, _) = House(difficulty);
            var plan = scene.FindWithTag("Internal")!.GetComponent<HouseRules>()!.plan!;
            var ghost = GhostRoster.Of(scene).right!;
            // A line whose right den is shut (Practice seals them all) or open.
            var line = Enumerable.Range(2, HouseLayout.LineCount - 3).First(l => plan.DenOpen(l, -1) != boarded);
            ghost.ResetPositionPosition(new Vector3(HouseLayout.LineStart(line), 0f, -HouseLayout.SideEnemyZ));
            var pm = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
            pm.transform.position = new Vector3(HouseLayout.LineStart(line) + 1.5f, pm.transform.position.Y, 0f);
            Run(engine, GhostVoice.SettleSeconds + 1f);

            var voice = ghost.GetComponent<GhostVoice>()!;
            Assert.Equal(boarded, voice.boardedIn);
            Assert.Equal(boarded ? GhostSound.None : GhostSound.Sway, voice.sounding);
            var sources = voice.GetComponentsInChildren<AudioSource>();
            Assert.Equal(boarded ? 0 : 1, sources.Count(s => s.isPlaying && s.currentMix.gain > 0f));
            Assert.Equal(!boarded && Hearing.LevelAtListenerDb(voice) > float.NegativeInfinity, !boarded);
        }
    }

    /// <summary>The player on a line's corridor, a ghost walked by hand from <paramref name="from"/> toward the player; both channels rendered.</summary>
    private static (MixCapture capture, GhostVoice voice, Captions? captions, bool heard, int walls) Walk(Vector3 from, bool ghost, bool captions = false, float yaw = 90f)
    {
        var (engine, scene, capture) = House(2, seed: 5);
        GameOptions.Of(engine).captions = captions;
        var pm = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        // The heartbeat is not what is measured here.
        pm.chasing!.mute = true;
        pm.nearby!.mute = true;
        pm.timeAudioVerksmas = float.MaxValue;
        // Facing down the corridor of line 3 from its start: ten units of open corridor ahead, short of its door
        // (whose doorway would carry a ghost on to the next line).
        var me = new Vector3(HouseLayout.LineStart(3) + 0.2f, pm.transform.position.Y, 0f);
        pm.transform.position = me;
        pm.transform.rotation = MathUtil.Euler(0f, yaw, 0f);
        // The look follows its own target rotation: turn that too.
        var look = pm.GetComponent<FirstPersonController>()!.m_MouseLook;
        look.Init(pm.transform, engine.audio.Listener(scene)!);
        var g = GhostRoster.Of(scene).right!;
        // The line's door opens a stride before it is reached: held shut here, so a ghost ten units off stays put.
        foreach (var door in scene.FindObjectsOfType<TriggerDoor>().Where(d => d.name.EndsWith("Line3", StringComparison.Ordinal)))
        {
            door.GetComponent<Platform.Physics.BoxCollider>()!.enabled = false;
        }
        var start = me with { Y = 0f } + from;
        g.ResetPositionPosition(ghost ? start : new Vector3(-75f, 0f, 0f));
        Run(engine, 0.5f);
        capture.Clear();
        var heard = false;
        var ear = engine.audio.Listener(scene)!;
        var walls = engine.audio.Walls(scene, ear.position, g.GetComponent<GhostVoice>()!.voicePoint);
        for (var t = 0f; t < 3f; t += Dt)
        {
            if (ghost)
            {
                // Walked toward the listener at the pace of a ghost.
                var p = g.transform.position;
                var to = Vector3.Normalize((ear.position with { Y = 0f }) - (p with { Y = 0f }));
                g.transform.position = p + to * 1.1f * Dt;
            }
            engine.Frame(Dt);
            heard |= Hearing.IsHeard(g.GetComponent<GhostVoice>()!);
        }
        return (capture, g.GetComponent<GhostVoice>()!, scene.FindWithTag("Internal")!.GetComponent<Captions>(), heard, walls);
    }

    [Fact]
    public void A_ghost_walking_in_from_ten_units_stands_six_dB_over_the_bed_in_its_band()
    {
        // The same seeded house with and without the ghost: their difference is the ghost's voice alone.
        var bed = Walk(Vector3.Zero, ghost: false).capture;
        var (withGhost, voice, _, heard, walls) = Walk(new Vector3(10f, 0f, 0f), ghost: true);
        Assert.Equal(0, walls);
        var margins = new double[2];
        for (var c = 0; c < 2; c++)
        {
            var b = bed.Channel(c);
            var all = withGhost.Channel(c);
            var ghost = new float[all.Length];
            for (var i = 0; i < ghost.Length; i++)
            {
                ghost[i] = all[i] - b[i];
            }
            margins[c] = MixCapture.DbInWhileSounding(ghost, Hearing.BandLow, Hearing.BandHigh) - MixCapture.DbIn(b, Hearing.BandLow, Hearing.BandHigh);
        }
        var margin = margins.Max();
        output.WriteLine($"ghost from 10 units: {margin:F1} dB over the bed in {Hearing.BandLow}-{Hearing.BandHigh} Hz (rule: {Hearing.MarginOverBedDb(voice):F1} dB at the end of the walk)");
        Assert.True(margin >= 6, $"the ghost's steps stand {margin:F1} dB over the bed");
        Assert.True(heard, "the shared rule hears it too");
        Assert.Equal(GhostSound.Steps, voice.sounding);
    }

    [Theory]
    [InlineData(1f, "[footsteps — right]", 1)]
    [InlineData(-1f, "[footsteps — left]", 0)]
    public void The_footsteps_caption_names_the_side_the_speakers_give(float side, string line, int louder)
    {
        // The player faces across the corridor, and the ghost walks in along it from five units: to its right or left.
        var yaw = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0f, 0f, 0f)).X * side > 0f ? 0f : 180f;
        var (capture, _, captions, _, _) = Walk(new Vector3(5f, 0f, 0f), ghost: true, captions: true, yaw: yaw);
        Assert.True(captions!.shown.Contains(line), $"shown: {string.Join(" / ", captions.shown)}");
        Assert.True(MixCapture.Db(capture.Channel(louder)) > MixCapture.Db(capture.Channel(1 - louder)) + 6, "the same side is the louder speaker");
    }
}
