/*
 * Checks the prompt beside the crosshair: which action it offers, and how it words it for the
 * language, key bindings and device in use. The first theory asks CrosshairPrompt.For directly
 * with a player and door set up by hand. The other tests run frames of a gameplay fixture and read
 * the text and images on screen, so they must run a frame after each change before they look.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Input;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

public class CrosshairPromptTests
{
    /// <summary>
    /// Two orders of precedence show here: a key in view wins over a door that could be opened, and
    /// a door that needs two colours offers nothing until both keys are owned.
    /// </summary>
    public static TheoryData<string, string, ActPrompt> Cases => new()
    {
        // label, the player's state ("door" makes a closed plain door the target), what E would do
        { "nothing in view", "", ActPrompt.None },
        { "a key not owned yet", "seeGreen", ActPrompt.Take },
        { "a key of an owned colour", "seeGreen hasGreen", ActPrompt.None },
        { "a key still flagged while a door is the target", "seeBlue door", ActPrompt.Take },
        { "a lockpick in view", "seeLockpick named", ActPrompt.Take },
        { "a lockpick flag with nothing named", "seeLockpick door", ActPrompt.None },
        { "a closed plain door", "door", ActPrompt.Open },
        { "an open door", "door open", ActPrompt.None },
        { "a door that is opening", "door opening", ActPrompt.None },
        { "a stuck door", "door stuck", ActPrompt.None },
        { "a green door with the unlock offered", "door needsGreen unlockOffered", ActPrompt.Unlock },
        { "a green door without a lockpick", "door needsGreen", ActPrompt.None },
        { "a green door with the green key", "door needsGreen hasGreen", ActPrompt.Open },
        { "a blue and green door with only the green key", "door needsGreen needsBlue hasGreen", ActPrompt.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_prompt_names_what_acting_would_do_now(string label, string state, ActPrompt expected)
    {
        var f = new GameplayFixture();
        var door = Door(f);
        var p = f.player;
        // The state is a list of words, each switching on one flag; a word left out means false.
        // "door needsGreen hasGreen" makes the door the target, locks it with green and gives the
        // player that key, so Open is expected.
        var flags = state.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        p.seeGreenKey = flags.Contains("seeGreen");
        p.seeBlueKey = flags.Contains("seeBlue");
        p.seeLockpick = flags.Contains("seeLockpick");
        p.hasGreenKey = flags.Contains("hasGreen");
        // Any text that is not empty would do; the door's name is merely at hand.
        p.lockpickName = flags.Contains("named") ? door.name : string.Empty;
        p.SetDoorRef(flags.Contains("door") ? door : null);
        // The two fields are not opposites: doorState true means the door stands open, while
        // closed true means it is stuck and cannot be opened.
        door.doorState = flags.Contains("open");
        door.closed = flags.Contains("stuck");
        door.requiresGreenKey = flags.Contains("needsGreen");
        door.requiresBlueKey = flags.Contains("needsBlue");
        if (flags.Contains("opening"))
        {
            // No frame runs after this, so the prompt must already take a requested opening as
            // under way.
            door.GetComponent<Animator>()!.SetTrigger(DoorAnimation.OpenDoor);
        }

        // Compared through True because that overload can name the case in the failure message.
        Assert.True(expected == CrosshairPrompt.For(p, flags.Contains("unlockOffered")), label);
    }

    [Theory]
    [InlineData("English", "", Key.E, "E Open")]
    [InlineData("a rebound act key", "", Key.R, "R Open")]
    [InlineData("German", "de", Key.E, "E Öffnen")]
    public void The_prompt_beside_the_dot_names_the_bound_key_in_the_language(string label, string language, Key act, string text)
    {
        var f = new GameplayFixture(language);
        // Bound before the frame inside LookAtPlainDoor, which writes the prompt.
        GameOptions.Of(f.engine).bindings["act"] = act;
        LookAtPlainDoor(f);

        var prompt = f.Ui<Text>(CrosshairPrompt.PromptName);
        Assert.True(prompt.enabled, label);
        Assert.Equal(text, prompt.text);
        Assert.True(f.Ui<Image>(CrosshairPrompt.DotName).rectTransform.sizeDelta.X > 6f, "the dot grows");
    }

    [Fact]
    public void The_prompt_follows_the_device_used_last_with_the_pad_button_drawn()
    {
        var f = new GameplayFixture();
        LookAtPlainDoor(f);
        var prompt = f.Ui<Text>(CrosshairPrompt.PromptName);
        var badge = f.Ui<Image>(CrosshairPrompt.PadBadgeName);
        Assert.Equal("E Open", prompt.text);
        Assert.False(badge.enabled);

        // A connected pad at rest. Y is pressed for one frame and released in the next, so the
        // prompt has to remember the pad after its buttons are up. Y is not the button the prompt
        // names: the A in the text comes from the binding, not from what was pressed.
        var pad = new GamepadState(true, 0, Vector2.Zero, Vector2.Zero, 0f, 0f);
        f.input.pad = pad.With(PadButton.Y);
        f.Frame();
        f.input.pad = pad;
        f.Frame();
        Assert.Equal("A Open", prompt.text);
        Assert.True(badge.enabled);
        Assert.Equal(CrosshairPrompt.PadColor(PadButton.A), badge.color);
        // The ring sits over the letter, at the prompt's left end.
        Assert.InRange(badge.rectTransform.anchoredPosition.X, prompt.rectTransform.anchoredPosition.X, prompt.rectTransform.anchoredPosition.X + 30f);

        // One frame with a key held is enough to go back to the keyboard wording and hide the
        // pad's badge.
        f.input.Hold(Key.W);
        f.Frame();
        Assert.Equal("E Open", prompt.text);
        Assert.False(badge.enabled);
    }

    [Fact]
    public void The_unlock_prompt_names_the_held_key_while_the_unlock_goes_on()
    {
        var f = new GameplayFixture();
        var door = Door(f);
        // The player has no red key but one lockpick, so the door can only be picked. The frame
        // after StartUnlocking shows that the prompt stays up during the unlock and asks for the
        // key to be held.
        door.requiresRedKey = true;
        f.player.lockpickCount = 1;
        f.player.SetDoorRef(door);
        f.player.StartUnlocking();
        f.Frame();

        Assert.Equal("Hold F Unlock", f.Ui<Text>(CrosshairPrompt.PromptName).text);
    }

    [Fact]
    public void The_touch_buttons_key_hints_follow_the_bindings()
    {
        var f = new GameplayFixture();
        var options = GameOptions.Of(f.engine);
        // The bindings change after the fixture is built, so the hints must pick them up in the
        // next frame and not only at start.
        options.bindings["act"] = Key.R;
        options.bindings["crouch"] = Key.X;
        options.bindings["unlock"] = Key.G;
        f.Frame();

        Assert.Equal("R", f.Ui<Text>("ButtonOpenKey").text);
        Assert.Equal("X", f.Ui<Text>("ButtonCrouchKey").text);
        Assert.Equal("G", f.Ui<Text>("ButtonUnlockKey").text);
    }

    [Fact]
    public void Nothing_is_prompted_while_the_pause_is_open()
    {
        var f = new GameplayFixture();
        // Puts a door in reach first, so the prompt is missing because of the pause and not for
        // want of a target.
        LookAtPlainDoor(f);
        f.hud.ShowQuitDialogMenu();
        f.Frame();

        Assert.False(f.Ui<Text>(CrosshairPrompt.PromptName).enabled);
        Assert.False(f.Ui<Image>(CrosshairPrompt.DotName).enabled);
    }

    /// <summary>
    /// Hands the door straight to the player and does not turn the view, then runs the frame that
    /// draws the prompt.
    /// </summary>
    private static void LookAtPlainDoor(GameplayFixture f)
    {
        var door = Door(f);
        f.player.SetDoorRef(door);
        f.Frame();
    }

    /// <summary>
    /// A shut door that needs no key; tests set the flags they need afterwards. The animator and
    /// its controller go on before the Door component, so they are there whenever it looks for
    /// them.
    /// </summary>
    private static Door Door(GameplayFixture f)
    {
        var o = f.scene.CreateObject("TestDoor");
        o.transform.position = new Vector3(0f, 0f, 30f);
        o.tag = "door";
        o.AddComponent<Animator>().runtimeAnimatorController = DoorAnimation.Door();
        return o.AddComponent<Door>();
    }
}
