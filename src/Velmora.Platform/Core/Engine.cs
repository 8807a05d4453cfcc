using Velmora.Platform.Audio;
using Velmora.Platform.Input;
using Velmora.Platform.Persistence;
using Velmora.Platform.Rendering;
using Velmora.Platform.Services;

namespace Velmora.Platform.Core;

/// <summary>
/// The frame loop and what outlives a scene: the preference store, the master volume, the quality level and the
/// render resolution. One frame: input; fixed steps; UI events; per-frame calls; late calls; animators; UI layout;
/// drawing; then a scene load asked for during the frame.
/// </summary>
public sealed class Engine
{
    private readonly Dictionary<int, SceneDefinition> _scenes = new();
    private int? _pendingLoad;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        log = options.log ?? new DebugLog();
        random = new GameRandom(options.seed);
        prefs = options.prefs ?? PreferenceStore.InMemory(log);
        renderer = options.renderer ?? new NullRenderBackend();
        inputBackend = options.inputBackend;
        audio = new AudioSystem(this, options.audioBackend ?? new SilentAudioBackend());
        screen = new ScreenInfo(options.screenWidth, options.screenHeight);
        quality = new QualitySettings();
        application = new ApplicationInfo(options.systemLanguage, options.clock ?? (() => DateTime.Now));
        dataDirectory = options.dataDirectory;
        configDirectory = options.configDirectory;
    }

    /// <summary>Folder for the log and the local services' files, or null to keep them in memory.</summary>
    public string? dataDirectory { get; }

    /// <summary>Folder of the preferences and settings.json, or null when none is read.</summary>
    public string? configDirectory { get; }

    public GameTime time { get; } = new();

    public GameRandom random { get; }

    public InputState input { get; } = new();

    /// <summary>Fills <see cref="input"/> each frame; may be wrapped after start-up (the built-in player does).</summary>
    public IInputBackend? inputBackend { get; set; }

    public PreferenceStore prefs { get; }

    public DebugLog log { get; }

    public AudioSystem audio { get; }

    public ScreenInfo screen { get; }

    public QualitySettings quality { get; }

    /// <summary>Inputs of the renderer's post pass (brightness, the visual heartbeat); they outlive scenes.</summary>
    public ScreenEffects screenEffects { get; } = new();

    public ApplicationInfo application { get; }

    public ServiceRegistry services { get; } = new();

    public IRenderBackend renderer { get; }

    /// <summary>Measures text for UI layout; the desktop game sets the real font metrics.</summary>
    public UI.ITextMeasurer textMeasurer { get; set; } = new UI.ApproximateTextMeasurer();

    public Scene? activeScene { get; private set; }

    /// <summary>Set by <c>--autoplay</c>: the game's built-in player drives the menu and a run.</summary>
    public bool autoplay { get; set; }

    public bool quitRequested { get; private set; }

    public int exitCode { get; private set; }

    /// <summary>Raised after a scene has been built and set up, before its first frame.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Raised when the game is about to quit, before the preferences are saved, so what it stores is kept.</summary>
    public event Action? quitting;

    public void RegisterScene(int index, string name, Action<Scene> build) => _scenes[index] = new SceneDefinition(name, build);

    /// <summary>Loads a scene at the end of the current frame; the rest of the frame still runs.</summary>
    public void LoadScene(int index)
    {
        if (!_scenes.ContainsKey(index))
        {
            log.LogError($"Scene {index} is not registered.");
            return;
        }
        _pendingLoad = index;
    }

    /// <summary>Loads a scene now; for start-up and tests.</summary>
    public Scene LoadSceneImmediately(int index)
    {
        _pendingLoad = null;
        DoLoad(index);
        return activeScene!;
    }

    /// <summary>Builds an empty scene outside the registry and makes it active; for tests and showcases.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        var def = new SceneDefinition(name, build);
        Swap(-1, def);
        return activeScene!;
    }

    private bool _shutDown;

    public void Quit(int code = 0)
    {
        quitRequested = true;
        exitCode = code;
    }

    /// <summary>Saves what must outlive the game; called by the host when it closes.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }
        _shutDown = true;
        try
        {
            quitting?.Invoke();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            log.LogException(ex, "Quitting");
        }
        prefs.SaveQuietly();
        activeScene?.Unload();
        audio.StopAll();
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Frame(float realDelta)
    {
        time.BeginFrame(realDelta);
        input.BeginFrame();
        inputBackend?.Poll(input);
        input.FinishPoll();
        var scene = activeScene;
        if (scene is not null)
        {
            scene.RunStarts();
            time.fixedAccumulator += time.deltaTime;
            // A small tolerance keeps 0.02 steps from drifting a step late on float sums.
            while (time.fixedAccumulator >= time.fixedDeltaTime - 1e-6f)
            {
                time.fixedAccumulator -= time.fixedDeltaTime;
                time.AdvanceFixed();
                scene.physics.inFixedStep = true;
                scene.RunFixedUpdate();
                scene.physics.inFixedStep = false;
                scene.physics.Step(time.fixedDeltaTime);
            }
            scene.ui.ProcessInput(input);
            scene.RunUpdate();
            scene.RunLateUpdate();
            scene.RunAnimators(time.deltaTime);
            audio.Update(scene);
            scene.ui.Layout();
            try
            {
                renderer.Render(scene);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                log.LogException(ex, "Rendering");
            }
            scene.FlushDestroyed();
        }
        if (_pendingLoad is { } next)
        {
            _pendingLoad = null;
            DoLoad(next);
        }
    }

    private void DoLoad(int index)
    {
        if (!_scenes.TryGetValue(index, out var def))
        {
            log.LogError($"Scene {index} is not registered.");
            return;
        }
        Swap(index, def);
    }

    private void Swap(int index, SceneDefinition def)
    {
        if (activeScene is not null)
        {
            prefs.SaveQuietly();
            activeScene.Unload();
            audio.StopAll();
        }
        screenEffects.ResetTransient();
        // A scene held still (a pause) must not leave the next one frozen.
        time.timeScale = 1f;
        var scene = new Scene(this, index, def.name);
        activeScene = scene;
        time.levelLoadTime = time.time;
        time.fixedAccumulator = 0f;
        scene.BeginBuild();
        try
        {
            def.build(scene);
        }
        finally
        {
            scene.EndBuild();
        }
        scene.physics.OnSceneBuilt();
        scene.navigation.OnSceneBuilt();
        renderer.OnSceneLoaded(scene);
        sceneLoaded?.Invoke(scene);
    }

    private sealed record SceneDefinition(string name, Action<Scene> build);
}
