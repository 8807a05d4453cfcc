/*
 * Drives a simulated player through engine frames and checks walking distance, stick and key
 * input, pausing, footsteps, head bob and camera height. A test builds a LookFixture, which has
 * already run one frame, sets scripted keys, touches or mouse state, advances in 0.02 s frames and
 * then reads the controller's fields. Walk is the shared distance measurement. Fixtures share no
 * state, so a test that compares two ways of input builds one for each.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Control;

public class FirstPersonControllerTests
{
    /// <summary>
    /// Calls hold before each measured frame and returns the horizontal distance covered. The
    /// default 50 frames of 0.02 s make one second, so the result can be read as units per second;
    /// height is left out so that falling or settling adds nothing.
    /// </summary>
    private static float Walk(LookFixture f, Action hold, int steps = 50)
    {
        // Keys set before the call already act during these five frames, so the body has settled
        // and is under way when the start is taken.
        f.Steps(5);
        var start = f.fpc.transform.position;
        for (var i = 0; i < steps; i++)
        {
            hold();
            f.engine.Frame(0.02f);
        }

        var d = f.fpc.transform.position - start;
        return new Vector2(d.X, d.Z).Length();
    }

    /// <summary>
    /// One second at walking speed gives 2.2. W with D must give the same, where two unnormalised
    /// axes would give about 3.11.
    /// </summary>
    [Theory]
    [InlineData("forward", new[] { Key.W })]
    [InlineData("diagonal, normalised to length 1", new[] { Key.W, Key.D })]
    [InlineData("arrow keys", new[] { Key.Up, Key.Left })]
    public void Keys_walk_at_the_walking_speed(string label, Key[] keys)
    {
        var f = new LookFixture();
        foreach (var k in keys)
        {
            f.input.Hold(k);
        }

        var distance = Walk(f, () => { });

        Assert.True(MathF.Abs(distance - 2.2f) < 0.05f, $"{label}: {distance}");
    }

    [Fact]
    public void The_stick_dragged_by_the_mouse_covers_the_same_distance_as_W()
    {
        var keys = new LookFixture();
        keys.input.Hold(Key.W);
        var byKeys = Walk(keys, () => { });

        var stick = new LookFixture();
        GameOptions.Of(stick.engine).onScreenControls = "always";
        // The box is 240 units wide from the left edge, so x 120 is its middle and the stick
        // points straight ahead.
        stick.input.mousePosition = new Vector2(120f, 470f);
        stick.input.mouseDown = true;
        var byStick = Walk(stick, () => { });

        // The tolerance is relative: 5% of 2.2 is 0.11 units.
        Assert.True(MathF.Abs(byStick - byKeys) / byKeys < 0.05f, $"keys {byKeys}, stick {byStick}");
    }

    /// <summary>
    /// The W and S rows lie 110 above and below y 360, at the box's middle x of 120. The diagonal
    /// rows are uneven, 110 to the left but 115 to the right, and still have to equal the key
    /// vector exactly, so the stick's result must not depend on such small differences.
    /// </summary>
    [Theory]
    [InlineData("W", new[] { Key.W }, 120f, 470f)]
    [InlineData("S", new[] { Key.S }, 120f, 250f)]
    [InlineData("A with W", new[] { Key.A, Key.W }, 10f, 470f)]
    [InlineData("D with W", new[] { Key.D, Key.W }, 235f, 470f)]
    public void Desktop_keys_give_the_same_vector_as_the_stick(string label, Key[] keys, float x, float y)
    {
        var byKeys = new LookFixture();
        foreach (var k in keys)
        {
            byKeys.input.Hold(k);
        }

        byKeys.engine.Frame(0.02f);
        var stick = new LookFixture();
        stick.input.Touch(1, x, y);
        stick.engine.Frame(0.02f);

        Assert.True(byKeys.controls.GetInput() == stick.controls.GetInput(), $"{label}: {byKeys.controls.GetInput()} vs {stick.controls.GetInput()}");
    }

    [Fact]
    public void Paused_input_gives_nothing_and_the_body_does_not_even_fall()
    {
        var f = new LookFixture(floor: false, startHeight: 5f);
        f.fpc.DisableControls();
        f.input.Hold(Key.W);
        var start = f.fpc.transform.position;
        f.Steps(20);

        // With no floor below, a single step of gravity would break this exact comparison.
        Assert.Equal(start, f.fpc.transform.position);
    }

    [Fact]
    public void Without_movement_gravity_still_applies_and_keys_do_nothing()
    {
        var f = new LookFixture(floor: false, startHeight: 5f);
        f.fpc.DisableMovement();
        f.input.Hold(Key.W);
        f.Steps(20);
        var p = f.fpc.transform.position;

        // The body's centre starts at 5 plus half its height, so y below 4.5 needs a fall of more
        // than half a unit within 0.4 s.
        Assert.True(p.Y < 4.5f, $"y {p.Y}");
        Assert.True(MathF.Abs(p.X) < 1e-4f && MathF.Abs(p.Z) < 1e-4f);
    }

    [Fact]
    public void Controls_switched_off_give_zero_through_the_keys_too()
    {
        var f = new LookFixture();
        // This switches off Controls, not the controller, and so shows that keys pass the same
        // gate as the stick.
        f.controls.DisableControls();
        f.input.Hold(Key.W);
        f.engine.Frame(0.02f);

        Assert.Equal(Vector2.Zero, f.controls.GetInput());
    }

    [Fact]
    public void The_first_footstep_sounds_on_the_first_moving_step_and_the_next_after_a_step_interval()
    {
        var f = new LookFixture();
        f.Steps(5);
        f.input.Hold(Key.W);
        f.engine.Frame(0.02f);
        f.engine.Frame(0.02f);

        var first = f.fpc.m_AudioSource!.clip;
        Assert.NotNull(first);
        // The clip just played is expected in slot 0 of the array.
        Assert.Same(first, f.fpc.m_FootstepSounds[0]);
        // The next step is due one interval after the cycle value at which this one sounded; 0.2
        // allows for the cycle's advance since then.
        Assert.True(MathF.Abs(f.fpc.m_NextStep - f.fpc.m_StepCycle - f.fpc.m_StepInterval) < 0.2f);

        var cycles = new List<string>();
        for (var i = 0; i < 200; i++)
        {
            // A step is noticed by its change of clip, which relies on two steps in a row using
            // different sounds.
            var before = f.fpc.m_AudioSource.clip;
            f.engine.Frame(0.02f);
            if (!ReferenceEquals(before, f.fpc.m_AudioSource.clip))
            {
                cycles.Add(f.fpc.m_AudioSource.clip!.Name);
            }
        }

        Assert.True(cycles.Count >= 5);
        Assert.NotEqual(first!.Name, cycles[0]);
        for (var i = 1; i < cycles.Count; i++)
        {
            Assert.NotEqual(cycles[i - 1], cycles[i]);
        }
    }

    [Fact]
    public void A_footstep_due_while_airborne_is_skipped_but_still_scheduled()
    {
        var f = new LookFixture(floor: false, startHeight: 50f);
        f.input.Hold(Key.W);
        f.Steps(3);

        Assert.Null(f.fpc.m_AudioSource!.clip);
        // The schedule must move on without a sound, or the step would still be due on landing.
        Assert.True(f.fpc.m_NextStep > f.fpc.m_StepCycle);
        Assert.True(f.fpc.m_StepCycle > 0f);
    }

    [Fact]
    public void Head_bob_moves_the_camera_while_walking_and_stopping_restores_the_height()
    {
        var f = new LookFixture();
        var origin = f.fpc.m_Camera!.transform.localPosition.Y;
        f.Steps(5);
        f.input.Hold(Key.W);
        // Distinct heights are collected, so more than 5 means continued motion and not one jump.
        var heights = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            f.engine.Frame(0.02f);
            heights.Add(f.fpc.m_Camera.transform.localPosition.Y);
        }

        Assert.True(heights.Count > 5);
        f.input.Release(Key.W);
        f.engine.Frame(0.02f);
        f.engine.Frame(0.02f);

        Assert.Equal(origin, f.fpc.m_Camera.transform.localPosition.Y);
    }

    /// <summary>
    /// EyeHeight must stay a compile-time constant to be usable in this attribute. The comparison
    /// is exact, so the height has to be assigned, not eased towards.
    /// </summary>
    [Theory]
    [InlineData("head bob off keeps the height", false, 0.4f)]
    [InlineData("head bob on resets it to the eye height on the next step", true, PlayerBuilder.EyeHeight)]
    public void Camera_height(string label, bool headBob, float expected)
    {
        var f = new LookFixture();
        f.Steps(5);
        f.fpc.m_UseHeadBob = headBob;
        f.fpc.SetCamPositionHeight(0.4f);
        Assert.Equal(0.4f, f.fpc.m_Camera!.transform.localPosition.Y);

        f.Steps(2);

        Assert.True(f.fpc.m_Camera.transform.localPosition.Y == expected, label);
    }
}
