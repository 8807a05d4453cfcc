using System.Diagnostics;
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Persistence;
using Velmora.Scenes;

namespace Velmora.Bench;

/// <summary>
/// The real house, headless, with every ghost sent after a goal in the same frame every two seconds, half the
/// time toward the player and half toward places no ghost can reach: the frame's tail and the cells the path search
/// expands per frame.
/// </summary>
internal static class ChaseCheck
{
    public static void Run(int frames = 6000)
    {
        // The search as it was, then as it is, in the same process.
        Run("whole-area search", false, frames);
        Run("area-aware search", true, frames);
    }

    private static void Run(string label, bool useAreas, int frames)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.Set(PreferenceKeys.QualityTested, 1);
        var engine = new Engine(new EngineOptions { seed = 11, prefs = prefs });
        SceneCatalog.Register(engine);
        var scene = engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        var nav = scene.navigation;
        nav.useAreas = useAreas;
        var agents = scene.FindObjectsOfType<NavMeshAgent>().ToArray();
        // The corridor's area: the start room joins it only through the player's own way in.
        nav.SamplePosition(new Vector3(13f, 0f, 0f), out var corridor, 1f);
        var unreachable = UnreachablePoints(scene, corridor);
        var reachable = new List<Vector3>();
        for (var x = 12f; x < 340f; x += 4f)
        {
            if (nav.SamplePosition(new Vector3(x, 0f, 0f), out var on, 0.5f) && nav.AreConnected(on, corridor))
            {
                reachable.Add(on);
            }
        }
        // Every ghost into the house, spread along the run, so each search crosses the player's whole area.
        for (var k = 0; k < agents.Length; k++)
        {
            for (var x = 12f + 45f * k; x < 340f; x += 0.5f)
            {
                if (nav.SamplePosition(new Vector3(x, 0f, 0f), out var on, 0.5f) && nav.AreConnected(on, corridor))
                {
                    agents[k].Warp(on);
                    break;
                }
            }
        }
        foreach (var a in agents)
        {
            Console.WriteLine($"  {a.sceneObject.name} at {a.transform.position}: in the corridor's area {nav.AreConnected(a.transform.position, corridor)}");
        }
        var times = new double[frames];
        var cells = new long[frames];
        var rng = new Random(5);
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(1f / 60f);
        }
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var c0 = nav.expandedCells;
            if (f % 120 == 0)
            {
                foreach (var a in agents)
                {
                    var goal = (f / 120) % 2 == 0 || unreachable.Count == 0
                        ? reachable[rng.Next(reachable.Count)]
                        : unreachable[rng.Next(unreachable.Count)];
                    a.SetDestination(goal);
                }
            }
            engine.Frame(1f / 60f);
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            cells[f] = nav.expandedCells - c0;
        }
        Array.Sort(times);
        Array.Sort(cells);
        Console.WriteLine($"chase ({label}): {agents.Length} agents, {nav.areaCount} walkable areas, {unreachable.Count} unreachable goals, {frames} frames");
        Console.WriteLine($"chase ({label}): frame p50 {times[frames / 2]:F2} ms, p99 {times[(int)(frames * 0.99)]:F2} ms, p99.9 {times[(int)(frames * 0.999)]:F2} ms, max {times[^1]:F2} ms");
        Console.WriteLine($"chase ({label}): expanded cells per frame p99.9 {cells[(int)(frames * 0.999)]}, max {cells[^1]}");
    }

    /// <summary>Points on the walkable area that the player's own area does not join: table tops, shut places.</summary>
    private static List<Vector3> UnreachablePoints(Scene scene, Vector3 from)
    {
        var nav = scene.navigation;
        var found = new List<Vector3>();
        var rng = new Random(9);
        for (var i = 0; i < 20000 && found.Count < 64; i++)
        {
            var p = new Vector3((float)rng.NextDouble() * 340f, (float)rng.NextDouble() * 1.2f, (float)rng.NextDouble() * 40f - 20f);
            if (nav.SamplePosition(p, out var on, 0.5f) && !nav.AreConnected(from, on))
            {
                found.Add(on);
            }
        }
        return found;
    }
}
