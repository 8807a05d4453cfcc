/*
 * Checks when OnTriggerEnter fires: once per entry, again after leaving, and not for switched-off
 * triggers or static colliders. Small components placed on the trigger's object record or disturb
 * the callback, while the tests move a player or box and then call engine.Frame, which is what
 * delivers the events. DoorScene builds the shared setup of a floor, a door trigger around z = 3
 * and a player at the origin; tests that place the player themselves turn its walking off.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

public class TriggerTests
{
    private sealed class EnterCounter : Component
    {
        public readonly List<string> entered = new();

        protected override void OnTriggerEnter(Collider other) => entered.Add(other.name);
    }

    /// <summary>Walks the player along +z each physics step, as the movement component does.</summary>
    private sealed class Walker : Component
    {
        public float speed = 5f;
        public CharacterController? cc;

        /// <summary>
        /// Travel is scaled by the fixed step, so distance depends on simulated time and not on the
        /// frame rate. The slight downward part keeps the player on the floor.
        /// </summary>
        protected override void FixedUpdate() => cc!.Move(new Vector3(0, -0.01f, speed * Time.fixedDeltaTime));
    }

    /// <summary>
    /// The counter sits on the door, not on the player, so it records who entered. With walk off,
    /// the player stays at the origin until the test moves it.
    /// </summary>
    private static (Engine engine, EnterCounter counter, CharacterController cc) DoorScene(float depth = 0.5f, bool walk = true)
    {
        EnterCounter? counter = null;
        CharacterController? cc = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            TestWorld.Floor(s);
            var door = TestWorld.Box(s, "door", new(0, 1f, 3f), new(2, 2, depth), trigger: true, isStatic: false);
            counter = door.sceneObject.AddComponent<EnterCounter>();
            cc = TestWorld.Capsule(s, Vector3.Zero);
            if (walk)
            {
                var w = cc.sceneObject.AddComponent<Walker>();
                w.cc = cc;
            }
        });
        return (engine, counter!, cc!);
    }

    [Theory]
    [InlineData("60 frames a second", 1f / 60f)]
    [InlineData("a stalled frame of 0.333 s", 0.333f)]
    public void Walking_through_a_door_trigger_fires_once(string what, float frame)
    {
        var (engine, counter, cc) = DoorScene();

        // Runs about 2.5 s of frames whatever their length. At 5 units/s that is enough to pass
        // the door's far face at 3.25 and reach z > 6, even if a long frame is not simulated in
        // full.
        for (var t = 0f; t < 2.5f; t += frame)
        {
            engine.Frame(frame);
        }

        Assert.True(cc.transform.position.Z > 6f, what);
        Assert.Equal(new[] { "player" }, counter.entered);
    }

    [Fact]
    public void A_move_faster_than_the_trigger_is_deep_still_enters()
    {
        var (engine, counter, cc) = DoorScene(depth: 0.1f, walk: false);
        engine.Frame(0.02f);

        // The trigger is 0.1 deep and the player ends at z = 8, well clear of it, so an overlap
        // test at the end position finds nothing; the path of the move has to count.
        cc.Move(new Vector3(0, 0, 8f));
        engine.Frame(0.02f);

        Assert.Equal(new[] { "player" }, counter.entered);
    }

    [Fact]
    public void Leaving_and_entering_again_fires_again()
    {
        var (engine, counter, cc) = DoorScene(walk: false);
        // Entries are expected at the first 3 and at the 3 after 6. Going to 3.1 stays inside the
        // door's range of 2.75 to 3.25, 6 is clear of it, and the repeated 3 is no new entry.
        var positions = new[] { 3f, 3.1f, 6f, 3f, 3f };

        foreach (var z in positions)
        {
            cc.transform.position = new Vector3(0, 0, z);
            engine.Frame(0.02f);
        }

        Assert.Equal(2, counter.entered.Count);
    }

    [Theory]
    [InlineData("collider switched off")]
    [InlineData("component switched off")]
    [InlineData("object inactive")]
    public void A_switched_off_trigger_fires_nothing(string what)
    {
        var (engine, counter, cc) = DoorScene(walk: false);
        // Each row switches off a different level before the player arrives: the collider, the
        // listening component or the whole object. The last row is handled by default, so a new
        // row needs its own case or it will deactivate the object.
        switch (what)
        {
            case "collider switched off":
                counter.GetComponent<BoxCollider>()!.enabled = false;
                break;
            case "component switched off":
                counter.enabled = false;
                break;
            default:
                counter.sceneObject.SetActive(false);
                break;
        }

        cc.transform.position = new Vector3(0, 0, 3f);
        engine.Frame(0.02f);

        Assert.Empty(counter.entered);
    }

    [Fact]
    public void Trigger_that_switches_itself_off_fires_once_for_two_entering_together()
    {
        SelfDisabling? counter = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            var door = TestWorld.Box(s, "door", new(0, 1f, 3f), new(2, 2, 0.5f), trigger: true);
            counter = door.sceneObject.AddComponent<SelfDisabling>();
            TestWorld.Box(s, "enemy", new(0, 1, 3), new(0.5f, 2, 0.5f), isStatic: false);
            // Enemy and player both overlap the door from the start, so both entries are due in
            // the same frame.
            TestWorld.Capsule(s, new(0, 0, 3f));
        });

        engine.Frame(0.02f);

        // The first callback turns the trigger off, so the second pending entry must be dropped;
        // whether a trigger is still active has to be checked for each delivery, not once per
        // step.
        Assert.Single(counter!.entered);
    }

    private sealed class SelfDisabling : Component
    {
        public readonly List<string> entered = new();

        protected override void OnTriggerEnter(Collider other)
        {
            entered.Add(other.name);
            GetComponent<BoxCollider>()!.enabled = false;
            enabled = false;
        }
    }

    [Theory]
    [InlineData("a box without a body", false)]
    [InlineData("a box with a kinematic body", true)]
    public void Moving_boxes_enter_triggers(string what, bool body)
    {
        EnterCounter? counter = null;
        BoxCollider? enemy = null;
        var (engine, _) = TestWorld.Load(s =>
        {
            var t = TestWorld.Box(s, "trigger", new(0, 1, 3), new(2, 2, 0.5f), trigger: true);
            counter = t.sceneObject.AddComponent<EnterCounter>();
            // Already overlaps the trigger at the start but is static, so it must not be reported;
            // the empty check after the first frame depends on that.
            TestWorld.Box(s, "static wall inside", new(0, 1, 3), new(0.2f, 0.2f, 0.2f));
            enemy = TestWorld.Box(s, "enemy", new(0, 1, 0), new(0.5f, 2, 0.5f), isStatic: false);
            if (body)
            {
                enemy.sceneObject.AddComponent<Rigidbody>().isKinematic = true;
            }
        });
        engine.Frame(0.02f);
        Assert.Empty(counter!.entered);

        // Moved by setting the transform, with or without a kinematic body. The second frame, with
        // the box still inside, must not add another entry.
        enemy!.transform.position = new Vector3(0, 1, 2.9f);
        engine.Frame(0.02f);
        engine.Frame(0.02f);

        Assert.True(counter.entered.SequenceEqual(new[] { "enemy" }), what);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_loop_goes_on()
    {
        var (engine, _) = TestWorld.Load(s =>
        {
            var t = TestWorld.Box(s, "trigger", new(0, 1, 0), new(2, 2, 2), trigger: true);
            t.sceneObject.AddComponent<Throwing>();
            TestWorld.Capsule(s, Vector3.Zero);
        });

        engine.Frame(0.02f);
        // A further frame after the handler has thrown: the exception must not escape from Frame,
        // but end up in the engine's log with the name of the callback.
        engine.Frame(0.02f);

        Assert.Contains(engine.log.entries, e => e.message.Contains("OnTriggerEnter", StringComparison.Ordinal));
    }

    private sealed class Throwing : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("no");
    }
}
