/*
 * Checks play with mouse and keyboard, and when the on-screen controls appear. The tests write raw
 * input to f.input, run a frame so that the game takes it in, and read the pointer lock, the
 * view's rotation, the player or the HUD. Keys and the mouse button are held until the test lets
 * them go. Sideways turns are read from the first-person controller's own rotation, upward ones
 * from its camera.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

public class DesktopControlsTests
{
    [Fact]
    public void A_click_into_the_view_captures_the_pointer_and_the_first_movement_is_ignored()
    {
        var f = new GameplayFixture();
        f.input.mousePosition = new Vector2(640f, 300f);
        f.input.mouseDown = true;
        f.Frame();
        Assert.True(f.engine.input.pointerLocked);

        // This is the first movement after the capture and must be dropped whole, so the yaw stays
        // 0. The next one, 50 pixels at a tenth of a degree each, gives 5.
        f.input.mouseDelta = new Vector2(300f, 0f);
        f.Frame();
        Assert.Equal(0f, MathUtilYaw(f));

        f.input.mouseDelta = new Vector2(50f, 0f);
        f.Frame();
        Assert.True(MathF.Abs(MathUtilYaw(f) - 5f) < 0.01f, $"yaw {MathUtilYaw(f)}");
    }

    [Theory]
    [InlineData("the movement stick", 120f, 360f)]
    [InlineData("the pause button", 1240f, 680f)]
    public void Clicks_on_controls_do_not_capture_the_pointer(string label, float x, float y)
    {
        var f = new GameplayFixture();
        // The controls have to be shown for the click to land on them, and the frame below lets
        // the mode take effect first. While they are hidden, a click on the stick does capture the
        // pointer.
        GameOptions.Of(f.engine).onScreenControls = "always";
        f.Frame();
        f.input.mousePosition = new Vector2(x, y);
        f.input.mouseDown = true;
        f.Frame();

        Assert.False(f.engine.input.pointerLocked, label);
    }

    [Fact]
    public void Captured_mouse_turns_the_view_by_a_tenth_of_a_degree_per_pixel_up_and_sideways()
    {
        var f = new GameplayFixture();
        f.engine.input.LockPointer(true);
        // This small movement is used up as the ignored first one, so only the 100 and 40 pixels
        // below count.
        f.input.mouseDelta = new Vector2(1f, 1f);
        f.Frame();
        f.input.mouseDelta = new Vector2(100f, 40f);
        f.Frame();

        var q = f.fpc.m_Camera!.transform.localRotation;
        // A turn by an angle a about the x axis alone has X = sin(a / 2) and W = cos(a / 2), so
        // twice the arctangent gives a back. Looking up is negative: 40 pixels up make -4 degrees.
        var pitch = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        Assert.True(MathF.Abs(MathUtilYaw(f) - 10f) < 0.01f, $"yaw {MathUtilYaw(f)}");
        Assert.True(MathF.Abs(pitch + 4f) < 0.01f, $"pitch {pitch}");
    }

    [Fact]
    public void Holding_F_holds_the_unlock_control_while_it_is_shown()
    {
        var f = new GameplayFixture();
        f.input.Hold(Key.F);
        f.Frame();
        Assert.False(f.player.unlocking);

        // The key is let go and a frame passes, so that the next hold is a new press, made while
        // the control is shown.
        f.input.Release(Key.F);
        f.Frame();
        f.hud.ShowUnlock();
        f.input.Hold(Key.F);
        f.Frame();
        Assert.True(f.player.unlocking);

        f.input.Release(Key.F);
        f.Frame();
        Assert.False(f.player.unlocking);
    }

    public static TheoryData<string, string, string, bool> OnScreenModes => new()
    {
        // label, mode, what the player did, shown afterwards
        { "automatic, before any touch", "automatic", "", false },
        { "automatic, after a touch", "automatic", "touch", true },
        { "automatic, keys after a touch", "automatic", "touch keys", false },
        { "automatic, a mouse click is no touch", "automatic", "click", false },
        { "always, after keys", "always", "keys", true },
        { "never, after a touch", "never", "touch", false },
    };

    [Theory]
    [MemberData(nameof(OnScreenModes))]
    public void The_on_screen_controls_follow_their_mode(string label, string mode, string played, bool shown)
    {
        var f = new GameplayFixture();
        GameOptions.Of(f.engine).onScreenControls = mode;
        // The words are played in order, each with its own frames. For "touch keys" the keys come
        // last, and in automatic mode they hide what the touch had shown.
        foreach (var step in played.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "touch":
                    f.input.Touch(1, 640f, 300f, TouchPhase.Began);
                    break;
                case "keys":
                    f.input.Hold(Key.W);
                    break;
                case "click":
                    f.input.mousePosition = new Vector2(640f, 500f);
                    f.input.mouseDown = true;
                    break;
            }

            f.Frame();
            // Key and button are released and a frame runs, so that one step does not carry over
            // into the next.
            f.input.Release(Key.W);
            f.input.mouseDown = false;
            f.Frame();
        }

        // The canvas, the controller's flag and the hit test must agree, so hidden controls cannot
        // block a click. The tested point is (1014, 106).
        Assert.True(shown == f.Ui<Canvas>(GameplayHud.TouchControlsGroup).enabled, label);
        Assert.True(shown == f.controls.onScreenShown, label);
        Assert.True(shown == f.scene.ui.IsPointerOverUI(new Vector2(1280f - 196f - 70f, 106f)), label);
    }

    [Fact]
    public void Hidden_controls_take_no_input_and_a_click_on_the_stick_captures_the_pointer()
    {
        var f = new GameplayFixture();
        // With the stick shown, this point would mean full forward. Here no touch has come yet, so
        // the controls are hidden.
        f.input.mousePosition = new Vector2(120f, 470f);
        f.input.mouseDown = true;
        f.Frame();
        f.Frame();

        Assert.Equal(Vector2.Zero, f.controls.GetInput());
        Assert.True(f.engine.input.pointerLocked);
    }

    [Theory]
    [InlineData("ButtonOpen", "E")]
    [InlineData("ButtonUnlock", "F")]
    [InlineData("ButtonCrouch", "C")]
    public void Action_buttons_show_their_key(string button, string key)
    {
        var f = new GameplayFixture();

        // No frame is run and no binding changed: the labels are filled once the fixture is built.
        Assert.Equal(key, f.Ui<Text>(button + "Key").text);
    }

    private static float MathUtilYaw(GameplayFixture f)
    {
        // Brings angles above 180 into the negative range, so that 350 reads as -10 and small
        // turns to either side compare simply.
        var y = Velmora.Platform.Core.MathUtil.ToEuler(f.fpc.transform.localRotation).Y;
        return y > 180f ? y - 360f : y;
    }
}
