/*
 * Builds the 3D corridor behind the menu and the camera that looks into it. Build sets ambient
 * light and fog, makes the materials, then assembles the shell, doors, pictures, end door and
 * lamps from simple shapes, and adds the camera last. Frames, skirting, pictures and lampshades
 * are each gathered in one MeshBuilder and become a single mesh. Shapes are given directly in
 * scene coordinates, with x across, y up and z along the hall; lights and camera are placed by
 * their transforms instead.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Content.Meshes;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Menu;

/// <summary>The house behind the title: a dim corridor with lamps, doors and pictures, and the drifting camera.</summary>
internal static class MenuWorldBuilder
{
    /// <summary>Lamps of the corridor, along its length; the light of one of them flickers.</summary>
    public static readonly float[] LampPositions = [5f, 10.5f, 16f, 21.5f, 27f];

    public static void Build(Scene scene)
    {
        // Enough ambient light that the corridor reads even on the level that lights by no lamp at all.
        scene.renderSettings.ambientLight = new Color(0.46f, 0.4f, 0.38f, 1f);
        scene.renderSettings.fogColor = new Color(0.03f, 0.025f, 0.03f, 1f);
        scene.renderSettings.fogDensity = 0.055f;

        var floor = new Material("MenuFloor") { mainTexture = Textures.WoodFloor, textureScale = new Vector2(1f, 6f), color = new Color(1f, 0.92f, 0.84f) };
        var wall = new Material("MenuWall") { mainTexture = Textures.Wallpaper(1), textureScale = new Vector2(8f, 1f), color = new Color(1f, 0.93f, 0.86f) };
        var ceiling = new Material("MenuCeiling") { mainTexture = Textures.Plaster, color = new Color(0.8f, 0.76f, 0.72f) };
        var wood = new Material("MenuFrame") { mainTexture = Textures.DarkWood, color = new Color(0.85f, 0.68f, 0.55f) };
        var canvasDark = new Material("MenuPainting") { mainTexture = Textures.Fabric, color = new Color(0.28f, 0.2f, 0.17f) };
        // Unlit, so the bulbs keep their full colour whatever light falls on them; the strip under
        // the end door uses the same shading.
        var lamp = new Material("MenuLamp") { color = new Color(1f, 0.85f, 0.6f), emission = new Color(1f, 0.78f, 0.5f), shading = ShadingModel.Unlit };
        var shade = new Material("MenuLampShade") { color = new Color(0.35f, 0.28f, 0.22f) };
        var endDoor = new Material("MenuEndDoor") { mainTexture = Textures.DarkWood, color = new Color(0.32f, 0.24f, 0.2f) };
        var gap = new Material("MenuDoorGap") { color = new Color(0.75f, 0.2f, 0.12f), emission = new Color(0.7f, 0.18f, 0.1f), shading = ShadingModel.Unlit };

        // The hall runs from z = -2 to 30 and is 2.6 wide. Doors, pictures and lamps have fixed z
        // values, so a shorter length must still clear the last picture, which ends at z = 28.35.
        const float length = 30f;
        const float halfWidth = 1.3f;
        const float height = 2.8f;
        // The slabs of the shell are 0.1 thick and grow outwards, which keeps the inner faces
        // exactly on the hall's measurements. No slab closes the near end at z = -2.
        AddMesh(scene, "MenuCorridorFloor", new MeshBuilder().Box(new Vector3(-halfWidth, -0.1f, -2f), new Vector3(halfWidth, 0f, length), 1f).Build("MenuCorridorFloor"), floor);
        AddMesh(scene, "MenuCorridorCeiling", new MeshBuilder().Box(new Vector3(-halfWidth, height, -2f), new Vector3(halfWidth, height + 0.1f, length), 1f).Build("MenuCorridorCeiling"), ceiling);
        AddMesh(scene, "MenuCorridorWallLeft", new MeshBuilder().Box(new Vector3(-halfWidth - 0.1f, 0f, -2f), new Vector3(-halfWidth, height, length), 1f).Build("MenuCorridorWallLeft"), wall);
        AddMesh(scene, "MenuCorridorWallRight", new MeshBuilder().Box(new Vector3(halfWidth, 0f, -2f), new Vector3(halfWidth + 0.1f, height, length), 1f).Build("MenuCorridorWallRight"), wall);
        AddMesh(scene, "MenuCorridorEnd", new MeshBuilder().Box(new Vector3(-halfWidth, 0f, length), new Vector3(halfWidth, height, length + 0.1f), 1f).Build("MenuCorridorEnd"), wall);

        // One builder per group of parts, filled across the loop and built once after it, so that
        // each group needs a single object.
        var frames = new MeshBuilder();
        var skirting = new MeshBuilder();
        var paintings = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            // Doors stand at z = 6, 12.5, 19 and 25.5, on the left, right, left and right wall.
            var z = 6f + i * 6.5f;
            var side = i % 2 == 0 ? -1f : 1f;
            // Door frames on alternating sides, each with a dark door leaf set back in it.
            frames.Box(new Vector3(side * halfWidth - 0.06f, 0f, z - 0.55f), new Vector3(side * halfWidth + 0.06f, 2.15f, z - 0.45f));
            frames.Box(new Vector3(side * halfWidth - 0.06f, 0f, z + 0.45f), new Vector3(side * halfWidth + 0.06f, 2.15f, z + 0.55f));
            // The lintel starts at 2.05, below the tops of the jambs at 2.15, so the pieces
            // overlap and leave no slit.
            frames.Box(new Vector3(side * halfWidth - 0.06f, 2.05f, z - 0.55f), new Vector3(side * halfWidth + 0.06f, 2.2f, z + 0.55f));
            // Multiplying by side turns the offset inwards on both walls. The leaf reaches in to
            // 1.26 from the middle and the frame to 1.24, so the leaf sits 0.02 behind the frame's
            // face.
            frames.Box(new Vector3(side * (halfWidth - 0.02f) - 0.02f, 0f, z - 0.45f), new Vector3(side * (halfWidth - 0.02f) + 0.02f, 2.05f, z + 0.45f));
            // A picture on the opposite wall, between the doors.
            var pz = z + 2.4f;
            var ps = -side;
            frames.Box(new Vector3(ps * halfWidth - 0.04f, 1.2f, pz - 0.45f), new Vector3(ps * halfWidth + 0.04f, 1.95f, pz + 0.45f));
            // The canvas reaches in to 1.245 and its frame to 1.26, so it stands 0.015 in front
            // and is not buried in the solid frame box. A border of 0.07 shows all round.
            paintings.Box(new Vector3(ps * (halfWidth - 0.045f) - 0.01f, 1.27f, pz - 0.38f), new Vector3(ps * (halfWidth - 0.045f) + 0.01f, 1.88f, pz + 0.38f));
        }
        skirting.Box(new Vector3(-halfWidth, 0f, -2f), new Vector3(-halfWidth + 0.04f, 0.12f, length));
        skirting.Box(new Vector3(halfWidth - 0.04f, 0f, -2f), new Vector3(halfWidth, 0.12f, length));
        // The closed door at the far end, with a red glow under it: the house is waiting.
        frames.Box(new Vector3(-0.62f, 0f, length - 0.08f), new Vector3(-0.5f, 2.2f, length));
        frames.Box(new Vector3(0.5f, 0f, length - 0.08f), new Vector3(0.62f, 2.2f, length));
        frames.Box(new Vector3(-0.62f, 2.1f, length - 0.08f), new Vector3(0.62f, 2.22f, length));
        AddMesh(scene, "MenuDoorFrames", frames.Build("MenuDoorFrames"), wood);
        AddMesh(scene, "MenuSkirting", skirting.Build("MenuSkirting"), wood);
        AddMesh(scene, "MenuPaintings", paintings.Build("MenuPaintings"), canvasDark);
        // Starts at 0.03 to leave room for the glowing strip beneath it, and its face lies 0.03
        // behind the front of the frame.
        AddMesh(scene, "MenuEndDoor", new MeshBuilder().Box(new Vector3(-0.5f, 0.03f, length - 0.05f), new Vector3(0.5f, 2.1f, length - 0.01f)).Build("MenuEndDoor"), endDoor);
        AddMesh(scene, "MenuEndDoorGap", new MeshBuilder().Box(new Vector3(-0.5f, 0f, length - 0.04f), new Vector3(0.5f, 0.03f, length - 0.02f)).Build("MenuEndDoorGap"), gap);

        var shades = new MeshBuilder();
        for (var i = 0; i < LampPositions.Length; i++)
        {
            var z = LampPositions[i];
            // The cord runs from the ceiling at 2.8 down to 2.5. The bulb is centred at 2.3,
            // inside a shade left open by caps: false, and the light sits at 2.2, just below the
            // bulb.
            shades.BoxCentered(new Vector3(0f, height - 0.15f, z), new Vector3(0.02f, 0.3f, 0.02f));
            shades.Cylinder(new Vector3(0f, height - 0.48f, z), 0.26f, 0.1f, 0.2f, 12, caps: false);
            AddMesh(scene, $"MenuLamp{i + 1}", new MeshBuilder().Sphere(new Vector3(0f, height - 0.5f, z), 0.08f, 10, 6).Build($"MenuLamp{i + 1}"), lamp);
            var light = scene.CreateObject($"MenuLampLight{i + 1}");
            light.transform.position = new Vector3(0f, height - 0.6f, z);
            var l = light.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = new Color(1f, 0.78f, 0.52f);
            l.intensity = 4f;
            l.range = 8f;
            // Index 2 is the lamp at z = 16. The flicker takes its steady value from the light, so
            // this must come after the intensity is set.
            if (i == 2)
            {
                light.AddComponent<Velmora.MenuLampFlicker>().steadyIntensity = l.intensity;
            }
        }
        AddMesh(scene, "MenuLampShades", shades.Build("MenuLampShades"), shade);
        // The red glow reaches a little way into the corridor from under the far door.
        var glow = scene.CreateObject("MenuEndGlow");
        // From z = 29.4 a range of 2.5 carries the glow back to about z = 26.9.
        glow.transform.position = new Vector3(0f, 0.1f, length - 0.6f);
        var g = glow.AddComponent<Light>();
        g.type = LightType.Point;
        g.color = new Color(0.9f, 0.2f, 0.1f);
        g.intensity = 2f;
        g.range = 2.5f;

        var cam = scene.CreateObject("MenuCamera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>().fieldOfView = 60f;
        cam.AddComponent<Velmora.Platform.Audio.AudioListener>();
        cam.AddComponent<Velmora.MenuCameraDrift>();
        // The drift origin and the position set below are the same point; change them together, or
        // the camera starts away from its origin.
        cam.GetComponent<Velmora.MenuCameraDrift>()!.origin = new Vector3(0f, 1.6f, -1.4f);
        cam.transform.position = new Vector3(0f, 1.6f, -1.4f);
    }

    /// <summary>
    /// Sets no transform, so the mesh must already be in scene coordinates. The object is marked
    /// static, so it should not be moved afterwards.
    /// </summary>
    private static void AddMesh(Scene scene, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name);
        o.isStatic = true;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
