/*
 * Sets up a minimal scene for movement and look tests: a player with a camera, touch controls,
 * desktop controls and an optional floor. The constructor writes preferences first, then loads the
 * scene and runs one frame, so a test starts with components already initialised. Tests script the
 * input object directly or through Drag, move time on with Steps or the engine's Frame, and read
 * the outcome from yaw, pitch or the controller.
 */
using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Control;

/// <summary>A player with a camera, the touch controllers (box 240 units) and a banner strip; no run components.</summary>
internal sealed class LookFixture
{
    public LookFixture(Action<PreferenceStoreSetup>? prefs = null, bool floor = true, float startHeight = 0f)
    {
        engine = new Engine(new EngineOptions { seed = 3, inputBackend = input });
        // Runs before the scene is loaded because the stored sensitivity is read when the look
        // code initialises; a later write would miss that.
        prefs?.Invoke(new PreferenceStoreSetup(engine));
        engine.LoadScene("look", s =>
        {
            var canvasObject = s.CreateObject("Canvas");
            canvasObject.AddComponent<RectTransform>();
            canvasObject.AddComponent<Canvas>();
            var border = s.CreateObject("ControlBorderLeft", canvasObject.transform).AddComponent<RectTransform>();
            // Anchors and pivot share one point on the left edge, so the box spans x 0 to 240 with
            // its middle at 120, half above and half below the canvas's centre line.
            border.anchorMin = border.anchorMax = border.pivot = new Vector2(0f, 0.5f);
            border.sizeDelta = new Vector2(240f, 240f);
            var banner = s.CreateObject("Banner", canvasObject.transform).AddComponent<RectTransform>();
            // Hangs from the middle of the top edge, 200 units to either side and 60 down.
            banner.anchorMin = banner.anchorMax = banner.pivot = new Vector2(0.5f, 1f);
            banner.sizeDelta = new Vector2(400f, 60f);

            var internalObject = s.CreateObject("Internal");
            internalObject.tag = "Internal";
            controls = internalObject.AddComponent<Controls>();
            controls.bannerRect = banner;
            desktop = internalObject.AddComponent<DesktopControls>();

            // Without a floor the player falls freely, which the gravity and airborne tests need.
            if (floor)
            {
                var ground = s.CreateObject("Floor");
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.isStatic = true;
                ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
            }

            var player = s.CreateObject("Player");
            player.tag = "Player";
            // The game's body is centred on the object: its feet start at startHeight.
            player.transform.position = new Vector3(0f, startHeight + PlayerBuilder.BodyHeight / 2f, 0f);
            PlayerBuilder.AddBody(player);
            player.AddComponent<AudioSource>();
            var cam = s.CreateObject("MainCamera", player.transform);
            cam.tag = "MainCamera";
            cam.transform.localPosition = new Vector3(0f, PlayerBuilder.EyeHeight, 0f);
            cam.AddComponent<Camera>();
            fpc = player.AddComponent<FirstPersonController>();
            // Four clips with different names let the footstep tests tell one sound from the next.
            fpc.m_FootstepSounds = [Clip("a"), Clip("b"), Clip("c"), Clip("d")];
        });
        engine.Frame(Dt);
    }

    public const float Dt = 1f / 60f;

    public ScriptedInput input { get; } = new();

    public Engine engine { get; }

    public Controls controls { get; private set; } = null!;

    public DesktopControls desktop { get; private set; } = null!;

    public FirstPersonController fpc { get; private set; } = null!;

    public MouseLook look => fpc.m_MouseLook;

    /// <summary>
    /// In degrees. A small left turn can read just below 360 instead of below zero, so tests have
    /// to allow for the wrap.
    /// </summary>
    public float yaw => MathUtil.ToEuler(fpc.transform.localRotation).Y;

    public float pitch
    {
        get
        {
            // The camera only pitches about its own x axis.
            var q = fpc.m_Camera!.transform.localRotation;
            // A turn by t about x has X = sin(t/2) and W = cos(t/2), so twice the arc tangent
            // gives t back. X = -0.7071 with W = 0.7071 gives -90, which is straight up.
            return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        }
    }

    /// <summary>One finger that begins at <paramref name="from"/> and moves to <paramref name="to"/> in the next frame.</summary>
    public void Drag(Vector2 from, Vector2 to, float dt = Dt, int finger = 1)
    {
        // The first frame only sets the reference point; the turn comes from the second. No end of
        // touch is sent, so the finger stays down at the target and a test can go on moving it.
        input.Touch(finger, from.X, from.Y, Velmora.Platform.Input.TouchPhase.Began);
        engine.Frame(dt);
        input.Touch(finger, to.X, to.Y, Velmora.Platform.Input.TouchPhase.Moved);
        engine.Frame(dt);
    }

    /// <summary>Runs physics steps of 0.02 s, one per frame.</summary>
    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Frame(0.02f);
        }
    }

    /// <summary>
    /// 441 samples at 44100 per second are 10 ms of silence.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[441], 44100);
}

/// <summary>Writes preferences before the scene is built.</summary>
internal sealed class PreferenceStoreSetup(Engine engine)
{
    /// <summary>
    /// Goes straight to the engine's preferences, so the key must be the full one the game reads.
    /// </summary>
    public void Float(string key, float value) => engine.prefs.SetFloat(key, value);

    public void String(string key, string value) => engine.prefs.SetString(key, value);
}
