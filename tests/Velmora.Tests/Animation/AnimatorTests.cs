/*
 * Checks how an animator changes state, fires clip events and writes poses, by stepping an engine
 * by hand through frames of chosen length. The playback tests build a controller, often with
 * TwoStates, hand it to an AnimationFixture, enter a state through Play or a parameter, run
 * frames, then read the state name, the pose and the recorder's calls. Slide moves x by one unit
 * per second, so in many tests the x position doubles as a clock for how much time was really
 * played. The curve tests sample a TransformCurve directly and need no engine.
 */
using System.Numerics;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Tight enough for values reached in a single frame or held at a clip's end. Checks on sums of
    /// many 60ths use a looser 1e-3, because rounding adds up.
    /// </summary>
    private const float Eps = 1e-4f;

    /// <summary>Slides the object from x = 0 to x = 1 over one second.</summary>
    private static AnimationClip Slide(string name = "Slide", float length = 1f) =>
        new AnimationClip(name, length).Position("", (0f, Vector3.Zero), (length, Vector3.UnitX));

    /// <summary>
    /// Idle is declared first and is where a fresh animator starts. Its clip has zero length and
    /// pins the root at x = 0, so any movement seen must come from Moving. There is no way back
    /// from Moving except Play or Rebind, and a test can swap in its own clip there.
    /// </summary>
    private static AnimatorController TwoStates(AnimationClip? second = null) =>
        new AnimatorControllerBuilder("Two")
            .Trigger("Go")
            .Bool("flag")
            .State("Idle", new AnimationClip("Still", 0f).Position("", (0f, Vector3.Zero)))
            .State("Moving", second ?? Slide())
            .On("Idle", "Moving", AnimatorCondition.If("Go"))
            .Build();

    [Fact]
    public void A_set_trigger_takes_its_transition_and_is_used_up()
    {
        var f = new AnimationFixture(TwoStates());
        f.Frame();
        Assert.True(f.animator.IsInState("Idle"));

        // The transition is taken before the frame's time is spent, so Moving gets the whole 0.25
        // s and x reaches 0.25. If Idle used up the frame first, x would still be 0.
        f.animator.SetTrigger("Go");
        f.Frame(0.25f);

        Assert.Equal("Moving", f.animator.currentStateName);
        Assert.False(f.animator.IsTriggerSet("Go"));
        Assert.Equal(0.25f, f.subject.transform.localPosition.X, Eps);
    }

    [Fact]
    public void A_trigger_with_no_transition_to_take_stays_set_until_one_is_possible_or_it_is_reset()
    {
        // Moving has no outgoing transition, so nothing can use up the trigger during the half
        // second that follows.
        var f = new AnimationFixture(TwoStates());
        f.animator.Play("Moving");
        f.animator.SetTrigger("Go");
        f.Run(0.5f);
        Assert.True(f.animator.IsTriggerSet("Go"));

        f.animator.Play("Idle");
        f.Frame();
        Assert.True(f.animator.IsInState("Moving"));
        Assert.False(f.animator.IsTriggerSet("Go"));

        // Moving cannot consume this trigger, so only ResetTrigger clears it. Were it still set,
        // the frame after Play("Idle") would leave for Moving, as it did just above.
        f.animator.SetTrigger("Go");
        f.animator.ResetTrigger("Go");
        f.animator.Play("Idle");
        f.Frame();
        Assert.True(f.animator.IsInState("Idle"));
    }

    [Theory]
    [InlineData("bool set true walks", true, "Walk")]
    [InlineData("bool left false idles", false, "Idle")]
    public void Bool_conditions_pick_the_state(string label, bool run, string expected)
    {
        // The label only names the case in the test report; the discard keeps the parameter from
        // counting as unused.
        _ = label;
        var controller = new AnimatorControllerBuilder("Walker")
            .Bool("run")
            .State("Idle", Slide("IdleClip").Looping())
            .State("Walk", Slide("WalkClip").Looping())
            .On("Idle", "Walk", AnimatorCondition.If("run"))
            .On("Walk", "Idle", AnimatorCondition.IfNot("run"))
            .Build();
        var f = new AnimationFixture(controller);
        f.Frame();
        f.animator.SetBool("run", run);
        f.Frame();
        Assert.Equal(expected, f.animator.currentStateName);

        // Flipping the flag proves the opposite transition as well: the row that reached Walk must
        // now return to Idle, and the row that stayed in Idle must now leave it.
        f.animator.SetBool("run", !run);
        f.Frame();
        Assert.NotEqual(expected, f.animator.currentStateName);
    }

    [Theory]
    [InlineData("frames of a 60th", 1f / 60f)]
    [InlineData("frames of a third of a second", 1f / 3f)]
    [InlineData("frames exactly as long as the clip", 1f)]
    [InlineData("one frame far longer than the clip", 5f)]
    public void An_event_at_the_last_frame_fires_once_when_the_clip_ends(string label, float dt)
    {
        _ = label;
        var clip = Slide().EventAtEnd(nameof(EventRecorder.Mark));
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        // One frame of 0.99 s stops just short of the event at 1 s. The next call covers 5 s as
        // 300, 15, 5 or 1 frames, depending on the row, so the end is crossed both in small steps
        // and in one jump.
        f.Run(0.99f, 0.99f);
        Assert.Empty(f.recorder.calls);
        f.Run(5f, dt);

        Assert.Single(f.recorder.calls);
        // The recorded time must be the event's own, not the frame's end: the longest row jumps
        // from 0.99 to 5.99 yet still has to report 1.
        Assert.Equal(1f, f.recorder.times[0], Eps);
        // A clip that does not loop holds its last pose.
        Assert.Equal(1f, f.subject.transform.localPosition.X, Eps);
        // Without looping, normalized time stops at 1 however long the animator runs on.
        Assert.Equal(1f, f.animator.normalizedTime, Eps);
    }

    [Fact]
    public void Events_jumped_over_in_one_frame_all_fire_in_their_order()
    {
        // The events are added out of order on purpose. All three lie before 0.9 s, so one frame
        // passes them all, and the calls must follow clip time (0.2, 0.5, 0.8) rather than the
        // order of adding.
        var clip = Slide()
            .Event(new AnimationEvent(0.8f, nameof(EventRecorder.Mark)) { stringParameter = "c" })
            .Event(new AnimationEvent(0.2f, nameof(EventRecorder.Mark)) { stringParameter = "a" })
            .Event(new AnimationEvent(0.5f, nameof(EventRecorder.Mark)) { stringParameter = "b" });
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        f.Frame(0.9f);

        Assert.Equal(["a", "b", "c"], f.recorder.calls);
    }

    [Theory]
    [InlineData("frames of a 60th", 1f / 60f)]
    [InlineData("one frame of two seconds", 2f)]
    public void A_looping_clip_fires_its_event_once_per_pass(string label, float dt)
    {
        _ = label;
        // Two seconds of a half-second loop make four passes, with the event due at 0.25, 0.75,
        // 1.25 and 1.75 s. The single-frame row must fire all four within one step.
        var clip = Slide("Loop", 0.5f).Looping().Event(0.25f, nameof(EventRecorder.Mark));
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        f.Run(2f, dt);

        Assert.Equal(4, f.recorder.calls.Count);
        // Normalized time keeps counting passes instead of wrapping to 0..1: 2 s / 0.5 s = 4.
        Assert.Equal(4f, f.animator.normalizedTime, 1e-3f);
    }

    [Fact]
    public void Disabled_it_freezes_the_pose_and_time_and_enabled_again_it_goes_on_from_there()
    {
        var f = new AnimationFixture(TwoStates(Slide().EventAtEnd(nameof(EventRecorder.Mark))));
        f.animator.Play("Moving");
        f.Run(0.5f);
        Assert.Equal(0.5f, f.subject.transform.localPosition.X, 1e-3f);

        f.animator.enabled = false;
        f.subject.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        // The three seconds spent disabled must not be caught up later. They would carry the clip
        // past its end and fire the end event, which is why both the state time and the empty call
        // list are checked.
        f.Run(3f);
        Assert.Equal(0.5f, f.subject.transform.localPosition.X, 1e-3f);
        Assert.Equal(0.5f, f.animator.stateTime, 1e-3f);
        Assert.Empty(f.recorder.calls);

        f.animator.enabled = true;
        f.Run(0.25f);
        Assert.Equal(0.75f, f.subject.transform.localPosition.X, 1e-3f);
        // Play resumed from 0.5 and stands at 0.75, so this second crosses the end at 1 and fires
        // the event for the first time.
        f.Run(1f);
        Assert.Single(f.recorder.calls);
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_stops_time_at_that_event_and_never_fires_again()
    {
        // Two events share the time 0.4, so the animator is switched off between them. It must
        // remember which of the two has already fired, not just the time it reached.
        var clip = Slide()
            .Event(0.4f, nameof(EventRecorder.Stop))
            .Event(0.4f, "Hit")
            .EventAtEnd("Hit");
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        f.Frame(0.9f);
        Assert.Equal([nameof(EventRecorder.Stop)], f.recorder.calls);
        // The rest of the 0.9 s frame is dropped: the pose is the one at 0.4, where the receiver
        // switched the animator off.
        Assert.Equal(0.4f, f.subject.transform.localPosition.X, Eps);
        Assert.False(f.animator.enabled);

        f.animator.enabled = true;
        // The pending "Hit" at 0.4 fires now, Stop does not repeat, and time goes on from 0.4 to
        // 0.7. The last frame then crosses the end for the third call.
        f.Frame(0.3f);
        Assert.Equal([nameof(EventRecorder.Stop), "Hit"], f.recorder.calls);
        Assert.Equal(0.7f, f.subject.transform.localPosition.X, Eps);
        f.Frame(1f);
        Assert.Equal(3, f.recorder.calls.Count);
    }

    [Fact]
    public void Rebind_goes_back_to_the_default_state_and_the_pose_of_the_first_bind()
    {
        var clip = new AnimationClip("Lift", 1f)
            .Position("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
            .Euler("Arm/Hand", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));
        // A start pose that matches no key of the clip, so a restored pose can't be mistaken for a
        // sampled one.
        var start = new Vector3(0.1f, 0.2f, 0.3f);
        Transform? hand = null;
        var f = new AnimationFixture(TwoStates(clip), o =>
        {
            // The clip addresses the hand by the path "Arm/Hand" below the animated object, so
            // these names and this nesting must match it.
            var arm = o.scene.CreateObject("Arm", o.transform);
            hand = o.scene.CreateObject("Hand", arm.transform).transform;
            hand.localPosition = start;
            hand.localScale = new Vector3(3f, 3f, 3f);
        });
        f.Frame();
        f.animator.SetTrigger("Go");
        f.Run(0.5f);
        // Half a second into a lift of 2 units gives y = 1, which shows that the clip replaced the
        // start pose before Rebind has to bring it back.
        Assert.Equal(1f, hand!.localPosition.Y, 0.05f);
        hand.localScale = Vector3.One;

        // No frame runs after this call, so Rebind itself must put the state and the pose back.
        f.animator.Rebind();

        Assert.Equal("Idle", f.animator.currentStateName);
        Assert.Equal(start, hand.localPosition);
        Assert.Equal(Quaternion.Identity, hand.localRotation);
        // Channels that no clip animates are not the animator's to restore.
        Assert.Equal(Vector3.One, hand.localScale);
    }

    [Fact]
    public void Without_a_controller_it_does_nothing_and_one_assigned_later_starts_at_its_default_state()
    {
        var f = new AnimationFixture(null);
        f.subject.transform.localPosition = new Vector3(5f, 0f, 0f);
        // The trigger is set while no controller exists to declare it. It has to outlast both the
        // Rebind and a second of frames, since the transition further down depends on it.
        f.animator.SetTrigger("Go");
        f.animator.Rebind();
        f.Run(1f);
        Assert.Null(f.animator.currentStateName);
        Assert.Equal(5f, f.subject.transform.localPosition.X);

        f.animator.runtimeAnimatorController = TwoStates();
        f.Frame();

        // The trigger set before is still set, so the default state hands over at once.
        Assert.Equal("Moving", f.animator.currentStateName);
        // The first frame passes through Idle without spending time there, so all of its 1/60 s
        // goes to Moving.
        Assert.Equal(1f / 60f, f.subject.transform.localPosition.X, Eps);
        // The default pose is the one found when the controller came into use, x = 5, not the x =
        // 0 that Idle's clip would write.
        f.animator.Rebind();
        Assert.Equal(5f, f.subject.transform.localPosition.X, Eps);
    }

    [Theory]
    [InlineData("half speed", 0.5f, 1f, 0.25f)]
    [InlineData("double speed", 2f, 1f, 1f)]
    [InlineData("a state at half speed", 1f, 0.5f, 0.25f)]
    [InlineData("stopped", 0f, 1f, 0f)]
    public void Speed_scales_playback(string label, float animatorSpeed, float stateSpeed, float expectedX)
    {
        _ = label;
        // Both speeds multiply: x = 0.5 s * animator speed * state speed. Double speed gives
        // exactly 1, the end of the clip.
        var controller = new AnimatorControllerBuilder("Speeds").State("Moving", Slide(), stateSpeed).Build();
        var f = new AnimationFixture(controller);
        f.animator.speed = animatorSpeed;

        f.Run(0.5f);

        Assert.Equal(expectedX, f.subject.transform.localPosition.X, 1e-3f);
    }

    [Fact]
    public void Time_left_over_at_the_end_of_a_clip_carries_into_the_next_state()
    {
        // The two clips move along different axes, so z can only come from Second. First uses 0.5
        // s of the 0.75 s frame and the remaining 0.25 s gives z = 0.25, while First's end event
        // still fires on the way out.
        var controller = new AnimatorControllerBuilder("Chain")
            .State("First", Slide("First", 0.5f).EventAtEnd(nameof(EventRecorder.Mark)))
            .State("Second", new AnimationClip("Second", 1f).Position("", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 1f))))
            .AtEnd("First", "Second")
            .Build();
        var f = new AnimationFixture(controller);

        f.Frame(0.75f);

        Assert.Equal("Second", f.animator.currentStateName);
        Assert.Single(f.recorder.calls);
        Assert.Equal(0.25f, f.subject.transform.localPosition.Z, Eps);
    }

    [Theory]
    [InlineData("linear at a quarter", CurveInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData("linear at three quarters", CurveInterpolation.Linear, 0.75f, 0.75f)]
    [InlineData("smooth at a quarter", CurveInterpolation.Smooth, 0.25f, 0.15625f)]
    [InlineData("smooth halfway", CurveInterpolation.Smooth, 0.5f, 0.5f)]
    [InlineData("past the last key", CurveInterpolation.Linear, 3f, 1f)]
    public void Curves_interpolate_between_keys(string label, CurveInterpolation mode, float time, float expected)
    {
        _ = label;
        // Smooth follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625. Past the last key
        // the curve holds that key's value.
        var curve = new TransformCurve("");
        curve.AddPosition(0f, Vector3.Zero);
        curve.AddPosition(1f, Vector3.One);

        Assert.Equal(expected, curve.SamplePosition(time, mode).Y, Eps);
    }

    [Fact]
    public void Euler_keys_turn_the_long_way_and_quaternion_keys_the_short_way()
    {
        var curve = new TransformCurve("");
        curve.AddEuler(0f, Vector3.Zero);
        curve.AddEuler(1f, new Vector3(0f, 270f, 0f));
        var halfway = Vector3.Transform(Vector3.UnitZ, curve.SampleRotation(0.5f, CurveInterpolation.Linear));
        // 135 degrees about Y takes +Z to (sin 135, 0, cos 135).
        Assert.Equal(MathF.Sin(135f * MathUtil.Deg2Rad), halfway.X, Eps);
        Assert.Equal(MathF.Cos(135f * MathUtil.Deg2Rad), halfway.Z, Eps);

        var q = new TransformCurve("");
        q.AddRotation(0f, Quaternion.Identity);
        q.AddRotation(1f, MathUtil.Euler(0f, 270f, 0f));
        var shortWay = Vector3.Transform(Vector3.UnitZ, q.SampleRotation(0.5f, CurveInterpolation.Linear));
        // As a quaternion, 270 degrees is the same turn as -90, so halfway is -45 and x is
        // negative. The Euler keys gave a positive x at the same moment.
        Assert.Equal(-MathF.Sin(45f * MathUtil.Deg2Rad), shortWay.X, Eps);
    }

    [Theory]
    [InlineData("from the pose of the first bind", PoseReference.DefaultPose, 2.5f)]
    [InlineData("from the pose at state entry", PoseReference.EntryPose, 7.5f)]
    [InlineData("as the pose itself", PoseReference.Parent, 0.5f)]
    public void Relative_clips_add_their_values_to_a_reference_pose(string label, PoseReference reference, float expectedX)
    {
        _ = label;
        // The build callback runs before the animator is added, so x = 2 is the pose of the first
        // bind.
        var f = new AnimationFixture(TwoStates(Slide().RelativeTo(reference)), o => o.transform.localPosition = new Vector3(2f, 0f, 0f));
        // A frame of zero length binds the animator and enters Idle without playing anything. The
        // object is then moved to 7, the pose it has when Moving is entered, so the rows give 2 +
        // 0.5, 7 + 0.5 and plain 0.5.
        f.Frame(0f);
        f.subject.transform.localPosition = new Vector3(7f, 0f, 0f);
        f.animator.SetTrigger("Go");

        f.Frame(0.5f);

        Assert.Equal(expectedX, f.subject.transform.localPosition.X, Eps);
    }

    [Fact]
    public void A_failing_receiver_is_logged_with_its_names_and_the_next_event_still_fires()
    {
        var clip = Slide().Event(0.1f, nameof(EventRecorder.Boom)).Event(0.2f, "Hit");
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        f.Frame(0.5f);

        // The log must hold both the failure's message and the name of the object it happened on.
        Assert.True(f.engine.log.Contains("boom"));
        Assert.True(f.engine.log.Contains("Animated"));
        Assert.Equal(["Hit"], f.recorder.calls);
    }

    [Fact]
    public void An_event_without_a_receiver_is_reported_once()
    {
        // One second covers five passes of this 0.2 s loop, so the missing receiver is met
        // repeatedly but may be logged only once.
        var clip = Slide("Loop", 0.2f).Looping().Event(0.1f, "Nobody");
        var f = new AnimationFixture(TwoStates(clip));
        f.animator.Play("Moving");

        f.Run(1f);

        Assert.Single(f.engine.log.entries, e => e.message.Contains("Nobody", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_an_animated_object_plays_on_its_own()
    {
        var f = new AnimationFixture(TwoStates());
        f.Frame();
        // The copy is made after the original has run, so it is taken from an animator already in
        // Idle. The trigger set on the copy must not reach the original, although the same engine
        // steps both.
        var copy = f.engine.activeScene!.Instantiate(f.subject);
        f.Frame();

        copy.GetComponent<Animator>()!.SetTrigger("Go");
        f.Run(0.5f);

        Assert.Equal("Moving", copy.GetComponent<Animator>()!.currentStateName);
        Assert.Equal("Idle", f.animator.currentStateName);
        Assert.False(f.animator.IsTriggerSet("Go"));
    }
}
