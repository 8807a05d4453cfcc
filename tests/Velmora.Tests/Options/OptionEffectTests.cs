/*
 * Checks that each option changes what the player sees, hears or controls while the game runs.
 * Most tests start with Run, which sets the options, adds the OptionsApplier and lets one frame
 * pass, so the options are in effect before anything is asserted. Yaw and Pitch then read the view
 * back from the transforms, and Mouse feeds the look input. The sound and lamp tests build a small
 * engine and scene of their own and set the options after the scene has loaded.
 */
using System.Numerics;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Rendering;
using Velmora.Tests.Control;

namespace Velmora.Tests.Options;

/// <summary>Each option does what it says in a run: the HUD fixture with the options put into effect.</summary>
public sealed class OptionEffectTests
{
    /// <summary>
    /// The options are written before the applier is added, and the one frame lets it act on them.
    /// Without a callback the options stay as the fixture left them.
    /// </summary>
    private static GameplayFixture Run(Action<GameOptions>? set = null)
    {
        var f = new GameplayFixture();
        set?.Invoke(GameOptions.Of(f.engine));
        f.scene.CreateObject("Options").AddComponent<OptionsApplier>();
        f.Frame();
        return f;
    }

    /// <summary>
    /// Folds angles above 180 into negative ones, so a small left turn reads as -10 and not as 350
    /// and can be compared with a signed value.
    /// </summary>
    private static float Yaw(GameplayFixture f)
    {
        var y = MathUtil.ToEuler(f.fpc.transform.localRotation).Y;
        return y > 180f ? y - 360f : y;
    }

