/*
 * Checks which sounds get a caption, in what words, and for how long. WithSounds builds a gameplay
 * fixture whose player holds silent clips; a test then plays one or opens a door, runs a frame,
 * and reads the shown list of Captions or the text on screen. A caption appears only after a
 * frame, so each change to a sound is followed by one before anything is asserted.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.UI;

namespace Velmora.Tests.Control;

public class CaptionsTests
{
    /// <summary>
    /// Sets the option and assigns the sources before the first frame, so no frame runs with a
    /// half-prepared player. The heartbeats loop; the doors and the crying play once.
    /// </summary>
    private static GameplayFixture WithSounds(bool captions = true, string? language = null)
    {
        var f = new GameplayFixture(language);
        GameOptions.Of(f.engine).captions = captions;
        var p = f.player;
        p.duruAtidarymas = Source(f, "duruAtidarymas", false);
        p.duruUzdarymas = Source(f, "duruUzdarymas", false);
        p.verksmas = Source(f, "verksmas", false);
        p.nearby = Source(f, "nearby", true);
        p.chasing = Source(f, "chasing", true);
        // The crying comes only when a test plays it.
        p.timeAudioVerksmas = float.MaxValue;
        f.Frame();
        return f;
    }

    /// <summary>
    /// Three seconds of zeros: the captions must follow whether a source is playing, since there is
    /// nothing to hear in it.
    /// </summary>
    private static AudioSource Source(GameplayFixture f, string name, bool loop)
    {
        var s = f.scene.CreateObject(name, f.player.transform).AddComponent<AudioSource>();
        s.clip = new AudioClip(name, new float[44100 * 3], 44100);
        s.loop = loop;
        return s;
    }

    private static Captions Of(GameplayFixture f) => f.scene.FindWithTag("Internal")!.GetComponent<Captions>()!;

    /// <summary>A door at a side of the view, its opening started the way the door does it.</summary>
    private static void OpenDoorAt(GameplayFixture f, Vector3 offset)
    {
        var eye = f.scene.FindWithTag("MainCamera")!.transform;
        // The door's clips pose it in its hinge's space, so it hangs on a hinge placed in the world.
        var hinge = f.scene.CreateObject("Hinge" + offset);
        hinge.transform.position = eye.position + offset;
        var o = f.scene.CreateObject("Door" + offset, hinge.transform);
        o.tag = "door";
        o.AddComponent<Animator>().runtimeAnimatorController = DoorAnimation.Door();
        var door = o.AddComponent<Door>();
        // Gives the new animator and door a frame before the door is told to open.
        f.Frame();
        door.OpenCloseDoor();
    }

    [Theory]
    [InlineData("left", -1f, 0f, "[door creaks — left]")]
    [InlineData("right", 1f, 0f, "[door creaks — right]")]
    [InlineData("ahead", 0f, 1f, "[door creaks — ahead]")]
    [InlineData("behind", 0f, -1f, "[door creaks — behind you]")]
    [InlineData("far ahead", 0f, 20f, "[door creaks — ahead, far]")]
    public void A_door_opening_is_captioned_with_its_direction(string label, float side, float front, string line)
    {
        var f = WithSounds();
        var eye = f.scene.FindWithTag("MainCamera")!.transform;
        // Built from the eye's own axes, so left and right hold wherever the camera faces. The
        // factors are tripled: most doors stand 3 units off, the far one 60.
        OpenDoorAt(f, eye.right * side * 3f + eye.forward * front * 3f);
        f.Frame();

        Assert.True(Of(f).shown.Contains(line), $"{label}: {string.Join(" | ", Of(f).shown)}");
    }

    [Theory]
    [InlineData("the slow heartbeat", false)]
    [InlineData("the racing heartbeat", true)]
    public void A_beating_heart_renews_its_line_every_frame_without_garbage(string _, bool chase)
    {
        var f = WithSounds();
        (chase ? f.player.chasing! : f.player.nearby!).Play();
        // Thirty frames of one loop must renew a single line, not stack up thirty. They also get
        // first-use allocations out of the way before the measurement below.
        for (var i = 0; i < 30; i++)
        {
            f.Frame();
        }

        Assert.Single(Of(f).shown);
        // The captions' own work of a frame, the other fixture pieces aside.
        Assert.Equal(0, Velmora.Tests.Support.Allocations.Least(Of(f).InvokeLateUpdate, passes: 5));
    }

    [Fact]
    public void Crying_and_the_slow_heartbeat_have_their_lines()
    {
        var f = WithSounds();
        f.player.verksmas!.Play();
        f.player.nearby!.Play();
        f.Frame();

        Assert.Equal(["[crying — far]", "[heartbeat — something is near]"], Of(f).shown);
    }

    [Fact]
    public void Never_more_than_two_lines_and_the_newest_stays()
    {
        var f = WithSounds();
        f.player.nearby!.Play();
        f.player.verksmas!.Play();
        f.Frame();
        // The door is the third sound. The crying gives up its place although it started after the
        // heartbeat, because a loop renews its line each frame.
        OpenDoorAt(f, new Vector3(0f, 0f, 3f));
        f.Frame();

        var shown = Of(f).shown;
        Assert.Equal(2, shown.Count);
        Assert.Contains("[heartbeat — something is near]", shown);
        Assert.StartsWith("[door creaks", shown[1], StringComparison.Ordinal);
        Assert.True(f.Ui<Text>(Captions.LinePrefix + 1).enabled);
        // The list runs from oldest to newest but the screen counts from the newest, so text 0
        // shows the last entry.
        Assert.Equal(shown[1], f.Ui<Text>(Captions.LinePrefix + 0).text);
    }

    [Fact]
    public void A_line_goes_when_its_time_is_up_and_a_loop_when_its_sound_stops()
    {
        var f = WithSounds();
        f.player.verksmas!.Play();
        f.player.nearby!.Play();
        f.Frame();
        // Long enough for the crying's line to run out, while the heartbeat, still playing, keeps
        // its own.
        for (var i = 0; i < 200; i++)
        {
            f.Frame();
        }

        Assert.Equal(["[heartbeat — something is near]"], Of(f).shown);
        // A loop's line has no time left to serve: one frame after the stop it is gone.
        f.player.nearby.Stop();
        f.Frame();
        Assert.Empty(Of(f).shown);
        Assert.False(f.Ui<Text>(Captions.LinePrefix + 0).enabled);
    }

    [Fact]
    public void Captions_are_translated()
    {
        var f = WithSounds(language: "de");
        f.player.verksmas!.Play();
        f.Frame();

        Assert.Equal(["[Weinen — weit weg]"], Of(f).shown);
    }

    [Fact]
    public void With_the_option_off_nothing_is_captioned()
    {
        var f = WithSounds(captions: false);
        f.player.verksmas!.Play();
        f.Frame();

        // The sound still plays; both the list and the text on screen must stay empty.
        Assert.Empty(Of(f).shown);
        Assert.False(f.Ui<Text>(Captions.LinePrefix + 0).enabled);
    }
}
