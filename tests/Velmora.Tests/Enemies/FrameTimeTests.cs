using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

/// <summary>
/// The same game at any frame rate: a ghost's looks keep their two-second beat, a chase and its capture come out
/// where and when they do at a high frame rate, and every heartbeat shows its full depth on some frame.
/// </summary>
public sealed class FrameTimeTests
{
    public static TheoryData<string, float> FrameTimes => new()
    {
        { "20 a second", 1f / 20f },
        { "30 a second", 1f / 30f },
        { "60 a second", 1f / 60f },
        { "144 a second", 1f / 144f },
    };

    private const float Walk = 1.5f;

    /// <summary>A ghost at (12, 0, 6) after a player who walks off along x at <paramref name="speed"/> from x = <paramref name="from"/>, then stands.</summary>
    private static RunFixture Chase(float from, float speed, float ghostSpeed)
    {
        var f = RunFixture.Create(playerAt: new Vector3(from, 0.8f, 0f), enemyAt: new Vector3(12f, 0f, 6f));
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        f.enemyDesne.GetComponent<NavMeshAgent>()!.speed = ghostSpeed;
        return f;
    }

    private static void Frame(RunFixture f, float dt, float from, float speed, float walkFor)
    {
        f.engine.Frame(dt);
        var t = MathF.Min(f.engine.time.time, walkFor);
        f.playerObject.transform.position = new Vector3(from + speed * t, 0.8f, 0f);
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void A_ghost_looks_every_two_seconds_of_game_time_however_long_its_frames(string _, float dt)
    {
        var f = Chase(20f, Walk, 1f);
        var agent = f.enemyDesne.GetComponent<NavMeshAgent>()!;
        var looks = new List<float>();
        // The ghost starts its beat in the first frame.
        Frame(f, dt, 20f, Walk, 60f);
        var start = f.engine.time.time;
        var last = agent.destination;
        for (var i = 0; i < (int)MathF.Round(40f / dt); i++)
        {
            Frame(f, dt, 20f, Walk, 60f);
            if (agent.destination != last)
            {
                looks.Add(f.engine.time.time);
                last = agent.destination;
            }
        }

        Assert.True(looks.Count >= 19, $"{looks.Count} looks in 40 s");
        for (var k = 0; k < looks.Count; k++)
        {
            // Each look comes in the first frame after its due time, never a frame more.
            var late = looks[k] - (start + 2f * (k + 1));
            Assert.InRange(late, -1e-3f, dt + 1e-3f);
        }
    }

    /// <summary>The ghost's place at each whole second and the game time of its capture.</summary>
    private static (Vector3[] path, float capture) ChaseAndCatch(float dt)
    {
        var f = Chase(16f, 0.9f, 1.2f);
        var path = new List<Vector3>();
        var capture = float.NaN;
        var perSecond = (int)MathF.Round(1f / dt);
        for (var i = 1; i <= 40 * perSecond; i++)
        {
            Frame(f, dt, 16f, 0.9f, 12f);
            if (i % perSecond == 0)
            {
                path.Add(f.enemyDesne.transform.position);
            }
            if (float.IsNaN(capture) && f.enemyDesne.animator!.IsTriggerSet("Fight"))
            {
                capture = f.engine.time.time;
            }
        }
        return (path.ToArray(), capture);
    }

    [Theory]
    [InlineData("20 a second", 1f / 20f)]
    [InlineData("30 a second", 1f / 30f)]
    [InlineData("60 a second", 1f / 60f)]
    public void A_chase_and_its_capture_come_out_as_at_144_frames_a_second(string _, float dt)
    {
        var reference = ChaseAndCatch(1f / 144f);
        var (path, capture) = ChaseAndCatch(dt);

        Assert.False(float.IsNaN(reference.capture), "the ghost never caught the player");
        // The looks' beat starts with the first frame, so two frame rates may stand a frame of each apart.
        Assert.InRange(capture - reference.capture, -2f * dt, 2f * dt);
        for (var s = 0; s < path.Length; s++)
        {
            // Two frames' walk at most apart, and the same turns.
            Assert.True(Vector3.Distance(path[s], reference.path[s]) < 2.4f * dt + 0.02f,
                $"at {s + 1} s the ghost is at {path[s]}, at 144 frames a second at {reference.path[s]}");
        }
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void Every_beat_shows_its_peak_on_some_frame_and_falls_back_between(string _, float dt)
    {
        foreach (var (period, second) in new[] { (1.05f, 0.31f), (60f / 140f, 0.17f) })
        {
            var beats = (int)(6f / period);
            var peaks = new float[beats];
            var rests = Enumerable.Repeat(1f, beats).ToArray();
            for (var t = dt; t < beats * period; t += dt)
            {
                var shown = HeartbeatCue.PeakBeat(MathF.Max(0f, t - dt), t, period, second);
                // The frame that shows a beat's swell ends a little after it started.
                var beat = Math.Min((int)((t - 0.02f) / period), beats - 1);
                peaks[beat] = MathF.Max(peaks[beat], shown);
                rests[beat] = MathF.Min(rests[beat], shown);
            }
            Assert.All(peaks, p => Assert.InRange(p, 0.999f, 1f));
            Assert.All(rests, r => Assert.True(r < 0.4f, $"between beats the swell stays at {r}"));
        }
    }

    [Theory]
    [MemberData(nameof(FrameTimes))]
    public void The_cue_on_screen_reaches_the_depth_of_the_ghosts_distance_at_any_frame_rate(string _, float dt)
    {
        var f = RunFixture.Create((fx, s) =>
        {
            fx.internalObject.AddComponent<HeartbeatMonitor>();
            fx.internalObject.AddComponent<HeartbeatCue>();
        }, playerAt: new Vector3(2f, 0.8f, 0f), enemyAt: new Vector3(8f, 0f, 0f));
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        f.enemyDesne.GetComponent<NavMeshAgent>()!.speed = 0f;
        var cue = f.internalObject.GetComponent<HeartbeatCue>()!;
        var deepest = 0f;
        for (var i = 0; i < (int)MathF.Round(3f / dt); i++)
        {
            f.engine.Frame(dt);
            deepest = MathF.Max(deepest, f.engine.screenEffects.edgeDarkening);
        }

        Assert.True(cue.strength > 0.5f, $"the cue's depth is {cue.strength}");
        Assert.Equal(cue.strength, deepest, 3);
    }
}