    /// <summary>
    /// For a turn about x alone the quaternion is (sin(a/2), 0, 0, cos(a/2)), so twice the
    /// arctangent of X over W gives the signed angle in degrees. It holds only while the camera's
    /// local rotation has no y or z part.
    /// </summary>
    private static float Pitch(GameplayFixture f)
    {
        var q = f.fpc.m_Camera!.transform.localRotation;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Spends one frame on a one-pixel delta after locking the pointer, then sends the real one.
    /// The small delta must not turn the view: at 0.1 degrees a pixel it would make the expected
    /// yaw 10.1, outside the tolerance of 0.01.
    /// </summary>
    private static void Mouse(GameplayFixture f, Vector2 pixels)
    {
        f.engine.input.LockPointer(true);
        f.input.mouseDelta = new Vector2(1f, 1f);
        f.Frame();
        f.input.mouseDelta = pixels;
        f.Frame();
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(65f)]
    [InlineData(100f)]
    public void The_field_of_view_changes_the_camera_but_not_the_turn_per_pixel(float fov)
    {
        var f = Run(o => o.fieldOfView = fov);
        // At 0.1 degrees a pixel, 100 pixels across give a yaw of 10 and 40 up give a pitch of -4,
        // the same for each field of view.
        Mouse(f, new Vector2(100f, 40f));

        Assert.Equal(fov, f.fpc.m_Camera!.fieldOfView);
        Assert.True(MathF.Abs(Yaw(f) - 10f) < 0.01f, $"yaw {Yaw(f)}");
        Assert.True(MathF.Abs(Pitch(f) + 4f) < 0.01f, $"pitch {Pitch(f)}");
    }

    [Theory]
    [InlineData("the mouse, inverted", "mouse", true)]
    [InlineData("the mouse, as it comes", "mouse", false)]
    [InlineData("a touch drag, inverted", "touch", true)]
    [InlineData("a touch drag, as it comes", "touch", false)]
    public void Invert_flips_the_pitch_only(string _, string device, bool invert)
    {
        var f = Run(o => o.invertY = invert);
        if (device == "mouse")
        {
            Mouse(f, new Vector2(100f, 40f));
        }
        else
        {
            // The touch begins in one frame and moves 60 pixels on both axes in the next, so the
            // look code gets a start to measure the drag from.
            f.input.Touch(1, 900f, 300f, TouchPhase.Began);
            f.Frame();
            f.input.Touch(1, 960f, 360f, TouchPhase.Moved);
            f.Frame();
        }

        // Inverted, the pitch comes out positive, and the sign turns it negative again so that one
        // comparison serves both cases.
        var sign = invert ? -1f : 1f;
        Assert.True(Yaw(f) > 1f, $"yaw {Yaw(f)} turns right either way");
        // Up on the mouse or the screen tilts the view up (a negative pitch about x) unless inverted.
        Assert.True(Pitch(f) * sign < -1f, $"pitch {Pitch(f)}");
    }

    [Fact]
    public void With_head_bob_off_the_camera_stays_still_while_walking()
    {
        var still = Walk(headBob: false);
        var bobbing = Walk(headBob: true);

        // The positions are compared exactly, so even a tiny sway in one of the 120 frames fails
        // the test.
        Assert.Single(still.Distinct());
        Assert.True(bobbing.Distinct().Count() > 5, "with head bob on the camera sways");
    }

    /// <summary>
    /// Records the camera's position relative to its parent, so the distance walked does not show
    /// up as camera movement.
    /// </summary>
    private static List<Vector3> Walk(bool headBob)
    {
        var f = Run(o => o.headBob = headBob);
        f.input.Hold(Key.W);
        var positions = new List<Vector3>();
        for (var i = 0; i < 120; i++)
        {
            f.Frame();
            positions.Add(f.fpc.m_Camera!.transform.localPosition);
        }
        // The posture logic's switch is left as it set it.
        Assert.True(f.fpc.m_UseHeadBob);
        Assert.True(f.fpc.transform.position.Length() > 1f, "the player walked");
        return positions;
    }

    [Theory]
    [InlineData("hold", false)]
    [InlineData("toggle", true)]
    public void The_crouch_key_crouches_while_held_or_until_pressed_again(string mode, bool crouchedAfterRelease)
    {
        var f = Run(o => o.crouch = mode);
        f.input.Hold(Key.C);
        f.Frame();
        Assert.False(f.player.standing);

        f.input.Release(Key.C);
        f.Frame();
        Assert.Equal(crouchedAfterRelease, !f.player.standing);
    }

    [Theory]
    [InlineData("hold, let go on the button", "hold", true, false)]
    [InlineData("hold, slid off the button", "hold", false, false)]
    [InlineData("toggle, a tap", "toggle", true, true)]
    public void The_touch_crouch_button_follows_the_crouch_mode(string _, string mode, bool releasedInside, bool crouchedAfter)
    {
        var f = Run(o => o.crouch = mode);
        var button = f.Ui<Velmora.Platform.UI.Button>("ButtonCrouch");
        // The component is added by hand and gets a frame before the first press.
        button.sceneObject.AddComponent<HoldCrouchButton>();
        f.Frame();

        button.OnPointerDown(Vector2.Zero);
        f.Frame();
        // With the finger still down only the hold mode crouches; the toggle mode waits for the
        // release.
        Assert.Equal(mode == "hold", !f.player.standing);
        button.OnPointerUp(Vector2.Zero, releasedInside);
        f.Frame();

        Assert.Equal(crouchedAfter, !f.player.standing);
    }

    [Fact]
    public void A_rebound_crouch_key_is_the_one_that_crouches()
    {
        // Asserting inside the callback makes a refused binding fail here and not later as a
        // puzzling posture.
        var f = Run(o => Assert.True(o.TryBind("crouch", Key.LeftControl, out _)));
        f.input.Hold(Key.C);
        f.Frame();
        Assert.True(f.player.standing);

        f.input.Release(Key.C);
        f.input.Hold(Key.LeftControl);
        f.Frame();
        Assert.False(f.player.standing);
    }

    /// <summary>
    /// The expected gain is the source's own 0.5 times the master volume, the master option and the
    /// option of its group. For "ambience off" the door gets 0.5 * 0.8 * 1 = 0.4 and the crying 0.5
    /// * 0.8 * 0 = 0. The door sets no group and follows the effects option.
    /// </summary>
    [Theory]
    [InlineData("everything full", 1f, 1f, 1f, 1f, 0.5f, 0.5f)]
    [InlineData("the master option halves both", 1f, 0.5f, 1f, 1f, 0.25f, 0.25f)]
    [InlineData("effects down, ambience kept", 1f, 1f, 0.2f, 1f, 0.1f, 0.5f)]
    [InlineData("ambience off", 1f, 0.8f, 1f, 0f, 0.4f, 0f)]
    [InlineData("sound off in the menu stays off", 0f, 1f, 1f, 1f, 0f, 0f)]
    public void The_volume_groups_multiply_the_design_volume(string _, float master, float options, float effects, float ambience, float door, float crying)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        AudioSource doorSound = null!;
        AudioSource cry = null!;
        engine.LoadScene("sounds", s =>
        {
            s.CreateObject("Camera").AddComponent<Camera>().sceneObject.tag = "MainCamera";
            doorSound = s.CreateObject("door").AddComponent<AudioSource>();
            doorSound.volume = 0.5f;
            cry = s.CreateObject("verksmas").AddComponent<AudioSource>();
            cry.volume = 0.5f;
            cry.group = SoundGroup.Ambience;
            s.CreateObject("Options").AddComponent<OptionsApplier>();
        });
        engine.audio.masterVolume = master;
        var o = GameOptions.Of(engine);
        o.masterVolume = options;
        o.effectsVolume = effects;
        o.ambienceVolume = ambience;
        engine.Frame(1f / 60f);

        Assert.Equal(door, engine.audio.Mix(doorSound, 1f).gain, 4);
        Assert.Equal(crying, engine.audio.Mix(cry, 1f).gain, 4);
        // The applier must leave the engine's master volume alone, or the menu's sound switch
        // would be overwritten by the option.
        Assert.Equal(master, engine.audio.masterVolume);
    }

