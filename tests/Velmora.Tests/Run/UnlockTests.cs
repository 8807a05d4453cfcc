/*
 * Follows the hold-to-unlock action from StartUnlocking to the opened door. While it is active
 * each frame adds to the bar, which takes 2.5 s to fill, and the frame after it is full sets the
 * door's trigger and uses one lockpick. Releasing early goes through ResetUnlockingProgress, which
 * empties the bar.
 */
using Velmora.Platform.Animation;

namespace Velmora.Tests.Run;

public class UnlockTests
{
    /// <summary>
    /// Lockpicks are stored as a preference before the scene loads. The door is created even when
    /// withDoor is false; the player is just not given a reference to it.
    /// </summary>
    private static (RunFixture f, Door door) WithDoor(int lockpicks, bool withDoor = true)
    {
        Door? door = null;
        var f = RunFixture.Create((fx, s) =>
        {
            var d = s.CreateObject("DurysBlue");
            d.tag = "door";
            d.AddComponent<Animator>();
            door = d.AddComponent<Door>();
            door.requiresBlueKey = true;
        }, p => p.SetInt("gloamVex_lockpicks", lockpicks));
        f.Frames(1);
        if (withDoor)
        {
            f.player.SetDoorRef(door);
        }
        return (f, door!);
    }

    [Fact]
    public void Holding_two_and_a_half_seconds_and_a_frame_opens_the_door_with_one_lockpick()
    {
        // 0.3125 s frames add exactly 0.125 to the bar, so it is full after exactly 2.5 s.
        var (f, door) = WithDoor(2);
        var anim = door.GetComponent<Animator>()!;

        f.player.StartUnlocking();
        for (var i = 0; i < 8; i++)
        {
            f.engine.Frame(0.3125f);
        }
        Assert.Equal(1f, f.player.unlockProgressImage!.fillAmount);
        // The eighth frame only fills the bar. Completion is noticed on the next one, so the door
        // must still be shut here.
        Assert.False(anim.IsTriggerSet("OpenDoor"));
        f.engine.Frame(0.3125f);

        Assert.True(anim.IsTriggerSet("OpenDoor"));
        Assert.Equal(1, f.player.lockpickCount);
        Assert.Equal("1", f.player.lockpickCountText!.text);
        Assert.False(f.player.unlocking);
        Assert.Equal(1f, f.player.unlockProgressImage.fillAmount);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_door_opens_just_after_two_and_a_half_seconds()
    {
        var (f, door) = WithDoor(2);
        var anim = door.GetComponent<Animator>()!;

        f.player.StartUnlocking();
        // 149 frames are about 2.48 s, just short of full. Three more reach 2.53 s, which leaves
        // room for rounding and for the completing frame.
        f.Frames(149);
        Assert.False(anim.IsTriggerSet("OpenDoor"));
        f.Frames(3);

        Assert.True(anim.IsTriggerSet("OpenDoor"));
        Assert.Equal(1, f.player.lockpickCount);
    }

    [Fact]
    public void An_early_release_leaves_the_door_closed_and_the_bar_empty()
    {
        var (f, door) = WithDoor(2);

        f.player.StartUnlocking();
        f.Frames(120);
        f.player.ResetUnlockingProgress();
        // The first 120 frames fill 0.8 of the bar; 60 more would pass 2.5 s if the release had
        // not stopped it.
        f.Frames(60);

        Assert.False(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        Assert.Equal(2, f.player.lockpickCount);
        Assert.Equal(0f, f.player.unlockProgressImage!.fillAmount);
    }

    [Fact]
    public void Without_a_door_the_full_bar_ends_the_unlock_and_uses_nothing()
    {
        var (f, _) = WithDoor(1, withDoor: false);

        f.player.StartUnlocking();
        f.Frames(200);

        Assert.False(f.player.unlocking);
        Assert.Equal(1, f.player.lockpickCount);
    }

    [Fact]
    public void A_full_bar_not_released_completes_the_next_press_on_the_next_frame()
    {
        var (f, door) = WithDoor(2);
        f.player.StartUnlocking();
        f.Frames(152);
        // The trigger from the first opening is cleared by hand, so finding it set again proves a
        // second opening. The bar was left full, so one frame is enough, and the two lockpicks go
        // from 2 to 1 to 0.
        door.GetComponent<Animator>()!.ResetTrigger("OpenDoor");

        f.player.StartUnlocking();
        f.Frames(1);

        Assert.Equal(0, f.player.lockpickCount);
        Assert.True(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
    }
}
