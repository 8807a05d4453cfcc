using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Tests.Physics;

namespace Velmora.Tests.Navigation;

/// <summary>A 20 x 20 floor (top at y = 0, x and z from -10 to 10) with what each test adds.</summary>
internal static class NavTestWorld
{
    public static (Engine engine, Scene scene) Load(Action<Scene>? add = null)
    {
        return TestWorld.Load(s =>
        {
            TestWorld.Box(s, "floor", new(0, -0.5f, 0), new(20, 1, 20));
            add?.Invoke(s);
            s.navigation.bakeOnLoad = true;
        });
    }

    /// <summary>A wall along x at z = 0, from x = -10 to <paramref name="endX"/>.</summary>
    public static BoxCollider Wall(Scene s, float endX, string name = "wall") =>
        TestWorld.Box(s, name, new((endX - 10f) * 0.5f, 1.5f, 0), new(endX + 10f, 3, 0.4f));

    public static float DistanceToBox(BoxCollider b, Vector3 p)
    {
        var box = b.bounds;
        var q = Vector3.Clamp(p, box.min, box.max);
        return new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }
}
