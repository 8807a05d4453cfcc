using System.Numerics;
using Velmora.Content.Animation;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Scenes.Gameplay;

namespace Velmora.Scenes;

/// <summary>Builds scene 1, the house: the run of lines, the rooms, the ghosts, the player and the HUD.</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        // The level chooses the house's content once, here; the run itself never reads it again. The plan draws from
        // a fork of the game's generator, so the items and the safe code fall as they would without it.
        var plan = RunPlan.Draw(scene.engine.prefs.Get(PreferenceKeys.Difficulty), scene.engine.random.Fork());
        var materials = new HouseMaterials();
        var kit = new HouseKit(scene, materials);

        var settings = scene.renderSettings;
        settings.ambientLight = new Color(0.17f, 0.16f, 0.18f);
        settings.backgroundColor = new Color(0.012f, 0.014f, 0.022f);
        settings.fogColor = new Color(0.03f, 0.03f, 0.04f);
        settings.fogDensity = 0.07f;

        var sun = scene.CreateObject("Directional Light");
        sun.transform.rotation = MathUtil.Euler(50f, -30f, 0f);
        var moon = sun.AddComponent<Light>();
        moon.type = LightType.Directional;
        moon.color = new Color(0.55f, 0.62f, 0.8f);
        moon.intensity = 0.25f;

        var player = PlayerBuilder.Build(scene);
        var templates = BuildTemplates(scene, materials);

        EntranceBuilder.Build(kit);
        RunBuilder.Build(kit, plan);
        RoomBuilder.Build(kit);
        EnemyBuilder.Build(scene, plan);
        Atmosphere.Build(scene);
        scene.CreateObject("Ambience").AddComponent<Audio.HouseAmbience>();
        HouseCells.Build(scene);

        var internalObject = scene.CreateObject("Internal");
        internalObject.tag = "Internal";
        internalObject.AddComponent<GameplayTranslate>();
        internalObject.AddComponent<InfoTextManager>();
        internalObject.AddComponent<Controls>();
        internalObject.AddComponent<DesktopControls>();
        internalObject.AddComponent<GameplayControls>();
        internalObject.AddComponent<EnemyPriekisManager>();
        var items = internalObject.AddComponent<ItemManager>();
        items.lockPickOriginal = templates.Lockpick;
        items.greenKeyOriginal = templates.Green;
        items.blueKeyOriginal = templates.Blue;
        items.redKeyOriginal = templates.Red;
        var doors = internalObject.AddComponent<DoorsSetup>();
        doors.doorAnim = DoorAnimation.Door();
        doors.doorDesneAnim = DoorAnimation.DoorDesne();
        doors.stalciusAnim = DoorAnimation.Drawer();
        doors.skryniaAnim = DoorAnimation.Chest();
        internalObject.AddComponent<HouseBindings>();
        internalObject.AddComponent<HouseRules>().plan = plan;
        internalObject.AddComponent<GhostWays>();
        internalObject.AddComponent<HeartbeatMonitor>();
        internalObject.AddComponent<HeartbeatCue>();
        // Before the witness: it judges the view as this frame draws it, turned behind or not.
        internalObject.AddComponent<LookBack>();
        // A ghost counts as heard by the sound's own rule: its voice over the house's bed where the player listens.
        internalObject.AddComponent<CaptureWitness>().heard = Audio.Hearing.IsHeard;
        internalObject.AddComponent<FogByQuality>();
        internalObject.AddComponent<SafeLock>();
        player.sceneObject.AddComponent<LookInteractor>();

        GameplayHud.Build(scene, internalObject);
        OptionsScreenBuilder.Build(scene);
        HudWiring.Wire(scene, player);
    }

    /// <summary>
    /// Creates one template of each item at the store position. Only the lockpick and the three
    /// keys are returned, for ItemManager; the note, handle, old key and traps are left in the
    /// scene without a reference here.
    /// </summary>
    private static (SceneObject Lockpick, SceneObject Green, SceneObject Blue, SceneObject Red) BuildTemplates(Scene scene, HouseMaterials m)
    {
        var s = ItemTemplates.Store;
        var lockpick = ItemTemplates.Lockpick(scene, "lockpick", s);
        // Templates stand one unit apart along x, from the lockpick at the store point itself to
        // the second trap at 8, so a new one needs an offset of its own.
        var green = ItemTemplates.Key(scene, "keyGreen", "keyGreen", new Color(0.25f, 0.8f, 0.3f), s + new Vector3(1f, 0f, 0f));
        var blue = ItemTemplates.Key(scene, "keyBlue", "keyBlue", new Color(0.3f, 0.45f, 0.95f), s + new Vector3(2f, 0f, 0f));
        var red = ItemTemplates.Key(scene, "keyRed", "keyRed", new Color(0.9f, 0.25f, 0.2f), s + new Vector3(3f, 0f, 0f));
        ItemTemplates.Note(scene, m, s + new Vector3(4f, 0f, 0f));
        ItemTemplates.Handle(scene, m, s + new Vector3(5f, 0f, 0f));
        ItemTemplates.OldKey(scene, m, s + new Vector3(6f, 0f, 0f));
        ItemTemplates.Trap(scene, m, 1, s + new Vector3(7f, 0f, 0f));
        ItemTemplates.Trap(scene, m, 2, s + new Vector3(8f, 0f, 0f));
        return (lockpick, green, blue, red);
    }
}
