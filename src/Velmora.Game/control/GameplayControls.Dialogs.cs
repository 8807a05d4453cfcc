/*
 * Shows and hides the gameplay dialogs and end screens by switching components on named scene
 * objects, which must exist with the expected components. The keypad, note, quit and sensitivity
 * dialogs pause the player and some enemies when opened, and the matching close method resumes the
 * same ones, so the two must stay paired. The rate dialog and the end screens pause nothing
 * themselves. FocusPause polls several of the enabled flags set here to decide when game time
 * stands still, so those flags are shared state, not just looks.
 */
using Velmora.Data;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>The gameplay dialogs and end screens: keypad, note, quit, results, sensitivity, dark mode, rate.</summary>
public sealed partial class GameplayControls
{
    public const int MenuScene = 0;
    public const int GameplayScene = 1;

    /// <summary>The game's store page, opened by the rate dialog.</summary>
    public string appUrl = "https://velmora.example/store";

    // Safe keypad.
    public void ShowSeifasCode()
    {
        SetCanvas(scene.FindWithTag("canvSeifas")!, true, withScaler: true);
        SetCanvas(scene.Find("Canvas")!, false, withScaler: false);
        PlayerPause();
        PauseNamedEnemy(true);
    }

    public void HideSeifasCode()
    {
        SetCanvas(scene.FindWithTag("canvSeifas")!, false, withScaler: true);
        SetCanvas(scene.Find("Canvas")!, true, withScaler: false);
        PlayerResume();
        PauseNamedEnemy(false);
        ShowOpenSafeMessage();
    }

    /// <summary>Every keypad key carries its own instance; its symbol is its object's name without "Button".</summary>
    public void ClickSeifasButton()
    {
        // An object named "Button7" gives "7" and "Button#" gives "#". The match is
        // case-sensitive, and a name that leaves any other symbol does nothing.
        var symbol = name.Replace("Button", string.Empty, StringComparison.Ordinal);
        switch (symbol)
        {
            case "1" or "2" or "3" or "4" or "5" or "6" or "7" or "8" or "9" or "0":
                PlayerSeifoKodas(symbol);
                break;
            case "*":
                PlayerTruncateCode();
                break;
            case "#":
                PlayerCheckCode();
                break;
        }
    }

    // Note with the safe code.
    public void ShowPopierelis()
    {
        SetPopierelis(true);
        // The "#" is the keypad's check key, so a required code of 1234 reads "1234#", the exact
        // keys to press.
        Ui<Text>("PopierelisText").text = PlayerRequiredCode() + "#";
        PlayerPause();
        PauseNamedEnemy(true);
    }

    public void HidePopierelis()
    {
        SetPopierelis(false);
        ShowFindSafeAndTakeKeyMessage();
        PlayerResume();
        PauseNamedEnemy(false);
    }

    // Quit dialog, restart and back to the menu.
    public void ShowQuitDialogMenu()
    {
        SetQuitDialog(true);
        // Unlike the dialog's own parts, the extras are optional: SetGroup skips a scene that has
        // no such object.
        SetGroup("QuitDialogExtras", true);
        PlayerPause();
        PauseSideEnemies(true);
    }

    public void HideQuitDialogMenu()
    {
        SetQuitDialog(false);
        SetGroup("QuitDialogExtras", false);
        PlayerResume();
        PauseSideEnemies(false);
    }

    public void OnClickQuitYesToMenu()
    {
        // Saving comes before the load because the player component is looked up in the current
        // scene.
        PlayerSaveResources();
        engine.LoadScene(MenuScene);
    }

    public void OnClickRestart()
    {
        PlayerSaveResources();
        engine.LoadScene(GameplayScene);
    }

    // End screens.
    public void ShowSucess()
    {
        SetCanvas(scene.Find("Canvas")!, false, withScaler: false);
        SetCanvas(scene.Find("CanvasSuccess")!, true, withScaler: true);
        Ui<Image>("FadeImageSucess").CrossFadeAlpha(1f, 2f, false);
        ReportLevelComplete();
        // The run is kept as soon as it ends, so closing or killing the game at the result screen loses nothing.
        Player().KeepRun();
    }

