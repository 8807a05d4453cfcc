/*
 * Drives a Door with the controller that belongs to its tag through one full cycle of opening and
 * closing. The scene holds a player with two audio sources and one tagged object with an Animator
 * and the Door. The test calls OpenCloseDoor, then steps frames until the clip has had time to
 * end. Opening must leave the animator switched off in its opening state; closing must leave it
 * on, in the closed state, with the transform back at rest.
 */
using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Platform.Animation;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

public class DoorWithControllerTests
{
    [Theory]
    [InlineData("door", "door")]
    [InlineData("right-hand door", "doorDesne")]
    [InlineData("drawer", "stalcius")]
    [InlineData("chest", "skrynia")]
    public void The_game_door_toggles_through_open_and_closed_on_its_controller(string label, string tag)
    {
        _ = label;
        // The last arm takes every tag not listed above it, so a new data row needs its own arm or
        // it gets the chest's controller.
        var controller = tag switch
        {
            "door" => DoorAnimation.Door(),
            "doorDesne" => DoorAnimation.DoorDesne(),
            "stalcius" => DoorAnimation.Drawer(),
            _ => DoorAnimation.Chest(),
        };
        var engine = new Engine(new EngineOptions { seed = 1 });
        Door? door = null;
        engine.LoadScene("door", s =>
        {
            var player = s.CreateObject("Player");
            player.tag = "Player";
            var pm = player.AddComponent<PlayerManager>();
            pm.duruAtidarymas = player.AddComponent<AudioSource>();
            pm.duruUzdarymas = player.AddComponent<AudioSource>();
            var o = s.CreateObject("Durys");
            o.tag = tag;
            o.AddComponent<Animator>().runtimeAnimatorController = controller;
            door = o.AddComponent<Door>();
        });
        void Run(float seconds)
        {
            // The cast drops part frames: 1.5 s gives 90 frames and 0.1 s gives 6.
            for (var i = 0; i < (int)(seconds * 60f); i++)
            {
                engine.Frame(1f / 60f);
            }
        }
        var anim = door!.GetComponent<Animator>()!;
        Run(0.1f);

        door.OpenCloseDoor();
        Run(1.5f);
        Assert.True(door.doorState);
        Assert.False(anim.enabled);
        Assert.Equal(DoorAnimation.OpeningState, anim.currentStateName);

        door.OpenCloseDoor();
        Run(1.5f);
        Assert.False(door.doorState);
        Assert.True(anim.enabled);
        Assert.Equal(DoorAnimation.ClosedState, anim.currentStateName);
        Assert.Equal(Vector3.Zero, door.transform.localPosition);
        Assert.Equal(Quaternion.Identity, door.transform.localRotation);
    }
}
