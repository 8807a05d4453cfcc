/*
 * Checks that the number plate over a door shows the door's line plus one, by finding the plate's
 * quad in the built house and comparing its texture coordinates with the atlas cell for that
 * number.
 */
using System.Numerics;
using Velmora.Platform.Rendering;
using Velmora.Scenes.Gameplay;

namespace Velmora.Tests.Scenes;

public class DoorPlateTests
{
    [Theory]
    [InlineData("the first door", 0)]
    [InlineData("a middle door", 13)]
    [InlineData("the last door", 28)]
    public void The_plate_over_the_door_of_line_L_shows_L_plus_one(string label, int line)
    {
        var scene = HouseFixture.LoadGameplay(HouseFixture.CreateEngine());
        var plates = scene.FindObjectsOfType<MeshRenderer>().Where(r => r.material?.name == "PlateNumbers").ToArray();
        var x = HouseLayout.DoorX(line);
        // Single also fails when no quad, or more than one, lies within 1 of the door along x.
        var face = plates.SelectMany(r => Quads(r.mesh!)).Single(q => MathF.Abs(q.centre.X - x) < 1f);

        var cell = DoorPlates.Cell(line + 1);
        var uv = face.uvCentre;
        // The cell holds left and right in X and Z, and the upper and lower v in Y and W, so the v
        // test runs from W up to Y.
        Assert.True(uv.X > cell.X && uv.X < cell.Z && uv.Y < cell.Y && uv.Y > cell.W, $"{label}: uv {uv} outside the cell of {line + 1}");
        // It faces the player coming down the corridor, above the door.
        Assert.True(face.normal.X < -0.9f, label);
        Assert.True(face.centre.Y > HouseLayout.DoorHeight, label);
    }

    /// <summary>
    /// Takes four consecutive vertices as one quad and averages them for the centres. The first
    /// vertex's normal stands for the whole face, and fewer than four leftover vertices are
    /// ignored.
    /// </summary>
    private static IEnumerable<(Vector3 centre, Vector2 uvCentre, Vector3 normal)> Quads(Mesh m)
    {
        for (var i = 0; i + 3 < m.vertices.Length; i += 4)
        {
            var centre = (m.vertices[i] + m.vertices[i + 1] + m.vertices[i + 2] + m.vertices[i + 3]) / 4f;
            var uv = (m.uv[i] + m.uv[i + 1] + m.uv[i + 2] + m.uv[i + 3]) / 4f;
            yield return (centre, uv, m.normals[i]);
        }
    }
}
