/*
 * Checks how finger drags turn the view, which touches are ignored, how pitch is clamped and how
 * sensitivity is stored. Most tests run a LookFixture, drag across the screen and compare yaw or
 * pitch in degrees; the clamp tests call MouseLook directly with a quaternion. At the default
 * sensitivity of 0.5 the expected turn is pixels times frame time times 12.5 sideways, or 8.75
 * vertically.
 */
using System.Numerics;
using Velmora.Platform.Input;

namespace Velmora.Tests.Control;

public class MouseLookTests
{
    /// <summary>
    /// 60 px in 1/60 s gives 60 / 60 * 12.5 = 12.5 degrees. The frame time is a factor, so the same
    /// drag in a frame twice as long turns twice as far.
    /// </summary>
    [Theory]
    [InlineData("60 px at 1/60 s", 60f, 1f / 60f, 12.5f)]
    [InlineData("60 px at 1/30 s turns twice as far", 60f, 1f / 30f, 25f)]
    [InlineData("a drag to the left turns left", -30f, 1f / 60f, -6.25f)]
    public void Horizontal_drag_turns_the_body(string label, float dx, float dt, float degrees)
    {
        var f = new LookFixture();
        f.Drag(new Vector2(700f, 300f), new Vector2(700f + dx, 300f), dt);

        // Maps the upper half of the circle to negative angles, so 353.75 becomes -6.25.
        var yaw = f.yaw > 180f ? f.yaw - 360f : f.yaw;
        Assert.True(MathF.Abs(yaw - degrees) < 0.01f, $"{label}: {yaw}");
    }

    [Fact]
    public void Vertical_drag_of_60_px_tilts_the_view_up_by_8_75_degrees()
    {
        var f = new LookFixture();
        f.Drag(new Vector2(700f, 300f), new Vector2(700f, 360f));

        // A negative pitch about x looks up.
        Assert.True(MathF.Abs(f.pitch + 8.75f) < 0.01f, $"pitch {f.pitch}");
    }

    [Theory]
    [InlineData("over the movement box threshold", 300f, 300f)]
    [InlineData("inside the banner strip", 640f, 700f)]
    public void Excluded_touches_never_turn_the_view(string label, float x, float y)
    {
        var f = new LookFixture();
        // The drag ends 50 px to the right and 5 px lower, still in the excluded area, so neither
        // end may count.
        f.Drag(new Vector2(x, y), new Vector2(x + 50f, y - 5f));

        Assert.True(f.yaw < 1e-3f || f.yaw > 359.999f, label);
        // An excluded touch must not leave a reference point behind either, or a later drag would
        // be measured from it.
        Assert.Equal(Vector3.Zero, f.look.firstpoint);
    }

    [Fact]
    public void A_finger_sliding_into_the_look_area_turns_by_its_distance_from_the_last_reference()
    {
        var f = new LookFixture();
        // A drag without movement sets the reference at x 700. The next move to 706 is 6 px, and 6
        // / 60 * 12.5 = 1.25 degrees.
        f.Drag(new Vector2(700f, 300f), new Vector2(700f, 300f));
        f.input.Touch(1, 706f, 300f, TouchPhase.Moved);
        f.engine.Frame(LookFixture.Dt);

        Assert.True(MathF.Abs(f.yaw - 1.25f) < 0.01f, $"yaw {f.yaw}");
    }

    [Fact]
    public void Pitch_stays_within_the_limits()
    {
        var f = new LookFixture();
        for (var i = 0; i < 5; i++)
        {
            // One drag of 600 px is worth 600 / 60 * 8.75 = 87.5 degrees, so five would reach
            // 437.5 without the limit at 90.
            f.Drag(new Vector2(1000f, 100f), new Vector2(1000f, 700f));
        }

        Assert.True(MathF.Abs(f.pitch + 90f) < 0.05f, $"pitch {f.pitch}");
    }

    [Theory]
    [InlineData("level", 0f, 0f)]
    [InlineData("inside the limits", 40f, 40f)]
    [InlineData("past the top", 120f, 90f)]
    [InlineData("past the bottom", -135f, -90f)]
    public void Clamp_around_x(string label, float degrees, float expected)
    {
        var look = new MouseLook();
        var q = look.ClampRotationAroundXAxis(Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f));
        // The ratio X / W is the same whatever the quaternion's length, so the clamp need not
        // return a normalised one.
        var angle = 2f * MathF.Atan(q.X / q.W) * 180f / MathF.PI;

        Assert.True(MathF.Abs(angle - expected) < 0.01f, $"{label}: {angle}");
    }

    /// <summary>
    /// At a half turn W is 0, so dividing by it gives infinity. The clamp still has to return
    /// finite numbers and choose the limit by the sign of X.
    /// </summary>
    [Theory]
    [InlineData("half turn forwards", 1f, 90f)]
    [InlineData("half turn backwards", -1f, -90f)]
    public void Clamp_of_a_half_turn_stays_finite(string label, float x, float expected)
    {
        var q = new MouseLook().ClampRotationAroundXAxis(new Quaternion(x, 0f, 0f, 0f));
        var angle = 2f * MathF.Atan(q.X / q.W) * 180f / MathF.PI;

        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), label);
        Assert.True(MathF.Abs(angle - expected) < 0.01f, $"{label}: {angle}");
    }

    [Fact]
    public void Without_a_stored_value_the_first_init_stores_and_uses_one_half()
    {
        var f = new LookFixture();

        // The fixture's first frame has already run the initialisation, which must write the
        // default back as well as use it.
        Assert.Equal(0.5f, f.engine.prefs.GetFloat("gloamVex_sensitivity"));
        Assert.Equal(0.5f, f.look.XSensitivity);
        Assert.Equal(0.5f, f.look.YSensitivity);
    }

    [Fact]
    public void Stored_sensitivity_is_used_and_changes_are_stored()
    {
        var f = new LookFixture(p => p.Float("gloamVex_sensitivity", 1.25f));
        Assert.Equal(1.25f, f.fpc.GetSensitivity());

        // One call has to update both the stored preference and the live value, with no frame in
        // between.
        f.fpc.SetSensitivity(0.3f);
        Assert.Equal(0.3f, f.engine.prefs.GetFloat("gloamVex_sensitivity"));
        Assert.Equal(0.3f, f.look.YSensitivity);
    }

    [Fact]
    public void SetRotation_faces_along_the_rotation_level()
    {
        var f = new LookFixture();
        // Gives the view a yaw of 12.5 and a pitch of -8.75 first, so that both have something to
        // be replaced.
        f.Drag(new Vector2(700f, 300f), new Vector2(760f, 360f));
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.fpc.SetRotation(rot);
        // The frame lets the look code run once more with the finger resting, which shows that the
        // new direction holds and is not turned back to the old one.
        f.engine.Frame(LookFixture.Dt);

        Assert.True(MathF.Abs(f.yaw - 90f) < 0.01f);
        Assert.True(MathF.Abs(f.pitch) < 0.01f);
    }
}
