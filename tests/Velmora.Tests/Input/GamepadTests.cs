/*
 * Checks pad input from the raw stick up to whole menus. Some tests call PadStick or GameOptions
 * directly; the others drive a bare engine from Bare, a running game from Run, or a MenuFixture.
 * Those set the scripted backend's pad and then step frames, since a new pad state is seen when a
 * frame polls it. The state stays until it is replaced, so a press takes one state with the button
 * and a later one without it, which is what Press and the local Tap functions send.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Tests.Control;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Input;

public sealed class GamepadTests
{
    /// <summary>
    /// A connected pad at rest: no buttons, centred sticks, open triggers. Tests derive their
    /// states from it so that nothing but the named input differs; returning to it releases
    /// everything without unplugging the pad.
    /// </summary>
    private static readonly GamepadState Pad = new(true, 0, Vector2.Zero, Vector2.Zero, 0f, 0f);

    [Theory]
    // raw x, raw y, dead zone, curve, expected x, expected y
    [InlineData(0.1f, 0.1f, 0.15f, 1f, 0f, 0f)]          // inside the circle
    [InlineData(0.14f, 0f, 0.15f, 1f, 0f, 0f)]
    [InlineData(0.12f, 0.12f, 0.15f, 1f, 0.0164f, 0.0164f)] // a diagonal past the circle moves, though each axis is inside
    [InlineData(1f, 0f, 0.15f, 1f, 1f, 0f)]              // the rim is full
    [InlineData(0f, -1f, 0.15f, 2f, 0f, -1f)]
    [InlineData(0.575f, 0f, 0.15f, 1f, 0.5f, 0f)]         // halfway between the zone and the rim is half
    [InlineData(0.575f, 0f, 0.15f, 2f, 0.25f, 0f)]        // and a quarter on a square curve
    [InlineData(0.8f, 0.8f, 0.15f, 1f, 0.7071f, 0.7071f)] // past the rim (a square pad's corner) is cut to the rim
    [InlineData(float.NaN, 0f, 0.15f, 1f, 0f, 0f)]         // a broken reading is no push
    public void Sticks_have_a_radial_dead_zone_and_a_curve(float x, float y, float deadZone, float curve, float ex, float ey)
    {
        // The zone is taken off the stick's length and the rest is stretched to 0..1 before the
        // curve. For 0.575 with zone 0.15 that is 0.425 / 0.85 = 0.5, squared 0.25. For (0.12,
        // 0.12) the length is about 0.170, which leaves 0.023, or 0.0164 on each axis.
        var v = PadStick.Shape(new Vector2(x, y), deadZone, curve);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    private static (Velmora.Platform.Core.Engine engine, UI.ScriptedInput input) Bare(bool ui)
    {
        var input = new UI.ScriptedInput();
        var engine = new Velmora.Platform.Core.Engine(new Velmora.Platform.Core.EngineOptions { seed = 1, inputBackend = input });
        // Chooses which keys the buttons stand for: the fixed screen keys when true, the play keys
        // set on the next line when false. That is how A can be Enter in one row and E in another.
        engine.input.padDrivesUi = ui;
        engine.input.SetPadPlayKeys([(PadButton.A, Key.E), (PadButton.B, Key.C), (PadButton.X, Key.F), (PadButton.Start, Key.P)]);
        return (engine, input);
    }

    [Theory]
    // on the screens, in play: which key a button holds
    [InlineData(true, PadButton.A, Key.Enter)]
    [InlineData(true, PadButton.B, Key.Escape)]
    [InlineData(true, PadButton.DpadUp, Key.Up)]
    [InlineData(true, PadButton.DpadDown, Key.Down)]
    [InlineData(true, PadButton.DpadLeft, Key.Left)]
    [InlineData(true, PadButton.DpadRight, Key.Right)]
    [InlineData(false, PadButton.A, Key.E)]
    [InlineData(false, PadButton.B, Key.C)]
    [InlineData(false, PadButton.X, Key.F)]
    [InlineData(false, PadButton.Start, Key.P)]
    public void Buttons_hold_the_keys_of_the_screens_or_of_play(bool ui, PadButton button, Key key)
    {
        var (engine, input) = Bare(ui);
        input.pad = Pad.With(button);
        engine.Frame(1f / 60f);
        // The press shows as down in its first frame alone; in the second the key is held but no
        // longer down, and the button's up edge comes in the frame that sees the resting pad.
        Assert.True(engine.input.GetKeyDown(key));
        Assert.True(engine.input.GetButtonDown(button));
        engine.Frame(1f / 60f);
        Assert.True(engine.input.GetKey(key));
        Assert.False(engine.input.GetKeyDown(key));
        input.pad = Pad;
        engine.Frame(1f / 60f);
        Assert.False(engine.input.GetKey(key));
        Assert.True(engine.input.GetButtonUp(button));
        // The pad's keys go through the ordinary key state, yet they must not count as keyboard
        // use.
        Assert.False(engine.input.lastInputWasKeyboard);
        Assert.True(engine.input.lastInputWasGamepad);
    }

    [Theory]
    [InlineData(0f, 0.9f, Key.Up)]
    [InlineData(0.2f, -0.7f, Key.Down)]
    [InlineData(-0.8f, 0.3f, Key.Left)]
    [InlineData(0.6f, 0f, Key.Right)]
    public void The_left_stick_on_a_screen_is_an_arrow_that_repeats_while_held(float x, float y, Key key)
    {
        var (engine, input) = Bare(true);
        // The stronger axis names the arrow: (0.2, -0.7) is Down and (-0.8, 0.3) is Left. Positive
        // y points up.
        input.pad = Pad with { leftStick = new Vector2(x, y) };
        var presses = 0;
        for (var i = 0; i < 60; i++)
        {
            engine.Frame(1f / 60f);
            presses += engine.input.GetKeyDown(key) ? 1 : 0;
        }
        // Once at once, at frame 20, then every sixth frame: 20, 26, ... 56.
        Assert.Equal(8, presses);
        input.pad = Pad with { leftStick = new Vector2(x, y) * 0.4f };
        engine.Frame(1f / 60f);
        Assert.False(engine.input.GetKeyDown(key));
    }

    [Fact]
    public void In_play_the_stick_and_the_triggers_press_no_key_and_a_key_takes_the_last_device_back()
    {
        var (engine, input) = Bare(false);
        input.pad = Pad with { leftStick = new Vector2(0f, 1f), rightTrigger = 1f, leftTrigger = 0.8f };
        engine.Frame(1f / 60f);
        Assert.False(engine.input.anyKeyDown);
        // The pad becomes the last device used even though its stick and triggers gave no key.
        Assert.True(engine.input.lastInputWasGamepad);
        // The pad still reports the same push in this frame, so a newly held key has to win over a
        // stick that is merely kept there.
        input.Hold(Key.W);
        engine.Frame(1f / 60f);
        Assert.True(engine.input.lastInputWasKeyboard);
        Assert.False(engine.input.lastInputWasGamepad);
    }

    [Fact]
    public void A_pad_coming_and_going_is_reported_once_each()
    {
        var (engine, input) = Bare(false);
        engine.Frame(1f / 60f);
        Assert.False(engine.input.gamepadConnected);
        input.pad = Pad;
        engine.Frame(1f / 60f);
        Assert.True(engine.input.gamepadConnectedThisFrame);
        // The pad stays connected, but the report lasts a single frame.
        engine.Frame(1f / 60f);
        Assert.False(engine.input.gamepadConnectedThisFrame);
        // The buttons are a bit mask indexed by PadButton. This state has A's bit set on a pad
        // that is not connected, and the button must still read as up.
        input.pad = GamepadState.None with { buttons = 1u << (int)PadButton.A };
        engine.Frame(1f / 60f);
        Assert.True(engine.input.gamepadDisconnectedThisFrame);
        Assert.False(engine.input.GetButton(PadButton.A));
    }

    /// <summary>
    /// Runs a frame with the button and one without, so that two calls in a row for the same button
    /// make two separate presses.
    /// </summary>
    private static void Press(GameplayFixture f, PadButton b)
    {
        f.input.pad = Pad.With(b);
        f.Frame();
        f.input.pad = Pad;
        f.Frame();
    }

    private static GameplayFixture Run()
    {
        var f = new GameplayFixture();
        f.engine.prefs.SetInt("gloamVex_QualityTested", 1);
        // Connected before the first frame, so the tests start with the pad in place and can later
        // see it go.
        f.input.pad = Pad;
        f.Frame();
        f.Frame();
        return f;
    }

    [Fact]
    public void Start_pauses_the_run_and_closes_the_pause_and_B_there_closes_it_as_its_button()
    {
        var f = Run();
        Press(f, PadButton.Start);
        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled);
        Press(f, PadButton.Start);
        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled);
        Press(f, PadButton.Start);
        // B means crouch in play but must act as a screen button here. That the player is still
        // standing at the end shows the press did not reach the game as well.
        Press(f, PadButton.B);
        Assert.False(f.Ui<Image>("DialogQuitToMenu").enabled);
        Assert.True(f.player.standing);
    }

    [Fact]
    public void B_crouches_in_play_and_the_sticks_move_and_turn()
    {
        var f = Run();
        Press(f, PadButton.B);
        Assert.False(f.player.standing);
        Press(f, PadButton.B);
        Assert.True(f.player.standing);

        f.input.pad = Pad with { leftStick = new Vector2(0f, 1f) };
        f.Frame();
        // A full push forward keeps its whole length through the dead zone, so the movement input
        // reads 1.
        Assert.Equal(1f, f.controls.GetInput().Y, 3);
        var yaw = f.fpc.transform.rotation;
        // This state replaces the last one whole, so the left stick is centred again and the turn
        // comes from the right stick alone.
        f.input.pad = Pad with { rightStick = new Vector2(1f, 0f) };
        for (var i = 0; i < 10; i++)
        {
            f.Frame();
        }
        Assert.NotEqual(yaw, f.fpc.transform.rotation);
    }

    [Fact]
    public void A_pad_pulled_out_during_play_pauses_the_run()
    {
        var f = Run();
        f.input.pad = GamepadState.None;
        f.Frame();
        f.Frame();
        Assert.True(f.Ui<Image>("DialogQuitToMenu").enabled);
    }

    [Theory]
    // action, button asked for, bound afterwards, the action that holds it ("" when free)
    [InlineData("act", "padY", "padY", "")]
    [InlineData("act", "padB", "padA", "crouch")]
    [InlineData("pause", "padX", "padStart", "unlock")]
    [InlineData("unlock", "padRT", "padRT", "")]
    public void A_pad_button_another_action_has_is_refused_as_a_taken_key_is(string action, string asked, string bound, string holder)
    {
        var o = new GameOptions();
        // A refused request changes nothing: "act" asks for padB, crouch has it, so the call
        // returns false, names "crouch" and leaves act on padA. When the button is free, the
        // holder is null, which the rows write as an empty string.
        var ok = o.TryBindPad(action, asked, out var who);
        Assert.Equal(holder.Length == 0, ok);
        Assert.Equal(holder.Length == 0 ? null : holder, who);
        Assert.Equal(GameOptions.PadChoices.First(c => c.name == bound).button, o.PadFor(action));
    }

    [Fact]
    public void A_stored_button_twice_stays_with_the_first_action()
    {
        // Crouch asks for the button act already has and falls back to B; unlock's name matches no
        // button and falls back to X.
        var o = new GameOptions { padAct = "padY", padCrouch = "padY", padUnlock = "nonsense" }.Normalized();
        Assert.Equal((PadButton.Y, PadButton.B, PadButton.X), (o.PadFor("act"), o.PadFor("crouch"), o.PadFor("unlock")));
    }

    [Fact]
    public void A_rebound_pad_button_acts_in_play()
    {
        var f = Run();
        // Changes the options of the running engine, and the frame after it runs before any press.
        // B then has to do nothing and the right bumper has to crouch, so the old button is let go
        // as well.
        GameOptions.Of(f.engine).TryBindPad("crouch", "padRB", out _);
        f.Frame();
        Press(f, PadButton.B);
        Assert.True(f.player.standing);
        Press(f, PadButton.RightBumper);
        Assert.False(f.player.standing);
    }

    [Fact]
    public void The_age_gate_by_pad_alone_steps_the_year_and_confirms_it()
    {
        var f = new MenuFixture(p =>
        {
            p.SetInt("gloamVex_firstTime", 1);
            p.SetInt("gloamVex_SoundEnabled", 1);
            p.SetInt("gloamVex_QualityTested", 1);
        });
        f.input.pad = Pad;
        f.Frames();
        // Presses and releases with frames after each, so the menu sees both edges and the next
        // Tap of the same button counts anew.
        void Tap(PadButton b)
        {
            f.input.pad = Pad.With(b);
            f.Frames();
            f.input.pad = Pad;
            f.Frames();
        }
        Assert.True(f.Shown("AgeDialog"));
        Tap(PadButton.DpadDown);
        Assert.Equal("InputFieldYear", f.scene.ui.focusedSelectable!.name);
        // Left and right change the focused year instead of moving the focus: one step right gives
        // 2006 and two steps left give 2004, one year a press.
        Tap(PadButton.DpadRight);
        Assert.Equal("2006", f.TextOf("BirthYearText"));
        Tap(PadButton.DpadLeft);
        Tap(PadButton.DpadLeft);
        Assert.Equal("2004", f.TextOf("BirthYearText"));
        Tap(PadButton.DpadDown);
        Assert.Equal("ConfirmButton", f.scene.ui.focusedSelectable!.name);
        Tap(PadButton.A);
        Assert.False(f.Shown("AgeDialog"));
        // Confirming closes the dialog and also stores the content rating that follows from the
        // year 2004.
        Assert.Equal("MA", f.engine.prefs.GetString("gloamVex_max_ad_content_rating"));
    }

    [Fact]
    public void The_menu_by_pad_alone_chooses_a_level_and_reaches_play()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.input.pad = Pad;
        f.Frames();
        void Tap(PadButton b)
        {
            f.input.pad = Pad.With(b);
            f.Frames();
            f.input.pad = Pad;
            f.Frames();
        }
        // The first press down puts the focus on the play button, which the later steps count
        // from.
        Tap(PadButton.DpadDown);
        Assert.Equal("ButtonPlay", f.scene.ui.focusedSelectable!.name);
        Tap(PadButton.DpadDown);
        Tap(PadButton.DpadLeft);
        Tap(PadButton.A);
        Assert.True(f.Shown("DialogDifficulty"));
        // The dialog takes the focus when it opens, so the steps to the hard button start from its
        // No button.
        Assert.Equal("ButtonDifficultyNo", f.scene.ui.focusedSelectable!.name);
        Tap(PadButton.DpadDown);
        Tap(PadButton.DpadLeft);
        Assert.Equal("ButtonHard", f.scene.ui.focusedSelectable!.name);
        Tap(PadButton.A);
        // B closes the dialog after A has chosen the level; the stored 2 below shows that closing
        // this way keeps the choice.
        Tap(PadButton.B);
        Assert.False(f.Shown("DialogDifficulty"));
        Assert.Equal(2, f.engine.prefs.GetInt("gloamVex_difficulty"));
        // No steering comes between closing the dialog and this press, so the focus left behind
        // must already lead to play.
        Tap(PadButton.A);
        f.Frames(2);
        Assert.NotNull(f.scene.Find("GameplayMarker"));
    }
}