    [Fact]
    public void Reduce_flicker_holds_a_flickering_lamp_steady()
    {
        var steady = LampIntensities(reduceFlicker: true);
        var flickering = LampIntensities(reduceFlicker: false);

        Assert.Single(steady.Distinct());
        Assert.True(flickering.Min() < 0.5f * flickering.Max(), "without the option the lamp stutters");
    }

    /// <summary>
    /// Samples the lamp for 1800 frames, 30 seconds at 60 a second. The fixed seed gives both runs
    /// the same random start, so the option is the only difference.
    /// </summary>
    private static List<float> LampIntensities(bool reduceFlicker)
    {
        var engine = new Engine(new EngineOptions { seed = 3 });
        Light light = null!;
        engine.LoadScene("lamp", s =>
        {
            light = s.CreateObject("Lamp").AddComponent<Light>();
            light.intensity = 2f;
            light.sceneObject.AddComponent<FlickeringLamp>();
            s.CreateObject("Options").AddComponent<OptionsApplier>();
        });
        GameOptions.Of(engine).reduceFlicker = reduceFlicker;
        var seen = new List<float>();
        for (var i = 0; i < 60 * 30; i++)
        {
            engine.Frame(1f / 60f);
            seen.Add(light.intensity);
        }
        return seen;
    }

    [Fact]
    public void Reduce_flicker_lets_the_capture_overlay_rise_instead_of_flashing()
    {
        var f = Run(o => o.reduceFlicker = true);
        var overlay = f.Ui<Velmora.Platform.UI.Image>("EndingImage");
        overlay.sceneObject.AddComponent<CaptureFlashSoftener>();
        f.Frame();
        // The overlay is switched on only after the softener has had a frame, so the rise is
        // measured from the moment it appears.
        overlay.enabled = true;
        f.Frame();
        var first = overlay.fadeAlpha;
        for (var i = 0; i < 100; i++)
        {
            f.Frame();
        }

        Assert.True(first < 0.1f, $"the first frame shows {first}");
        Assert.True(overlay.fadeAlpha > 0.99f, $"after two seconds {overlay.fadeAlpha}");
    }
}
