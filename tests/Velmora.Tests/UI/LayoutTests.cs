/*
 * Checks how canvas scale, anchors, pivots and insets turn into pixel rectangles. Tests build
 * elements inside a UIFixture callback, keep them in captured locals, and read screenRect,
 * screenCenter or transform.position afterwards. Rectangles are (x, y, width, height) with y
 * growing upwards, and sizes are given in units of a 1280 by 720 reference that the canvas scale
 * multiplies. Elements made with an anchor take that same point as their pivot, which most
 * expected numbers here depend on.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio, and values between blend their
    /// logarithms. For 800 by 600 the ratios are 0.625 and 0.8333, and halfway gives sqrt(0.625 *
    /// 0.8333) = 0.72169, not the plain average 0.729.
    /// </summary>
    [Theory]
    [InlineData("reference", 1280, 720, 0.5f, 1f)]
    [InlineData("full HD", 1920, 1080, 0.5f, 1.5f)]
    [InlineData("4:3 blends in log space", 800, 600, 0.5f, 0.72169f)]
    [InlineData("wide, match width", 2560, 1080, 0f, 2f)]
    [InlineData("wide, match height", 2560, 1080, 1f, 1.5f)]
    [InlineData("wide, blended", 2560, 1080, 0.5f, 1.73205f)]
    public void Scale_factor_follows_the_render_resolution(string why, int w, int h, float match, float expected)
    {
        Canvas? canvas = null;
        var f = new UIFixture(s =>
        {
            canvas = UIBuilder.CreateCanvas(s, "Canvas");
            canvas.matchWidthOrHeight = match;
        }, w, h);

        Assert.True(MathF.Abs(canvas!.scaleFactor - expected) < 1e-4f, $"{why}: {canvas.scaleFactor}");
        Assert.Equal(new Vector4(0, 0, w, h), canvas.GetComponent<RectTransform>()!.screenRect);
        // No frame runs between the resize and the read, so scaleFactor must already reflect the
        // new resolution.
        f.engine.screen.SetResolution(1920, 1080, false);
        Assert.Equal(Canvas.ScaleFor(1920, 1080, new Vector2(1280, 720), match), canvas.scaleFactor);
    }

    /// <summary>
    /// At the reference size the box's top-right corner is 20 in from (1280, 720), at (1260, 700),
    /// so it starts at (1160, 650). The insets then give the child x 1160 + 10, y 650 + 5, width
    /// 100 - 30 and height 50 - 20. The second row is all of this times 1.5.
    /// </summary>
    public static TheoryData<string, int, int, Vector4, Vector4> Resolutions => new()
    {
        // name, width, height, top-right corner element, stretched child with insets 10 left, 5 bottom, 20 right, 15 top
        { "reference", 1280, 720, new Vector4(1160, 650, 100, 50), new Vector4(1170, 655, 70, 30) },
        { "one and a half", 1920, 1080, new Vector4(1740, 975, 150, 75), new Vector4(1755, 982.5f, 105, 45) },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void Anchors_pivots_and_insets_place_rectangles_in_pixels(string why, int w, int h, Vector4 corner, Vector4 inner)
    {
        RectTransform? box = null;
        RectTransform? child = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            box = UIBuilder.CreateRect(canvas.transform, "Box", Vector2.One, new Vector2(-20, -20), new Vector2(100, 50));
            child = UIBuilder.CreateStretched(box.transform, "Inner", 10, 5, 20, 15);
        }, w, h);

        Assert.True(corner == box!.screenRect, $"{why}: {box.screenRect}");
        Assert.True(inner == child!.screenRect, $"{why}: {child.screenRect}");
        // Local rectangles are unscaled and measured from the pivot, so they match in both rows:
        // the box has its pivot at the top right, the stretched child at its centre.
        Assert.Equal(new Vector4(-100, -50, 100, 50), box.rect);
        Assert.Equal(new Vector4(-35, -15, 70, 30), child.rect);
    }

    [Fact]
    public void Anchored_elements_follow_their_edges_when_the_aspect_changes()
    {
        RectTransform? left = null;
        RectTransform? right = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            left = UIBuilder.CreateRect(canvas.transform, "Left", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(200, 200));
            right = UIBuilder.CreateRect(canvas.transform, "Right", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(200, 200));
        });

        f.engine.screen.SetResolution(2000, 720, false);
        f.Frames();

        // The ratios are 1.5625 and 1, so the scale is sqrt(1.5625) = 1.25: the margins become
        // 37.5 pixels and the 200 unit width becomes 250.
        var s = Canvas.ScaleFor(2000, 720, new Vector2(1280, 720), 0.5f);
        Assert.Equal(30 * s, left!.screenRect.X, 3);
        Assert.Equal(2000 - 30 * s, right!.screenRect.X + right.screenRect.Z, 3);
        Assert.Equal(360, left.screenCenter.Y, 3);
        Assert.Equal(200 * s, right.screenRect.Z, 3);
    }

    [Fact]
    public void Screen_position_moves_the_pivot_and_stays_until_the_anchored_position_is_set()
    {
        Image? knob = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            knob = UIBuilder.CreateImage(canvas.transform, "ControlLeft", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(80, 80), Color.white);
            // With the pivot moved from the left edge to the centre, the point given to
            // SetScreenPosition is also the screenCenter.
            knob.rectTransform.pivot = UIBuilder.Center;
        }, 1920, 1080);

        knob!.rectTransform.SetScreenPosition(new Vector2(300, 400));
        Assert.Equal(new Vector2(300, 400), knob.rectTransform.screenCenter);
        f.Frames(3);
        // The scale is 1.5, so 80 units are 120 pixels and the rectangle starts 60 below and left
        // of (300, 400). Three frames of layout must not pull it back to its anchor.
        Assert.Equal(new Vector4(240, 340, 120, 120), knob.rectTransform.screenRect);
        Assert.Equal(new Vector3(300, 400, 0), knob.transform.position);

        // This is the same value as at creation, yet setting it must end the screen placement: 100
        // * 1.5 = 150 across, half of 1080 up.
        knob.rectTransform.anchoredPosition = new Vector2(100, 0);
        f.Frames();
        Assert.Equal(new Vector2(150, 540), knob.rectTransform.screenCenter);
    }

    [Fact]
    public void Writing_the_transform_position_moves_an_element_to_that_screen_point()
    {
        Image? knob = null;
        var f = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            var group = UIBuilder.CreateRect(canvas.transform, "Group", new Vector2(0.25f, 0.25f), new Vector2(50, 50), new Vector2(300, 300));
            knob = UIBuilder.CreateImage(group.transform, "ControlRight", UIBuilder.Center, Vector2.Zero, new Vector2(40, 40), Color.white);
        });
        // The group's pivot lands at (320 + 50, 180 + 50) = (370, 230). A quarter of 300 lies left
        // of and below it, so the group starts at (295, 155) and its centre, where the knob sits,
        // is (445, 305).
        Assert.Equal(new Vector3(445, 305, 0), knob!.transform.position);

        knob.transform.position = new Vector3(700, 200, 0);
        f.Frames();

        Assert.Equal(new Vector2(700, 200), knob.rectTransform.screenCenter);
        Assert.Equal(new Vector3(700, 200, 0), knob.transform.position);
    }

    [Fact]
    public void Rectangles_read_before_the_first_frame_are_already_laid_out()
    {
        Vector4 seen = default;
        float scale = 0;
        _ = new UIFixture(s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            var border = UIBuilder.CreateImage(canvas.transform, "ControlBorderLeft", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(240, 240), Color.white);
            var probe = s.CreateObject("Probe").AddComponent<StartProbe>();
            // The values are captured inside Start, because reading them after the constructor
            // would only show the layout once a frame had run. If Start did not run, both would
            // stay zero and the asserts would fail.
            probe.read = () =>
            {
                seen = border.rectTransform.screenRect;
                scale = canvas.scaleFactor;
            };
        }, 1920, 1080);

        Assert.Equal(1.5f, scale);
        Assert.Equal(new Vector4(0, 360, 360, 360), seen);
    }

    private sealed class StartProbe : Component
    {
        public Action? read;

        protected override void Start() => read?.Invoke();
    }
}
