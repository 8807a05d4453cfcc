/*
 * Checks GhostSight.Sees, which tells whether the camera sees a ghost. View loads a scene with a
 * camera 1.6 above the floor and lets the case put objects in between; the test then asks about a
 * point or about an enemy built by Ghost. A point counts as seen when it lies inside the view and
 * no blocking collider stands on the line to it. An enemy is judged by the point TargetHeight
 * above its feet, and its renderer must be on.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Tests.Enemies;

/// <summary>The player's sight of a ghost: a camera at the origin looking along +z, and one thing between.</summary>
public class GhostSightTests
{
    private static (Camera camera, Scene scene) View(Action<Scene>? between = null)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        // The camera is created inside the load callback and handed out through this local, which
        // is set by the time LoadScene returns.
        Camera? camera = null;
        var scene = engine.LoadScene("sight", s =>
        {
            var o = s.CreateObject("Camera");
            o.transform.position = new Vector3(0f, 1.6f, 0f);
            camera = o.AddComponent<Camera>();
            camera.fieldOfView = 60f;
            between?.Invoke(s);
        });
        return (camera!, scene);
    }

    /// <summary>
    /// Static by default, as walls are; the cases for a door and a ghost pass false.
    /// </summary>
    private static SceneObject Box(Scene s, string name, int layer, Vector3 center, Vector3 size, bool isStatic = true)
    {
        var o = s.CreateObject(name);
        o.layer = layer;
        o.isStatic = isStatic;
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    // A screen across the view at z = 5, between the camera and a ghost at z = 10.
    private static readonly Vector3 Across = new(0f, 1.5f, 5f);
    /// <summary>
    /// Four wide and three high around y = 1.5. The line from the eye at 1.6 to the point at 1.0
    /// crosses z = 5 at a height of 1.3, well inside it.
    /// </summary>
    private static readonly Vector3 Wide = new(4f, 3f, 0.2f);

    /// <summary>
    /// At x = 8, z = 10 the slope is 0.8, more than tan 30 = 0.577, so that row holds just because
    /// the view is wider than it is high. Bars followed by a wall show that the search goes on past
    /// a SeeThrough object. The table's top is at 0.8, while the line is still near 1.27 at its far
    /// edge. Triggers and other ghosts do not block.
    /// </summary>
    public static TheoryData<string, Action<Scene>?, Vector3, bool> Cases => new()
    {
        { "straight ahead, nothing between", null, new Vector3(0f, 0f, 10f), true },
        { "behind the camera", null, new Vector3(0f, 0f, -10f), false },
        { "far to the side, out of the view", null, new Vector3(12f, 0f, 5f), false },
        { "at the edge of a wide screen, still in the view", null, new Vector3(8f, 0f, 10f), true },
        { "beyond the far plane", null, new Vector3(0f, 0f, 130f), false },
        { "behind a wall", s => Box(s, "Wall", LayerMask.Default, Across, Wide), new Vector3(0f, 0f, 10f), false },
        { "behind bars", s => Box(s, "Bars", LayerMask.Default, Across, Wide).AddComponent<SeeThrough>(), new Vector3(0f, 0f, 10f), true },
        { "behind bars, then a wall", s => { Box(s, "Bars", LayerMask.Default, Across, Wide).AddComponent<SeeThrough>(); Box(s, "Wall", LayerMask.Default, Across + new Vector3(0f, 0f, 2f), Wide); }, new Vector3(0f, 0f, 10f), false },
        { "behind a closed door", s => Box(s, "Durys", GameLayers.Interactable, Across, Wide, isStatic: false), new Vector3(0f, 0f, 10f), false },
        { "behind furniture", s => Box(s, "Wardrobe", GameLayers.Furniture, Across, Wide), new Vector3(0f, 0f, 10f), false },
        { "behind a low table the eye looks over", s => Box(s, "Table", LayerMask.Default, new Vector3(0f, 0.4f, 5f), new Vector3(4f, 0.8f, 1f)), new Vector3(0f, 0f, 10f), true },
        { "through a doorway's trigger", s => Box(s, "Trigger", GameLayers.Interactable, Across, Wide).GetComponent<BoxCollider>()!.isTrigger = true, new Vector3(0f, 0f, 10f), true },
        { "behind another ghost", s => Box(s, "Ghost", GameLayers.Enemy, Across, Wide, isStatic: false), new Vector3(0f, 0f, 10f), true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ghost_is_seen_when_its_point_is_in_view_and_nothing_hides_it(string _, Action<Scene>? between, Vector3 feet, bool seen)
    {
        var (camera, _) = View(between);

        // The cases give the feet, so the height is added here before the point is tested.
        Assert.Equal(seen, GhostSight.Sees(camera, feet + new Vector3(0f, GhostSight.TargetHeight, 0f)));
    }

    [Fact]
    public void The_point_looked_for_is_a_unit_above_the_feet()
    {
        // A wall up to 0.9 hides the feet and the legs from a low eye, not the point at 1.0.
        var (camera, scene) = View(s => Box(s, "Low", LayerMask.Default, new Vector3(0f, 0.45f, 5f), new Vector3(4f, 0.9f, 0.2f)));
        // With the eye at 1.0 the line to the point at 1.0 stays level and clears the wall's top
        // at 0.9. The line to 0.5 has dropped to about 0.75 at the wall and is stopped.
        camera.transform.position = new Vector3(0f, 1.0f, 0f);
        var ghost = Ghost(scene, new Vector3(0f, 0f, 10f));

        Assert.True(GhostSight.Sees(camera, ghost));
        Assert.False(GhostSight.Sees(camera, new Vector3(0f, 0.5f, 10f)));
    }

    [Fact]
    public void A_ghost_taken_out_of_the_scene_is_not_seen()
    {
        var (camera, scene) = View();
        var ghost = Ghost(scene, new Vector3(0f, 0f, 10f));
        Assert.True(GhostSight.Sees(camera, ghost));

        // The view is clear and the call above returned true, so the renderer alone makes the
        // difference. HideEnemy switches it off as well.
        ghost.GetComponent<MeshRenderer>()!.enabled = false;

        Assert.False(GhostSight.Sees(camera, ghost));
    }

    private static EnemyManager Ghost(Scene scene, Vector3 at) =>
        Velmora.Tests.Run.RunFixture.Enemy(scene, "enemyKaire", "enemyKaire", at);
}
