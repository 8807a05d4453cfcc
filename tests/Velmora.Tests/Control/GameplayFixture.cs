/*
 * Builds a small running gameplay scene for HUD tests and gives quick access to its parts. The
 * constructor stores the optional language, loads the scene, runs one frame so that components can
 * start, and then fills any companion reference the player still lacks. Tests then act on the hud,
 * the scripted input or a component found through Ui, and advance time with Frame.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Control;

/// <summary>
/// The HUD as the gameplay scene builds it, a player on a floor and the three enemies the dialogs name: the
/// left one (tag "enemyKaire"), the right one (tag "enemy") and the one named "Enemy".
/// </summary>
internal sealed class GameplayFixture
{
    public GameplayFixture(string? language = null)
    {
        // The input property has an initialiser, which runs before the constructor body, so the
        // engine already receives the same object the tests script.
        engine = new Engine(new EngineOptions { seed = 5, inputBackend = input });
        if (language is not null)
        {
            // Stored before the scene is loaded, so that components reading the language while
            // starting find it.
            engine.prefs.SetString("gloamVex_language", language);
        }

        engine.LoadScene("gameplay", s =>
        {
            // The hud, controls and texts properties look on this object by its tag, so those
            // components must be on it once the scene is built.
            var internalObject = s.CreateObject("Internal");
            internalObject.tag = "Internal";
            internalObject.AddComponent<GameplayTranslate>();
            internalObject.AddComponent<InfoTextManager>();
            internalObject.AddComponent<DesktopControls>();
            GameplayHud.Build(s, internalObject);

            var ground = s.CreateObject("Floor");
            ground.isStatic = true;
            // A box 1 high centred at -0.5 has its top at y 0, where the feet of a body centred at
            // half its height stand.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);

            var light = s.CreateObject("Directional Light").AddComponent<Light>();
            light.type = LightType.Directional;
            light.intensity = 0.55f;

            var player = s.CreateObject("Player");
            player.tag = "Player";
            player.transform.position = new Vector3(0f, PlayerBuilder.BodyHeight / 2f, 0f);
            PlayerBuilder.AddBody(player);
            player.AddComponent<AudioSource>();
            var cam = s.CreateObject("MainCamera", player.transform);
            cam.tag = "MainCamera";
            cam.transform.localPosition = new Vector3(0f, PlayerBuilder.EyeHeight, 0f);
            cam.AddComponent<Camera>();
            cam.AddComponent<Animator>();
            fpc = player.AddComponent<FirstPersonController>();
            fpc.m_FootstepSounds = [new AudioClip("a", new float[10], 44100), new AudioClip("b", new float[10], 44100)];
            // The local variable hides the property of the same name inside this lambda, hence the
            // explicit this.
            this.player = player.AddComponent<PlayerManager>();

            left = Enemy(s, "enemyKaire", "enemyKaire", new Vector3(5f, 0f, 5f));
            right = Enemy(s, "enemyDesne", "enemy", new Vector3(5f, 0f, -5f));
            // Left untagged, so a search by tag cannot pick it up and its name is what identifies
            // it.
            named = Enemy(s, "Enemy", "Untagged", new Vector3(8f, 0f, 0f));
        });
        engine.Frame(0.02f);

        // The run component finds its companions at start; a bare fixture may stop it early, so make sure.
        player.controls ??= controls;
        // Fills the reference only where it is null, so one found at start is kept.
        player.fpsController ??= fpc;
        player.gControls ??= hud;
        player.seifoKodasText ??= Ui<Velmora.Platform.UI.Text>("SeifasText");
    }

    public ScriptedInput input { get; } = new();

    public Engine engine { get; }

    public Scene scene => engine.activeScene!;

    public GameplayControls hud => scene.FindWithTag("Internal")!.GetComponent<GameplayControls>()!;

    public Controls controls => scene.FindWithTag("Internal")!.GetComponent<Controls>()!;

    public GameplayTranslate texts => scene.FindWithTag("Internal")!.GetComponent<GameplayTranslate>()!;

    public FirstPersonController fpc { get; private set; } = null!;

    public PlayerManager player { get; private set; } = null!;

    public EnemyManager left { get; private set; } = null!;

    public EnemyManager right { get; private set; } = null!;

    public EnemyManager named { get; private set; } = null!;

    /// <summary>
    /// True only when the camera and the controls are both off; with just one of them off the
    /// player does not count as paused.
    /// </summary>
    public bool playerPaused => !fpc.enableCamera && !controls.controlsActive;

    /// <summary>
    /// A missing object throws here, while a missing component comes back as null and fails where
    /// the caller first uses it.
    /// </summary>
    public T Ui<T>(string name) where T : Component => scene.Find(name)!.GetComponent<T>()!;

    public void Frame() => engine.Frame(0.02f);

    private static EnemyManager Enemy(Scene s, string name, string tag, Vector3 at)
    {
        var o = s.CreateObject(name);
        o.tag = tag;
        o.transform.position = at;
        o.AddComponent<Animator>();
        o.AddComponent<NavMeshAgent>();
        // Added last, when the animator and agent are already on the object.
        return o.AddComponent<EnemyManager>();
    }
}
