using System.Globalization;
using Velmora.Platform.Input;
using Velmora.Platform.Physics;
using Velmora.Tests.Support;

namespace Velmora.Tests.Scenes;

public sealed class GameplaySmokeTests
{
    [Fact]
    public void Ten_seconds_of_the_house_log_no_error()
    {
        var engine = HouseFixture.CreateEngine();
        HouseFixture.LoadGameplay(engine);
        for (var i = 0; i < 600; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }
        Assert.Empty(HouseFixture.Errors(engine));
    }

    // What a seed decides: the door digits, the cells' walls and the ghosts' speeds, the items in the rooms.
    private static string Snapshot(int seed)
    {
        var engine = HouseFixture.CreateEngine(seed);
        var scene = HouseFixture.LoadGameplay(engine);
        engine.Frame(HouseFixture.Dt);
        return string.Join("|", scene.objects.Select(static o => o.name + "@" + o.transform.position.ToString("F3", CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void The_same_seed_builds_the_same_house_and_another_seed_another()
    {
        var seven = Snapshot(7);
        Assert.Equal(seven, Snapshot(7));
        Assert.NotEqual(seven, Snapshot(8));
    }

    [Fact]
    public void Nothing_static_moves_in_play_and_every_static_box_is_in_the_physics_index()
    {
        // The renderer merges static meshes once and the physics indexes static boxes once: a static object that
        // moved would be drawn and collided where it no longer is.
        var engine = HouseFixture.CreateEngine(seed: 4);
        var scene = HouseFixture.LoadGameplay(engine);
        var statics = scene.objects.Where(static o => o.isStatic).ToArray();
        var before = statics.Select(static o => (o.transform.position, o.transform.rotation)).ToArray();
        var boxes = statics.SelectMany(static o => o.GetComponents<BoxCollider>()).Count(static b => b.attachedRigidbody is null);

        engine.input.SetKey(Key.W, true);
        for (var i = 0; i < 600; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        Assert.NotEmpty(statics);
        Assert.Equal(before, statics.Select(static o => (o.transform.position, o.transform.rotation)));
        Assert.Equal(boxes, scene.physics.staticColliderCount);
    }

    [Theory]
    [InlineData("standing", Key.None)]
    [InlineData("walking down the line", Key.W)]
    [InlineData("turning", Key.D)]
    public void A_steady_frame_of_the_house_allocates_nothing(string _, Key held)
    {
        // Captions on (the default) and the pad's bindings read every frame: both once made garbage each frame.
        var engine = HouseFixture.CreateEngine(seed: 3);
        HouseFixture.LoadGameplay(engine);
        Assert.True(GameOptions.Of(engine).captions);
        if (held != Key.None)
        {
            engine.input.SetKey(held, true);
        }
        for (var i = 0; i < 240; i++)
        {
            engine.Frame(HouseFixture.Dt);
        }

        Assert.Equal(0, Allocations.Least(() => engine.Frame(HouseFixture.Dt), passes: 5));
    }
}
