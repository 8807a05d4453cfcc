using System.Numerics;
using Velmora.Content.Art;
using Velmora.Content.Meshes;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Scenes;

/// <summary>
/// Builds scene 0, the menu: "Internal" with the menu components, a dim drifting view down a lit corridor, the
/// main menu canvas, every dialog (hidden), the task screen and the loading overlay. Layout is in canvas units of
/// a 1280 x 720 reference; dialogs sit in the middle and the menu's buttons hug the edges, so other aspect ratios
/// keep everything on screen.
/// </summary>
public static class MenuSceneBuilder
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Color Pale = new(0.92f, 0.89f, 0.84f, 1f);
    private static readonly Color Muted = new(0.68f, 0.65f, 0.62f, 1f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.08f, 1f);
    private static readonly Color Blood = new(0.52f, 0.09f, 0.08f, 1f);
    private static readonly Color Slate = new(0.22f, 0.21f, 0.24f, 1f);
    private static readonly Color Gold = new(0.85f, 0.66f, 0.25f, 1f);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.62f);

    public static void Build(Scene scene)
    {
        BuildWorld(scene);

        var internalObject = scene.CreateObject("Internal");
        internalObject.tag = "Internal";
        var manager = internalObject.AddComponent<MenuManager>();
        var controls = internalObject.AddComponent<Velmora.MenuControls>();
        internalObject.AddComponent<MenuTranslate>();
        var age = internalObject.AddComponent<Velmora.Age>();
        internalObject.AddComponent<Velmora.AdMobReward>();
        internalObject.AddComponent<Leaderboard>();
        var captions = internalObject.AddComponent<Velmora.MenuCaptions>();
        manager.soundOn = Sprites.SoundOn;
        manager.soundOff = Sprites.SoundOff;
        var year = scene.engine.application.now.Year;
        age.maxYear = year;
        age.minYear = year - 99;
        age.selectedYear = year - 20;

        BuildMainMenu(scene, controls, captions);
        BuildTaskScreen(scene, controls, captions);
        var dialogs = UIBuilder.CreateCanvas(scene, "CanvasDialogs", 10).transform;
        BuildSettings(dialogs, controls, captions);
        BuildQuality(dialogs, controls, captions);
        BuildLanguage(dialogs, controls, captions);
        BuildDifficulty(dialogs, controls, captions);
        BuildWheel(dialogs, controls, captions);
        BuildPrize(dialogs, controls, captions);
        BuildWatchAd(dialogs, controls, captions);
        BuildRate(dialogs, controls, captions);
        BuildSignIn(dialogs, controls, captions);
        BuildQuit(dialogs, controls, captions);
        BuildAge(dialogs, controls, captions);
        BuildInvalidYear(dialogs, controls, captions);
        BuildConsent(dialogs, controls, captions);
        BuildLoading(scene, captions);
        captions.difficultyDescriptionObject = "DifficultyDescriptionText";
        OptionsScreenBuilder.Build(scene);
    }

    // ---- The house behind the title ----

    /// <summary>Lamps of the corridor, along its length; the light of one of them flickers.</summary>
    public static readonly float[] LampPositions = [5f, 10.5f, 16f, 21.5f, 27f];

    private static void BuildWorld(Scene scene)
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
        var lamp = new Material("MenuLamp") { color = new Color(1f, 0.85f, 0.6f), emission = new Color(1f, 0.78f, 0.5f), shading = ShadingModel.Unlit };
        var shade = new Material("MenuLampShade") { color = new Color(0.35f, 0.28f, 0.22f) };
        var endDoor = new Material("MenuEndDoor") { mainTexture = Textures.DarkWood, color = new Color(0.32f, 0.24f, 0.2f) };
        var gap = new Material("MenuDoorGap") { color = new Color(0.75f, 0.2f, 0.12f), emission = new Color(0.7f, 0.18f, 0.1f), shading = ShadingModel.Unlit };

        const float length = 30f;
        const float halfWidth = 1.3f;
        const float height = 2.8f;
        AddMesh(scene, "MenuCorridorFloor", new MeshBuilder().Box(new Vector3(-halfWidth, -0.1f, -2f), new Vector3(halfWidth, 0f, length), 1f).Build("MenuCorridorFloor"), floor);
        AddMesh(scene, "MenuCorridorCeiling", new MeshBuilder().Box(new Vector3(-halfWidth, height, -2f), new Vector3(halfWidth, height + 0.1f, length), 1f).Build("MenuCorridorCeiling"), ceiling);
        AddMesh(scene, "MenuCorridorWallLeft", new MeshBuilder().Box(new Vector3(-halfWidth - 0.1f, 0f, -2f), new Vector3(-halfWidth, height, length), 1f).Build("MenuCorridorWallLeft"), wall);
        AddMesh(scene, "MenuCorridorWallRight", new MeshBuilder().Box(new Vector3(halfWidth, 0f, -2f), new Vector3(halfWidth + 0.1f, height, length), 1f).Build("MenuCorridorWallRight"), wall);
        AddMesh(scene, "MenuCorridorEnd", new MeshBuilder().Box(new Vector3(-halfWidth, 0f, length), new Vector3(halfWidth, height, length + 0.1f), 1f).Build("MenuCorridorEnd"), wall);

        var frames = new MeshBuilder();
        var skirting = new MeshBuilder();
        var paintings = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var z = 6f + i * 6.5f;
            var side = i % 2 == 0 ? -1f : 1f;
            // Door frames on alternating sides, each with a dark door leaf set back in it.
            frames.Box(new Vector3(side * halfWidth - 0.06f, 0f, z - 0.55f), new Vector3(side * halfWidth + 0.06f, 2.15f, z - 0.45f));
            frames.Box(new Vector3(side * halfWidth - 0.06f, 0f, z + 0.45f), new Vector3(side * halfWidth + 0.06f, 2.15f, z + 0.55f));
            frames.Box(new Vector3(side * halfWidth - 0.06f, 2.05f, z - 0.55f), new Vector3(side * halfWidth + 0.06f, 2.2f, z + 0.55f));
            frames.Box(new Vector3(side * (halfWidth - 0.02f) - 0.02f, 0f, z - 0.45f), new Vector3(side * (halfWidth - 0.02f) + 0.02f, 2.05f, z + 0.45f));
            // A picture on the opposite wall, between the doors.
            var pz = z + 2.4f;
            var ps = -side;
            frames.Box(new Vector3(ps * halfWidth - 0.04f, 1.2f, pz - 0.45f), new Vector3(ps * halfWidth + 0.04f, 1.95f, pz + 0.45f));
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
        AddMesh(scene, "MenuEndDoor", new MeshBuilder().Box(new Vector3(-0.5f, 0.03f, length - 0.05f), new Vector3(0.5f, 2.1f, length - 0.01f)).Build("MenuEndDoor"), endDoor);
        AddMesh(scene, "MenuEndDoorGap", new MeshBuilder().Box(new Vector3(-0.5f, 0f, length - 0.04f), new Vector3(0.5f, 0.03f, length - 0.02f)).Build("MenuEndDoorGap"), gap);

        var shades = new MeshBuilder();
        for (var i = 0; i < LampPositions.Length; i++)
        {
            var z = LampPositions[i];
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
            if (i == 2)
            {
                light.AddComponent<Velmora.MenuLampFlicker>().steadyIntensity = l.intensity;
            }
        }
        AddMesh(scene, "MenuLampShades", shades.Build("MenuLampShades"), shade);
        // The red glow reaches a little way into the corridor from under the far door.
        var glow = scene.CreateObject("MenuEndGlow");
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
        cam.GetComponent<Velmora.MenuCameraDrift>()!.origin = new Vector3(0f, 1.6f, -1.4f);
        cam.transform.position = new Vector3(0f, 1.6f, -1.4f);
    }

    private static void AddMesh(Scene scene, string name, Mesh mesh, Material material)
    {
        var o = scene.CreateObject(name);
        o.isStatic = true;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }

    // ---- Main menu ----

    private static void BuildMainMenu(Scene scene, Velmora.MenuControls controls, Velmora.MenuCaptions captions)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasMenu", 0).transform;
        UIBuilder.CreatePanel(canvas, "MenuDim", new Color(0f, 0f, 0f, 0.18f)).raycastTarget = false;
        UIBuilder.CreatePanel(canvas, "MenuVignette", new Color(0f, 0f, 0f, 0.6f), Sprites.Vignette).raycastTarget = false;

        var title = UIBuilder.CreateText(canvas, "TitleText", "Velmora", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 140f), 110, TextAnchor.MiddleCenter, Pale);
        title.fontStyle = FontStyle.Title;

        var play = Btn(canvas, "ButtonPlay", "Play", Mid, new Vector2(0f, 10f), new Vector2(340f, 100f), Blood, 44);
        play.onClick.AddListener(controls.OnPlayClick);
        Caption(captions, "ButtonPlayText", "ui.play");

        // The free-lockpick button, shown only once a rewarded video has loaded.
        var trap = Btn(canvas, "ButtonTrapAd", "Free lockpick", Mid, new Vector2(0f, -100f), new Vector2(340f, 70f), Gold, 28, Ink, "TextTrapTitleAd");
        trap.onClick.AddListener(controls.ShowDialogWatchAd);
        Caption(captions, "TextTrapTitleAd", "ui.freeLockpick");
        var trapIcon = UIBuilder.CreateImage(trap.transform, "ButtonTrapAdIcon", new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(46f, 46f), Ink, Sprites.Lockpick);
        trapIcon.raycastTarget = false;
        trap.enabled = false;
        trap.targetGraphic!.enabled = false;
        FindText(trap.transform, "TextTrapTitleAd").enabled = false;
        Group(trap.targetGraphic, [trapIcon]);

        UIBuilder.CreateImage(canvas, "LockpickIcon", new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(64f, 64f), Gold, Sprites.Lockpick).raycastTarget = false;
        UIBuilder.CreateText(canvas, "lockpickUICountText", "0", new Vector2(0f, 1f), new Vector2(104f, -30f), new Vector2(160f, 64f), 44, TextAnchor.MiddleLeft, Pale);

        var settings = IconBtn(canvas, "ButtonMenuSettings", Sprites.Settings, new Vector2(1f, 1f), new Vector2(-30f, -30f));
        settings.onClick.AddListener(controls.ShowDialogSettings);
        var leaderboard = IconBtn(canvas, "ButtonMenuLeaderboard", Sprites.Leaderboard, new Vector2(1f, 1f), new Vector2(-126f, -30f));
        leaderboard.onClick.AddListener(controls.OnClickLeaderboard);

        var row = UIBuilder.CreateRect(canvas, "MenuButtonRow", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(840f, 76f)).transform;
        var difficulty = Btn(row, "ButtonMenuDifficulty", "Difficulty", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        difficulty.onClick.AddListener(controls.ShowDialogDifficulty);
        Caption(captions, "ButtonMenuDifficultyText", "difficultyHeaderText");
        var wheel = Btn(row, "ButtonMenuPrizeWheel", "Prize wheel", Mid, Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        wheel.onClick.AddListener(controls.ShowWheelDialog);
        Caption(captions, "ButtonMenuPrizeWheelText", "ui.prizeWheel");
        var task = Btn(row, "ButtonMenuTask", "Tasks", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(260f, 76f), Slate, 28);
        task.onClick.AddListener(controls.ShowTask);
        Caption(captions, "ButtonMenuTaskText", "ui.tasks");

        var notice = UIBuilder.CreateText(canvas, "StorageNoticeText", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1200f, 60f), 22, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.55f, 1f));
        notice.raycastTarget = false;
        notice.enabled = false;
        notice.sceneObject.AddComponent<Velmora.Services.StorageNoticeLine>();
    }

    private static void BuildTaskScreen(Scene scene, Velmora.MenuControls controls, Velmora.MenuCaptions captions)
    {
        var canvasObject = UIBuilder.CreateCanvas(scene, "CanvasTask", 5);
        var canvas = canvasObject.transform;
        UIBuilder.CreatePanel(canvas, "TaskDim", new Color(0f, 0f, 0f, 0.55f));
        var panel = Panel(canvas, "TaskPanel", new Vector2(820f, 560f));
        Title(panel, "TaskTitle", "Tasks", captions, "ui.tasks");
        for (var i = 1; i <= 5; i++)
        {
            var y = -110f - (i - 1) * 72f;
            UIBuilder.CreateImage(panel, $"TaskMark{i}", new Vector2(0f, 1f), new Vector2(50f, y - 8f), new Vector2(40f, 40f), Gold, Sprites.Task).raycastTarget = false;
            var t = UIBuilder.CreateText(panel, $"TaskLine{i}", TextTableData.Get($"task{i}Text", "_EN"), new Vector2(0f, 1f), new Vector2(110f, y), new Vector2(660f, 56f), 28, TextAnchor.MiddleLeft, Pale);
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 16;
            Caption(captions, $"TaskLine{i}", $"task{i}Text");
        }
        var back = Btn(panel, "ButtonTaskBack", "Back", new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(240f, 64f), Slate, 28);
        back.onClick.AddListener(controls.HideTask);
        Caption(captions, "ButtonTaskBackText", "ui.back");
        canvasObject.enabled = false;
        canvasObject.sceneObject.GetComponent<CanvasScaler>()!.enabled = false;
        canvasObject.sceneObject.GetComponent<GraphicRaycaster>()!.enabled = false;
    }

    // ---- Dialogs of the settings screen ----

    private static void BuildSettings(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        var p = Dialog(dialogs, "DialogSettings", new Vector2(820f, 600f), [.. Velmora.MenuControls.SettingsDialog, .. Velmora.MenuControls.DarkModeSwitch], panel =>
        {
            Title(panel, "SettingsTitle", "Settings", captions, "ui.settings");
            Close(panel, "ButtonSettingsNo", c.HideDialogSettings);

            var sound = UIBuilder.CreateButton(panel, "ButtonSound", string.Empty, new Vector2(0f, 1f), new Vector2(70f, -110f), new Vector2(110f, 110f), Pale, Sprites.SoundOn);
            sound.onClick.AddListener(c.OnSoundClick);
            Label(panel, "SoundLabel", "Sound", new Vector2(70f, -226f), new Vector2(110f, 36f), captions, "ui.sound");

            var quality = Btn(panel, "ButtonBatterySaver", "QUALITY", new Vector2(0f, 1f), new Vector2(230f, -120f), new Vector2(250f, 72f), Slate, 26, null, "TextBatterySaver");
            quality.onClick.AddListener(c.ShowQuality);
            var language = Btn(panel, "ButtonLanguage", "Language", new Vector2(0f, 1f), new Vector2(510f, -120f), new Vector2(250f, 72f), Slate, 26);
            language.onClick.AddListener(c.ShowDialogTranslate);
            Caption(captions, "ButtonLanguageText", "ui.language");

            var fb = Btn(panel, "ButtonFb", "Community", new Vector2(0f, 1f), new Vector2(230f, -212f), new Vector2(250f, 60f), Slate, 24);
            fb.onClick.AddListener(c.OnFbClick);
            Caption(captions, "ButtonFbText", "ui.community");
            var tw = Btn(panel, "ButtonTwitter", "News", new Vector2(0f, 1f), new Vector2(510f, -212f), new Vector2(250f, 60f), Slate, 24);
            tw.onClick.AddListener(c.OnTwitterClick);
            Caption(captions, "ButtonTwitterText", "ui.news");

            var privacy = Btn(panel, "ButtonPrivacyPolicy", "Privacy policy", new Vector2(0f, 1f), new Vector2(230f, -292f), new Vector2(530f, 60f), Slate, 24, null, "TextPrivacyPolicy");
            privacy.onClick.AddListener(c.OnClickPrivacyPolicy);
            Caption(captions, "TextPrivacyPolicy", "ui.privacyPolicy");

            // Kept for the dialog's closing operation; the menu offers no dark mode of its own.
            UIBuilder.CreateToggle(panel, "ToggleDarkMode", "Dark mode", new Vector2(0f, 1f), new Vector2(70f, -380f), new Vector2(300f, 44f), false,
                backgroundName: "BackgroundDarkMode", checkmarkName: "CheckmarkDarkMode", labelName: "LabelDarkMode", boxSprite: Sprites.Button, checkSprite: Sprites.Button);

            UIBuilder.CreateText(panel, "TextAppVersion", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 100f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            UIBuilder.CreateText(panel, "TextQuality", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 62f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            var resolution = UIBuilder.CreateText(panel, "TextResolution", string.Empty, new Vector2(0f, 0f), new Vector2(50f, 24f), new Vector2(360f, 34f), 22, TextAnchor.MiddleLeft, Muted);
            resolution.sceneObject.AddComponent<Velmora.RenderResolutionLabel>();
        });
        _ = p;
    }

    private static void BuildQuality(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        string[] english = ["VERY LOW", "LOW", "MEDIUM", "HIGH", "VERY HIGH", "ULTRA"];
        Action[] ops = [c.SetQualityFastest, c.SetQualityFast, c.SetQualitySimple, c.SetQualityGood, c.SetQualityBeautiful, c.SetQualityFantastic];
        var named = new List<(string, string)> { ("DialogQuality", "i"), ("ButtonQualityNo", "bi") };
        foreach (var level in QualityLevels.All)
        {
            named.Add((level.button, "bi"));
            named.Add((level.caption, "t"));
        }
        Dialog(dialogs, "DialogQuality", new Vector2(640f, 520f), named.ToArray(), panel =>
        {
            Title(panel, "QualityTitle", "QUALITY", captions, "qualityText");
            Close(panel, "ButtonQualityNo", c.HideQuality);
            for (var i = 0; i < QualityLevels.All.Count; i++)
            {
                var (button, caption) = (QualityLevels.All[i].button, QualityLevels.All[i].caption);
                var x = i % 2 == 0 ? -145f : 145f;
                var y = 80f - (i / 2) * 100f;
                var b = Btn(panel, button, english[i], Mid, new Vector2(x, y - 30f), new Vector2(260f, 76f), Color.white, 28, Ink, caption);
                b.onClick.AddListener(ops[i]);
            }
        });
    }

    private static void BuildLanguage(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Action[] ops = [c.OnClickEn, c.OnClickRu, c.OnClickEs, c.OnClickPt, c.OnClickDe, c.OnClickFr, c.OnClickIt, c.OnClickJp, c.OnClickKr];
        var named = new List<(string, string)> { ("DialogLanguage", "i"), ("ButtonLanguageNo", "bi") };
        foreach (var (_, b, t) in Velmora.MenuControls.LanguageButtons)
        {
            named.Add((b, "bi"));
            named.Add((t, "t"));
        }
        Dialog(dialogs, "DialogLanguage", new Vector2(760f, 520f), named.ToArray(), panel =>
        {
            Title(panel, "LanguageTitle", "Language", captions, "ui.language");
            Close(panel, "ButtonLanguageNo", c.HideDialogTranslate);
            for (var i = 0; i < 9; i++)
            {
                var (code, button, caption) = Velmora.MenuControls.LanguageButtons[i];
                var x = (i % 3 - 1) * 230f;
                var y = 60f - (i / 3) * 100f;
                var b = Btn(panel, button, TextTableData.Get("ui.languageName." + code, "_EN"), Mid, new Vector2(x, y - 30f), new Vector2(210f, 76f), Slate, 28, null, caption);
                b.onClick.AddListener(ops[i]);
            }
        });
    }

    // ---- Menu dialogs ----

    private static void BuildDifficulty(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogDifficulty", new Vector2(980f, 520f), Velmora.MenuControls.DifficultyDialog, panel =>
        {
            UIBuilder.CreateText(panel, "DifficultyHeaderText", "Difficulty", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 60f), 42, TextAnchor.MiddleCenter, Pale);
            Close(panel, "ButtonDifficultyNo", c.HideDialogDifficulty);
            string[] english = ["Practice", "Easy", "Medium", "Hard"];
            string[] captionNames = ["TextEasy", "TextMedium", "TextHard", "TextImpossible"];
            Action[] ops = [c.OnClickEasy, c.OnClickMedium, c.OnClickHard, c.OnClickIMpossible];
            for (var i = 0; i < 4; i++)
            {
                var b = Btn(panel, Velmora.MenuControls.DifficultyButtons[i], english[i], Mid, new Vector2(-345f + i * 230f, 60f), new Vector2(210f, 80f), Color.white, 28, Ink, captionNames[i]);
                b.onClick.AddListener(ops[i]);
            }
            var d = UIBuilder.CreateText(panel, "DifficultyDescriptionText", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(860f, 170f), 28, TextAnchor.MiddleCenter, Muted);
            d.resizeTextForBestFit = true;
            d.resizeTextMinSize = 16;
        });
    }

    private static void BuildWheel(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        var named = Velmora.MenuControls.WheelDialog.Append(("WheelText", "t")).ToArray();
        Dialog(dialogs, "PrizeWheelFonasImage", new Vector2(960f, 640f), named, panel =>
        {
            Title(panel, "WheelTitle", "Prize wheel", captions, "ui.prizeWheel");
            var close = UIBuilder.CreateButton(panel, "ButtonWheelClose", string.Empty, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), Pale, Sprites.Close);
            close.onClick.AddListener(c.HideWheelDialog);
            var wheelCenter = new Vector2(-170f, -20f);
            UIBuilder.CreateImage(panel, "WheelImage", Mid, wheelCenter, new Vector2(440f, 440f), new Color(0.75f, 0.6f, 0.55f, 1f), Sprites.Wheel).raycastTarget = false;
            string[] prizes = ["1", "2", "3", "1", "5", "2", "1", "10"];
            for (var i = 0; i < 8; i++)
            {
                var angle = (90f - 22.5f - i * 45f) * MathF.PI / 180f;
                var at = wheelCenter + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f;
                UIBuilder.CreateImage(panel, $"Prize{i + 1}Image", Mid, at + new Vector2(0f, 14f), new Vector2(44f, 44f), Gold, Sprites.Lockpick).raycastTarget = false;
                UIBuilder.CreateText(panel, $"Prize{i + 1}Text", "x" + prizes[i], Mid, at + new Vector2(0f, -24f), new Vector2(70f, 30f), 22, TextAnchor.MiddleCenter, Pale);
            }
            UIBuilder.CreateImage(panel, "WheelArrowImage", Mid, wheelCenter + new Vector2(0f, 232f), new Vector2(56f, 56f), Blood, Sprites.ArrowDown).raycastTarget = false;
            UIBuilder.CreateText(panel, "WheelText", string.Empty, Mid, new Vector2(250f, 80f), new Vector2(380f, 120f), 26, TextAnchor.MiddleCenter, Pale);
            var spin = Btn(panel, "WheelSpinButton", "Spin!", Mid, new Vector2(250f, -60f), new Vector2(300f, 90f), Blood, 36, null, "WheelSpinText");
            spin.onClick.AddListener(c.SpinWheel);
        });
    }

    private static void BuildPrize(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "PrizeDialog", new Vector2(520f, 380f), Velmora.MenuControls.PrizeDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "PrizeImage", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(110f, 110f), Gold, Sprites.Lockpick).raycastTarget = false;
            UIBuilder.CreateText(panel, "PrizeText", "x1", Mid, new Vector2(0f, -10f), new Vector2(440f, 60f), 36, TextAnchor.MiddleCenter, Pale);
            var ok = Btn(panel, "PrizeCancelButton", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f), Slate, 28);
            ok.onClick.AddListener(c.HidePrizeDialog);
            Caption(captions, "PrizeCancelButtonText", "ui.ok");
        });
    }

    private static void BuildWatchAd(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogWatchAd", new Vector2(620f, 340f), Velmora.MenuControls.WatchAdDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "WatchAdIcon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(80f, 80f), Gold, Sprites.Lockpick).raycastTarget = false;
            Body(panel, "TextWatchAd", "Watch Ad to get free lockpick?", new Vector2(0f, 10f), new Vector2(540f, 100f));
            YesNo(panel, "ButtonWatchAdNo", c.HideDialogWatchAd, "ButtonWatchAdYes", c.OnClickPrize, captions);
        });
    }

    private static void BuildRate(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogRate", new Vector2(680f, 360f), Velmora.MenuControls.RateDialog, panel =>
        {
            Body(panel, "TextRate", "We hope you are enjoying our game. Will you please take a moment to rate it?", new Vector2(0f, 50f), new Vector2(600f, 160f));
            YesNo(panel, "ButtonRateNo", c.HideDialogRate, "ButtonRateYes", c.OnClickRateYes, captions);
        });
    }

    private static void BuildSignIn(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "SignInDialog", new Vector2(640f, 340f), Velmora.MenuControls.LoginDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "SignInIcon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(72f, 72f), Gold, Sprites.Leaderboard).raycastTarget = false;
            Body(panel, "SignInText", "Sign in to the games service to see the leaderboard?", new Vector2(0f, 10f), new Vector2(560f, 110f));
            Caption(captions, "SignInText", "ui.signInQuestion");
            YesNo(panel, "SignInNoButton", c.OnClickCancelSignIn, "SignInYesButton", c.OnClickSignIn, captions);
        });
    }

    private static void BuildQuit(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogQuit", new Vector2(560f, 300f), Velmora.MenuControls.QuitDialog, panel =>
        {
            Body(panel, "TextQuit", "Quit the game?", new Vector2(0f, 50f), new Vector2(480f, 100f));
            YesNo(panel, "ButtonQuitNo", c.HideQuitDialog, "ButtonQuitYes", c.OnClickQuitYes, captions);
        });
    }

    // ---- Age gate ----

    private static void BuildAge(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "AgeDialog", new Vector2(680f, 400f), Velmora.MenuControls.AgeDialog, panel =>
        {
            Body(panel, "AgeQuestion", "WHICH YEAR WERE YOU BORN IN?", new Vector2(0f, 110f), new Vector2(600f, 80f));
            var field = UIBuilder.CreateInputField(panel, "InputFieldYear", "Enter year...", Mid, new Vector2(0f, 0f), new Vector2(320f, 76f),
                ContentType.IntegerNumber, 11, 34, new Color(0.93f, 0.91f, 0.88f, 1f), Ink, new Color(0.45f, 0.43f, 0.42f, 1f),
                textName: "BirthYearText", placeholderName: "PlaceholderYear", sprite: Sprites.Button);
            field.GetComponent<Image>()!.type = ImageType.Sliced;
            field.textComponent!.alignment = TextAnchor.MiddleCenter;
            ((Text)field.placeholder!).alignment = TextAnchor.MiddleCenter;
            var confirm = Btn(panel, "ConfirmButton", "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(280f, 76f), Blood, 30, null, "ConfirmText");
            confirm.onClick.AddListener(c.OnClickConfirmYear);
        });
    }

    private static void BuildInvalidYear(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogInvalidYear", new Vector2(480f, 260f), Velmora.MenuControls.InvalidYearDialog, panel =>
        {
            Body(panel, "TextInvalidYear", "Invalid year.", new Vector2(0f, 40f), new Vector2(420f, 80f));
            var ok = Btn(panel, "ButtonInvalidYearCancel", "OK", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(220f, 64f), Slate, 28);
            ok.onClick.AddListener(c.HideInvalidYear);
            Caption(captions, "ButtonInvalidYearCancelText", "ui.ok");
        });
    }

    private static void BuildConsent(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "EuConsentDialog", new Vector2(980f, 640f), Velmora.MenuControls.ConsentDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "EuConsentImage", new Vector2(0.5f, 1f), new Vector2(-150f, -26f), new Vector2(64f, 64f), Gold, Sprites.Lockpick).raycastTarget = false;
            UIBuilder.CreateText(panel, "EuConsentGameTitle", "Velmora", new Vector2(0.5f, 1f), new Vector2(40f, -26f), new Vector2(300f, 64f), 44, TextAnchor.MiddleLeft, Pale);
            var q1 = Body(panel, "EuConsentQuestion1", string.Empty, new Vector2(0f, 170f), new Vector2(900f, 80f));
            var q2 = Body(panel, "EuConsentQuestion2", string.Empty, new Vector2(0f, 90f), new Vector2(900f, 60f));
            q2.color = Pale;
            q2.fontStyle = FontStyle.Bold;
            var q3 = Body(panel, "EuConsentQuestion3", string.Empty, new Vector2(0f, -5f), new Vector2(900f, 110f));
            q1.fontSize = q3.fontSize = 24;
            q3.color = Muted;
            var yes = Btn(panel, "EuConsentYesButton", "Yes, continue to see relevant ads", new Vector2(0.5f, 0f), new Vector2(0f, 118f), new Vector2(760f, 70f), Blood, 28, null, "EuConsentYesText");
            yes.onClick.AddListener(c.OnClickEuConsentYes);
            var no = Btn(panel, "EuConsentNoButton", "No, see ads that are less relevant", new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(760f, 70f), Slate, 28, null, "EuConsentNoText");
            no.onClick.AddListener(c.OnClickEuConsentNo);
        });
    }

    private static void BuildLoading(Scene scene, Velmora.MenuCaptions captions)
    {
        var canvas = UIBuilder.CreateCanvas(scene, "CanvasLoading", 100).transform;
        UIBuilder.CreatePanel(canvas, "LoadingUzsklanda", new Color(0.01f, 0.01f, 0.015f, 1f));
        UIBuilder.CreateText(canvas, "LoadingText", "Loading...", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f), 40, TextAnchor.MiddleCenter, Muted);
        Caption(captions, "LoadingText", "ui.loading");
    }

    // ---- Helpers ----

    /// <summary>
    /// A dialog: a full-screen shade and a centred panel named <paramref name="panelName"/>. The components the
    /// dialog operations switch start off; everything else under the panel follows the panel image.
    /// </summary>
    private static Transform Dialog(Transform parent, string panelName, Vector2 size, (string name, string kinds)[] named, Action<Transform> content)
    {
        var shade = UIBuilder.CreatePanel(parent, panelName + "Shade", Shade);
        var panel = UIBuilder.CreateImage(parent, panelName, Mid, Vector2.Zero, size, Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        content(panel.transform);

        var names = new HashSet<string>(named.Select(static n => n.name), StringComparer.Ordinal);
        var followers = new List<Component> { shade };
        foreach (var comp in panel.sceneObject.GetComponentsInChildren<Component>(true))
        {
            if (comp is (Graphic or Selectable) && !names.Contains(comp.name))
            {
                followers.Add(comp);
            }
        }
        var scene = parent.sceneObject.scene;
        foreach (var (n, kinds) in named)
        {
            var o = scene.FindIncludingInactive(n) ?? throw new InvalidOperationException($"Dialog {panelName} names {n}, which was not built.");
            foreach (var k in kinds)
            {
                Component? comp = k switch
                {
                    'b' => o.GetComponent<Button>(),
                    'i' => o.GetComponent<Image>(),
                    't' => o.GetComponent<Text>(),
                    'f' => o.GetComponent<InputField>(),
                    'g' => o.GetComponent<Toggle>(),
                    _ => null,
                };
                (comp ?? throw new InvalidOperationException($"{n} lacks the component '{k}'.")).enabled = false;
            }
        }
        Group(panel, followers);
        return panel.transform;
    }

    private static void Group(Component leader, IEnumerable<Component> followers)
    {
        var group = leader.sceneObject.AddComponent<Velmora.DialogGroup>();
        group.leader = leader;
        group.followers.AddRange(followers);
        group.Sync();
    }

    private static Transform Panel(Transform parent, string name, Vector2 size)
    {
        var panel = UIBuilder.CreateImage(parent, name, Mid, Vector2.Zero, size, Color.white, Sprites.Panel);
        panel.type = ImageType.Sliced;
        return panel.transform;
    }

    private static Button Btn(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        int fontSize, Color? textColor = null, string? captionName = null)
    {
        var b = UIBuilder.CreateButton(parent, name, caption, anchor, position, size, color, Sprites.Button, fontSize, textColor ?? Pale, captionName);
        ((Image)b.targetGraphic!).type = ImageType.Sliced;
        var t = FindText(b.transform, captionName ?? name + "Text");
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        t.rectTransform.Stretch(10f, 4f, 10f, 4f);
        return b;
    }

    private static Button IconBtn(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        var b = Btn(parent, name, string.Empty, anchor, position, new Vector2(80f, 80f), Slate, 20);
        var i = UIBuilder.CreateImage(b.transform, name + "Icon", Mid, Vector2.Zero, new Vector2(52f, 52f), Pale, icon);
        i.raycastTarget = false;
        return b;
    }

    private static void Close(Transform panel, string name, Action onClick)
    {
        var b = UIBuilder.CreateButton(panel, name, string.Empty, new Vector2(1f, 1f), new Vector2(-18f, -18f), new Vector2(64f, 64f), Pale, Sprites.Close);
        b.onClick.AddListener(onClick);
    }

    private static void Title(Transform panel, string name, string text, Velmora.MenuCaptions captions, string key)
    {
        var t = UIBuilder.CreateText(panel, name, text, new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(560f, 60f), 40, TextAnchor.MiddleCenter, Pale);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 20;
        Caption(captions, name, key);
    }

    private static Text Body(Transform panel, string name, string text, Vector2 position, Vector2 size)
    {
        var t = UIBuilder.CreateText(panel, name, text, Mid, position, size, 30, TextAnchor.MiddleCenter, Pale);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 14;
        return t;
    }

    private static void Label(Transform panel, string name, string text, Vector2 position, Vector2 size, Velmora.MenuCaptions captions, string key)
    {
        var t = UIBuilder.CreateText(panel, name, text, new Vector2(0f, 1f), position, size, 22, TextAnchor.MiddleCenter, Muted);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 12;
        Caption(captions, name, key);
    }

    private static void YesNo(Transform panel, string noName, Action no, string yesName, Action yes, Velmora.MenuCaptions captions)
    {
        var n = Btn(panel, noName, "No", new Vector2(0.5f, 0f), new Vector2(-130f, 32f), new Vector2(220f, 70f), Slate, 30);
        n.onClick.AddListener(no);
        Caption(captions, noName + "Text", "ui.no");
        var y = Btn(panel, yesName, "Yes", new Vector2(0.5f, 0f), new Vector2(130f, 32f), new Vector2(220f, 70f), Blood, 30);
        y.onClick.AddListener(yes);
        Caption(captions, yesName + "Text", "ui.yes");
    }

    private static void Caption(Velmora.MenuCaptions captions, string objectName, string key) => captions.captions.Add((objectName, key));

    private static Text FindText(Transform parent, string name)
    {
        foreach (var child in parent.children)
        {
            if (child.name == name && child.sceneObject.GetComponent<Text>() is { } t)
            {
                return t;
            }
        }
        throw new InvalidOperationException($"{parent.name} has no text {name}.");
    }
}
