/*
 * Walks the player along +x towards the first line's door at three sideways offsets and records
 * where the player stands when it opens. That distance must exceed the trigger's own reach by a
 * margin, so the door opens before the body touches it.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

/// <summary>A line's door opens as the player walks up to it, without pushing against it.</summary>
public sealed class DoorReachTests
{
    [Theory]
    [InlineData("the middle of the doorway", 0f)]
    [InlineData("near the hinge", -0.5f)]
    [InlineData("near the latch", 0.5f)]
    public void Walking_up_opens_the_first_door_a_stride_before_it(string _, float z)
    {
        var engine = HouseFixture.CreateEngine(3, p => p.SetInt("gloamVex_difficulty", 0));
        var scene = HouseFixture.LoadGameplay(engine);
        var player = scene.FindWithTag("Player")!;
        var door = scene.FindObjectsOfType<TriggerDoor>().Single(d => d.name.EndsWith("Line0", StringComparison.Ordinal));
        var cc = player.GetComponent<Velmora.Platform.Physics.CharacterController>()!;
        cc.enabled = false;
        player.transform.position = new System.Numerics.Vector3(HouseLayout.DoorX(0) - 4f, player.transform.position.Y, z);
        cc.enabled = true;
        engine.Frame(HouseFixture.Dt);

        engine.input.SetKey(Key.W, true);
        float? openedAt = null;
        // At most 10 s of walking. The door's trigger being disabled is taken as the sign that it
        // opened, and checking after each frame keeps the recorded x within one frame's step.
        for (var i = 0; i < 600 && openedAt is null; i++)
        {
            engine.Frame(HouseFixture.Dt);
            if (!door.enabled)
            {
                openedAt = player.transform.position.X;
            }
        }
        Assert.NotNull(openedAt);
        Assert.True(HouseLayout.DoorX(0) - openedAt >= DoorBuilder.TriggerReach + 0.4f,
            $"opened with the player at x = {openedAt:0.00}, door at {HouseLayout.DoorX(0):0.00}");
    }
}
