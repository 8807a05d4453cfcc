using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using Velmora.Scenes.Menu;

namespace Velmora.Scenes;

/// <summary>
/// Builds scene 0, the menu: "Internal" with the menu components, a dim drifting view down a lit corridor, the
/// main menu canvas, every dialog (hidden), the task screen and the loading overlay. Layout is in canvas units of
/// a 1280 x 720 reference; dialogs sit in the middle and the menu's buttons hug the edges, so other aspect ratios
/// keep everything on screen. Each screen and dialog has its builder in <c>scenes/menu</c>.
/// </summary>
public static class MenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        MenuWorldBuilder.Build(scene);
        scene.CreateObject("Ambience").AddComponent<Audio.HouseAmbience>().flat = true;

        var internalObject = scene.CreateObject("Internal");
        internalObject.tag = "Internal";
        var manager = internalObject.AddComponent<MenuManager>();
        var controls = internalObject.AddComponent<Velmora.MenuControls>();
        internalObject.AddComponent<MenuTranslate>();
        var age = internalObject.AddComponent<Velmora.Age>();
        internalObject.AddComponent<Velmora.AdMobReward>();
        internalObject.AddComponent<Leaderboard>();
        internalObject.AddComponent<Velmora.FocusPause>();
        var captions = internalObject.AddComponent<Velmora.MenuCaptions>();
        manager.soundOn = Sprites.SoundOn;
        manager.soundOff = Sprites.SoundOff;
        var year = scene.engine.application.now.Year;
        age.maxYear = year;
        age.minYear = year - 99;
        age.selectedYear = year - 20;

        MainMenuBuilder.Build(scene, controls, captions);
        TaskScreenBuilder.Build(scene, controls, captions);
        var dialogs = UIBuilder.CreateCanvas(scene, "CanvasDialogs", 10).transform;
        SettingsDialogBuilder.Build(dialogs, controls, captions);
        QualityDialogBuilder.Build(dialogs, controls, captions);
        LanguageDialogBuilder.Build(dialogs, controls, captions);
        DifficultyDialogBuilder.Build(dialogs, controls, captions);
        PrizeWheelDialogBuilder.BuildWheel(dialogs, controls, captions);
        PrizeWheelDialogBuilder.BuildPrize(dialogs, controls, captions);
        QuestionDialogsBuilder.BuildWatchAd(dialogs, controls, captions);
        QuestionDialogsBuilder.BuildRate(dialogs, controls, captions);
        QuestionDialogsBuilder.BuildSignIn(dialogs, controls, captions);
        QuestionDialogsBuilder.BuildQuit(dialogs, controls, captions);
        AgeGateBuilder.BuildAge(dialogs, controls, captions);
        AgeGateBuilder.BuildInvalidYear(dialogs, controls, captions);
        ConsentDialogBuilder.Build(dialogs, controls, captions);
        LoadingScreenBuilder.Build(scene, captions);
        captions.difficultyDescriptionObject = "DifficultyDescriptionText";
        OptionsScreenBuilder.Build(scene);
    }
}
