using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Navigation;
using Velmora.Platform.Physics;

namespace Velmora.Bench;

/// <summary>
/// A world the size of the house: a corridor 360 units long along +x, split every 12 units by a wall with a door
/// gap (and a moving door in it), nine side rooms, and furniture; about 1,500 static boxes.
/// </summary>
internal sealed class HouseFixture
{
    public const float Length = 360f;
    public const float HalfWidth = 3f;

    public HouseFixture()
    {
        engine = new Engine(new EngineOptions { seed = 1 });
        scene = engine.LoadScene("house", Build);
        player = scene.Find("player")!.GetComponent<CharacterController>()!;
        engine.Frame(0.02f);
    }

    public Engine engine { get; }

    public Scene scene { get; }

    public CharacterController player { get; }

    public int staticBoxes { get; private set; }

    private void Build(Scene s)
    {
        var rng = new Random(7);
        // Corridor floor, ceiling and long walls in 12-unit pieces.
        for (var i = 0; i < 30; i++)
        {
            var x = i * 12f + 6f;
            Box(s, "floor", new(x, -0.1f, 0), new(12, 0.2f, HalfWidth * 2 + 0.4f), 0);
            Box(s, "ceiling", new(x, 3.1f, 0), new(12, 0.2f, HalfWidth * 2 + 0.4f), 0);
            Box(s, "wallS", new(x, 1.5f, -HalfWidth - 0.1f), new(12, 3, 0.2f), 0);
            // The north wall has an opening every 40 units where a room is.
            if (i % 10 != 3)
            {
                Box(s, "wallN", new(x, 1.5f, HalfWidth + 0.1f), new(12, 3, 0.2f), 11);
            }
            else
            {
                Box(s, "wallN", new(x - 3.5f, 1.5f, HalfWidth + 0.1f), new(5, 3, 0.2f), 11);
                Box(s, "wallN", new(x + 3.5f, 1.5f, HalfWidth + 0.1f), new(5, 3, 0.2f), 11);
            }
            // Cross wall at the line's end with a door gap of 1.2 near the south side, and the door in it.
            var lx = (i + 1) * 12f;
            Box(s, "frame", new(lx, 1.5f, 0.6f), new(0.2f, 3, HalfWidth * 2 - 1.2f), 0);
            Box(s, "lintel", new(lx, 2.6f, -HalfWidth + 0.6f), new(0.2f, 0.8f, 1.2f), 0);
            var door = Box(s, $"Door_{i}", new(lx, 1.1f, -HalfWidth + 0.6f), new(0.1f, 2.2f, 1.2f), 10);
            door.sceneObject.isStatic = false;
            // Furniture along the walls: cabinets, boxes, small things, some of them interactable.
            for (var k = 0; k < 32; k++)
            {
                var fx = i * 12f + 0.8f + (float)rng.NextDouble() * 10.4f;
                var side = rng.Next(2) == 0 ? -1f : 1f;
                var w = 0.3f + (float)rng.NextDouble() * 0.5f;
                var h = 0.2f + (float)rng.NextDouble() * 1.4f;
                var b = Box(s, "furniture", new(fx, h * 0.5f, side * (HalfWidth - 0.35f)), new(w, h, 0.5f), k % 5 == 0 ? 10 : 0);
                b.transform.eulerAngles = new Vector3(0, (float)rng.NextDouble() * 20f - 10f, 0);
            }
        }
        // Nine side rooms north of the corridor, 10 x 10, each with furniture.
        for (var r = 0; r < 9; r++)
        {
            var cx = (r * 40f) + 42f;
            var cz = HalfWidth + 5.2f;
            Box(s, "roomFloor", new(cx, -0.1f, cz), new(10, 0.2f, 10), 0);
            Box(s, "roomCeiling", new(cx, 3.1f, cz), new(10, 0.2f, 10), 0);
            Box(s, "roomW", new(cx - 5.1f, 1.5f, cz), new(0.2f, 3, 10), 0);
            Box(s, "roomE", new(cx + 5.1f, 1.5f, cz), new(0.2f, 3, 10), 0);
            Box(s, "roomN", new(cx, 1.5f, cz + 5.1f), new(10.4f, 3, 0.2f), 0);
            for (var k = 0; k < 55; k++)
            {
                var p = new Vector3(cx - 4.5f + (float)rng.NextDouble() * 9f, 0, cz - 3.5f + (float)rng.NextDouble() * 8f);
                var size = new Vector3(0.2f + (float)rng.NextDouble() * 1.2f, 0.1f + (float)rng.NextDouble() * 1.5f, 0.2f + (float)rng.NextDouble() * 1.2f);
                var b = Box(s, "roomFurniture", p + new Vector3(0, size.Y * 0.5f, 0), size, k % 4 == 0 ? 10 : 0);
                b.transform.eulerAngles = new Vector3(0, (float)rng.NextDouble() * 360f, 0);
            }
        }
        // The player on layer 9 by the south wall, and two enemies.
        var po = s.CreateObject("player");
        po.layer = 9;
        po.transform.position = new Vector3(100f, 0f, -1.5f);
        var cc = po.AddComponent<CharacterController>();
        cc.center = new Vector3(0, 1, 0);
        cc.radius = 0.4f;
        cc.height = 1.8f;
        foreach (var ex in new[] { 90f, 110f })
        {
            var e = s.CreateObject("enemy");
            e.transform.position = new Vector3(ex, 1f, 0f);
            e.layer = 12;
            e.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2f, 0.6f);
            e.AddComponent<NavMeshAgent>();
        }
    }

    private BoxCollider Box(Scene s, string name, Vector3 position, Vector3 size, int layer)
    {
        var o = s.CreateObject(name);
        o.isStatic = true;
        o.layer = layer;
        o.transform.position = position;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        staticBoxes++;
        return b;
    }
}
