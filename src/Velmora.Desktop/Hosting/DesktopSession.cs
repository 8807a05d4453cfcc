using Velmora.Desktop.Audio;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Desktop.Text;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Raylib = Raylib_cs.Raylib;

namespace Velmora.Desktop.Hosting;

/// <summary>An engine wired to the open window: the renderer, the sound device, the input and the fonts.</summary>
public sealed class DesktopSession : IDisposable
{
    private DesktopSession(Engine engine, RaylibRenderer renderer, FontLibrary fonts, IAudioBackend audio)
    {
        this.engine = engine;
        this.renderer = renderer;
        this.fonts = fonts;
        this.audio = audio;
    }

    public Engine engine { get; }

    public RaylibRenderer renderer { get; }

    public FontLibrary fonts { get; }

    public IAudioBackend audio { get; }

    /// <summary>Makes a session in the open window; with <paramref name="sound"/> false the silent backend plays.</summary>
    public static DesktopSession Create(DebugLog log, PreferenceStore prefs, int seed, bool sound = true)
    {
        var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), log);
        var renderer = new RaylibRenderer(fonts, log);
        var audio = sound ? RaylibAudioBackend.Open(log) : new SilentAudioBackend();
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        ScreenInfo? screen = null;
        var engine = new Engine(new EngineOptions
        {
            seed = seed,
            prefs = prefs,
            log = log,
            renderer = renderer,
            inputBackend = new DeferredInput(() => screen!),
            audioBackend = audio,
            screenWidth = mw > 0 ? mw : DesktopWindow.DefaultWidth,
            screenHeight = mh > 0 ? mh : DesktopWindow.DefaultHeight,
            dataDirectory = DesktopPaths.dataFolder,
            configDirectory = DesktopPaths.ConfigFolderFor(prefs),
            systemLanguage = DesktopPaths.systemLanguage,
        });
        screen = engine.screen;
        renderer.Bind(engine);
        engine.textMeasurer = new RaylibTextMeasurer(fonts);
        return new DesktopSession(engine, renderer, fonts, audio);
    }

    public void Dispose()
    {
        renderer.Dispose();
        fonts.Dispose();
        (audio as IDisposable)?.Dispose();
    }

    /// <summary>Input that needs the engine's screen, which exists only once the engine does.</summary>
    private sealed class DeferredInput : IInputBackend
    {
        private readonly Func<ScreenInfo> _screen;
        private RaylibInputBackend? _input;

        public DeferredInput(Func<ScreenInfo> screen) => _screen = screen;

        public void Poll(Platform.Input.InputState state) => (_input ??= new RaylibInputBackend(_screen())).Poll(state);
    }
}
