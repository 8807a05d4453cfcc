/*
 * Tests the hand through which the built-in player acts: its clicks, held keys, taps and typed
 * text must show up in the engine's input state over the following frames. ButtonScene builds an
 * engine with one button and, if asked, another input backend underneath, and steps one frame.
 * Each test then gives the hand its orders, steps the frames itself and reads the input or the
 * button's clicks.
 */
using System.Numerics;
using Velmora.AutoPlay;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.AutoPlay;

public class VirtualHandTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The backend passed as real lies under the player's input; with null the hand is the only
    /// source of keys.
    /// </summary>
    private static (Engine engine, AutoPlayInput input, Button button) ButtonScene(IInputBackend? real = null)
    {
        var engine = new Engine(new EngineOptions { seed = 1, inputBackend = real });
        var input = AutoPlayInput.Install(engine, new AutoPlayOptions { narrate = false });
        Button button = null!;
        engine.LoadScene("buttons", s =>
        {
            var canvas = UIBuilder.CreateCanvas(s, "Canvas");
            button = UIBuilder.CreateButton(canvas.transform, "Target", "Go", new Vector2(0.25f, 0.75f), Vector2.Zero, new Vector2(200f, 80f), Color.white, null);
        });
        engine.Frame(Dt);
        return (engine, input, button);
    }

    [Fact]
    public void A_click_is_a_move_a_press_and_a_release_on_three_frames()
    {
        var (engine, input, button) = ButtonScene();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        input.player.hand.Click(button.rectTransform.screenCenter);

        // Four frames are sampled: the move, the press, the release and one more, which shows that
        // the press does not repeat.
        var downs = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            engine.Frame(Dt);
            downs.Add(engine.input.mouseLeftDown);
        }

        Assert.Equal(new[] { false, true, false, false }, downs);
        Assert.Equal(1, clicks);
        Assert.Equal(button.rectTransform.screenCenter, engine.input.mousePosition);
    }

    [Fact]
    public void A_click_beside_a_control_does_not_press_it()
    {
        var (engine, input, button) = ButtonScene();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The button is 200 wide and so reaches 100 from its centre; 150 to the right misses it as
        // long as the canvas scale is below 1.5.
        input.player.hand.Click(button.rectTransform.screenCenter + new Vector2(150f, 0f));
        for (var i = 0; i < 4; i++)
        {
            engine.Frame(Dt);
        }

        Assert.Equal(0, clicks);
        // No object has this name, and the probe must answer false for it.
        Assert.False(UiProbe.IsClickable(engine.activeScene!, "Nothing"));
        Assert.True(UiProbe.IsClickable(engine.activeScene!, "Target"));
    }

    [Theory]
    [InlineData("headless: the hand's own key is let go", false)]
    [InlineData("over a real keyboard: the real state stands", true)]
    public void Keys_the_hand_lets_go_follow_what_lies_underneath(string _, bool realKeyboard)
    {
        var real = realKeyboard ? new RealKeyboard() : null;
        var (engine, input, button) = ButtonScene(real);
        Assert.NotNull(button);
        var hand = input.player.hand;

        hand.Hold(Key.W, true);
        engine.Frame(Dt);
        Assert.True(engine.input.GetKey(Key.W));

        real?.held.Add(Key.D);
        hand.Hold(Key.W, false);
        engine.Frame(Dt);
        Assert.False(engine.input.GetKey(Key.W));
        // D is pressed on the real keyboard only, so it must be seen just when there is one.
        Assert.Equal(realKeyboard, engine.input.GetKey(Key.D));

        // A real key pressed while the hand holds another comes through beside it.
        real?.held.Add(Key.W);
        hand.Hold(Key.S, true);
        engine.Frame(Dt);
        // RealKeyboard writes S as up on each poll, so S stays down only if the hand's keys are
        // applied over that result.
        Assert.True(engine.input.GetKey(Key.S));
        Assert.Equal(realKeyboard, engine.input.GetKey(Key.W));
    }

    [Fact]
    public void Typing_goes_one_character_a_frame_and_a_tap_lasts_one_frame()
    {
        var (engine, input, _) = ButtonScene();
        var hand = input.player.hand;
        // Both orders are given before any frame runs and are played in turn: "1", "9", then E
        // down for one frame, then nothing.
        hand.Type("19");
        hand.Tap(Key.E);

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            engine.Frame(Dt);
            seen.Add(engine.input.inputString + (engine.input.GetKey(Key.E) ? "E" : "-"));
        }

        Assert.Equal(new[] { "1-", "9-", "E", "-", "-" }, seen);
        Assert.False(hand.busy);
    }
}
