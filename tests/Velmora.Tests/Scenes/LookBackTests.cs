/*
 * Drives the look-back action through whole frames of the house and reads the camera's forward
 * vector, where +x is ahead and -x behind. The tests cover the key and the pad button, the
 * rebinding of that button, and the witness's count of a ghost visible only in the turned view.
 * The key works only with the pointer locked, so tests that use it lock the pointer first.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Tests.Scenes;
using Velmora.Tests.UI;

namespace Velmora.Tests.Scenes;

/// <summary>Holding the look-back key turns the view behind while the body walks on ahead.</summary>
public sealed class LookBackTests
{
    [Fact]
    public void Holding_the_key_faces_the_view_behind_while_walking_on_and_letting_go_faces_ahead()
    {
        var engine = HouseFixture.CreateEngine(5, p => p.SetInt("gloamVex_difficulty", 0));
        var scene = HouseFixture.LoadGameplay(engine);
        var player = scene.FindWithTag("Player")!;
        var camera = scene.FindWithTag("MainCamera")!.transform;
        engine.Frame(HouseFixture.Dt);
        engine.input.LockPointer(true);
        var from = player.transform.position;

        engine.input.SetKey(Key.W, true);
        engine.input.SetKey(Key.Q, true);
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        // Both values are taken before the key is let go, since the next 30 frames turn the view
        // ahead again and walk the body further.
        var behind = camera.forward;
        var walked = player.transform.position - from;
        engine.input.SetKey(Key.Q, false);
        for (var i = 0; i < 30; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        // A forward x beyond 0.95 either way means the view is within about 18 degrees of that
        // direction, so a half-finished turn fails.
        Assert.True(behind.X < -0.95f, $"looking back, the view faced {behind}");
        Assert.True(walked.X > 1f, $"walked only {walked} while looking back");
        Assert.True(player.transform.forward.X > 0.95f, "the body kept facing ahead");
        Assert.True(camera.forward.X > 0.95f, $"let go, the view faced {camera.forward}");
    }

    [Theory]
    // by the pad's button or the key, with the mouse captured for play or not, whether the view turns behind
    [InlineData("the key, mouse captured", false, true, true)]
    [InlineData("the key, mouse free", false, false, false)]
    [InlineData("the pad's button, mouse free", true, false, true)]
    [InlineData("the pad's button, mouse captured", true, true, true)]
    public void The_pad_button_looks_back_without_the_pointer_and_the_key_only_with_it(string _, bool pad, bool locked, bool turns)
    {
        var engine = HouseFixture.CreateEngine(5, p => p.SetInt("gloamVex_difficulty", 0));
        var input = new ScriptedInput();
        // The keys and the pad come from this scripted backend, so the test changes what it
        // reports instead of setting keys on engine.input.
        engine.inputBackend = input;
        var scene = HouseFixture.LoadGameplay(engine);
        var camera = scene.FindWithTag("MainCamera")!.transform;
        var connected = new GamepadState(true, 0, Vector2.Zero, Vector2.Zero, 0f, 0f);
        input.pad = connected;
        engine.Frame(HouseFixture.Dt);
        engine.input.LockPointer(locked);
        // The pad cases press the left bumper, which proves something only while that button is
        // bound to looking back.
        Assert.Equal(PadButton.LeftBumper, GameOptions.Of(engine).PadFor(LookBack.Action));

        if (pad)
        {
            input.pad = connected.With(PadButton.LeftBumper);
        }
        else
        {
            input.Hold(Key.Q);
        }
        for (var i = 0; i < 30; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        var held = camera.forward;
        // The state made at the start serves again as the pad with nothing pressed, so With must
        // not have changed it. Key and pad are both let go, whichever the case used.
        input.pad = connected;
        input.Release(Key.Q);
        for (var i = 0; i < 30; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        Assert.True(turns ? held.X < -0.95f : held.X > 0.95f, $"held, the view faced {held}");
        Assert.True(camera.forward.X > 0.95f, $"let go, the view faced {camera.forward}");
    }

    [Fact]
    public void The_look_back_button_is_rebound_like_the_other_pad_actions()
    {
        var o = new GameOptions();
        // The button already belongs to "act", so binding is refused and the out value names the
        // holder. A free button is accepted, and its name is what the options keep.
        Assert.False(o.TryBindPad(LookBack.Action, "padA", out var holder));
        Assert.Equal("act", holder);
        Assert.True(o.TryBindPad(LookBack.Action, "padRB", out _));
        Assert.Equal(PadButton.RightBumper, o.PadFor(LookBack.Action));
        Assert.Equal("padRB", o.padLookBack);
    }

    [Fact]
    public void A_ghost_seen_while_looking_back_counts_as_seen()
    {
        var engine = HouseFixture.CreateEngine(5, p => p.SetInt("gloamVex_difficulty", 1));
        var scene = HouseFixture.LoadGameplay(engine);
        var player = scene.FindWithTag("Player")!;
        var witness = scene.FindObjectOfType<CaptureWitness>()!;
        var ghost = scene.Find("enemyDesne")!.GetComponent<EnemyManager>()!;
        engine.Frame(HouseFixture.Dt);
        engine.input.LockPointer(true);
        ghost.Pause();
        var cc = player.GetComponent<Velmora.Platform.Physics.CharacterController>()!;
        cc.enabled = false;
        player.transform.position = new Vector3(20f, player.transform.position.Y, 0f);
        cc.enabled = true;
        var p = player.transform.position;
        // The player stands at x = 20 facing +x, which puts the ghost at x = 16, four units
        // behind. It was paused, so it stays there for both counts.
        ghost.GetComponent<Velmora.Platform.Navigation.NavMeshAgent>()!.Warp(new Vector3(p.X - 4f, 0f, 0f));

        for (var i = 0; i < 60; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        // Read before the key goes down, as the baseline: a second with the ghost behind must
        // count as nothing seen.
        var ahead = witness.VisibleSeconds(ghost);
        engine.input.SetKey(Key.Q, true);
        for (var i = 0; i < 120; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        Assert.Equal(0f, ahead);
        // The key is held for 120 frames, or 2 s. The lower bound leaves up to half a second for
        // the view to turn before the ghost comes into sight.
        Assert.InRange(witness.VisibleSeconds(ghost), 1.5f, 2.1f);
    }
}
