/*
 * Builds the small scene that the run tests share and steps it with a fixed frame time. Create
 * makes an engine, writes the preferences, then loads a scene whose build callback makes the
 * objects and wires the player's references by hand. The object fields are filled inside that
 * callback, so they can be used as soon as Create returns. Tests then advance the game with Frames
 * or Seconds, or call engine.Frame themselves for other frame lengths, and read the HUD through
 * Showing and TextNamed. Enemy and Sound are also open to tests that need more objects.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Persistence;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Run;

/// <summary>
/// A small run scene: a floor along +x, the player with its camera, sounds and HUD pieces, the right enemy, the
/// idle spot and the "Internal" object. Tests add what else they need in <c>extra</c>.
/// </summary>
internal sealed class RunFixture
{
    public const float Dt = 1f / 60f;

    public Engine engine = null!;
    public Scene scene = null!;
    public PlayerManager player = null!;
    public SceneObject playerObject = null!;
    public SceneObject cameraObject = null!;
    public EnemyManager enemyDesne = null!;
    public SceneObject internalObject = null!;
    /// <summary>
    /// Handed to the engine as its input backend, so key state set here is what the engine reads.
    /// It is created with the fixture because the engine's options need it first.
    /// </summary>
    public HeldKeys keys = new();

    public static RunFixture Create(Action<RunFixture, Scene>? extra = null, Action<PreferenceStore>? prefs = null, int seed = 1,
        Vector3? playerAt = null, Vector3? enemyAt = null, bool qualityTested = true)
    {
        var f = new RunFixture();
        f.engine = new Engine(new EngineOptions { seed = seed, inputBackend = f.keys });
        // With the flag at 1 the player skips the first-launch quality test, which would otherwise
        // mute the sound, change levels and end in scene 0. Tests of that behaviour pass false,
        // which leaves the preference unset.
        if (qualityTested)
        {
            f.engine.prefs.SetInt("gloamVex_QualityTested", 1);
        }
        // Runs before the scene is loaded, so that components find the saved values when they
        // start, and after the flag above, so that a test can override it.
        prefs?.Invoke(f.engine.prefs);
        // The scene field is assigned only once LoadScene returns. Code in the callback, including
        // extra, has to use the Scene it is passed.
        f.scene = f.engine.LoadScene("run", s =>
        {
            var floor = s.CreateObject("Floor");
            floor.isStatic = true;
            // The box is 1 high and centred at -0.5, which puts its top at y = 0. It runs from x =
            // -50 to 350 and from z = -20 to 20.
            floor.transform.position = new Vector3(150f, -0.5f, 0f);
            var box = floor.AddComponent<BoxCollider>();
            box.size = new Vector3(400f, 1f, 40f);
            box.navigationObstacle = false;

            f.playerObject = s.CreateObject("Player");
            f.playerObject.tag = "Player";
            f.playerObject.layer = GameLayers.Player;
            // 0.8 is half the standing capsule height of 1.6, above a floor whose top is at y = 0.
            f.playerObject.transform.position = playerAt ?? new Vector3(2f, 0.8f, 0f);
            PlayerBuilder.AddBody(f.playerObject);

            // The camera is a child of the player, so it follows every move and its eye height is
            // a local offset.
            f.cameraObject = s.CreateObject("Camera", f.playerObject.transform);
            f.cameraObject.tag = "MainCamera";
            f.cameraObject.transform.localPosition = new Vector3(0f, PlayerBuilder.EyeHeight, 0f);
            f.cameraObject.AddComponent<Camera>();
            f.cameraObject.AddComponent<Animator>();
            f.cameraObject.AddComponent<TriggerPauseEndAnimation>();

            f.playerObject.AddComponent<FirstPersonController>();
            f.player = f.playerObject.AddComponent<PlayerManager>();
            f.player.duruAtidarymas = Sound(s, "duruAtidarymas", 1f);
            f.player.duruUzdarymas = Sound(s, "duruUzdarymas", 1f);
            f.player.stalcius = Sound(s, "stalcius", 1f);
            f.player.spintosAtidarymas = Sound(s, "spintosAtidarymas", 1f);
            f.player.spintosUzdarymas = Sound(s, "spintosUzdarymas", 1f);
            f.player.raktas = Sound(s, "raktas", 0.5f);
            f.player.verksmas = Sound(s, "verksmas", 5f);
            f.player.chasing = Sound(s, "chasing", 1f);
            f.player.nearby = Sound(s, "nearby", 1f);
            f.player.end = Sound(s, "end", 1f);
            f.player.lockpickCountText = s.CreateObject("LockpickCount").AddComponent<Text>();
            f.player.greenKeyIcon = s.CreateObject("GreenKeyIcon").AddComponent<Image>();
            f.player.blueKeyIcon = s.CreateObject("BlueKeyIcon").AddComponent<Image>();
            f.player.redKeyIcon = s.CreateObject("RedKeyIcon").AddComponent<Image>();
            f.player.greenKeySprite = Sprite("green");
            f.player.blueKeySprite = Sprite("blue");
            f.player.redKeySprite = Sprite("red");
            var bar = s.CreateObject("UnlockProgress").AddComponent<Image>();
            // The unlock tests measure the fill from 0. This object, UnlockProgress, is the one
            // the player fills; the UnlockProgessImage made in Hud is a separate object.
            bar.fillAmount = 0f;
            f.player.unlockProgressImage = bar;
            f.player.seifoKodasText = s.CreateObject("SeifoKodas").AddComponent<Text>();

            f.internalObject = s.CreateObject("Internal");
            f.internalObject.tag = "Internal";
            f.internalObject.AddComponent<InfoTextManager>();
            f.internalObject.AddComponent<TriggerGameOver>();
            f.internalObject.AddComponent<GameplayControls>();
            f.internalObject.AddComponent<Controls>();
            f.internalObject.AddComponent<GameplayTranslate>();
            Hud(s);
            s.CreateObject("TextInfo").AddComponent<Text>();
            s.CreateObject("EndingImage").AddComponent<Image>().enabled = false;
            s.CreateObject("TextFailTrennelCount").AddComponent<Text>();
            s.CreateObject("TextSuccessTrennelCount").AddComponent<Text>();

            var spots = s.CreateObject("EnemySpots");
            spots.tag = "EnemySpots";
            spots.transform.position = new Vector3(6f, 0f, 8f);

            f.enemyDesne = Enemy(s, "enemyDesne", "enemy", enemyAt ?? new Vector3(12f, 0f, 6f));
            // Runs last, when the player, the camera, the HUD and the default enemy exist, so a
            // test can change them as well as add objects.
            extra?.Invoke(f, s);
        });
        return f;
    }

    /// <summary>The HUD pieces the prompts and the end screens switch.</summary>
    private static void Hud(Scene s)
    {
        // The prompts start switched off, so Showing turns true only after game code has enabled
        // them.
        s.CreateObject("TextOpenClose").AddComponent<Text>().enabled = false;
        foreach (var button in new[] { "ButtonOpen", "ButtonUnlock" })
        {
            var o = s.CreateObject(button);
            o.AddComponent<Image>().enabled = false;
            o.AddComponent<Button>().enabled = false;
        }
        s.CreateObject("UnlockStatusImage").AddComponent<Image>().enabled = false;
        s.CreateObject("UnlockProgessImage").AddComponent<Image>().enabled = false;
        s.CreateObject("TextUnlock").AddComponent<Text>().enabled = false;
        foreach (var canvas in new[] { "Canvas", "CanvasFail", "CanvasSuccess" })
        {
            var o = s.CreateObject(canvas);
            // Only the play canvas starts enabled; the fail and success canvases stay off until an
            // ending shows them.
            o.AddComponent<Canvas>().enabled = canvas == "Canvas";
            o.AddComponent<CanvasScaler>();
            o.AddComponent<GraphicRaycaster>();
        }
        s.CreateObject("FadeImageFail").AddComponent<Image>();
        s.CreateObject("FadeImageSucess").AddComponent<Image>();
    }

    /// <summary>
    /// Reads the enabled flag of the object's own graphic, not whether its canvas is drawn. A name
    /// that is not found throws instead of returning false, so a misspelt name cannot pass as
    /// hidden.
    /// </summary>
    public bool Showing(string hudObject) => scene.Find(hudObject)!.GetComponent<Graphic>()!.enabled;

    /// <summary>
    /// Adds EnemyManager last, when the animator, agent, renderer, body and collider it may look up
    /// are present. The body is kinematic, so physics forces do not push the enemy while the agent
    /// moves it. The tag decides which enemy this is for the game code: the default one uses
    /// "enemy", and PostureTests adds one with "enemyKaire".
    /// </summary>
    public static EnemyManager Enemy(Scene s, string objectName, string tag, Vector3 at)
    {
        var o = s.CreateObject(objectName);
        o.tag = tag;
        o.layer = GameLayers.Enemy;
        o.transform.position = at;
        o.AddComponent<Animator>();
        o.AddComponent<NavMeshAgent>().speed = 1f;
        o.AddComponent<MeshRenderer>();
        o.AddComponent<Rigidbody>().isKinematic = true;
        o.AddComponent<BoxCollider>().isTrigger = false;
        return o.AddComponent<EnemyManager>();
    }

    public static AudioSource Sound(Scene s, string name, float seconds)
    {
        var source = s.CreateObject(name).AddComponent<AudioSource>();
        // A silent clip at 100 samples a second keeps the length right with a tiny buffer: 0.5 s
        // takes 50 samples and 5 s takes 500.
        source.clip = new AudioClip(name, new float[(int)(seconds * 100)], 100);
        return source;
    }

    public static Sprite Sprite(string name) => new(name, new Texture2D(name, 2, 2), 0, 0, 2, 2);

    /// <summary>
    /// Steps by frame count, independent of real time: 60 frames are one second of 1/60 s steps.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Frame(Dt);
        }
    }

    /// <summary>Steps until game time has passed <paramref name="seconds"/> more.</summary>
    public void Seconds(float seconds)
    {
        // Whole frames are stepped, so the end may overshoot by up to one frame, and zero or less
        // steps none. Game time has to be advancing, because the loop ends on it and not on a
        // frame count.
        var until = engine.time.time + seconds;
        while (engine.time.time < until)
        {
            engine.Frame(Dt);
        }
    }

    public Text TextNamed(string name) => scene.Find(name)!.GetComponent<Text>()!;
}
