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

    /// <summary>Where the game's fonts are, beside the executable.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Makes a session in the open window; with <paramref name="sound"/> false the silent backend plays.</summary>
    public static DesktopSession Create(DebugLog log, PreferenceStore prefs, int seed, bool sound = true, FontLoad? fonts = null)
    {
        var library = (fonts ?? FontLoad.Start(FontFolder)).Finish(log);
        var renderer = new RaylibRenderer(library, log);
        var audio = sound ? RaylibAudioBackend.Open(log) : new SilentAudioBackend();
        // The screen is the window: the render-size rule works from its size, not the monitor's.
        var ww = Raylib.GetRenderWidth();
        var wh = Raylib.GetRenderHeight();
        ScreenInfo? screen = null;
        var engine = new Engine(new EngineOptions
        {
            seed = seed,
            prefs = prefs,
            log = log,
            renderer = renderer,
            inputBackend = new DeferredInput(() => screen!),
            audioBackend = audio,
            screenWidth = ww > 0 ? ww : DesktopWindow.DefaultWidth,
            screenHeight = wh > 0 ? wh : DesktopWindow.DefaultHeight,
            dataDirectory = DesktopPaths.dataFolder,
            configDirectory = DesktopPaths.ConfigFolderFor(prefs),
            systemLanguage = DesktopPaths.systemLanguage,
        });
        screen = engine.screen;
        GamepadMappings.Load(log, DesktopPaths.ConfigFolderFor(prefs));
        renderer.Bind(engine);
        engine.textMeasurer = new RaylibTextMeasurer(library);
        return new DesktopSession(engine, renderer, library, audio);
    }

    /// <summary>
    /// Tells the engine when the window took a new size (a drag, or full screen at the display's size), so the
    /// render size follows by the game's rule.
    /// </summary>
    public void FollowWindowSize() => engine.screen.Resized(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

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
