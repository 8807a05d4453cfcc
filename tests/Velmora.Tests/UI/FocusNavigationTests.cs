/*
 * Checks keyboard focus in the UI: tab order, arrow movement, pressing, dialogs, the mouse and
 * disabled controls. Grid builds a scene through UIFixture and hands back the list into which
 * button clicks write their names. Tests send keys with Tap, which holds a key for one frame and
 * releases it for another, then read the focused control's name. Nothing has focus until a first
 * key arrives, so most tests begin with a Tab that places it on the first control.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class FocusNavigationTests
{
    // A 3 x 2 grid of buttons, a slider and a toggle under it; a dialog with two buttons over a full shade on top.
    private static UIFixture Grid(out List<string> clicks, bool dialog = false)
    {
        // A lambda cannot capture an out parameter, so the listeners write to this local, which is
        // assigned to clicks at the end.
        var log = new List<string>();
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            for (var row = 0; row < 2; row++)
            {
                for (var col = 0; col < 3; col++)
                {
                    // Declared inside the inner loop so that each listener captures its own name;
                    // the loop variables are shared and would have changed by the time of a click.
                    var name = $"B{row}{col}";
                    // Columns lie at x -300, 0 and 300, rows at y 200 and 80, so B12 is centred at
                    // (300, 80), with the slider and toggle below.
                    var b = UIBuilder.CreateButton(canvas.transform, name, name, UIBuilder.Center, new Vector2(-300 + col * 300, 200 - row * 120), new Vector2(200, 80), Color.white);
                    b.onClick.AddListener(() => log.Add(name));
                }
            }
            UIBuilder.CreateSlider(canvas.transform, "Slider", UIBuilder.Center, new Vector2(0, -80), new Vector2(600, 40), 0, 10, 5, wholeNumbers: true);
            UIBuilder.CreateToggle(canvas.transform, "Toggle", "T", UIBuilder.Center, new Vector2(0, -200), new Vector2(300, 60), false);
            if (dialog)
            {
                var top = UIBuilder.CreateCanvas(s, "Top", 5);
                UIBuilder.CreatePanel(top.transform, "Shade", new Color(0, 0, 0, 0.6f));
                // Yes is created first but stands on the right, so a focus order of No, Yes shows
                // that position counts and not creation order.
                foreach (var (n, x) in new[] { ("Yes", 150f), ("No", -150f) })
                {
                    UIBuilder.CreateButton(top.transform, n, n, UIBuilder.Center, new Vector2(x, 0), new Vector2(200, 80), Color.white)
                        .onClick.AddListener(() => log.Add(n));
                }
            }
        });
        clicks = log;
        return f;
    }

    private static string? Focused(UIFixture f) => f.ui.focusedSelectable?.name;

    [Fact]
    public void The_focus_appears_at_the_first_key_and_follows_the_reading_order_with_tab()
    {
        var f = Grid(out _);
        f.Frames();
        Assert.Null(Focused(f));
        f.Tap(Key.Tab);
        Assert.Equal(new[] { "B00", "B01", "B02", "B10", "B11", "B12", "Slider", "Toggle" }, f.ui.focusOrder.Select(s => s.name));
        Assert.Equal("B00", Focused(f));
        f.Tap(Key.Tab);
        Assert.Equal("B01", Focused(f));
        // Shift stays down over both taps: the first goes back from B01 to B00, the second wraps
        // round to Toggle.
        f.input.Hold(Key.LeftShift);
        f.Tap(Key.Tab);
        f.Tap(Key.Tab);
        f.input.Release(Key.LeftShift);
        Assert.Equal("Toggle", Focused(f));
    }

    /// <summary>
    /// The last three cases have no control in the arrow's direction and fall back to reading
    /// order: Right from B02 goes on to B10, Down from Toggle wraps to B00, and Up from B00 wraps
    /// to Toggle.
    /// </summary>
    [Theory]
    [InlineData("B00", Key.Right, "B01")]
    [InlineData("B01", Key.Down, "B11")]
    [InlineData("B12", Key.Left, "B11")]
    [InlineData("B11", Key.Up, "B01")]
    [InlineData("B11", Key.Down, "Slider")]
    [InlineData("Slider", Key.Down, "Toggle")]
    [InlineData("B02", Key.Right, "B10")]
    [InlineData("Toggle", Key.Down, "B00")]
    [InlineData("B00", Key.Up, "Toggle")]
    public void Arrows_move_to_the_nearest_control_that_way_and_go_round_at_the_ends(string from, Key key, string to)
    {
        var f = Grid(out _);
        f.Tap(Key.Tab);
        // Tab is used to reach the start because its order covers all the controls. A name missing
        // from the grid would keep this loop running for ever.
        while (Focused(f) != from)
        {
            f.Tap(Key.Tab);
        }
        f.Tap(key);
        Assert.Equal(to, Focused(f));
    }

    [Fact]
    public void Enter_and_space_press_as_a_click_does_and_left_right_step_a_slider()
    {
        var f = Grid(out var clicks);
        // This Tab just places the focus on B00; Enter then presses it, and Right moves to B01 for
        // Space.
        f.Tap(Key.Tab);
        f.Tap(Key.Enter);
        f.Tap(Key.Right);
        f.Tap(Key.Space);
        Assert.Equal(new[] { "B00", "B01" }, clicks);

        // From B01 the first Down reaches B11 and the second the slider.
        f.Tap(Key.Down);
        f.Tap(Key.Down);
        var slider = f.scene.Find("Slider")!.GetComponent<Slider>()!;
        Assert.Same(slider, f.ui.focusedSelectable);
        // On a slider, Left and Right change the value instead of moving the focus: 5 goes to 6, 7
        // and back to 6. Down still leaves it, for the toggle.
        f.Tap(Key.Right);
        f.Tap(Key.Right);
        f.Tap(Key.Left);
        Assert.Equal(6, slider.value);
        f.Tap(Key.Down);
        f.Tap(Key.Enter);
        Assert.True(f.scene.Find("Toggle")!.GetComponent<Toggle>()!.isOn);
    }

    [Fact]
    public void A_dialog_over_a_shade_keeps_the_focus_among_its_own_controls()
    {
        var f = Grid(out var clicks, dialog: true);
        f.Tap(Key.Tab);
        // The grid's controls are still in the scene, yet the order must list just the dialog's
        // two.
        Assert.Equal(new[] { "No", "Yes" }, f.ui.focusOrder.Select(s => s.name));
        f.Tap(Key.Right);
        f.Tap(Key.Enter);
        Assert.Equal(new[] { "Yes" }, clicks);
    }

    [Fact]
    public void The_mouse_moving_onto_a_control_takes_the_focus_there_and_a_resting_mouse_lets_the_keys_move_it()
    {
        var f = Grid(out _);
        f.Tap(Key.Tab);
        var b12 = f.scene.Find("B12")!.GetComponent<Button>()!;
        f.input.mouse = b12.rectTransform.screenCenter;
        f.Frames();
        Assert.Equal("B12", Focused(f));
        // The pointer still rests on B12, so the arrow has to win over it, and the three frames
        // after must not pull the focus back.
        f.Tap(Key.Left);
        Assert.Equal("B11", Focused(f));
        f.Frames(3);
        Assert.Equal("B11", Focused(f));
    }

    [Fact]
    public void A_disabled_or_not_interactable_control_is_passed_over_and_a_switched_off_scene_shows_no_focus()
    {
        var f = Grid(out _);
        // One button is made non-interactable and the other disabled, to cover both ways; the
        // second Tab must then go from B00 straight to B10.
        f.scene.Find("B01")!.GetComponent<Button>()!.interactable = false;
        f.scene.Find("B02")!.GetComponent<Button>()!.enabled = false;
        f.Tap(Key.Tab);
        f.Tap(Key.Tab);
        Assert.Equal("B10", Focused(f));
        Assert.DoesNotContain(f.ui.focusOrder, s => s.name is "B01" or "B02");
        f.ui.navigationEnabled = false;
        f.Tap(Key.Right);
        Assert.Null(Focused(f));
    }

    [Fact]
    public void A_used_key_is_not_seen_again_by_the_scene()
    {
        var f = Grid(out _);
        f.Tap(Key.Tab);
        // Hold is used instead of Tap because Tap ends with a release frame. Here the key is still
        // down, so GetKey stays true while the press that moved the focus is hidden from
        // GetKeyDown.
        f.input.Hold(Key.Down);
        f.Frames();
        Assert.False(f.engine.input.GetKeyDown(Key.Down));
        Assert.True(f.engine.input.GetKey(Key.Down));
    }
}
