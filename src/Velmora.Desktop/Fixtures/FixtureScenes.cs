/*
 * Builds small test scenes in code and registers each under the name that opens it. Register hands
 * the builders to a callback, and each builder then fills the Scene it is given with settings, a
 * camera, lights and boxes. AddCamera and AddBox are the shared building blocks, while AddUi and
 * Rect lay out the canvas that only BuildFixture adds.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Color = Velmora.Platform.Core.Color;

namespace Velmora.Desktop.Fixtures;

/// <summary>Small scenes the desktop tests and the benchmark draw; they open with <c>--scene NAME</c> too.</summary>
public static class FixtureScenes
{
    public const string Fixture = "fixture";
    public const string Corridor = "corridor";
    public const string Handedness = "handedness";

    public static readonly Color FogColor = new(0.42f, 0.36f, 0.5f);

    /// <summary>One line of every language, shown by the fixture's UI.</summary>
    public static readonly string[] Samples =
    {
        "Take a key.",
        "Возьмите ключ. Ёё Жж Щщ",
        "¡Toma una llave! ñ á é",
        "Pegue uma chave. ç ã õ",
        "Nimm einen Schlüssel. ß ä ö ü",
        "Prends une clé. œ ç à è ê",
        "Prendi una chiave. à è ì ò ù",
        "鍵を取ってください。カギ",
        "열쇠를 가져가세요.",
    };

    /// <summary>
    /// Passes builders as delegates, so a scene is made only when the receiver calls one. RunEnd
    /// adds its own three names through the same callback.
    /// </summary>
    public static void Register(Action<string, Action<Scene>> add)
    {
        add(Fixture, BuildFixture);
        add(Corridor, BuildCorridor);
        add(Handedness, BuildHandedness);
        add(SaveChurn.Scene, SaveChurn.Build);
        RunEnd.Register(add);
    }

    /// <summary>
    /// Tags the new camera as the main one but leaves an existing main camera alone, so a caller
    /// whose scene already has one must untag it first, as CellsShowcase does.
    /// </summary>
    public static Camera AddCamera(Scene scene, Vector3 position, Quaternion rotation)
    {
        var o = scene.CreateObject("Main Camera");
        o.tag = "MainCamera";
        o.transform.SetPositionAndRotation(position, rotation);
        var cam = o.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 120f;
        return cam;
    }

    /// <summary>
    /// The position is the box's centre, since the mesh is centred on the origin; a box that stands
    /// on the floor needs a y of half its height. The size is built into a new mesh on each call
    /// and the transform's scale is left alone, while the material is the caller's instance and may
    /// be shared.
    /// </summary>
    public static MeshRenderer AddBox(Scene scene, string name, Vector3 position, Vector3 size, Material material, bool isStatic)
    {
        var o = scene.CreateObject(name);
        o.isStatic = isStatic;
        o.transform.position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = FixtureMeshes.Box(name, size);
        r.material = material;
        return r;
    }

    /// <summary>A lit box on a floor, a red marker on the +X side, fog toward a far wall, a ghost and a UI panel.</summary>
    public static void BuildFixture(Scene scene)
    {
        // The far wall stands about 45 units from the camera, past the fog's end at 30, so it
        // takes the full fog colour and merges with the background, which is set to the same
        // colour. The lit box, about 5 units away, lies before the fog's start at 6.
        var rs = scene.renderSettings;
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogStartDistance = 6f;
        rs.fogEndDistance = 30f;
        rs.fogColor = FogColor;
        rs.backgroundColor = FogColor;
        rs.ambientLight = new Color(0.25f, 0.25f, 0.28f);

        AddCamera(scene, new Vector3(0f, 1.6f, -5f), MathUtil.Euler(8f, 0f, 0f));
        var sun = scene.CreateObject("Sun");
        sun.transform.rotation = MathUtil.Euler(50f, 30f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 0.55f;
        sunLight.shadows = true;
        var lamp = scene.CreateObject("Lamp");
        lamp.transform.position = new Vector3(-1f, 2.5f, -1f);
        var lampLight = lamp.AddComponent<Light>();
        lampLight.color = new Color(1f, 0.85f, 0.6f);
        lampLight.intensity = 1.2f;
        lampLight.range = 6f;

        // Centred at -0.05 and 0.1 thick, the floor has its top at y = 0. It runs from z = -10 to
        // z = 40, where the far wall stands.
        AddBox(scene, "Floor", new Vector3(0f, -0.05f, 15f), new Vector3(14f, 0.1f, 50f), new Material("Floor") { color = new Color(0.5f, 0.5f, 0.5f) }, true);
        AddBox(scene, "FarWall", new Vector3(0f, 5f, 40f), new Vector3(30f, 10f, 0.5f), new Material("Wall") { color = Color.white }, true);
        AddBox(scene, "LitBox", new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), new Material("Box") { color = new Color(0.9f, 0.85f, 0.75f) }, false);
        // Unlit, so the marker's red doesn't depend on the sun or the lamp.
        AddBox(scene, "RightMarker", new Vector3(2.2f, 0.6f, 0f), new Vector3(0.8f, 0.8f, 0.8f), new Material("Marker") { color = Color.red, shading = ShadingModel.Unlit }, false);
        AddBox(scene, "Ghost", new Vector3(-2.2f, 1.1f, 1.5f), new Vector3(0.6f, 1.6f, 0.4f),
            new Material("Ghost") { color = new Color(0.8f, 0.85f, 1f, 0.6f), flags = MaterialFlags.Rim | MaterialFlags.DepthPrePass | MaterialFlags.Additive, transparent = true, emission = new Color(0.05f, 0.06f, 0.08f) }, false);

        AddUi(scene);
    }

    private static void AddUi(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        // Anchored along the canvas's whole left edge: 460 wide and 24 shorter than the canvas.
        // The pivot set next, on the left edge at half height, makes the offset of 12 a left
        // margin and splits the 24 evenly between top and bottom.
        var panel = Rect(scene, "Panel", root.transform, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(12f, 0f), new Vector2(460f, -24f));
        panel.pivot = new Vector2(0f, 0.5f);
        panel.sceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        for (var i = 0; i < Samples.Length; i++)
        {
            // Rows are 40 high and 44 apart, which leaves a gap of 4. The offsets run from -30 for
            // the first sample to -382 for the ninth, so more samples need a taller panel.
            var line = Rect(scene, "Line" + i, panel.transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -30f - 44f * i), new Vector2(-24f, 40f));
            var text = line.sceneObject.AddComponent<Platform.UI.Text>();
            text.text = Samples[i];
            text.fontSize = 26;
            text.alignment = TextAnchor.MiddleLeft;
            text.color = Color.white;
        }
        var button = Rect(scene, "Button", panel.transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(240f, 60f));
        button.sceneObject.AddComponent<Image>().color = new Color(0.55f, 0.12f, 0.12f);
        button.sceneObject.AddComponent<Button>();
        // Anchors from zero to one with no size of its own make the caption fill the button.
        var caption = Rect(scene, "Caption", button.transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var label = caption.sceneObject.AddComponent<Platform.UI.Text>();
        label.text = "PLAY";
        label.fontSize = 30;
        label.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// The size is added to the span between the anchors: it is the full size where they coincide
    /// and a difference from the parent where they stretch. The pivot is left as created, so a
    /// caller that needs another sets it afterwards.
    /// </summary>
    private static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>Only a camera looking along +Z and an unlit red box on its +X side.</summary>
    public static void BuildHandedness(Scene scene)
    {
        scene.renderSettings.backgroundColor = Color.black;
        AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        // At 2 across and 6 ahead the box sits about 18 degrees off the view axis, inside the 60
        // degree field of view. A mirrored projection would put it on the other side of the
        // picture.
        AddBox(scene, "RightBox", new Vector3(2f, 0f, 6f), Vector3.One, new Material("Red") { color = Color.red, shading = ShadingModel.Unlit }, false);
    }

    /// <summary>
    /// A house-sized corridor: thirty lines of twelve units along +x with walls, floor, ceiling, furniture and
    /// lamps, doors that move and ghosts; the benchmark flies through it.
    /// </summary>
    public static void BuildCorridor(Scene scene)
    {
        var rs = scene.renderSettings;
        rs.fog = true;
        rs.fogMode = FogMode.ExponentialSquared;
        // With squared exponential fog, exp(-(0.045 * d)^2) leaves about 44% of a surface's colour
        // at 20 units and under 0.1% at 60, so the corridor fades out well before the camera's far
        // plane at 120.
        rs.fogDensity = 0.045f;
        rs.fogColor = new Color(0.03f, 0.03f, 0.04f);
        rs.backgroundColor = rs.fogColor;
        AddCamera(scene, new Vector3(0f, 1.6f, 0f), MathUtil.LookRotation(Vector3.UnitX));
        var sun = scene.CreateObject("Moon");
        sun.transform.rotation = MathUtil.Euler(60f, -40f, 0f);
        var moon = sun.AddComponent<Light>();
        moon.type = LightType.Directional;
        moon.intensity = 0.55f;
        moon.shadows = true;
        // Each of these materials is one instance shared by all the boxes that use it, so changing
        // one later changes them in every line.
        var wall = new Material("Wall") { color = new Color(0.55f, 0.5f, 0.45f) };
        var floor = new Material("Floor") { color = new Color(0.35f, 0.25f, 0.2f), smoothness = 0.4f };
        var wood = new Material("Wood") { color = new Color(0.45f, 0.3f, 0.18f) };
        var lampMat = new Material("Lamp") { color = Color.white, emission = new Color(0.9f, 0.8f, 0.6f), shading = ShadingModel.Unlit };
        var doorMat = new Material("Door") { color = new Color(0.4f, 0.28f, 0.2f) };
        var ghostMat = new Material("Ghost") { color = new Color(0.8f, 0.85f, 1f, 0.5f), flags = MaterialFlags.Rim | MaterialFlags.DepthPrePass | MaterialFlags.Additive, transparent = true };
        // The fixed seed repeats the same furniture on each build. Every box takes five draws in
        // order, three for size, then x, then z, so adding or moving a draw shifts all the
        // furniture after it.
        var random = new Random(7);
        for (var line = 0; line < 30; line++)
        {
            // Each line covers x0 to x0 + 12 and its shell is centred at x0 + 6, so neighbours
            // meet without a gap and thirty lines reach x = 360.
            var x0 = line * 12f;
            AddBox(scene, $"Floor{line}", new Vector3(x0 + 6f, -0.05f, 0f), new Vector3(12f, 0.1f, 8f), floor, true);
            AddBox(scene, $"Ceiling{line}", new Vector3(x0 + 6f, 3.05f, 0f), new Vector3(12f, 0.1f, 8f), wall, true);
            AddBox(scene, $"WallL{line}", new Vector3(x0 + 6f, 1.5f, 4f), new Vector3(12f, 3f, 0.2f), wall, true);
            AddBox(scene, $"WallR{line}", new Vector3(x0 + 6f, 1.5f, -4f), new Vector3(12f, 3f, 0.2f), wall, true);
            for (var k = 0; k < 40; k++)
            {
                var size = new Vector3(0.3f + (float)random.NextDouble() * 0.8f, 0.2f + (float)random.NextDouble() * 1.4f, 0.3f + (float)random.NextDouble() * 0.8f);
                var side = k % 2 == 0 ? 1f : -1f;
                // Even pieces go to the +Z side and odd ones to the -Z side. Centres lie 2.6 to
                // 3.5 from the middle and half depths reach 0.55, so the middle stays clear to
                // about 2.05 on both sides.
                AddBox(scene, $"Furniture{line}_{k}", new Vector3(x0 + (float)random.NextDouble() * 12f, size.Y * 0.5f, side * (2.6f + (float)random.NextDouble() * 0.9f)), size, wood, true);
            }
            for (var l = 0; l < 2; l++)
            {
                // Lamps sit at x0 + 3 and x0 + 9, which keeps them 6 apart across the joint
                // between lines too. The light hangs 0.3 under the shade's centre, below its
                // underside, and its range of 7 overlaps the next lamp's.
                var p = new Vector3(x0 + 3f + 6f * l, 2.9f, 0f);
                AddBox(scene, $"LampShade{line}_{l}", p, new Vector3(0.4f, 0.1f, 0.4f), lampMat, true);
                var lo = scene.CreateObject($"LampLight{line}_{l}");
                lo.transform.position = p - new Vector3(0f, 0.3f, 0f);
                var light = lo.AddComponent<Light>();
                light.color = new Color(1f, 0.85f, 0.6f);
                light.intensity = 1.1f;
                light.range = 7f;
            }
            // Not static, unlike the shell and furniture, because doors move. The first number in
            // the name repeats every ten lines, as in Durys3Line13, so only the whole name is
            // unique.
            AddBox(scene, $"Durys{line % 10}Line{line}", new Vector3(x0 + 11f, 1.1f, 0f), new Vector3(0.1f, 2.2f, 1.2f), doorMat, false);
        }
        for (var g = 0; g < 7; g++)
        {
            // Ghosts stand 40 apart from x = 14 to x = 254, on alternate sides at 1.5 from the
            // middle, which keeps them inside the strip free of furniture.
            AddBox(scene, $"Enemy{g}", new Vector3(14f + g * 40f, 1.2f, 1.5f * (g % 2 == 0 ? 1 : -1)), new Vector3(0.6f, 1.7f, 0.4f), ghostMat, false);
        }
    }
}
