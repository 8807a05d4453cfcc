using System.Numerics;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Tests;

/// <summary>A corridor and a room behind a wall with a doorway and a door: the room is drawn only while the door is open.</summary>
[Collection(WindowCollection.Name)]
public sealed class CellCullingTests
{
    private static readonly Vector3 Eye = new(0.6f, 1.6f, -1.5f);
    private readonly WindowFixture _w;

    public CellCullingTests(WindowFixture w) => _w = w;

    [Theory]
    [InlineData("per vertex", 0)]
    [InlineData("per pixel, post pass", 4)]
    public void AShutRoomIsNotDrawnFromTheCorridorAndIsDrawnOnceItsDoorOpens(string _, int level)
    {
        _w.engine.quality.SetQualityLevel(level);
        Transform door = null!;
        var scene = _w.engine.LoadScene("cells", s => door = Build(s));
        var room = scene.FindObjectOfType<VisibilityCells>()!.names.ToList().IndexOf("room");

        var shut = _w.Capture();
        Assert.False(_w.session.renderer.cells.IsSeen(room));
        var shutTriangles = _w.session.renderer.counters.triangles;
        Assert.Equal(0, RedPixels(shut));

        // Swung into the room about its hinge: the doorway shows the red box behind it.
        door.rotation = MathUtil.Euler(0f, -90f, 0f);
        var open = _w.Capture();
        Assert.True(_w.session.renderer.cells.IsSeen(room));
        // The room's box and floor are drawn now (the door has swung partly out of view).
        Assert.True(_w.session.renderer.counters.triangles > shutTriangles, $"{shutTriangles} then {_w.session.renderer.counters.triangles}");
        Assert.True(RedPixels(open) > 200, $"red through the doorway: {RedPixels(open)}");
    }

    [Fact]
    public void TheRoomIsNotDrawnWhenItsOpenDoorwayIsOutOfView()
    {
        _w.engine.quality.SetQualityLevel(2);
        Transform door = null!;
        var scene = _w.engine.LoadScene("cells", s => door = Build(s));
        door.rotation = MathUtil.Euler(0f, -90f, 0f);
        var room = scene.FindObjectOfType<VisibilityCells>()!.names.ToList().IndexOf("room");
        // Turned away down the corridor: the doorway is behind the camera's left shoulder.
        scene.mainCamera!.transform.rotation = MathUtil.LookRotation(-Vector3.UnitX);
        _w.Capture();
        Assert.False(_w.session.renderer.cells.IsSeen(room));
    }

    [Fact]
    public void ACameraInNoCellSeesEverything()
    {
        _w.engine.quality.SetQualityLevel(2);
        var scene = _w.engine.LoadScene("cells", s => Build(s));
        // Far above both cells, looking down at the room through its roof-less top.
        scene.mainCamera!.transform.SetPositionAndRotation(new Vector3(0.5f, 30f, 5f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var shot = _w.Capture();
        Assert.True(_w.session.renderer.cells.all);
        Assert.True(RedPixels(shot) > 50, $"red seen from above: {RedPixels(shot)}");
    }

    private static int RedPixels(WindowCapture shot)
    {
        var n = 0;
        for (var y = 0; y < shot.height; y += 2)
        {
            for (var x = 0; x < shot.width; x += 2)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r > 120 && g < 50 && b < 50)
                {
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>
    /// A corridor (z from -2 to 2) and a room beyond its left wall (z from 2 to 8) with a red box inside, a doorway
    /// at x from 0 to 1.2 and a door hinged at x = 0, shut; the camera in the corridor looks at the doorway.
    /// </summary>
    private static Transform Build(Scene scene)
    {
        scene.renderSettings.backgroundColor = Color.black;
        scene.renderSettings.ambientLight = new Color(0.5f, 0.5f, 0.5f);
        FixtureScenes.AddCamera(scene, Eye, MathUtil.LookRotation(new Vector3(0.6f, 1.1f, 5f) - Eye));
        var grey = new Material("Grey") { color = new Color(0.5f, 0.5f, 0.5f) };
        var red = new Material("Red") { color = new Color(1f, 0f, 0f), shading = ShadingModel.Unlit };
        void Box(string name, Vector3 min, Vector3 max, Material m) =>
            FixtureScenes.AddBox(scene, name, (min + max) * 0.5f, max - min, m, isStatic: true);
        Box("CorridorFloor", new Vector3(-6f, -0.1f, -2f), new Vector3(6f, 0f, 2f), grey);
        Box("WallA", new Vector3(-6f, 0f, 2f), new Vector3(0f, 3f, 2.2f), grey);
        Box("WallB", new Vector3(1.2f, 0f, 2f), new Vector3(6f, 3f, 2.2f), grey);
        Box("Lintel", new Vector3(0f, 2.2f, 2f), new Vector3(1.2f, 3f, 2.2f), grey);
        Box("RoomFloor", new Vector3(-6f, -0.1f, 2.2f), new Vector3(6f, 0f, 8f), grey);
        Box("RedBox", new Vector3(-0.5f, 0f, 4.5f), new Vector3(1.7f, 2.2f, 5.5f), red);

        var hinge = scene.CreateObject("Door");
        hinge.transform.position = new Vector3(0f, 0f, 2.1f);
        var panel = scene.CreateObject("Panel", hinge.transform);
        panel.transform.localPosition = new Vector3(0.6f, 1.1f, 0f);
        var r = panel.AddComponent<MeshRenderer>();
        r.mesh = FixtureMeshes.Box("Panel", new Vector3(1.2f, 2.2f, 0.06f));
        r.material = new Material("Wood") { color = new Color(0.4f, 0.3f, 0.2f) };

        var cells = scene.CreateObject("Cells").AddComponent<VisibilityCells>();
        var corridor = cells.AddCell("corridor", Bounds.FromMinMax(new Vector3(-6f, -0.5f, -2f), new Vector3(6f, 3.5f, 2.2f)));
        var room = cells.AddCell("room", Bounds.FromMinMax(new Vector3(-6f, -0.5f, 2.2f), new Vector3(6f, 3.5f, 8f)));
        cells.Connect(corridor, room, new Vector3(0f, 0f, 2.2f), new Vector3(1.2f, 2.2f, 2.2f), hinge.transform);
        return hinge.transform;
    }
}
