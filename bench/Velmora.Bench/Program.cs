/*
 * Runs one of three jobs chosen by the command line: a text dump of scenes, a timing run of
 * chasing agents, or the BenchmarkDotNet suite followed by extra checks. The first two return
 * early, so the checks start only once the switcher has handed back control. The checks drive the
 * benchmark classes by hand, so each instance needs its Setup called before it is measured.
 */
using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Running;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;

namespace Velmora.Bench;

internal static class Program
{
    private static void Main(string[] args)
    {
        // Matches exactly two arguments; "dump" without a folder falls through to the benchmark
        // switcher.
        if (args is ["dump", var folder])
        {
            SceneDump.Run(folder);
            return;
        }
        if (args is ["chase", ..])
        {
            ChaseCheck.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        Checks();
    }

    /// <summary>What the table cannot show: allocation over a thousand calls on this thread, and the path query's 99th percentile.</summary>
    private static void Checks()
    {
        var bench = new PhysicsBenchmarks();
        bench.Setup();
        var house = new HouseFixture();
        Console.WriteLine($"Fixture: {house.staticBoxes} static boxes, {house.scene.physics.staticColliderCount} indexed, {house.scene.navigation.walkableCellCount} walkable cells.");
        Report("ray", () => bench.Ray2UnitsOneLayer());
        Report("overlap", () => bench.Overlap35UnitsOneLayer());
        Report("move", () => bench.MoveAlongWall());
        Report("path", () => bench.Path40Units());
        var mixer = new MixerBenchmarks();
        mixer.Setup();
        Report("mixer frame, 32 voices", () => mixer.Frame32Voices());
        var library = new LibraryMixerBenchmarks();
        library.Setup();
        Report("NAudio.Core mixer frame, 32 voices", () => library.Frame32Voices());

        var times = new double[20000];
        var path = new NavMeshPath();
        var nav = house.scene.navigation;
        var rng = new Random(3);
        // Untimed queries first, so that JIT compilation and first-use costs stay out of the
        // percentiles.
        for (var i = 0; i < 2000; i++)
        {
            nav.CalculatePath(new Vector3(62f, 0f, 1f), new Vector3(102f, 0f, 1.5f), path);
        }
        for (var i = 0; i < times.Length; i++)
        {
            // Starts and goals 40 units apart along the corridor, anywhere on it.
            var x = 20f + (float)rng.NextDouble() * 280f;
            var from = new Vector3(x, 0f, (float)rng.NextDouble() * 3f - 1.5f);
            // x lies in 20 to 300, so the goal is at most 340, inside the 360-unit corridor.
            var to = new Vector3(x + 40f, 0f, (float)rng.NextDouble() * 3f - 1.5f);
            var t0 = Stopwatch.GetTimestamp();
            nav.CalculatePath(from, to, path);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        // Percentiles are read by position, so the order matters: of 20000 times, p99 is index
        // 19800.
        Array.Sort(times);
        Console.WriteLine($"path across 40 units, {times.Length} queries: p50 {times[times.Length / 2]:F1} us, p99 {times[(int)(times.Length * 0.99)]:F1} us, max {times[^1]:F1} us");
    }

    private static void Report(string what, Action call)
    {
        // Warm-up calls keep one-time allocations out of the count.
        for (var i = 0; i < 1000; i++)
        {
            call();
        }
        // The counter covers this thread alone, so allocations a call makes on other threads are
        // not included.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            call();
        }
        Console.WriteLine($"{what}: {GC.GetAllocatedBytesForCurrentThread() - before} bytes over 1000 calls");
    }
}
