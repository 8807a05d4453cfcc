/*
 * Tests the UI controls by feeding pointer, key and frame input to a UIFixture and reading back
 * values, layout and draw order. Each test builds its controls in the fixture's scene callback and
 * keeps a reference to them for later checks. Input is typically followed by frames, because typed
 * text and layout are processed there. The fade tests count frames as time, at 60 to the second.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class ControlTests
{
    [Fact]
    public void Slider_follows_the_drag_in_whole_numbers_and_moves_its_handle()
    {
        Slider? slider = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            // Spans x 340..940 at 1280 x 720.
            slider = UIBuilder.CreateSlider(canvas.transform, "SliderSensitivity", UIBuilder.Center, Vector2.Zero, new Vector2(600, 40), 0, 10, 2, wholeNumbers: true);
        });
        var values = new List<float>();
        // Added after the slider was built with value 2, so the starting value is not in the list.
        slider!.onValueChanged.AddListener(values.Add);

        f.Press(new Vector2(400, 360));
        f.Drag(new Vector2(700, 380));
        f.Drag(new Vector2(2000, 300));
        f.ReleaseAt(new Vector2(2000, 300));

        // Ten steps over 600 pixels make 60 pixels a step: x 400 gives (400 - 340) / 60 = 1 and x
        // 700 gives 6. At x 2000 the value is held at 10, and the release there raises no further
        // event. The changing y has no influence.
        Assert.Equal(new[] { 1f, 6f, 10f }, values);
        Assert.Equal(940, slider.handleRect!.screenCenter.X, 3);
        // Z is the width of the rectangle: at the maximum the fill covers the full 600 pixels.
        Assert.Equal(600, slider.fillRect!.screenRect.Z, 3);
        // Setting the value from code must move the handle as a drag does: 340 + 5 * 60 = 640.
        slider.value = 5;
        f.Frames();
        Assert.Equal(640, slider.handleRect.screenCenter.X, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_while_on()
    {
        Toggle? toggle = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            toggle = UIBuilder.CreateToggle(canvas.transform, "ToggleDarkMode", "Dark", UIBuilder.Center, Vector2.Zero, new Vector2(300, 60), false,
                backgroundName: "BackgroundDarkMode", checkmarkName: "CheckmarkDarkMode", labelName: "LabelDarkMode");
        });
        var changes = new List<bool>();
        toggle!.onValueChanged.AddListener(changes.Add);
        // Looks at what is really drawn, not at a flag on the check mark, so a mark that is
        // enabled but hidden some other way would not count.
        bool CheckDrawn() => f.ui.drawOrder.Any(g => g.name == "CheckmarkDarkMode");
        Assert.False(CheckDrawn());

        f.Click(toggle.targetGraphic!.rectTransform.screenCenter);
        Assert.True(toggle.isOn);
        Assert.True(CheckDrawn());
        Assert.True(toggle.graphic!.enabled);

        f.Click(toggle.targetGraphic.rectTransform.screenCenter);
        // One event per click, carrying the new state; the initial false raised none.
        Assert.Equal(new[] { true, false }, changes);
        Assert.False(CheckDrawn());
    }

    private static (UIFixture f, InputField field, Text placeholder) YearField(int limit = 4)
    {
        InputField? field = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            field = UIBuilder.CreateInputField(canvas.transform, "InputFieldYear", "Enter year...", UIBuilder.Center, Vector2.Zero, new Vector2(400, 80),
                ContentType.IntegerNumber, limit, textName: "BirthYearText", placeholderName: "PlaceholderYear");
        });
        return (f, field!, (Text)field!.placeholder!);
    }

    /// <summary>
    /// The centre of the 1280 x 720 screen, where YearField places its field.
    /// </summary>
    private static readonly Vector2 FieldPoint = new(640, 360);

    /// <summary>
    /// Refused characters are skipped and typing goes on: "19a8b7" ends as 1987. In "-12-3" the
    /// second minus is dropped because it is not at the start, and "-123" then fills the four
    /// places. Past the limit the earlier digits stay and later ones are lost.
    /// </summary>
    [Theory]
    [InlineData("digits", "1987", "1987")]
    [InlineData("letters refused", "19a8b7", "1987")]
    [InlineData("leading minus only", "-12-3", "-123")]
    [InlineData("limit of four", "198765", "1987")]
    [InlineData("nothing typed", "", "")]
    public void Digits_field_accepts_only_what_fits(string why, string typed, string expected)
    {
        var (f, field, _) = YearField();
        f.Click(FieldPoint);
        Assert.True(field.isFocused, why);

        f.input.Type(typed);
        f.Frames();

        Assert.Equal(expected, field.text);
        Assert.Equal(expected, field.textComponent!.text);
    }

    [Fact]
    public void Backspace_deletes_and_the_placeholder_shows_only_while_empty()
    {
        var (f, field, placeholder) = YearField();
        Assert.True(placeholder.enabled);
        f.Click(FieldPoint);
        f.input.Type("19");
        f.Frames();
        Assert.False(placeholder.enabled);

        f.Tap(Key.Backspace);
        Assert.Equal("1", field.text);
        f.Tap(Key.Backspace);
        // The field is already empty here, so this press must do nothing rather than fail.
        f.Tap(Key.Backspace);

        Assert.Equal("", field.text);
        // While focused the caret stands alone; the placeholder returns when the edit ends.
        Assert.False(placeholder.enabled);
        f.Click(new System.Numerics.Vector2(5f, 5f));
        Assert.True(placeholder.enabled);
    }

    [Fact]
    public void Typing_needs_focus_and_a_click_elsewhere_or_enter_ends_the_edit()
    {
        var (f, field, _) = YearField();
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        // Typed without focus, this input must be dropped and not held back; otherwise the text
        // after the first click would be "1212".
        f.input.Type("12");
        f.Frames();
        Assert.Equal("", field.text);

        f.Click(FieldPoint);
        f.input.Type("12");
        f.Frames();
        // A point outside the field: the click takes the focus away and ends the edit, reporting
        // "12".
        f.Click(new Vector2(10, 10));
        Assert.False(field.isFocused);
        // Lost as well, since the field has no focus. Had it been kept, the final text would be
        // "1233".
        f.input.Type("3");
        f.Frames();

        f.Click(FieldPoint);
        // Focusing again keeps the old text and continues at its end, so "12" becomes "123".
        f.input.Type("3");
        f.Tap(Key.Enter);

        Assert.Equal("123", field.text);
        Assert.Equal(new[] { "12", "123" }, ended);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void The_caret_blinks_in_the_laid_out_text_only()
    {
        var (f, field, _) = YearField();
        f.Click(FieldPoint);
        f.input.Type("42");
        f.Frames();
        var shown = new HashSet<string>();
        // Sixty frames, one second, are enough to see both phases of the blink. The set keeps the
        // distinct lines, so their order and number do not matter.
        for (var i = 0; i < 60; i++)
        {
            f.Frames();
            shown.Add(field.textComponent!.layoutLines[0]);
        }

        Assert.Equal(new HashSet<string> { "42", "42|" }, shown);
        // The caret belongs to the layout alone; if it got into the text, it would end up in the
        // value read by the program.
        Assert.Equal("42", field.textComponent!.text);
    }

    [Fact]
    public void Filled_image_keeps_its_fill_for_the_renderer()
    {
        Image? image = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            image = UIBuilder.CreateImage(canvas.transform, "UnlockProgessImage", UIBuilder.Center, Vector2.Zero, new Vector2(100, 100), Color.white);
            image.type = ImageType.Filled;
            image.fillMethod = FillMethod.Radial360;
        });
        // Values above 1 are cut to 1 when set, so the renderer is not handed more than a full
        // circle.
        image!.fillAmount = 1.5f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = 0.25f;
        f.Frames();

        // Single also proves that the canvas adds no graphic of its own to the draw order.
        var drawn = Assert.IsType<Image>(Assert.Single(f.ui.drawOrder));
        Assert.Equal((ImageType.Filled, FillMethod.Radial360, 0.25f), (drawn.type, drawn.fillMethod, drawn.fillAmount));
    }

    [Fact]
    public void Cross_fade_reaches_opaque_after_two_seconds_of_game_time()
    {
        Image? fade = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "CanvasFail");
            fade = UIBuilder.CreatePanel(canvas.transform, "FadeImageFail", Color.black);
        });
        // A duration of zero sets the alpha directly, which gives the following fade a known start
        // at 0.
        fade!.CrossFadeAlpha(0f, 0f, false);
        f.Frames();
        Assert.Equal(0f, fade.effectiveColor.a);

        fade.CrossFadeAlpha(1f, 2f, false);
        // 60 of the 120 frames that make two seconds, hence half opaque.
        f.Frames(60);
        Assert.Equal(0.5f, fade.effectiveColor.a, 2);
        f.Frames(59);
        // Frame 119 is just short of the end. Two more frames go past it, and the alpha must then
        // be exactly 1, not merely close.
        Assert.True(fade.effectiveColor.a < 1f);
        f.Frames(2);
        Assert.Equal(1f, fade.effectiveColor.a);
        f.Frames(30);
        // Further frames must not carry the finished fade beyond 1.
        Assert.Equal(1f, fade.fadeAlpha);
    }

    [Fact]
    public void Cross_fade_follows_game_time_not_frames()
    {
        Image? fade = null;
        var f = new UIFixture(s => fade = UIBuilder.CreatePanel(UIBuilder.CreateCanvas(s, "C").transform, "Fade", Color.black));
        fade!.CrossFadeAlpha(0f, 0f, false);
        fade.CrossFadeAlpha(1f, 2f, false);

        f.engine.time.timeScale = 0.5f;
        // 120 frames at half speed are one second of game time, half of the two-second fade.
        // Counting frames or real time would give 1 here.
        f.Frames(120);

        Assert.Equal(0.5f, fade.fadeAlpha, 2);
    }
}
