/*
 * Runs the game's own door, drawer, chest, enemy and camera controllers in small scenes and checks
 * states, poses and events over time. Each test builds an engine, attaches an animator and, where
 * events matter, a probe that receives them, then steps 60ths of a second with Run. Probes can
 * switch the animator off from inside an event, which is how an opened door or a finished capture
 * holds its pose. The last test checks that ticking an animator in a settled state allocates no
 * memory.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Tests.Support;

namespace Velmora.Tests.Animation;

public class ContentControllerTests
{
    private const float Eps = 1e-3f;

    /// <summary>
    /// Each row gives a label, a controller factory, and the open pose as Euler degrees and a local
    /// offset. Passing the factory rather than a controller lets each run build its own. The two
    /// doors swing opposite ways about Y, the chest lid tips about X, and only the drawer slides.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>, Vector3, Vector3> Openables => new()
    {
        { "door", DoorAnimation.Door, new Vector3(0f, -DoorAnimation.SwingDegrees, 0f), Vector3.Zero },
        { "right-hand door", DoorAnimation.DoorDesne, new Vector3(0f, DoorAnimation.SwingDegrees, 0f), Vector3.Zero },
        { "drawer", DoorAnimation.Drawer, Vector3.Zero, new Vector3(0f, 0f, DoorAnimation.DrawerTravel) },
        { "chest", DoorAnimation.Chest, new Vector3(-DoorAnimation.LidDegrees, 0f, 0f), Vector3.Zero },
    };

    private static (Engine engine, SceneObject door) DoorScene(AnimatorController controller)
    {
        // The door hangs below a pivot away from the world's origin, so its clips can work in
        // local space around zero. A clip that wrote world positions would pull the door off (12,
        // 0, 3).
        var engine = new Engine(new EngineOptions { seed = 1 });
        SceneObject? door = null;
        engine.LoadScene("doors", s =>
        {
            var pivot = s.CreateObject("DurysParent0");
            pivot.transform.position = new Vector3(12f, 0f, 3f);
            door = s.CreateObject("Durys", pivot.transform);
        });
        // As the set-up leaves it at scene start: at the pivot's origin with an all-zero rotation, then animated.
        door!.transform.localRotation = new Quaternion(0f, 0f, 0f, 0f);
        // The animator is added only after the rotation is set, so it meets the door in that
        // state. The first frame in the closed state must replace it with a proper rotation.
        door.AddComponent<Animator>().runtimeAnimatorController = controller;
        door.AddComponent<DoorProbe>();
        return (engine, door);
    }

    private static void Run(Engine engine, float seconds)
    {
        // Rounding keeps a product such as 29.999998 from losing a frame. The steps stay short
        // because these engines keep their default limit on frame length, which AnimationFixture
        // raises for its long frames.
        for (var i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            engine.Frame(1f / 60f);
        }
    }

    private static void AssertPose(SceneObject o, Vector3 degrees, Vector3 offset)
    {
        var expected = MathUtil.Euler(degrees);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so this bound allows about half
        // a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.transform.localRotation)) > 1f - 1e-5f, $"rotation {o.transform.localEulerAngles}, expected {degrees}");
        Assert.Equal(offset.X, o.transform.localPosition.X, Eps);
        Assert.Equal(offset.Y, o.transform.localPosition.Y, Eps);
        Assert.Equal(offset.Z, o.transform.localPosition.Z, Eps);
    }

    [Theory]
    [MemberData(nameof(Openables))]
    public void An_openable_opens_holds_open_closes_and_opens_again(string kind, Func<AnimatorController> make, Vector3 openDegrees, Vector3 openOffset)
    {
        _ = kind;
        var (engine, door) = DoorScene(make());
        var anim = door.GetComponent<Animator>()!;
        var probe = door.GetComponent<DoorProbe>()!;
        // One frame before the first toggle lets the animator enter its default state and write
        // the closed pose.
        engine.Frame(1f / 60f);
        Assert.Equal(DoorAnimation.ClosedState, anim.currentStateName);
        AssertPose(door, Vector3.Zero, Vector3.Zero);

        probe.Toggle();
        Run(engine, 0.5f);
        Assert.Equal(DoorAnimation.OpeningState, anim.currentStateName);
        Run(engine, 1f);
        // The event at the end of opening has switched the animator off, so the open pose stays
        // without a state of its own. The three seconds that follow check that nothing closes the
        // door by itself.
        Assert.Equal([DoorAnimation.PauseDoorEvent], probe.calls);
        Assert.False(anim.enabled);
        AssertPose(door, openDegrees, openOffset);

        Run(engine, 3f);
        AssertPose(door, openDegrees, openOffset);

        // The second toggle has to wake the animator again, or it would never reach the closing
        // state.
        probe.Toggle();
        Run(engine, 0.5f);
        Assert.Equal(DoorAnimation.ClosingState, anim.currentStateName);
        Run(engine, 1f);
        Assert.Equal([DoorAnimation.PauseDoorEvent, DoorAnimation.CloseDoorStateEvent], probe.calls);
        Assert.Equal(DoorAnimation.ClosedState, anim.currentStateName);
        // Unlike opening, closing leaves the animator running, back in the closed state and ready
        // for another toggle.
        Assert.True(anim.enabled);
        Assert.False(probe.open);
        AssertPose(door, Vector3.Zero, Vector3.Zero);

        // A second opening shows that the first cycle left no stale parameter behind. It adds one
        // more event, three in all.
        probe.Toggle();
        Run(engine, 1.5f);
        Assert.Equal(3, probe.calls.Count);
        Assert.True(probe.open);
        AssertPose(door, openDegrees, openOffset);
    }

    [Fact]
    public void A_door_told_to_open_at_scene_start_opens_in_its_first_second()
    {
        var (engine, door) = DoorScene(DoorAnimation.Door());
        // Toggled before any frame has run, so the request must survive the animator's first bind.
        // The extra 0.05 s below is three frames of margin past the opening time.
        door.GetComponent<DoorProbe>()!.Toggle();

        Run(engine, DoorAnimation.OpenSeconds + 0.05f);

        Assert.True(door.GetComponent<DoorProbe>()!.open);
        // The pivot keeps the door where it stands in the world.
        Assert.Equal(new Vector3(12f, 0f, 3f), door.transform.position);
    }

    [Fact]
    public void The_enemy_walks_while_running_and_its_attack_ends_in_the_capture_event_once()
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        SceneObject? enemy = null;
        engine.LoadScene("enemy", s =>
        {
            enemy = s.CreateObject("enemyDesne");
            // The body is a child found by its path, and the clips move it rather than the enemy
            // itself. Its height of 0.9 is the base for the walking range checked below.
            s.CreateObject(EnemyAnimation.BodyPath, enemy.transform).transform.localPosition = new Vector3(0f, 0.9f, 0f);
            enemy.AddComponent<CaptureProbe>();
            enemy.AddComponent<Animator>().runtimeAnimatorController = EnemyAnimation.Create();
        });
        var anim = enemy!.GetComponent<Animator>()!;
        var body = enemy.transform.Find(EnemyAnimation.BodyPath)!;

        Run(engine, 0.5f);
        Assert.Equal(EnemyAnimation.IdleState, anim.currentStateName);
        anim.SetBool(EnemyAnimation.Run, true);
        Run(engine, 0.5f);
        Assert.Equal(EnemyAnimation.WalkState, anim.currentStateName);
        Assert.InRange(body.localPosition.Y, 0.9f, 1f);

        anim.SetTrigger(EnemyAnimation.Fight);
        Run(engine, 0.5f);
        Assert.Equal(EnemyAnimation.AttackState, anim.currentStateName);
        Assert.True(body.localPosition.Z > 0.3f, "the ghost lunges forward");
        // Long enough for the attack to finish. The run flag is still set, so the enemy must
        // return to walking, and a second capture here would mean that the event had repeated.
        Run(engine, 2f);

        Assert.Equal(1, enemy.GetComponent<CaptureProbe>()!.captures);
        Assert.Equal(EnemyAnimation.WalkState, anim.currentStateName);
        // The lunge moved only the body; the enemy's own position is left to whatever steers it.
        Assert.Equal(0f, enemy.transform.localPosition.Z);
    }

    [Fact]
    public void The_camera_plays_the_capture_when_enabled_and_stops_on_its_last_frame()
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        SceneObject? cam = null;
        engine.LoadScene("camera", s =>
        {
            var player = s.CreateObject("Player");
            cam = s.CreateObject("MainCamera", player.transform);
            cam.transform.localPosition = new Vector3(0f, 0.8f, 0f);
            cam.AddComponent<CaptureProbe>();
            cam.AddComponent<Animator>().runtimeAnimatorController = CameraAnimation.Create();
        });
        var anim = cam!.GetComponent<Animator>()!;
        // What the player does at scene start: the camera waits at its default pose with the animator off.
        anim.SetBool(CameraAnimation.EndAnim, false);
        // Rebind comes before switching off, so the animator returns to the default pose while the
        // camera still stands at y = 0.8. The idle second then shows that a disabled animator
        // leaves the camera alone.
        anim.Rebind();
        anim.enabled = false;
        Run(engine, 1f);
        Assert.Equal(new Vector3(0f, 0.8f, 0f), cam.transform.localPosition);

        anim.enabled = true;
        Run(engine, CameraAnimation.CaptureSeconds + 1f);

        // PauseAnimation switches the animator off from inside the event, so the extra second can
        // neither fire it again nor leave the capture state.
        Assert.Equal(1, cam.GetComponent<CaptureProbe>()!.pauses);
        Assert.False(anim.enabled);
        Assert.True(cam.transform.localPosition.Y < 0.5f, "the view has dropped");
        Assert.Equal(CameraAnimation.CaptureState, anim.currentStateName);

        // The animator is still off here, so Rebind has to restore the pose at once, without
        // waiting for a frame.
        anim.Rebind();
        Assert.Equal(new Vector3(0f, 0.8f, 0f), cam.transform.localPosition);
        Assert.Equal(Quaternion.Identity, cam.transform.localRotation);
    }

    [Fact]
    public void With_EndAnim_set_the_camera_plays_the_other_ending()
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        SceneObject? cam = null;
        engine.LoadScene("camera", s =>
        {
            cam = s.CreateObject("MainCamera");
            cam.AddComponent<Animator>().runtimeAnimatorController = CameraAnimation.Create();
        });
        var anim = cam!.GetComponent<Animator>()!;
        // Set before the first frame, so the very first choice of state already sees the flag and
        // takes the other ending.
        anim.SetBool(CameraAnimation.EndAnim, true);

        Run(engine, 0.5f);

        Assert.Equal(CameraAnimation.EndState, anim.currentStateName);
    }

    [Theory]
    [InlineData("a door waiting closed", false)]
    [InlineData("a ghost walking", true)]
    public void A_steady_animator_allocates_nothing_per_tick(string label, bool enemy)
    {
        _ = label;
        var engine = new Engine(new EngineOptions { seed = 1 });
        Animator? anim = null;
        engine.LoadScene("steady", s =>
        {
            var o = s.CreateObject("Animated");
            s.CreateObject(EnemyAnimation.BodyPath, o.transform);
            anim = o.AddComponent<Animator>();
            anim.runtimeAnimatorController = enemy ? EnemyAnimation.Create() : DoorAnimation.Door();
        });
        anim!.SetBool(EnemyAnimation.Run, true);
        // Warm-up: binding and the change into the walking state happen here, outside the measured
        // ticks. What follows is steady playback only.
        engine.Frame(1f / 60f);
        anim.Tick(1f / 60f);

        var allocated = Allocations.Least(() =>
        {
            // A thousand direct ticks cover over 16 s of play, so looping is included, while the
            // rest of the engine's frame stays out of the count.
            for (var i = 0; i < 1000; i++)
            {
                anim.Tick(1f / 60f);
            }
        });

        Assert.Equal(0, allocated);
    }
}
