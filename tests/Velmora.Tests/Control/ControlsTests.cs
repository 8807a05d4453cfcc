/*
 * Checks how Controls turns touches into a movement vector, an arrow pad direction and knob
 * positions, and the geometry and point tests behind them. Each test makes its own
 * ControlsFixture. Those about input put fingers down for one frame and then call GetInput or
 * GetInputMouse, which work out the result and also store the finger or knob position. The
 * expected numbers follow from a 240-unit box at the left edge of a 1280 x 720 screen and its
 * counterpart at the right edge.
 */
using System.Numerics;

namespace Velmora.Tests.Control;

public class ControlsTests
{
    // Box: x 0..240, y 240..480, centre (120, 360), half width 120; strips x <= 96 and x >= 144.
    public static TheoryData<string, float[], float, float> MovementCases => new()
    {
        { "centre line counts as forward", [120, 360], 0f, 0.4f },
        { "just below the centre line is the dead zone", [120, 350], 0f, -0.0001f },
        { "far forward is full forward", [120, 470], 0f, 1f },
        { "far back is full back", [120, 250], 0f, -1f },
        { "back between the limits", [120, 336], 0f, -0.5f },
        { "forward between the limits", [120, 380], 0f, 0.5666667f },
        { "leftmost eighth is full left", [29, 380], -1f, 0.5666667f },
        { "just right of the leftmost eighth", [31, 380], -0.695f, 0.5666667f },
        { "middle fifth gives no strafe", [100, 380], 0f, 0.5666667f },
        { "right strip", [200, 420], 0.65f, 1f },
        { "outside the box", [600, 360], 0f, 0f },
        { "two fingers combine", [120, 400, 230, 450], 1f, 1f },
        { "the later finger wins", [120, 450, 120, 370], 0f, 0.4833333f },
        { "a miss keeps the earlier finger's axis", [230, 450, 600, 100], 1f, 1f },
    };

    /// <summary>
    /// The forward values fit 0.4 plus the height above the centre divided by the half width,
    /// capped at 1: y 380 gives 0.4 + 20 / 120 = 0.5667, and y 470 would give 1.32, so 1. The
    /// partial strafe values fit 0.25 plus 0.005 per pixel from the centre: x 200 is 80 pixels off
    /// and gives 0.65, x 31 is 89 off and gives -0.695.
    /// </summary>
    [Theory]
    [MemberData(nameof(MovementCases))]
    public void Movement_vector_from_touches(string label, float[] points, float x, float y)
    {
        var f = new ControlsFixture();
        // The points are a flat list of x, y pairs: [120, 400, 230, 450] becomes the fingers (120,
        // 400) and (230, 450), in that order, which matters where the later finger wins.
        var fingers = new (float, float)[points.Length / 2];
        for (var i = 0; i < fingers.Length; i++)
        {
            fingers[i] = (points[2 * i], points[2 * i + 1]);
        }

        f.Frame(fingers);
        var v = f.controls.GetInput();

        // The comparison is strict, so in the dead zone case a plain 0 would fail: it differs from
        // -0.0001 by the whole tolerance.
        Assert.True(MathF.Abs(v.X - x) < 1e-4f && MathF.Abs(v.Y - y) < 1e-4f, $"{label}: got {v}, expected ({x}, {y})");
    }

    [Fact]
    public void Inactive_controls_read_zero_and_leave_the_knob()
    {
        var f = new ControlsFixture();
        f.controls.DisableControls();
        // A marker that no touch on the screen could produce. If it is still there after both
        // reads, inactive controls have not written the knob position.
        f.controls.controlPosXLeft = -7f;
        f.Frame((120f, 470f));

        Assert.Equal(Vector2.Zero, f.controls.GetInput());
        Assert.Equal(Vector2.Zero, f.controls.GetInputMouse());
        Assert.Equal(-7f, f.controls.controlPosXLeft);
        f.controls.EnableControls();
        // No frame runs after EnableControls, so the finger at y 470 is read when GetInput is
        // called, and it gives full forward.
        Assert.Equal(1f, f.controls.GetInput().Y);
    }

    [Fact]
    public void Geometry_follows_the_box_and_the_screen()
    {
        var c = new ControlsFixture().controls;

        Assert.Equal(240f, c.controllerWidth);
        Assert.Equal(new Vector2(120f, 360f), c.controllerCenter);
        Assert.Equal(240f, c.arrowDownHeightMin);
        Assert.Equal(480f, c.arrowUpHeightMax);
        // The right box has the same width and ends at the screen's edge: 1280 - 240 = 1040, with
        // its centre at 1160.
        Assert.Equal(1040f, c.arrowLeftWidthMin_Right);
        Assert.Equal(1280f, c.arrowRightWidthMax_Right);
        Assert.Equal(new Vector2(1160f, 360f), c.arrowP1Up);
        // The strips for turning start a tenth of the width from the centre: 120 - 24 = 96 on the
        // left and 120 + 24 = 144 on the right.
        Assert.Equal(new Vector2(96f, 480f), c.arrowP2LeftRot);
        Assert.Equal(new Vector2(144f, 240f), c.arrowP4RightRot);
        Assert.Equal(new Vector3(120f, 360f, 0f), c.joystickPosLeft);
    }

