/*
 * Builds an engine with in-memory preferences, registers the real menu and a nearly empty gameplay
 * scene, and by default loads the menu and runs one frame. Tests then act through the accessors
 * and step time with Frames or Tap; nothing moves between those calls.
 */
using Velmora;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Tests.UI;

namespace Velmora.Tests.Menu;

/// <summary>The real menu scene on a headless engine with a fixed clock, a scripted keyboard and an empty gameplay scene.</summary>
public sealed class MenuFixture
{
    public const float Dt = 1f / 60f;

    public static readonly DateTime Today = new(2026, 6, 15, 12, 0, 0);

    /// <summary>
    /// The prefs callback fills the store before the engine exists, so the menu's start already
    /// sees those values. With loadNow false there is no active scene until the test loads one.
    /// </summary>
    public MenuFixture(Action<PreferenceStore>? prefs = null, int width = 1280, int height = 720, string language = "English",
        string? dataDirectory = null, bool qualityTest = false, bool loadNow = true)
    {
        var store = PreferenceStore.InMemory();
        prefs?.Invoke(store);
        engine = new Engine(new EngineOptions
        {
            seed = 1, prefs = store, inputBackend = input, screenWidth = width, screenHeight = height,
            systemLanguage = language, clock = () => Today, dataDirectory = dataDirectory,
        });
        {
            engine.RegisterScene(SceneCatalog.Menu, "Menu", MenuSceneBuilder.Build);
            engine.RegisterScene(SceneCatalog.Gameplay, "Gameplay", s =>
            {
                var stand = s.CreateObject("GameplayMarker");
                if (qualityTest)
                {
                    stand.AddComponent<QualityTestStandIn>();
                }
            });
        }
        if (loadNow)
        {
            engine.LoadSceneImmediately(SceneCatalog.Menu);
            // A scene change requested while the menu starts takes effect in this frame, so the
            // active scene may already be the gameplay one when the constructor returns.
            Frames();
        }
    }

    /// <summary>Preferences of a player who has passed the first launch and the age gate.</summary>
    public static void Returning(PreferenceStore p)
    {
        p.SetInt("gloamVex_firstTime", 1);
        p.SetInt("gloamVex_SoundEnabled", 1);
        p.SetInt("gloamVex_QualityTested", 1);
        p.SetInt("gloamVex_qsLevel", 3);
        p.SetInt("gloamVex_qsLevelMax", 3);
        p.SetString("gloamVex_language", "");
        p.SetString("gloamVex_max_ad_content_rating", "MA");
        p.SetInt("gloamVex_npa", 0);
    }

    public ScriptedInput input { get; } = new();

    public Engine engine { get; }

    /// <summary>
    /// Read anew on each use, so the accessors below follow scene changes; components kept from an
    /// earlier scene do not.
    /// </summary>
    public Scene scene => engine.activeScene!;

    public MenuManager manager => Internal.GetComponent<MenuManager>()!;

    public MenuControls controls => Internal.GetComponent<MenuControls>()!;

    public SceneObject Internal => scene.Find("Internal")!;

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Frame(Dt);
        }
    }

    /// <summary>
    /// One frame with the key down and one with it up, so two taps in a row count as two presses.
    /// </summary>
    public void Tap(Key k)
    {
        input.Hold(k);
        Frames();
        input.Release(k);
        Frames();
    }

    public T Get<T>(string objectName) where T : class => scene.Find(objectName)!.GetComponent<T>()!;

    public string TextOf(string objectName) => Get<Text>(objectName).text;

    /// <summary>
    /// Reads the enabled state of the panel's Image, so it works only for objects that have one.
    /// </summary>
    public bool Shown(string objectName) => Get<Image>(objectName).enabled;
}
