/*
 * Checks which control receives mouse and touch input, and which events it raises. Most tests
 * start from TwoButtons, whose listeners write to one shared log, then steer the pointer through
 * UIFixture and compare the log as an exact ordered list, so a stray event on the wrong button
 * fails too. The pointer helpers run a frame per step, while touches queued on f.input last one
 * frame and need f.Frames() to be delivered.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class PointerTests
{
    private static readonly Vector2 Middle = new(640, 360);

    /// <summary>Two buttons on top of each other in the middle of the screen: "Under" drawn first, "Over" on top.</summary>
    private static (UIFixture f, Button under, Button over, List<string> log) TwoButtons()
    {
        Button? under = null;
        Button? over = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            // Under covers 440 to 840 by 260 to 460 and Over covers 590 to 690 by 310 to 410.
            // Middle hits both, and Middle plus 150 across, at x = 790, hits only Under; tests
            // rely on these sizes.
            under = UIBuilder.CreateButton(canvas.transform, "Under", "", UIBuilder.Center, Vector2.Zero, new Vector2(400, 200), Color.gray);
            over = UIBuilder.CreateButton(canvas.transform, "Over", "", UIBuilder.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
        });
        var log = new List<string>();
        foreach (var b in new[] { under!, over! })
        {
            var n = b.name;
            b.onPress.AddListener(() => log.Add(n + " press"));
            b.onRelease.AddListener(() => log.Add(n + " release"));
            b.onClick.AddListener(() => log.Add(n + " click"));
        }
        return (f, under!, over!, log);
    }

    [Fact]
    public void Topmost_target_gets_the_click_once_however_long_it_is_held()
    {
        var (f, _, over, log) = TwoButtons();

        f.Press(Middle);
        Assert.True(over.isPressed);
        // Holding for ten frames must not repeat the press, and the idle frames after the release
        // must not add a second click.
        f.Frames(10);
        f.ReleaseAt(Middle);
        f.Frames(3);

        Assert.Equal(new[] { "Over press", "Over release", "Over click" }, log);
        Assert.False(over.isPressed);
    }

    [Fact]
    public void Outside_the_top_button_the_one_under_it_gets_the_click()
    {
        var (f, _, _, log) = TwoButtons();

        f.Click(Middle + new Vector2(150, 0));

        Assert.Equal(new[] { "Under press", "Under release", "Under click" }, log);
    }

    [Fact]
    public void Hold_button_reports_press_and_release_without_a_click_when_let_go_elsewhere()
    {
        var (f, _, _, log) = TwoButtons();

        f.Press(Middle);
        // The point (50, 50) lies outside both buttons. The release still goes to the button that
        // was pressed, but the click is dropped.
        f.Drag(new Vector2(50, 50));
        f.ReleaseAt(new Vector2(50, 50));

        Assert.Equal(new[] { "Over press", "Over release" }, log);
    }

    [Fact]
    public void A_non_interactable_button_gets_nothing_and_still_blocks_what_is_under_it()
    {
        var (f, _, over, log) = TwoButtons();
        over.interactable = false;

        f.Click(Middle);
        // Calling Click from code must be ignored as well, not only pointer input.
        over.Click();

        Assert.Empty(log);
        Assert.True(f.ui.IsPointerOverUI(Middle));
    }

    [Fact]
    public void A_disabled_button_component_gets_nothing_and_its_image_still_blocks()
    {
        var (f, _, over, log) = TwoButtons();
        // Only the Button component goes off. Its image remains a target, so the press does not
        // fall through to Under and the log stays empty.
        over.enabled = false;

        f.Click(Middle);

        Assert.Empty(log);
        Assert.False(over.isPressed);
    }

    [Theory]
    [InlineData("canvas disabled", true, false)]
    [InlineData("raycaster disabled", false, true)]
    public void A_canvas_ignores_touches_when_switched_off(string why, bool disableCanvas, bool disableRaycaster)
    {
        var (f, _, over, log) = TwoButtons();
        var canvas = f.scene.Find("Canvas")!;
        canvas.GetComponent<Canvas>()!.enabled = !disableCanvas;
        canvas.GetComponent<GraphicRaycaster>()!.enabled = !disableRaycaster;
        f.Frames();

        f.Click(Middle);

        Assert.True(log.Count == 0, why);
        Assert.False(f.ui.IsPointerOverUI(Middle));
        // Exactly one flag is true per row, so disableRaycaster also means the canvas is still on:
        // without its raycaster it is drawn but takes no input, while a disabled canvas is not
        // drawn either.
        Assert.Equal(disableRaycaster, f.ui.drawOrder.Contains(over.targetGraphic!));
    }

    [Fact]
    public void A_higher_sorting_order_canvas_catches_pointers_first()
    {
        var (f, _, _, log) = TwoButtons();
        Button? dialog = null;
        // From here f.scene and f.ui still refer to the first scene, as the fixture sets them
        // once. The old buttons also lie under Middle and write to the same log, so the exact list
        // shows that they stay silent.
        f.engine.LoadScene("two", s =>
        {
            var front = UIBuilder.CreateCanvas(s, "Dialog", sortingOrder: 2);
            dialog = UIBuilder.CreateButton(front.transform, "Dialog", "", UIBuilder.Center, Vector2.Zero, new Vector2(50, 50), Color.white);
            var back = UIBuilder.CreateCanvas(s, "Canvas");
            UIBuilder.CreateButton(back.transform, "Back", "", UIBuilder.Center, Vector2.Zero, new Vector2(500, 500), Color.white).onClick.AddListener(() => log.Add("back"));
        });
        dialog!.onClick.AddListener(() => log.Add("dialog"));
        f.Frames();

        f.Click(Middle);
        // This point misses both new buttons, as Back starts at x = 390. The next one, at y = 200,
        // is inside Back but below Dialog.
        f.Click(new Vector2(100, 360));
        f.Click(new Vector2(640, 200));

        Assert.Equal(new[] { "dialog", "back" }, log);
    }

    [Fact]
    public void Touch_screen_fingers_press_and_release_like_the_mouse()
    {
        var (f, under, over, log) = TwoButtons();

        f.input.Touch(1, Middle + new Vector2(150, 0), TouchPhase.Began);
        f.input.Touch(2, Middle, TouchPhase.Began);
        f.Frames();
        Assert.True(under.isPressed && over.isPressed);
        Assert.True(f.ui.IsPointerOverUI(2));
        // Finger 2's end is queued first, yet finger 1's release is expected first in the log. A
        // cancelled touch releases its button without a click, so Under gets none.
        f.input.Touch(2, Middle, TouchPhase.Ended);
        f.input.Touch(1, Middle + new Vector2(150, 0), TouchPhase.Canceled);
        f.Frames();

        Assert.Equal(new[] { "Under press", "Over press", "Under release", "Over release", "Over click" }, log);
    }

    [Fact]
    public void Touches_over_the_UI_stay_in_the_touch_list()
    {
        var (f, _, _, _) = TwoButtons();
        var seen = new List<Touch>();
        // The component fills the test's own list, which grows with each Update, so Assert.Single
        // relies on Press running just one frame. The mouse press arrives as a touch and is found
        // under id 0.
        f.scene.CreateObject("Look").AddComponent<TouchReader>().seen = seen;

        f.Press(Middle);

        Assert.Single(seen);
        Assert.True(f.ui.IsPointerOverUI(0));
        Assert.False(f.ui.IsPointerOverUI(7));
        Assert.False(f.ui.IsPointerOverUI(new Vector2(5, 5)));
    }

    [Fact]
    public void The_mouse_hovers_controls_while_the_pointer_is_free()
    {
        var (f, under, over, _) = TwoButtons();

        f.input.mouse = Middle;
        f.Frames();
        Assert.True(over.isHovered);
        Assert.False(under.isHovered);

        // The mouse has not moved, so locking the pointer alone must end the hover.
        f.engine.input.LockPointer(true);
        f.Frames();
        Assert.False(over.isHovered);
    }

    [Fact]
    public void A_failing_click_listener_is_logged_and_the_frame_goes_on()
    {
        var (f, _, over, log) = TwoButtons();
        // The logging listener from TwoButtons was added earlier, so it has run before this one
        // throws. The exception must end up in the engine log instead of escaping from f.Click.
        over.onClick.AddListener(() => throw new InvalidOperationException("boom"));

        f.Click(Middle);
        f.Frames();

        Assert.Contains("Over click", log);
        Assert.True(f.engine.log.Contains("boom"));
    }

    private sealed class TouchReader : Component
    {
        public List<Touch> seen = new();

        protected override void Update() => seen.AddRange(Input.touches);
    }
}
