/*
 * Times the frames of the scene the engine has open and writes the figures as a table or as JSON.
 * Both public methods get a camera and a path from Prepare; the path is a function from 0..1 to a
 * position and rotation. They then place the camera and time engine.Frame over and over. Run
 * gathers the frames in one Series per level and pass and turns them into Rows for WriteTable or
 * WriteJson, while RunExtras keeps lists of its own. Both steer the frames through switches on the
 * shared renderer and engine, and reset the renderer's switch when done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Velmora.Desktop.Hosting;

/// <summary>
/// Flies a fixed camera path through the current scene at each quality level, and the same path once more through
/// the baseline pass (the same draws through one plain lit shader), and prints both side by side.
/// </summary>
public static class Bench
{
    public const int WarmUpFrames = 20;
    public const int MeasuredFrames = 240;
    /// <summary>
    /// Frames are divided evenly among the rounds and a remainder is dropped: 240 gives 60 a round,
    /// while 250 gives 62 a round and 248 in all.
    /// </summary>
    public const int Rounds = 4;

    /// <summary>
    /// Percentiles are in milliseconds. Draws, triangles and switches are averages per game frame,
    /// cut to whole numbers; the baseline pass adds only its p50 and p99, and its working set where
    /// that is larger.
    /// </summary>
    public sealed record Row(
        int level, string name, double p50, double p95, double p99, double baselineP50, double baselineP99, double ratio,
        int draws, long triangles, int shaderSwitches, int materialSwitches, int renderWidth, int renderHeight,
        double bytesPerFrame, double workingSetMB, double lampsPerLitDraw);

    public static IReadOnlyList<Row> Run(DesktopSession session, TextWriter output, int measured = MeasuredFrames, bool json = false)
    {
        var engine = session.engine;
        var renderer = session.renderer;
        var (scene, camera, path) = Prepare(engine);
        // As the game does after a load, before the scene's frames.
        GameHost.CollectBuildGarbage();
        var levels = QualitySettings.Presets.Count;
        var game = new Series[levels];
        var bare = new Series[levels];
        for (var level = 0; level < levels; level++)
        {
            game[level] = new Series(measured);
            bare[level] = new Series(measured);
        }
        // Levels take turns in rounds, and each level's game and baseline frames follow each other on the same
        // stretch of the path, so a machine that gets busier or quieter part-way favours neither.
        var perRound = Math.Max(1, measured / Rounds);
        // One unmeasured pass through every level first: the runtime compiles the frame's code again, optimised,
        // once it is hot, and those compiles (on the same cores) would otherwise land as spikes in the first
        // level's first round.
        for (var level = 0; level < levels; level++)
        {
            engine.quality.SetQualityLevel(level);
            foreach (var baseline in new[] { false, true })
            {
                renderer.baseline = baseline;
                for (var f = 0; f < WarmUpFrames; f++)
                {
                    // Nothing is recorded in this pass. Its 20 steps run from 0 to 0.95 of the
                    // path, so views along the whole length are drawn and not just its start.
                    var (pos, rot) = path(f / (float)WarmUpFrames);
                    camera.transform.SetPositionAndRotation(pos, rot);
                    engine.Frame(1f / 60f);
                }
            }
        }
        for (var round = 0; round < Rounds; round++)
        {
            for (var level = 0; level < levels; level++)
            {
                engine.quality.SetQualityLevel(level);
                foreach (var baseline in new[] { false, true })
                {
                    renderer.baseline = baseline;
                    var series = baseline ? bare[level] : game[level];
                    // Negative f marks the 20 / 4 = 5 frames after a switch of level or pass. They
                    // are drawn at the round's first position and left out of the series, so the
                    // switch does not show up as a slow frame.
                    for (var f = -WarmUpFrames / Rounds; f < perRound; f++)
                    {
                        // Rounds take consecutive stretches: with 60 frames a round, round 1 runs
                        // from 60 / 240 = 0.25 to 119 / 240. Dividing by perRound * Rounds, not by
                        // measured, spreads the frames really drawn over the path.
                        var (pos, rot) = path((round * perRound + Math.Max(f, 0)) / (float)(perRound * Rounds));
                        camera.transform.SetPositionAndRotation(pos, rot);
                        // Read outside the timed span. It counts the calling thread only, so what
                        // other threads allocate during the frame is not in it.
                        var bytes = GC.GetAllocatedBytesForCurrentThread();
                        var start = Stopwatch.GetTimestamp();
                        engine.Frame(1f / 60f);
                        var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                        if (f >= 0)
                        {
                            series.Add(ms, bytes, renderer.counters);
                        }
                    }
                    // Sampled once a round, after the timed frames, and kept as the peak. It is
                    // the whole process's figure, so it can include memory still held from levels
                    // measured earlier.
                    series.workingSet = Math.Max(series.workingSet, Environment.WorkingSet / (1024.0 * 1024.0));
                }
            }
        }
        // The loops above end with the baseline switched on, and later frames would go on being
        // drawn that way.
        renderer.baseline = false;
        var rows = new List<Row>();
        for (var level = 0; level < levels; level++)
        {
            var g = game[level];
            var b = bare[level];
            var (p50, p95, p99) = (g.Pct(0.5), g.Pct(0.95), g.Pct(0.99));
            var (b50, b99) = (b.Pct(0.5), b.Pct(0.99));
            // Medians of 6 ms and 4 ms give a ratio of 1.5. A baseline median of 0 gives 0,
            // because the JSON writer throws on infinity and NaN.
            rows.Add(new Row(level, QualitySettings.Presets[level].name, p50, p95, p99, b50, b99, b50 > 0 ? p50 / b50 : 0,
                (int)(g.draws / g.count), g.triangles / g.count, (int)(g.shaderSwitches / g.count), (int)(g.materialSwitches / g.count),
                g.renderWidth, g.renderHeight, g.bytes / (double)g.count, Math.Max(g.workingSet, b.workingSet),
                g.lamps / (double)Math.Max(g.litDraws, 1)));
        }
        if (json)
        {
            WriteJson(output, rows);
        }
        else
        {
            WriteTable(output, rows, scene, engine, measured);
            output.WriteLine("lamps summed per lit draw, levels 0-5: " + string.Join("  ", rows.Select(static r => r.lampsPerLitDraw.ToString("F2", CultureInfo.InvariantCulture))));
        }
        return rows;
    }

    /// <summary>What each extra of levels 1 to 5 is priced by: switched off alone, against the level as it is.</summary>
    private static readonly (RenderExtras off, string name)[] Extras =
    {
        (RenderExtras.None, "(all on)"),
        (RenderExtras.Specular, "specular"),
        (RenderExtras.Mist, "mist"),
        (RenderExtras.Grade, "grade"),
        (RenderExtras.HeightFog, "height fog"),
        (RenderExtras.VignetteGrain, "vignette and grain"),
        (RenderExtras.Glow, "glow and its mip chain"),
        (RenderExtras.Supersampling, "supersampling"),
        (RenderExtras.Trilinear, "trilinear textures"),
        (RenderExtras.Textures, "textures at all"),
    };

    /// <summary>
    /// Levels 1 to 5 with each extra switched off in turn, interleaved on the same stretch of the path: frame time,
    /// and the process's CPU time a frame (the renderer's threads included), which a busy machine disturbs less. Then
    /// one picture of each at the same place, into <paramref name="pictures"/>.
    /// </summary>
    public static void RunExtras(DesktopSession session, TextWriter output, string pictures, int measured = MeasuredFrames)
    {
        var engine = session.engine;
        var renderer = session.renderer;
        var (scene, camera, path) = Prepare(engine);
        var levels = new[] { 1, 2, 3, 4, 5 };
        // Both tables are keyed by level and index into Extras. Index 0 switches nothing off and
        // must stay first, because the report takes it as the level's full cost.
        var times = new Dictionary<(int, int), List<double>>();
        var cpu = new Dictionary<(int, int), double>();
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var perRound = Math.Max(1, measured / Rounds);
        for (var round = 0; round < Rounds; round++)
        {
            foreach (var level in levels)
            {
                engine.quality.SetQualityLevel(level);
                for (var v = 0; v < Extras.Length; v++)
                {
                    renderer.extrasOff = Extras[v].off;
                    var list = times.TryGetValue((level, v), out var l) ? l : times[(level, v)] = new List<double>();
                    for (var f = -WarmUpFrames / Rounds; f < perRound; f++)
                    {
                        // CPU time counts from here, after the unrecorded frames. Subtracting the
                        // clock now and adding it after the loop leaves the difference: 1000 ms
                        // here and 1240 ms at the end add 240 ms to the total.
                        if (f == 0)
                        {
                            // Process keeps the values it has read, so without Refresh the second
                            // reading could repeat the first.
                            process.Refresh();
                            cpu[(level, v)] = cpu.GetValueOrDefault((level, v)) - process.TotalProcessorTime.TotalMilliseconds;
                        }
                        var (pos, rot) = path((round * perRound + Math.Max(f, 0)) / (float)(perRound * Rounds));
                        camera.transform.SetPositionAndRotation(pos, rot);
                        var start = Stopwatch.GetTimestamp();
                        engine.Frame(1f / 60f);
                        if (f >= 0)
                        {
                            list.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                        }
                    }
                    process.Refresh();
                    cpu[(level, v)] += process.TotalProcessorTime.TotalMilliseconds;
                }
            }
        }
        output.WriteLine($"velmora --bench --extras: scene '{scene.name}', window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {perRound * Rounds} frames each");
        output.WriteLine("level  extra switched off           p50 ms   cpu ms/frame   cpu saved");
        foreach (var level in levels)
        {
            // Mean CPU time of a frame with nothing switched off. If it is 4 ms and a variant
            // takes 3 ms, the share saved is (4 - 3) / 4 = 25%.
            var all = cpu[(level, 0)] / times[(level, 0)].Count;
            for (var v = 0; v < Extras.Length; v++)
            {
                var sorted = times[(level, v)].Order().ToArray();
                var per = cpu[(level, v)] / sorted.Length;
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5}  {1,-26} {2,8:F2} {3,14:F2} {4,10}",
                    level, Extras[v].name, sorted[sorted.Length / 2], per, v == 0 ? "" : ((all - per) / all).ToString("P0", CultureInfo.InvariantCulture)));
            }
        }
        // The same frame with each extra off, for the look it buys: down line 4 from its start, as --scene house-line4.
        Directory.CreateDirectory(pictures);
        // The height is that of the path's start, fixed when Prepare built the path, so the
        // flights since then have not changed it.
        var p = new Vector3(Velmora.Scenes.Gameplay.HouseLayout.LineStart(4) + 0.5f, path(0f).Item1.Y, 0f);
        var r = MathUtil.LookRotation(Vector3.UnitX);
        foreach (var level in levels)
        {
            engine.quality.SetQualityLevel(level);
            for (var v = 0; v < Extras.Length; v++)
            {
                renderer.extrasOff = Extras[v].off;
                // Only the first word of the name is used, without brackets: "(all on)" at level 1
                // gives extras-q1-all.png. Two extras starting with the same word would overwrite
                // each other's picture.
                var file = System.IO.Path.Combine(pictures, $"extras-q{level}-{Extras[v].name.Split(' ')[0].Trim('(', ')')}.png");
                for (var f = 0; f < 3; f++)
                {
                    // Placed again each frame: the player's own step moves the camera otherwise.
                    camera.transform.SetPositionAndRotation(p, r);
                    if (f == 2)
                    {
                        renderer.RequestScreenshot(file);
                    }
                    engine.Frame(1f / 60f);
                }
            }
        }
        // The last variant left textures switched off.
        renderer.extrasOff = RenderExtras.None;
        output.WriteLine($"pictures: {System.IO.Path.GetFullPath(pictures)}");
    }

    /// <summary>
    /// The heading is spaced by hand to match the widths in the format string, so a column has to
    /// change in both. The invariant culture keeps the decimal mark a point in every locale.
    /// </summary>
    private static void WriteTable(TextWriter output, List<Row> rows, Scene scene, Engine engine, int measured)
    {
        output.WriteLine($"velmora --bench: scene '{scene.name}', window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {measured} frames a level and as many through the baseline");
        output.WriteLine("level  name         p50 ms   p95 ms   p99 ms  base p50  base p99  ratio  draws  triangles  shader sw  material sw  render      bytes/frame  working set MB");
        foreach (var r in rows)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0,5}  {1,-10} {2,8:F2} {3,8:F2} {4,8:F2} {5,9:F2} {6,9:F2} {7,6:F2} {8,6} {9,10} {10,10} {11,12}  {12,-10} {13,12:F0} {14,15:F0}",
                r.level, r.name, r.p50, r.p95, r.p99, r.baselineP50, r.baselineP99, r.ratio, r.draws, r.triangles, r.shaderSwitches,
                r.materialSwitches, $"{r.renderWidth}x{r.renderHeight}", r.bytesPerFrame, r.workingSetMB));
        }
        // The frames run the scene's own code, which may open another scene, while the camera and
        // the path still belong to the first.
        if (!ReferenceEquals(engine.activeScene, scene))
        {
            output.WriteLine($"note: the scene changed to '{engine.activeScene?.name}' during the run; the figures mix both.");
        }
    }

    private static void WriteJson(TextWriter output, List<Row> rows)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, and disposing it at the end of this block flushes the
        // rest. Reading the stream before that could give JSON that is cut off.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("level", r.level);
                w.WriteNumber("p50", Math.Round(r.p50, 3));
                w.WriteNumber("p95", Math.Round(r.p95, 3));
                w.WriteNumber("p99", Math.Round(r.p99, 3));
                w.WriteNumber("baselineP50", Math.Round(r.baselineP50, 3));
                w.WriteNumber("baselineP99", Math.Round(r.baselineP99, 3));
                w.WriteNumber("ratio", Math.Round(r.ratio, 3));
                w.WriteNumber("draws", r.draws);
                w.WriteNumber("triangles", r.triangles);
                w.WriteNumber("shaderSwitches", r.shaderSwitches);
                w.WriteNumber("materialSwitches", r.materialSwitches);
                w.WriteNumber("renderWidth", r.renderWidth);
                w.WriteNumber("renderHeight", r.renderHeight);
                w.WriteNumber("bytesPerFrame", Math.Round(r.bytesPerFrame, 1));
                w.WriteNumber("workingSetMB", Math.Round(r.workingSetMB, 1));
                w.WriteNumber("lampsPerLitDraw", Math.Round(r.lampsPerLitDraw, 3));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        output.WriteLine(System.Text.Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>One level's measured frames, game or baseline.</summary>
    private sealed class Series
    {
        private readonly List<double> _times;

        public Series(int capacity) => _times = new List<double>(capacity);

        /// <summary>
        /// At least 1, because Run divides by it; an empty series then gives averages of 0 and no
        /// division by zero.
        /// </summary>
        public int count => Math.Max(_times.Count, 1);

        /// <summary>
        /// Sums over the recorded frames. They are long because an int could overflow: 240 frames
        /// of 10 million triangles make 2.4 billion.
        /// </summary>
        public long draws;
        public long triangles;
        public long shaderSwitches;
        public long materialSwitches;
        public long bytes;
        public long lamps;
        public long litDraws;
        public int renderWidth;
        public int renderHeight;
        public double workingSet;

        public void Add(double ms, long allocated, RenderCounters c)
        {
            _times.Add(ms);
            bytes += allocated;
            draws += c.draws;
            triangles += c.triangles;
            shaderSwitches += c.shaderSwitches;
            materialSwitches += c.materialSwitches;
            lamps += c.lampsSummed;
            litDraws += c.litDraws;
            renderWidth = c.renderWidth;
            renderHeight = c.renderHeight;
        }

        /// <summary>
        /// The nearest-rank percentile, always a time that was really measured. With 240 frames and
        /// q = 0.99, 237.6 rounds up to 238, so index 237 is taken, the third slowest frame. The
        /// clamp keeps q = 0 on the first entry.
        /// </summary>
        public double Pct(double q)
        {
            if (_times.Count == 0)
            {
                return 0;
            }
            var sorted = _times.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    /// <summary>
    /// Unbounded frames at the render size the window gives by the game's own rule, as in play; the scene's camera
    /// (one is added if it has none) and the path it flies.
    /// </summary>
    private static (Scene scene, Camera camera, Func<float, (Vector3, Quaternion)> path) Prepare(Engine engine)
    {
        // 0 lifts the frame cap; under a cap, waiting for the next frame could count as frame
        // time.
        Raylib.SetTargetFPS(0);
        engine.screen.resolutionRule ??= MenuManager.RenderSize;
        engine.screen.Resized(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        engine.screen.ApplyRule();
        var scene = engine.activeScene!;
        var camera = scene.mainCamera ?? FixtureScenes.AddCamera(scene, new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        return (scene, camera, Path(scene));
    }

    /// <summary>Along the length of a long scene, looking ahead; around the middle of a small one.</summary>
    private static Func<float, (Vector3, Quaternion)> Path(Scene scene)
    {
        Bounds? all = null;
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            all = all is { } b ? b.Encapsulate(r.bounds) : r.bounds;
        }
        // A scene without mesh renderers gets a small box at the origin and is circled.
        var box = all ?? new Bounds(Vector3.Zero, new Vector3(5f));
        // Read once, as a value. The functions returned below keep it, so moving the camera during
        // the run does not bend the path.
        var start = scene.mainCamera?.transform.position ?? new Vector3(box.center.X, 1.6f, box.center.Z);
        var eyeY = start.Y;
        if (box.size.X >= 20f)
        {
            // From where the camera starts (the way in, in the house) down the run along +x.
            var from = new Vector3(MathF.Max(start.X, box.min.X + 1f), eyeY, start.Z);
            var to = new Vector3(box.max.X - 1f, eyeY, start.Z);
            // The view sways as it moves: from t = 0 to 1 the sine runs through 20 radians, about
            // three swings, and 0.3 sideways against 1 ahead turns it up to about 17 degrees.
            return t => (Vector3.Lerp(from, to, t), MathUtil.LookRotation(new Vector3(1f, 0f, MathF.Sin(t * 20f) * 0.3f)));
        }
        // The larger horizontal extent sets the circle: 5 by 3 gives 5 * 0.8 + 2 = 6. The added 2
        // keeps the camera away from the centre, where it would have no direction to look in.
        var radius = MathF.Max(box.extents.X, box.extents.Z) * 0.8f + 2f;
        return t =>
        {
            // One full turn: t = 0 is on the -z side of the centre and t = 0.25 on the +x side.
            // The target is at eye height, so the view stays level.
            var a = t * MathF.Tau;
            var p = new Vector3(box.center.X + MathF.Sin(a) * radius, eyeY, box.center.Z - MathF.Cos(a) * radius);
            return (p, MathUtil.LookRotation(new Vector3(box.center.X, eyeY, box.center.Z) - p));
        };
    }
}
