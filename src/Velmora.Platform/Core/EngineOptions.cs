using Velmora.Platform.Audio;
using Velmora.Platform.Persistence;

namespace Velmora.Platform.Core;

/// <summary>What an engine is made of; the defaults are the headless twins, as tests use them.</summary>
public sealed class EngineOptions
{
    public int seed { get; init; } = Environment.TickCount;

    public PreferenceStore? prefs { get; init; }

    public IRenderBackend? renderer { get; init; }

    public IInputBackend? inputBackend { get; init; }

    public IAudioBackend? audioBackend { get; init; }

    public DebugLog? log { get; init; }

    /// <summary>The monitor's resolution as the game sees it.</summary>
    public int screenWidth { get; init; } = 1280;

    public int screenHeight { get; init; } = 720;

    /// <summary>The device language as an English name ("English", "Russian", ...).</summary>
    public string systemLanguage { get; init; } = "English";

    /// <summary>Local date and time; tests fix it.</summary>
    public Func<DateTime>? clock { get; init; }

    /// <summary>Where the game keeps its log and the local services' files; null keeps them in memory only.</summary>
    public string? dataDirectory { get; init; }

    /// <summary>Where the preferences and settings.json live; null means no settings file is read.</summary>
    public string? configDirectory { get; init; }
}
