using System.Diagnostics;
using System.Reflection;
using Velmora.Data;
using Velmora.Desktop.Fixtures;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Scenes;
using Raylib = Raylib_cs.Raylib;

namespace Velmora.Desktop.Hosting;

/// <summary>Runs the game as the command line asked: headless, in the window, or as the frame benchmark.</summary>
public static class GameHost
{
    private const float FixedFrame = 1f / 60f;

    /// <summary>The showcase of the whole gameplay house.</summary>
    public const string BenchScene = "house";

    public static int Run(LaunchOptions o, TextWriter stdout, TextWriter stderr)
    {
        var log = new DebugLog();
        using var sinks = LogSinks.Attach(log, DesktopPaths.logFile);
        // Headless the player's own preferences are used only when --prefs names them.
        var prefs = o.bench ? BenchPreferences(log)
            : o.headless && o.prefsPath is null ? PreferenceStore.InMemory(log)
            : PreferenceStore.Open(o.prefsPath ?? DesktopPaths.defaultPreferences, log);
        var seed = o.seed ?? Environment.TickCount;
        o = o with { seed = seed };
        return o.headless ? RunHeadless(o, log, prefs, seed, stdout, stderr) : RunWindowed(o, log, prefs, seed, stdout, stderr);
    }

    /// <summary>
    /// The benchmark never touches the player's preferences, and marks the first-launch quality test as done so the
    /// gameplay scene stays put while it is measured.
    /// </summary>
    private static PreferenceStore BenchPreferences(DebugLog log)
    {
        var prefs = PreferenceStore.InMemory(log);
        prefs.Set(PreferenceKeys.QualityTested, 1);
        return prefs;
    }

    private static int RunHeadless(LaunchOptions o, DebugLog log, PreferenceStore prefs, int seed, TextWriter stdout, TextWriter stderr)
    {
        var engine = new Engine(new EngineOptions
        {
            seed = seed,
            prefs = prefs,
            log = log,
            dataDirectory = DesktopPaths.dataFolder,
            configDirectory = DesktopPaths.ConfigFolderFor(prefs),
            systemLanguage = DesktopPaths.systemLanguage,
        });
        FixtureScenes.Register(engine);
        if (!Start(engine, o, stderr))
        {
            return 2;
        }
        using var stop = new CtrlC();
        var limit = FrameLimit(o);
        for (var frame = 0; (limit is null || frame < limit) && !engine.quitRequested && !stop.requested; frame++)
        {
            engine.Frame(FixedFrame);
        }
        engine.Shutdown();
        PrintAutoplaySummary(engine, stdout);
        return engine.quitRequested ? engine.exitCode : 0;
    }

    /// <summary>The built-in player's closing lines, when it played.</summary>
    private static void PrintAutoplaySummary(Engine engine, TextWriter stdout)
    {
        if (engine.inputBackend is AutoPlay.AutoPlayInput autoplay)
        {
            foreach (var line in autoplay.player.ClosingLines())
            {
                stdout.WriteLine(line);
            }
        }
    }