    // Right box: x 1040..1280, y 240..480, centre (1160, 360).
    public static TheoryData<string, float, float, float, float> ArrowCases => new()
    {
        { "up triangle", 1160, 460, 0, 1 },
        { "down triangle", 1160, 260, 0, -1 },
        { "right triangle", 1270, 360, 1, 0 },
        { "left triangle", 1050, 360, -1, 0 },
        { "outside the pad", 600, 360, 0, 0 },
        { "high in the up triangle", 1160, 470, 0, 1 },
    };

    /// <summary>
    /// The points inside the pad lie straight above, below or beside its centre (1160, 360), so
    /// each falls clearly into one triangle: (1270, 360) is 110 pixels to the right and gives (1,
    /// 0).
    /// </summary>
    [Theory]
    [MemberData(nameof(ArrowCases))]
    public void Arrow_pad_reads_four_ways(string label, float px, float py, float x, float y)
    {
        var f = new ControlsFixture();
        f.Frame((px, py));

        Assert.True(f.controls.GetInputMouse() == new Vector2(x, y), $"{label}: got {f.controls.GetInputMouse()}");
    }

    [Fact]
    public void Right_knob_stays_fifty_pixels_inside_the_pad()
    {
        var f = new ControlsFixture();
        f.Frame((1279f, 360f));
        // Called for its side effect: it stores the right knob's position. The finger at 1279 is
        // held back to 1280 - 50 = 1230, while y 360 is within the limits and stays.
        f.controls.GetInputMouse();

        Assert.Equal(1230f, f.controls.controlPosXRight);
        Assert.Equal(360f, f.controls.controlPosYRight);
    }

    /// <summary>
    /// Each array holds the point first and then the three corners. In the triangle (0, 0), (4, 0),
    /// (0, 4) a point with positive coordinates is inside while x + y is below 4: (1, 1) is in, (3,
    /// 3) is out. Reversing the corners must not change the answer.
    /// </summary>
    public static TheoryData<string, float[], bool> TriangleCases => new()
    {
        { "inside", [1, 1, 0, 0, 4, 0, 0, 4], true },
        { "inside, corners reversed", [1, 1, 0, 4, 4, 0, 0, 0], true },
        { "outside", [3, 3, 0, 0, 4, 0, 0, 4], false },
        { "on an edge counts as not negative", [2, 0, 0, 0, 4, 0, 0, 4], true },
    };

    [Theory]
    [MemberData(nameof(TriangleCases))]
    public void Triangle_test(string label, float[] p, bool inside)
    {
        var c = new ControlsFixture().controls;
        var result = c.IsPointInTri(new(p[0], p[1]), new(p[2], p[3]), new(p[4], p[5]), new(p[6], p[7]));

        Assert.True(result == inside, label);
    }

    [Theory]
    [InlineData("inside", 5f, 5f, true)]
    [InlineData("on the corner", 0f, 10f, true)]
    [InlineData("left of it", -0.01f, 5f, false)]
    [InlineData("above it", 5f, 10.01f, false)]
    public void Rectangle_test_includes_its_bounds(string label, float x, float y, bool inside)
    {
        var c = new ControlsFixture().controls;

        Assert.True(c.IsPointInRectangle(new Vector2(x, y), 0f, 10f, 10f, 0f) == inside, label);
    }

    [Fact]
    public void Without_the_border_element_both_boxes_are_points()
    {
        var f = new ControlsFixture();
        f.engine.activeScene!.Find("ControlBorderLeft")!.name = "Gone";
        var c = f.controls;
        // The first frame has already set the geometry up with the border present. The sizes are
        // therefore cleared by hand and the setup is run again, now that the lookup by name finds
        // nothing.
        c.controlSpriteWidth = 0f;
        c.controlSpriteHeight = 0f;
        c.SetUpControllers();

        // With no width the left box shrinks to x 0 and the right one to x 1280, both at mid
        // height.
        Assert.Equal(new Vector2(0f, 360f), c.controllerCenter);
        Assert.Equal(1280f, c.arrowLeftWidthMin_Right);
        Assert.Equal(1280f, c.arrowRightWidthMax_Right);
        Assert.Equal(0f, c.arrowRightWidthMax);
    }

    [Theory]
    [InlineData("49 px right of the box follows the finger", 289f, true)]
    [InlineData("50 px right of the box stays put", 290f, false)]
    public void Left_knob_follows_inside_the_box_grown_by_fifty_pixels(string label, float x, bool moves)
    {
        var f = new ControlsFixture();
        f.Frame((x, 470f));
        f.controls.GetInput();
        // Another frame runs after GetInput has stored the finger, so that the knob's image can
        // take up the position before it is read.
        f.engine.Frame(1f / 60f);

        var p = f.knobLeft.rectTransform.screenPosition;
        // The box ends at 240, so the grown edge is 290 and does not itself count. One comparison
        // serves both cases: the knob must be at the finger exactly when moves is true.
        Assert.True(moves == (MathF.Abs(p.X - x) < 0.01f && MathF.Abs(p.Y - 470f) < 0.01f), $"{label}: knob at {p}");
        // The stored position follows the finger even where the image stays put.
        Assert.Equal(x, f.controls.controlPosXLeft);
    }
}
