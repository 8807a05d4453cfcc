/*
 * Checks what the player is offered and what an action does, depending on the object in front of
 * the camera. Looking builds a run, lets one frame start it and then fixes the camera; Ahead and
 * DoorAhead put objects on its line of sight or off to the side. Tests turn the view by moving
 * objects instead of the camera, and a further frame lets the player look again and update its
 * flags, doorRef and buttons. TakeAction or a held E key then acts on that state, part of which
 * can be left from an earlier frame.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Animation;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Run;

public class LookAtTests
{
    // Where the camera sits while the view is held still: the player's centre at 0.8, the eye above it.
    private const float EyeY = 0.8f + PlayerBuilder.EyeHeight;

    /// <summary>An object on the interactable layer whose near face is <paramref name="distance"/> ahead of the camera.</summary>
    private static SceneObject Ahead(Scene s, string name, string tag, float distance, float sideways = 0f)
    {
        var o = s.CreateObject(name);
        o.tag = tag;
        o.layer = GameLayers.Interactable;
        // The box is 0.2 deep, so its centre goes 0.1 past the wanted distance: for 1.5 the centre
        // is at 1.6 and the near face at 1.5. The x of 2 matches the camera, and sideways moves
        // the object off the ray.
        o.transform.position = new Vector3(2f + sideways, EyeY, distance + 0.1f);
        o.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    private static Door DoorAhead(Scene s, string name, float distance, float sideways = 0f)
    {
        var o = Ahead(s, name, "door", distance, sideways);
        // The Animator carries the OpenDoor trigger, by which the tests see that a door was acted
        // on.
        o.AddComponent<Animator>();
        return o.AddComponent<Door>();
    }

    private static RunFixture Looking(Action<RunFixture, Scene> build, Action<Platform.Persistence.PreferenceStore>? prefs = null)
    {
        var f = RunFixture.Create(build, prefs, playerAt: new Vector3(2f, 0.8f, 0f));
        // This frame runs with the controllers still on and may move the player, so the position
        // is set again below. Tests run another frame to look from the fixed spot.
        f.Frames(1);
        // Hold the view still and level: the camera looks along +z from (2, EyeY, 0).
        f.playerObject.GetComponent<FirstPersonController>()!.enabled = false;
        f.playerObject.transform.position = new Vector3(2f, 0.8f, 0f);
        f.cameraObject.transform.localPosition = new Vector3(0f, PlayerBuilder.EyeHeight, 0f);
        f.playerObject.GetComponent<CharacterController>()!.enabled = false;
        return f;
    }

    /// <summary>
    /// The field keeps its last text after it hides, so the text counts only while isShowing is
    /// true.
    /// </summary>
    private static string InfoText(RunFixture f) => f.internalObject.GetComponent<InfoTextManager>()!.isShowing ? f.TextNamed("TextInfo").text : string.Empty;

    /// <summary>
    /// An owned key that fits opens the door; without it a lockpick offers the unlock button, and
    /// with neither the info text names the key. Blue goes before green, so an owned green key does
    /// not help with a door that needs both. A key that is already owned gives no prompt.
    /// </summary>
    public static TheoryData<string, string, string, int, string, bool, bool, string> Cases => new()
    {
        // case, tag, door needs (b g r) or key owned, lockpicks, owned keys, open, unlock, info
        { "plain door", "door", "", 0, "", true, false, "" },
        { "blue door, blue key owned", "door", "b", 0, "b", true, false, "" },
        { "blue door, a lockpick", "door", "b", 1, "", false, true, "" },
        { "blue door, nothing", "door", "b", 0, "", false, false, "Requires blue key or lockpick." },
        { "blue and green door is a blue door", "door", "bg", 0, "g", false, false, "Requires blue key or lockpick." },
        { "green door, nothing", "door", "g", 0, "", false, false, "Requires green key or lockpick." },
        { "red door, green key owned", "door", "r", 0, "g", false, false, "Requires red key or lockpick." },
        { "red door, red key owned", "door", "r", 0, "r", true, false, "" },
        { "green key to pick up", "keyGreen", "", 0, "", true, false, "" },
        { "green key already owned", "keyGreen", "", 0, "g", false, false, "" },
        { "red key to pick up", "keyRed", "", 0, "", true, false, "" },
        { "lockpick", "lockpick", "", 0, "", true, false, "" },
        { "anything else", "table", "", 0, "", false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_tag_and_the_key_needs_choose_the_prompt(string _, string tag, string needs, int lockpicks, string owned, bool open, bool unlock, string info)
    {
        var f = Looking((fx, s) =>
        {
            var o = Ahead(s, "Thing", tag, 1.5f);
            if (tag == "door")
            {
                o.AddComponent<Animator>();
                var d = o.AddComponent<Door>();
                d.requiresBlueKey = needs.Contains('b');
                d.requiresGreenKey = needs.Contains('g');
                d.requiresRedKey = needs.Contains('r');
            }
        }, p =>
        {
            // Owned items go in through the preferences, which the player restores at scene start.
            p.SetInt("gloamVex_lockpicks", lockpicks);
            p.SetInt("gloamVex_hasBlueKey", owned.Contains('b') ? 1 : 0);
            p.SetInt("gloamVex_hasGreenKey", owned.Contains('g') ? 1 : 0);
            p.SetInt("gloamVex_hasRedKey", owned.Contains('r') ? 1 : 0);
        });
        f.Frames(1);

        Assert.Equal(open, f.Showing("ButtonOpen"));
        Assert.Equal(unlock, f.Showing("ButtonUnlock"));
        Assert.Equal(info, InfoText(f));
        // A door is remembered in doorRef even when it is locked and nothing is offered.
        Assert.Equal(tag == "door", f.player.doorRef is not null);
        Assert.Equal(tag == "door" ? 1 : 0, f.player.actualItem);
        Assert.Equal(tag == "lockpick" ? "Thing" : string.Empty, f.player.lockpickName);
        // True for a plain door and for a key to pick up. A blue door whose key is owned shows
        // ButtonOpen too but leaves this false, and so does a lockpick.
        Assert.Equal(open && tag != "lockpick" && needs.Length == 0, f.player.hitActivated);
    }

    [Theory]
    [InlineData("out of reach", 2.1f, false)]
    [InlineData("within reach", 1.9f, true)]
    public void The_ray_is_two_units_long(string _, float distance, bool offered)
    {
        // The distance is that of the near face, so at 1.9 the door is hit although its centre
        // lies at 2.0.
        var f = Looking((fx, s) => DoorAhead(s, "Door", distance));
        f.Frames(1);

        Assert.Equal(offered, f.Showing("ButtonOpen"));
    }

    [Fact]
    public void Flags_are_cleared_only_in_a_frame_without_a_hit()
    {
        SceneObject? key = null;
        Door? door = null;
        var f = Looking((fx, s) =>
        {
            key = Ahead(s, "GreenKey", "keyGreen", 1.0f);
            // The door waits 5 units to the side, out of the ray, until the key has been moved
            // away.
            door = DoorAhead(s, "Door", 1.5f, sideways: 5f);
        });
        f.Frames(1);
        Assert.True(f.player.seeGreenKey);

        // Straight from the key to the door, with no empty frame between: the key's flag stays and wins.
        key!.transform.position += new Vector3(10f, 0f, 0f);
        door!.transform.position -= new Vector3(5f, 0f, 0f);
        f.Frames(1);
        Assert.True(f.player.seeGreenKey);
        Assert.Same(door, f.player.doorRef);
        // Both targets are set now. The key's flag goes before doorRef, so the action takes the
        // key, though it is 10 units off, and leaves the door alone.
        f.player.TakeAction();
        Assert.True(f.player.hasGreenKey);
        Assert.False(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));

        // One frame looking at nothing clears the flags and the plain door's target.
        door.transform.position += new Vector3(10f, 0f, 0f);
        f.Frames(1);
        Assert.False(f.player.seeGreenKey);
        Assert.Null(f.player.doorRef);
        Assert.Equal(0, f.player.actualItem);
        Assert.False(f.player.hitActivated);
        Assert.False(f.Showing("ButtonOpen"));
    }

    [Fact]
    public void From_a_plain_door_to_a_locked_one_the_open_button_stays_and_acts_on_the_locked_door()
    {
        Door? plain = null;
        Door? locked = null;
        var f = Looking((fx, s) =>
        {
            plain = DoorAhead(s, "Plain", 1.5f);
            locked = DoorAhead(s, "Locked", 1.5f, sideways: 5f);
            // No red key and no lockpick is owned, so a first look at this door alone would give
            // the info text and no button.
            locked.requiresRedKey = true;
        });
        f.Frames(1);
        plain!.transform.position += new Vector3(10f, 0f, 0f);
        locked!.transform.position -= new Vector3(5f, 0f, 0f);
        f.Frames(1);

        // The button put up by the plain door is still there, since no empty frame came between,
        // while doorRef has already moved on.
        Assert.True(f.Showing("ButtonOpen"));
        Assert.Same(locked, f.player.doorRef);
        // The key stays down until it is taken out of the set, so the next frame finds it held.
        f.keys.down.Add(Key.E);
        f.Frames(1);
        Assert.True(locked.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
    }

    [Fact]
    public void Taking_a_key_hides_it_and_fills_its_slot()
    {
        SceneObject? key = null;
        var f = Looking((fx, s) => key = Ahead(s, "BlueKey", "keyBlue", 1f));
        f.Frames(1);

        f.player.TakeAction();

        Assert.True(f.player.hasBlueKey);
        Assert.False(key!.GetComponent<MeshRenderer>()!.enabled);
        // A taken key keeps its tag, unlike a taken lockpick, which becomes Untagged.
        Assert.Equal("keyBlue", key.tag);
        Assert.Same(f.player.blueKeySprite, f.player.blueKeyIcon!.sprite);
        Assert.True(f.player.raktas!.isPlaying);
        // The key's collider was not moved out of the ray; the prompt is gone because the key is
        // now owned.
        f.Frames(1);
        Assert.False(f.Showing("ButtonOpen"));
    }

    [Fact]
    public void The_same_lockpick_is_taken_once()
    {
        SceneObject? pick = null;
        ParticleSystem? sparkle = null;
        var f = Looking((fx, s) =>
        {
            pick = Ahead(s, "lockpick0", "lockpick", 1f);
            sparkle = s.CreateObject("Sparkle", pick.transform).AddComponent<ParticleSystem>();
        }, p => p.SetInt("gloamVex_lockpicks", 1));
        f.Frames(1);

        f.player.TakeAction();
        Assert.Equal(2, f.player.lockpickCount);
        Assert.Equal("2", f.player.lockpickCountText!.text);
        Assert.False(pick!.GetComponent<MeshRenderer>()!.enabled);
        // The next look finds an untagged object in the same place, so the second action has no
        // lockpick to count.
        Assert.Equal("Untagged", pick.tag);
        Assert.False(sparkle!.isPlaying);

        f.Frames(1);
        f.player.TakeAction();
        Assert.Equal(2, f.player.lockpickCount);
        Assert.False(f.Showing("ButtonOpen"));
    }

    [Theory]
    [InlineData("taken, then furniture, then the door", true, true)]
    [InlineData("seen, then furniture, then the door", false, true)]
    [InlineData("taken, then straight to the door", true, false)]
    public void After_a_lockpick_leaves_the_view_E_acts_on_the_door_in_front(string _, bool take, bool furnitureBetween)
    {
        SceneObject? pick = null;
        SceneObject? table = null;
        Door? door = null;
        var f = Looking((fx, s) =>
        {
            pick = Ahead(s, "lockpick0", "lockpick", 1f);
            s.CreateObject("Sparkle", pick.transform).AddComponent<ParticleSystem>();
            // Table and door wait 5 and 10 units to the side, so each can be brought into the ray
            // alone.
            table = Ahead(s, "Table", "Untagged", 1f, sideways: 5f);
            door = DoorAhead(s, "Door", 1.5f, sideways: 10f);
        });
        f.Frames(1);
        if (take)
        {
            f.player.TakeAction();
        }
        // The view swings without an empty frame between, as a turning player's does.
        pick!.transform.position += new Vector3(20f, 0f, 0f);
        if (furnitureBetween)
        {
            table!.transform.position -= new Vector3(5f, 0f, 0f);
            f.Frames(1);
            // A hit on furniture is enough to clear this flag, whereas a green key's flag outlasts
            // a hit on a door.
            Assert.False(f.player.seeLockpick);
            // The table has to go before the door comes, as its face at 1 would hide the door's at
            // 1.5.
            table.transform.position += new Vector3(20f, 0f, 0f);
        }
        door!.transform.position -= new Vector3(10f, 0f, 0f);
        f.Frames(1);

        Assert.True(f.Showing("ButtonOpen"));
        f.keys.down.Add(Key.E);
        f.Frames(1);
        Assert.True(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        // E must open the door and not take the lockpick that left the view: the count is 1 from
        // the earlier take, or 0 without it.
        Assert.Equal(take ? 1 : 0, f.player.lockpickCount);
    }

    [Fact]
    public void A_door_is_toggled_and_a_stuck_door_never_opens()
    {
        Door? door = null;
        var f = Looking((fx, s) => door = DoorAhead(s, "Door", 1f));
        f.Frames(1);

        f.player.TakeAction();
        Assert.True(door!.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));

        // Cleared by hand, so that a trigger found after the second action could come from that
        // action alone.
        door.GetComponent<Animator>()!.ResetTrigger("OpenDoor");
        // closed makes the door stuck: the button still shows, but the action sets no trigger.
        door.closed = true;
        f.Frames(1);
        Assert.True(f.Showing("ButtonOpen"));
        f.player.TakeAction();
        Assert.False(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
    }

    [Fact]
    public void With_nothing_in_view_an_action_does_nothing()
    {
        var f = Looking((fx, s) => { });
        f.Frames(1);
        f.player.TakeAction();
        Assert.Equal(0, f.player.lockpickCount);
        // An action without a target must return quietly, with no error entry that names
        // PlayerManager.
        Assert.DoesNotContain(f.engine.log.entries, e => e.level >= LogLevel.Error && e.message.Contains("PlayerManager", StringComparison.Ordinal));
    }
}