    private static int RunWindowed(LaunchOptions o, DebugLog log, PreferenceStore prefs, int seed, TextWriter stdout, TextWriter stderr)
    {
        var why = DesktopWindow.Open();
        if (why is not null)
        {
            stderr.WriteLine($"no display: {why}; use --headless");
            return 1;
        }
        try
        {
            using var session = DesktopSession.Create(log, prefs, seed);
            var engine = session.engine;
            if (!Start(engine, o, stderr))
            {
                return 2;
            }
            if (o.bench)
            {
                Bench.Run(session, stdout, o.frames ?? Bench.MeasuredFrames);
                engine.Shutdown();
                return 0;
            }
            var code = Loop(session, o);
            PrintAutoplaySummary(engine, stdout);
            return code;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    private static int Loop(DesktopSession session, LaunchOptions o)
    {
        var engine = session.engine;
        // A screenshot of frame N is the same picture every time: its frames advance by a fixed step.
        var fixedStep = o.screenshotPath is not null;
        Raylib.SetTargetFPS(fixedStep ? 0 : 60);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        for (var frame = 1; !Raylib.WindowShouldClose() && !engine.quitRequested; frame++)
        {
            DesktopWindow.HandleFullScreenKeys();
            if (Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.F12))
            {
                session.renderer.RequestScreenshot(Path.Combine(DesktopPaths.dataFolder, "screenshots", $"velmora-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            }
            if (o.screenshotPath is { } shot && frame == o.screenshotFrame)
            {
                session.renderer.RequestScreenshot(shot);
            }
            var now = clock.Elapsed;
            engine.Frame(fixedStep ? FixedFrame : (float)(now - last).TotalSeconds);
            last = now;
            if (o.screenshotPath is not null && frame >= o.screenshotFrame)
            {
                engine.Shutdown();
                return session.renderer.lastScreenshotPath is null ? 1 : 0;
            }
            if (o.frames is { } n && frame >= n)
            {
                break;
            }
            // In a window --seconds counts real seconds; its frames take what they take.
            if (o.seconds is { } s && (fixedStep ? frame * FixedFrame : (float)now.TotalSeconds) >= s)
            {
                break;
            }
        }
        engine.Shutdown();
        return engine.quitRequested ? engine.exitCode : 0;
    }

    private static int? FrameLimit(LaunchOptions o)
    {
        int? limit = o.frames;
        if (o.seconds is { } s)
        {
            var bySeconds = (int)MathF.Ceiling(s / FixedFrame);
            limit = limit is null ? bySeconds : Math.Min(limit.Value, bySeconds);
        }
        return limit;
    }

    /// <summary>Registers the scenes and loads the first one (or the showcase asked for).</summary>
    private static bool Start(Engine engine, LaunchOptions o, TextWriter stderr)
    {
        engine.autoplay = o.autoplay;
        SceneCatalog.Register(engine);
        if (o.autoplay)
        {
            AutoPlay.AutoPlayInput.Install(engine, new AutoPlay.AutoPlayOptions
            {
                seed = o.seed ?? 1,
                runs = o.runs,
                policy = Enum.Parse<AutoPlay.RunPolicy>(o.policy, ignoreCase: true),
                difficulty = o.difficulty,
            });
        }
        RegisterGameShowcases(engine);
        if (o.scene is { } name)
        {
            if (!engine.showcases.TryGetValue(name, out var build))
            {
                stderr.WriteLine($"--scene: there is no showcase named '{name}' (there are: {string.Join(", ", engine.showcases.Keys.Order())}).");
                return false;
            }
            engine.LoadScene(name, build);
            return true;
        }
        if (o.bench)
        {
            // Without a scene named, the benchmark flies through the gameplay house (the fixture corridor if the game has none).
            var house = engine.showcases.TryGetValue(BenchScene, out var h) ? (BenchScene, h) : (FixtureScenes.Corridor, engine.showcases[FixtureScenes.Corridor]);
            engine.LoadScene(house.Item1, house.Item2);
            return true;
        }
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        return true;
    }

    /// <summary>The game's showcases register themselves through <c>Velmora.Scenes.Showcases.Register(Engine)</c> when the game has them.</summary>
    private static void RegisterGameShowcases(Engine engine)
    {
        var type = typeof(SceneCatalog).Assembly.GetType("Velmora.Scenes.Showcases");
        var register = type?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, new[] { typeof(Engine) });
        register?.Invoke(null, new object[] { engine });
    }

    /// <summary>Ctrl+C ends a headless run after the current frame, so the preferences are saved.</summary>
    private sealed class CtrlC : IDisposable
    {
        public CtrlC() => Console.CancelKeyPress += OnCancel;

        public bool requested { get; private set; }

        private void OnCancel(object? sender, ConsoleCancelEventArgs e)
        {
            e.Cancel = true;
            requested = true;
        }

        public void Dispose() => Console.CancelKeyPress -= OnCancel;
    }
}