    /// <summary>
    /// A lost run is kept just as a won one is, but only success reports the level complete.
    /// </summary>
    public void ShowFail()
    {
        SetCanvas(scene.Find("Canvas")!, false, withScaler: false);
        SetCanvas(scene.Find("CanvasFail")!, true, withScaler: true);
        Ui<Image>("FadeImageFail").CrossFadeAlpha(1f, 2f, false);
        Player().KeepRun();
    }

    // Look sensitivity.
    public void OnClickSensitivity()
    {
        SetSensitivityDialog(true);
        SetGroup("SensitivityExtras", true);
        // The slider must start from the current sensitivity, because closing the dialog writes
        // its value back: without this, opening and closing would change the setting.
        Ui<Slider>("SliderSensitivity").value = PlayerController().GetSensitivity();
        PlayerPause();
        PauseSideEnemies(true);
    }

    /// <summary>
    /// Closing applies the slider's value; nothing here restores the earlier one.
    /// </summary>
    public void OnClickCancelSensitivity()
    {
        SetSensitivityDialog(false);
        SetGroup("SensitivityExtras", false);
        PlayerController().SetSensitivity(Ui<Slider>("SliderSensitivity").value);
        PlayerResume();
        PauseSideEnemies(false);
    }

    // Dark mode.
    public void OnClickDarkMode() => ApplyDarkMode(Ui<Toggle>("ToggleDarkMode").isOn);

    public void OnClickDarkModeInGame() => ApplyDarkMode(Ui<Toggle>("ToggleDarkModeInGame").isOn);

    // Rate dialog.
    public void ShowDialogRate() => SetRateDialog(true);

    public void HideDialogRate() => SetRateDialog(false);

    public void OnClickRateYes()
    {
        // The press alone marks the game as rated, whether or not a link opener is there to show
        // the page.
        Prefs.Set(PreferenceKeys.Rated, 1);
        OpenLink(appUrl);
        HideDialogRate();
    }

    private void ApplyDarkMode(bool on)
    {
        Ui<Light>("Directional Light").intensity = on ? 0.13f : 0.55f;
        Prefs.Set(PreferenceKeys.DarkMode, on ? 1 : 0);
    }

    private void SetPopierelis(bool on)
    {
        Ui<Image>("PopierelisImage").enabled = on;
        Ui<Text>("PopierelisText").enabled = on;
        SetImageAndButton("ButtonCancelPopierelis", on);
    }

    private void SetQuitDialog(bool on)
    {
        // While this image is enabled, FocusPause holds the time scale at 0.
        Ui<Image>("DialogQuitToMenu").enabled = on;
        SetImageAndButton("ButtonQuitNoToMenu", on);
        SetImageAndButton("ButtonQuitYesToMenu", on);
        Ui<Text>("TextQuitToMenu").enabled = on;
    }

    private void SetSensitivityDialog(bool on)
    {
        Ui<Image>("DialogSensitivity").enabled = on;
        SetImageAndButton("ButtonCancelSensitivity", on);
        // Disabling the slider component does not hide its background and handle, which are
        // separate images, so each is switched too.
        Ui<Slider>("SliderSensitivity").enabled = on;
        Ui<Image>("BackgroundSensitivity").enabled = on;
        Ui<Image>("HandleSensitivity").enabled = on;
        Ui<Text>("SensitivityText").enabled = on;
    }

    private void SetRateDialog(bool on)
    {
        Ui<Image>("DialogRate").enabled = on;
        Ui<Text>("TextRate").enabled = on;
        SetImageAndButton("ButtonRateNo", on);
        SetImageAndButton("ButtonRateYes", on);
    }

    /// <summary>
    /// Pass withScaler only for an object that has a CanvasScaler. The raycaster follows the
    /// canvas, so a hidden screen takes no clicks.
    /// </summary>
    private static void SetCanvas(Velmora.Platform.Core.SceneObject o, bool on, bool withScaler)
    {
        o.GetComponent<Canvas>()!.enabled = on;
        if (withScaler)
        {
            o.GetComponent<CanvasScaler>()!.enabled = on;
        }

        o.GetComponent<GraphicRaycaster>()!.enabled = on;
    }

    private FirstPersonController PlayerController() => scene.FindWithTag("Player")!.GetComponent<FirstPersonController>()!;
}
