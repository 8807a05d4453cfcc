using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Scenes;

namespace Velmora.Desktop.Fixtures;

/// <summary>
/// <c>--scene cells</c>: the house seen from above over line 3 and its room, ceilings off, with the drawing cells as
/// tinted boxes (corridor blue, what lies behind a wall green, the room orange) and their openings as bars of light
/// (yellow always open, red behind a shut door).
/// </summary>
public static class CellsShowcase
{
    public const string Name = "cells";
    private const int Line = 3;

    public static void Build(Scene scene)
    {
        GameplaySceneBuilder.Build(scene);
        var cells = scene.FindObjectOfType<VisibilityCells>()!;
        var prefix = "Line" + Line;
        var shown = new HashSet<int>();
        for (var i = 0; i < cells.names.Count; i++)
        {
            if (cells.names[i] == prefix || cells.names[i].StartsWith(prefix + "_", StringComparison.Ordinal))
            {
                shown.Add(i);
            }
        }
        var room = cells.openings.Where(o => shown.Contains(o.a) || shown.Contains(o.b)).Select(o => shown.Contains(o.a) ? o.b : o.a)
            .FirstOrDefault(c => cells.names[c].StartsWith("Kambarys", StringComparison.Ordinal), -1);
        if (room >= 0)
        {
            shown.Add(room);
        }
        var x0 = cells.boxes[shown.Min()].min.X;
        var x1 = cells.boxes[shown.Min()].max.X;
        // Ceilings off over the picture, so the cells show from above.
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            var b = r.bounds;
            if (r.sceneObject.isStatic && b.min.Y >= 2.9f && b.max.X > x0 - 14f && b.min.X < x1 + 14f)
            {
                r.sceneObject.SetActive(false);
            }
        }
        foreach (var c in shown)
        {
            var name = cells.names[c];
            var tint = name.StartsWith("Kambarys", StringComparison.Ordinal) ? new Color(1f, 0.55f, 0.1f, 0.28f)
                : name == prefix ? new Color(0.2f, 0.45f, 1f, 0.28f) : new Color(0.2f, 0.9f, 0.3f, 0.18f);
            var box = cells.boxes[c];
            // The side cells reach 40 units deep; the picture shows their near part.
            var min = Vector3.Max(box.min, new Vector3(float.MinValue, 0f, -13f)) + new Vector3(0.08f, 0f, 0.08f);
            var max = Vector3.Min(box.max, new Vector3(float.MaxValue, 3f, 13f)) - new Vector3(0.08f, 0f, 0.08f);
            Tinted(scene, "Cell " + name, min, max, tint, glow: false);
        }
        foreach (var o in cells.openings)
        {
            if (!shown.Contains(o.a) && !shown.Contains(o.b))
            {
                continue;
            }
            var tint = o.door is null ? new Color(1f, 0.95f, 0.2f, 0.9f) : new Color(1f, 0.15f, 0.1f, 0.9f);
            Tinted(scene, "Opening", o.min - new Vector3(0.05f, 0f, 0.05f), new Vector3(o.max.X, 3.3f, o.max.Z) + new Vector3(0.05f, 0f, 0.05f), tint, glow: true);
        }
        var centre = new Vector3((x0 + x1) * 0.5f, 0f, 2.5f);
        // A camera of its own above the house: the player's follows the player.
        if (scene.mainCamera is { } players)
        {
            players.sceneObject.tag = "Untagged";
        }
        FixtureScenes.AddCamera(scene, centre + new Vector3(0f, 22f, 0f), MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        // Seen from above the house, which no opening shows: the picture draws everything.
        cells.enabled = false;
        // Lit plainly and without fog, so the plan reads from this height.
        scene.renderSettings.fog = false;
        scene.renderSettings.ambientLight = new Color(0.7f, 0.7f, 0.7f);
    }

    private static void Tinted(Scene scene, string name, Vector3 min, Vector3 max, Color tint, bool glow)
    {
        var o = scene.CreateObject(name);
        o.transform.position = (min + max) * 0.5f;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = FixtureMeshes.Box(name, max - min);
        r.material = new Material(name) { color = tint, emission = glow ? new Color(tint.r * 0.6f, tint.g * 0.6f, tint.b * 0.6f) : Color.black, shading = ShadingModel.Unlit, transparent = true };
    }
}
