using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velmora.Desktop.Fixtures;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Velmora.Desktop.Hosting;

/// <summary>Flies a fixed camera path through the current scene at each quality level and prints a table.</summary>
public static class Bench
{
    public const int WarmUpFrames = 20;
    public const int MeasuredFrames = 240;
    public const int Rounds = 4;

    public sealed record Row(int level, string name, double fps, double p50, double p95, double p99, double renderMs, int drawCalls, long triangles, double memoryMb, double allocatedKbPerFrame);

    public static IReadOnlyList<Row> Run(DesktopSession session, TextWriter output, int measured = MeasuredFrames)
    {
        var engine = session.engine;
        Raylib.SetTargetFPS(0);
        var rows = new List<Row>();
        var scene = engine.activeScene!;
        var camera = scene.mainCamera ?? FixtureScenes.AddCamera(scene, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        var path = Path(scene);
        output.WriteLine($"velmora --bench: scene '{scene.name}', {engine.screen.width}x{engine.screen.height}, {measured} frames a level");
        output.WriteLine("level  name        fps     p50 ms   p95 ms   p99 ms  render ms   draws  triangles  memory MB  alloc KB/frame");
        var levels = QualitySettings.Presets.Count;
        var times = new List<double>[levels];
        var draws = new long[levels];
        var render = new double[levels];
        var allocated = new long[levels];
        var tris = new long[levels];
        var memory = new double[levels];
        for (var level = 0; level < levels; level++)
        {
            times[level] = new List<double>(measured);
        }
        // Levels take turns in rounds, so a machine that gets busier or quieter part-way does not favour one level.
        var perRound = Math.Max(1, measured / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            for (var level = 0; level < levels; level++)
            {
                engine.quality.SetQualityLevel(level);
                for (var f = -WarmUpFrames / Rounds; f < perRound; f++)
                {
                    var (pos, rot) = path((round * perRound + Math.Max(f, 0)) / (float)(perRound * Rounds));
                    camera.transform.SetPositionAndRotation(pos, rot);
                    var bytes = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    engine.Frame(1f / 60f);
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                    if (f >= 0)
                    {
                        times[level].Add(ms);
                        draws[level] += engine.renderer.lastStats.drawCalls;
                        render[level] += engine.renderer.lastStats.renderMilliseconds;
                        allocated[level] += bytes;
                        tris[level] += engine.renderer.lastStats.triangles;
                    }
                }
                memory[level] = Math.Max(memory[level], Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0));
            }
        }
        if (!ReferenceEquals(engine.activeScene, scene))
        {
            output.WriteLine($"note: the scene changed to '{engine.activeScene?.name}' during the run; the figures mix both.");
        }
        for (var level = 0; level < levels; level++)
        {
            var sorted = times[level].Order().ToArray();
            var n = sorted.Length;
            var row = new Row(level, QualitySettings.Presets[level].name, 1000.0 / sorted.Average(), Pct(sorted, 0.5), Pct(sorted, 0.95), Pct(sorted, 0.99),
                render[level] / n, (int)(draws[level] / n), tris[level] / n, memory[level], allocated[level] / 1024.0 / n);
            rows.Add(row);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-10} {2,7:F1} {3,8:F2} {4,8:F2} {5,8:F2} {6,10:F2} {7,7} {8,10} {9,10:F0} {10,15:F2}",
                row.level, row.name, row.fps, row.p50, row.p95, row.p99, row.renderMs, row.drawCalls, row.triangles, row.memoryMb, row.allocatedKbPerFrame));
        }
        return rows;
    }

    private static double Pct(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Along the length of a long scene, looking ahead; around the middle of a small one.</summary>
    private static Func<float, (Vector3, Quaternion)> Path(Scene scene)
    {
        Bounds? all = null;
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            all = all is { } b ? b.Encapsulate(r.bounds) : r.bounds;
        }
        var box = all ?? new Bounds(Vector3.Zero, new Vector3(5f));
        var start = scene.mainCamera?.transform.position ?? new Vector3(box.center.X, 1.6f, box.center.Z);
        var eyeY = start.Y;
        if (box.size.X >= 20f)
        {
            // From where the camera starts (the way in, in the house) down the run along +x.
            var from = new Vector3(MathF.Max(start.X, box.min.X + 1f), eyeY, start.Z);
            var to = new Vector3(box.max.X - 1f, eyeY, start.Z);
            return t => (Vector3.Lerp(from, to, t), MathUtil.LookRotation(new Vector3(1f, 0f, MathF.Sin(t * 20f) * 0.3f)));
        }
        var radius = MathF.Max(box.extents.X, box.extents.Z) * 0.8f + 2f;
        return t =>
        {
            var a = t * MathF.Tau;
            var p = new Vector3(box.center.X + MathF.Sin(a) * radius, eyeY, box.center.Z - MathF.Cos(a) * radius);
            return (p, MathUtil.LookRotation(new Vector3(box.center.X, eyeY, box.center.Z) - p));
        };
    }
}
