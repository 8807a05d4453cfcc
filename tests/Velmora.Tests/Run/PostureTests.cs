using System.Numerics;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Run;

public class PostureTests
{
    [Fact]
    public void Crouching_shrinks_the_capsule_and_tells_only_the_right_enemy()
    {
        EnemyManager? left = null;
        var f = RunFixture.Create((fx, s) => left = RunFixture.Enemy(s, "Enemy", "enemyKaire", new Vector3(12f, 0f, -6f)));
        f.Frames(1);
        var cc = f.playerObject.GetComponent<CharacterController>()!;

        var built = (cc.height, cc.radius);

        f.player.Crouch();

        Assert.False(f.player.standing);
        // The crouched height is the design's; the width is the body's as it was built.
        Assert.Equal(0.2f, cc.height);
        Assert.Equal(built.radius, cc.radius);
        Assert.True(cc.height < built.height);
        Assert.True(f.enemyDesne.playerCrouched);
        Assert.False(left!.playerCrouched);
    }

    [Fact]
    public void Crouching_twice_stands_the_player_up_higher_with_the_standing_capsule()
    {
        var f = RunFixture.Create();
        f.Frames(1);
        var cc = f.playerObject.GetComponent<CharacterController>()!;
        var y = f.playerObject.transform.position.Y;
        var built = (cc.height, cc.radius);

        f.player.Crouch();
        f.player.Crouch();

        Assert.True(f.player.standing);
        Assert.Equal(y + 0.6f, f.playerObject.transform.position.Y, 4);
        // Standing up gives back the capsule the player was built with, whatever size the builder gave it.
        Assert.Equal(built, (cc.height, cc.radius));
        Assert.True(cc.enabled);
        Assert.False(f.enemyDesne.playerCrouched);
    }
}
