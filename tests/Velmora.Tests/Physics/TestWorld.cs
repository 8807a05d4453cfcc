using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;

namespace Velmora.Tests.Physics;

/// <summary>Small scenes for physics tests: boxes and a capsule placed by hand.</summary>
internal static class TestWorld
{
    public static (Engine engine, Scene scene) Load(Action<Scene> build)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        var scene = engine.LoadScene("physics", build);
        return (engine, scene);
    }

    public static BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, Vector3 euler = default, int layer = 0, bool isStatic = true, bool trigger = false)
    {
        var o = s.CreateObject(name);
        o.layer = layer;
        o.isStatic = isStatic;
        o.transform.position = position;
        o.transform.eulerAngles = euler;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        b.isTrigger = trigger;
        return b;
    }

    /// <summary>A floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(Scene s, float half = 50f) => Box(s, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f));

    /// <summary>A player-like capsule (height 2, radius 0.5) standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterController Capsule(Scene s, Vector3 feet, string name = "player")
    {
        var o = s.CreateObject(name);
        o.transform.position = feet;
        var cc = o.AddComponent<CharacterController>();
        cc.center = new Vector3(0f, 1f, 0f);
        return cc;
    }
}
