/*
 * Checks how a Door reacts to being opened, closed, paused and resumed: which of the player's
 * sounds play, how loud they are, and when its state and animator change. OneDoor builds a run
 * with one tagged door, and Playing lists which of five player sources are sounding. With an
 * animation controller a toggle can be followed to its end; without one, the tests look at the
 * direct effect of the call. Time passes only through the fixture's Frames and Seconds.
 */
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Tests.Run;

namespace Velmora.Tests.Enemies;

public class DoorTests
{
    /// <summary>
    /// The tag decides which kind of door it is. The controller may be left out when a test does
    /// not need the door to finish moving.
    /// </summary>
    private static (RunFixture f, Door door) OneDoor(string kindTag, AnimatorController? controller = null)
    {
        Door? door = null;
        var f = RunFixture.Create((fx, s) =>
        {
            var o = s.CreateObject("Openable");
            o.tag = kindTag;
            o.AddComponent<Animator>().runtimeAnimatorController = controller;
            door = o.AddComponent<Door>();
        });
        f.Frames(1);
        // Set after the first frame, so that start-up cannot overwrite it. 0.3 differs from the 1
        // and 0.1 that door calls set, so a source left alone can be told apart.
        f.player.duruAtidarymas!.volume = 0.3f;
        f.player.duruUzdarymas!.volume = 0.3f;
        return (f, door!);
    }

    /// <summary>
    /// The names come back in the order of this list and not in the order of playing.
    /// </summary>
    private static string[] Playing(RunFixture f) =>
        new[] { f.player.duruAtidarymas, f.player.duruUzdarymas, f.player.stalcius, f.player.spintosAtidarymas, f.player.spintosUzdarymas }
            .Where(a => a!.isPlaying).Select(a => a!.name).ToArray();

    /// <summary>
    /// Columns are the label, the tag, and the sources expected to play on opening and on closing.
    /// Metal doors and untyped objects sound none of the five listed sources, and a drawer uses one
    /// source both ways.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Kinds => new()
    {
        { "door", "door", new[] { "duruAtidarymas" }, new[] { "duruUzdarymas" } },
        { "right-hand door", "doorDesne", new[] { "duruAtidarymas" }, new[] { "duruUzdarymas" } },
        { "metal door", "doorMetal", Array.Empty<string>(), Array.Empty<string>() },
        { "right-hand metal door", "doorDesneMetal", Array.Empty<string>(), Array.Empty<string>() },
        { "drawer", "stalcius", new[] { "stalcius" }, new[] { "stalcius" } },
        { "wardrobe", "spinta", new[] { "spintosAtidarymas" }, new[] { "spintosUzdarymas" } },
        { "right-hand wardrobe", "spintaDesne", new[] { "spintosAtidarymas" }, new[] { "spintosUzdarymas" } },
        { "chest", "skrynia", new[] { "spintosAtidarymas" }, new[] { "spintosUzdarymas" } },
        { "other", "table", Array.Empty<string>(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Toggling_plays_the_sounds_of_the_kind_and_sets_the_door_sources_to_full_volume(string _, string kindTag, string[] opening, string[] closing)
    {
        var (f, door) = OneDoor(kindTag, DoorAnimation.Door());
        var anim = door.GetComponent<Animator>()!;

        door.OpenCloseDoor();
        Assert.Equal(opening, Playing(f));
        // Holds for every row, even a drawer or a table: opening raises the opening door source to
        // 1 and leaves the closing one at 0.3.
        Assert.Equal(1f, f.player.duruAtidarymas!.volume);
        Assert.Equal(0.3f, f.player.duruUzdarymas!.volume);

        // Long enough for the door to finish opening. Only then is doorState true and the animator
        // off.
        f.Seconds(1.5f);
        Assert.True(door.doorState);
        Assert.False(anim.enabled);

        door.OpenCloseDoor();
        // The animator was off while the door stood open, so closing has to switch it on again or
        // nothing would move.
        Assert.True(anim.enabled);
        Assert.Equal(closing, Playing(f));
        Assert.Equal(1f, f.player.duruUzdarymas!.volume);

        f.Seconds(1.5f);
        Assert.False(door.doorState);
        // Unlike after opening, the animator stays on once the door is closed.
        Assert.True(anim.enabled);
    }

    [Fact]
    public void Opening_sets_the_open_trigger()
    {
        var (_, door) = OneDoor("door");
        door.OpenCloseDoor();
        Assert.True(door.GetComponent<Animator>()!.IsTriggerSet("OpenDoor"));
        // No frame has run since the call, so the trigger is still waiting and the state
        // unchanged: the call asks for the opening but does not mark the door open.
        Assert.False(door.doorState);
    }

    [Theory]
    [InlineData("opening", false)]
    [InlineData("closing", true)]
    public void An_enemy_toggle_is_quiet_on_another_floor(string _, bool open)
    {
        var (f, door) = OneDoor("door");
        // Set by hand to choose the direction: an open door gets closed and uses the closing
        // source, a closed one the opening source.
        door.doorState = open;

        door.OpenCloseDoorEnemy();

        AudioSource source = open ? f.player.duruUzdarymas! : f.player.duruAtidarymas!;
        // Down from 0.3 to 0.1, where the player's own toggle would set 1; the sound still plays,
        // only quietly.
        Assert.Equal(0.1f, source.volume, 4);
        Assert.True(source.isPlaying);
    }

    public static TheoryData<string, float, bool> DelayedStops => new()
    {
        { "within two seconds the stop stays pending", 1.5f, true },
        { "after two seconds the next opening stops the animator", 2.5f, false },
    };

    [Theory]
    [MemberData(nameof(DelayedStops))]
    public void A_requested_stop_happens_at_the_next_opening_more_than_two_seconds_later(string _, float wait, bool stillRunning)
    {
        var (f, door) = OneDoor("door");
        var anim = door.GetComponent<Animator>()!;

        // Only requests a stop. After 1.5 s the opening must leave the animator running and the
        // request pending; after 2.5 s both must be false, so the request is used up along with
        // the stop.
        door.PauseAnimation();
        f.Seconds(wait);
        door.OpenDoor();

        Assert.Equal(stillRunning, anim.enabled);
        Assert.Equal(stillRunning, door.pausePending);
    }

    [Fact]
    public void Resume_cancels_the_stop_and_the_silent_close_runs_the_animator()
    {
        var (f, door) = OneDoor("door");
        var anim = door.GetComponent<Animator>()!;
        door.PauseAnimation();
        // The requested stop has not happened yet, so the animator is switched off by hand to show
        // that Resume turns it back on.
        anim.enabled = false;

        door.ResumeAnimation();
        Assert.True(anim.enabled);
        Assert.False(door.pausePending);

        // Switched off once more, so that the check below proves the silent close enables it and
        // not the earlier Resume.
        anim.enabled = false;
        door.CloseDoorWithNoSound();
        Assert.True(anim.enabled);
        Assert.Empty(Playing(f));
    }
}
