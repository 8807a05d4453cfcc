using System.Diagnostics;
using Velmora.Data;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Text;
using Velmora.Platform.Audio;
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
        // The benchmark and a headless run without --prefs keep the store in memory, away from the player's file.
        var prefsPath = o.bench || (o.headless && o.prefsPath is null) ? null : o.prefsPath ?? DesktopPaths.defaultPreferences;
        string? lockProblem = null;
        InstanceLock? instance = null;
        if (prefsPath is not null && InstanceLock.IsPlayersOwn(prefsPath))
        {
            // Whatever path reached the player's file (a link, a linked folder), the lock is the one beside it.
            instance = InstanceLock.TryTake(DesktopPaths.defaultPreferences, PhysicalFileSystem.Instance, out var busy, out lockProblem);
            if (busy is not null)
            {
                stderr.WriteLine(busy);
                if (!o.headless)
                {
                    SecondStartNotice.Show(busy, o.frames);
                }
                return 3;
            }
        }
        using var held = instance;
        // A run on the store in memory leaves every file of the player's alone, the log included.
        using var sinks = LogSinks.Attach(log, prefsPath is null ? null : DesktopPaths.logFile);
        if (lockProblem is not null)
        {
            log.LogWarning(lockProblem);
        }
        string? folderNotice = null;
        if (prefsPath is not null)
        {
            StartupTidy.RemoveStaleTemporaryFiles(prefsPath, log);
            folderNotice = StartupTidy.ProbeWritable(Path.GetDirectoryName(prefsPath)!, log);
        }
        foreach (var problem in Velmora.Data.TextTableData.problems)
        {
            log.LogError($"Texts: {problem}");
        }
        var prefs = prefsPath is not null ? PreferenceStore.Open(prefsPath, log, schema: Velmora.Services.StoredPreferenceKeys.Schema) : o.bench ? BenchPreferences(log) : PreferenceStore.InMemory(log);
        var seed = o.seed ?? Environment.TickCount;
        o = o with { seed = seed };
        return o.headless ? RunHeadless(o, log, prefs, seed, stdout, stderr, folderNotice) : RunWindowed(o, log, prefs, seed, stdout, stderr, folderNotice);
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

    private static int RunHeadless(LaunchOptions o, DebugLog log, PreferenceStore prefs, int seed, TextWriter stdout, TextWriter stderr, string? folderNotice)
    {
        WavFileSink? wav = null;
        if (o.audioOutPath is { } path)
        {
            try
            {
                wav = new WavFileSink(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                stderr.WriteLine($"--audio-out: cannot write '{path}': {ex.Message}");
                return 2;
            }
        }
        using var closeWav = wav;
        if (wav is not null)
        {
            // Made before the first frame, so the menu's bed starts on the same frame in every render.
            _ = Scenes.Gameplay.GameSounds.all;
        }
        var engine = new Engine(new EngineOptions
        {
            // The offline render is the game's own mixer, fed frame by frame with the fixed frame time.
            audioBackend = wav is null ? null : new SoundMixer { sink = wav },
            seed = seed,
            prefs = prefs,
            log = log,
            // A headless run on the store in memory leaves the player's games record and analytics alone as well.
            dataDirectory = prefs.path is null ? null : DesktopPaths.dataFolder,
            configDirectory = DesktopPaths.ConfigFolderFor(prefs),
            systemLanguage = DesktopPaths.systemLanguage,
        });
        OptionsStore.InMemory(log: log).Register(engine);
        if (folderNotice is not null)
        {
            StorageNotices.Of(engine).Add(folderNotice);
        }
        if (!Start(engine, o, stderr))
        {
            return 2;
        }
        using var stop = new StopSignals();
        var step = o.frameTime ?? FixedFrame;
        var limit = FrameLimit(o, step);
        var crashed = false;
        for (var frame = 0; (limit is null || frame < limit) && !engine.quitRequested && !stop.requested && !crashed; frame++)
        {
            crashed = !Step(engine, step);
        }
        engine.Shutdown();
        PrintAutoplaySummary(engine, stdout);
        return crashed ? CrashCode : engine.quitRequested ? engine.exitCode : 0;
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

    private static int RunWindowed(LaunchOptions o, DebugLog log, PreferenceStore prefs, int seed, TextWriter stdout, TextWriter stderr, string? folderNotice)
    {
        // The fonts are read and drawn into their atlases while the window opens: the two slowest parts of a start.
        var fonts = FontLoad.Start(DesktopSession.FontFolder, StartLanguage(prefs));
        // The sounds, which the menu's bed waits for rather than stall its first frames, are made once the first frame
        // is shown: they take about as much work as the rest of the start, and would compete with it for the cores.
        Scenes.Gameplay.GameSounds.Hold();
        Scenes.Gameplay.GameSounds.Prepare();
        var why = DesktopWindow.Open();
        if (why is not null)
        {
            stderr.WriteLine($"no display: {why}; use --headless");
            return 1;
        }
        try
        {
            using var session = DesktopSession.Create(log, prefs, seed, fonts: fonts);
            var engine = session.engine;
            var options = PlayerOptions(o, log, prefs);
            options.Register(engine);
            if (folderNotice is not null)
            {
                StorageNotices.Of(engine).Add(folderNotice);
            }
            using var keyNames = new Input.X11KeyNames();
            engine.services.Register<IKeyNames>(keyNames);
            if (!Start(engine, o, stderr, ShowsNotice(o, options.options)))
            {
                return 2;
            }
            if (o.bench)
            {
                Scenes.Gameplay.GameSounds.Release();
                if (o.extrasPath is { } pictures)
                {
                    Bench.RunExtras(session, stdout, pictures, o.frames ?? Bench.MeasuredFrames);
                }
                else
                {
                    Bench.Run(session, stdout, o.frames ?? Bench.MeasuredFrames, o.json);
                }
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

    /// <summary>The language the menu will open in: the stored one, or on a first start the device's.</summary>
    internal static string StartLanguage(PreferenceStore prefs) =>
        prefs.Get(PreferenceKeys.Language) is { Length: > 0 } code ? code : LanguageCodes.ForDeviceLanguage(DesktopPaths.systemLanguage);

    /// <summary>
    /// The player's options.json beside the preferences; the benchmark, the built-in player and showcases run with
    /// the defaults, so a player's settings never move their figures.
    /// </summary>
    internal static OptionsStore PlayerOptions(LaunchOptions o, DebugLog log, PreferenceStore prefs) =>
        o.bench || o.autoplay ? OptionsStore.InMemory(log: log) : OptionsStore.Open(Path.Combine(DesktopPaths.ConfigFolderFor(prefs), OptionsStore.FileName), log);

    /// <summary>The photosensitivity notice comes once, before the menu of a player's own launch.</summary>
    public static bool ShowsNotice(LaunchOptions o, GameOptions options) =>
        !options.noticeShown && !o.headless && !o.autoplay && !o.bench && o.scene is null && o.screenshotPath is null;

    /// <summary>Exit code of a run ended by a failure the frame loop caught; the run was kept first.</summary>
    public const int CrashCode = 70;

    /// <summary>One frame; false when something escaped it, which ends the game through the usual shutdown.</summary>
    private static bool Step(Engine engine, float dt)
    {
        try
        {
            engine.Frame(dt);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            engine.log.LogException(ex, "The frame loop (the game closes, keeping the run)");
            return false;
        }
    }

    private static int Loop(DesktopSession session, LaunchOptions o)
    {
        var engine = session.engine;
        using var stop = new StopSignals();
        // A screenshot of frame N is the same picture every time: its frames advance by a fixed step.
        var fixedStep = o.screenshotPath is not null;
        var display = new DisplayOptions(fixedStep);
        var options = OptionsStore.Of(engine);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var scene = engine.activeScene;
        for (var frame = 1; !Raylib.WindowShouldClose() && !engine.quitRequested && !stop.requested; frame++)
        {
            display.Apply(options.options, options);
            session.FollowWindowSize();
            var f12 = Raylib.IsKeyPressed(Raylib_cs.KeyboardKey.F12);
            if (f12)
            {
                session.renderer.RequestScreenshot(Path.Combine(DesktopPaths.screenshotFolder, $"velmora-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
            }
            if (o.screenshotPath is { } shot && frame == o.screenshotFrame)
            {
                session.renderer.RequestScreenshot(shot);
            }
            if (!ReferenceEquals(engine.activeScene, scene))
            {
                scene = engine.activeScene;
                CollectBuildGarbage();
                // The collection is the load's time, not the frame's.
                last = clock.Elapsed;
            }
            var now = clock.Elapsed;
            if (!Step(engine, fixedStep ? FixedFrame : (float)(now - last).TotalSeconds))
            {
                engine.Shutdown();
                return CrashCode;
            }
            last = now;
            if (frame == 1)
            {
                Scenes.Gameplay.GameSounds.Release();
            }
            if (f12)
            {
                WorkingFolder.DropLibraryCapture();
            }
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

    /// <summary>
    /// Gives back what building a scene left behind. A steady frame allocates nothing, so without this the garbage
    /// of a load (tens of MB for the house) would stay in the heap for as long as the scene plays.
    /// </summary>
    internal static void CollectBuildGarbage() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);

    private static int? FrameLimit(LaunchOptions o, float step)
    {
        int? limit = o.frames;
        if (o.seconds is { } s)
        {
            var bySeconds = (int)MathF.Ceiling(s / step);
            limit = limit is null ? bySeconds : Math.Min(limit.Value, bySeconds);
        }
        return limit;
    }

    /// <summary>Registers the scenes and loads the first one (or the showcase asked for).</summary>
    private static bool Start(Engine engine, LaunchOptions o, TextWriter stderr, bool notice = false)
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
                lane = o.lane is null ? null : Enum.Parse<AutoPlay.RushLane>(o.lane, ignoreCase: true),
                difficulty = o.difficulty,
                device = o.device,
            });
        }
        var showcases = ShowcaseCatalog.Create();
        if (o.quality is { } level)
        {
            engine.quality.SetQualityLevel(level);
        }
        if (o.scene is { } name)
        {
            if (!showcases.TryGet(name, out var build))
            {
                stderr.WriteLine($"--scene: there is no showcase named '{name}' (there are: {string.Join(", ", showcases.names.Order())}).");
                return false;
            }
            engine.LoadScene(name, build);
            return true;
        }
        if (o.bench)
        {
            // Without a scene named, the benchmark flies through the gameplay house.
            engine.LoadScene(BenchScene, showcases[BenchScene]);
            return true;
        }
        if (notice)
        {
            engine.LoadScene(NoticeSceneBuilder.SceneName, NoticeSceneBuilder.Build);
            return true;
        }
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        return true;
    }

    /// <summary>
    /// Ctrl+C, SIGTERM and SIGHUP end the game after the current frame, through the same shutdown as closing the
    /// window, so the run and the preferences are kept.
    /// </summary>
    private sealed class StopSignals : IDisposable
    {
        private readonly List<System.Runtime.InteropServices.PosixSignalRegistration> _registrations = [];

        public StopSignals()
        {
            foreach (var signal in new[] { System.Runtime.InteropServices.PosixSignal.SIGINT, System.Runtime.InteropServices.PosixSignal.SIGTERM, System.Runtime.InteropServices.PosixSignal.SIGHUP })
            {
                try
                {
                    _registrations.Add(System.Runtime.InteropServices.PosixSignalRegistration.Create(signal, OnSignal));
                }
                catch (PlatformNotSupportedException)
                {
                    // Where a signal does not exist there is nothing to catch.
                }
            }
        }

        public bool requested { get; private set; }

        private void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            requested = true;
        }

        public void Dispose() => _registrations.ForEach(static r => r.Dispose());
    }
}
