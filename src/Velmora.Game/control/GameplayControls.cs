using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora;

/// <summary>
/// The gameplay HUD: prompts, timed messages, action buttons and the hold-to-unlock control. Elements are named
/// scene objects looked up on every call; showing one enables its components, hiding disables them.
/// </summary>
public sealed partial class GameplayControls : Component
{
    // Prompt line: one text shared by every prompt, so hiding any prompt hides whatever it shows.
    public void ShowTextTakeKey() => ShowPrompt(Texts().takeKeyText);

    public void ShowTextPopierelis() => ShowPrompt(Texts().popierelisText);

    public void ShowTextTakeHandle() => ShowPrompt(Texts().takeHandleText);

    public void ShowTextTakeLockpick() => ShowPrompt(Texts().takeLockpickText);

    public void ShowTextTakeTrap() => Ui<Text>("TextOpenClose").enabled = true;

    public void HideTextTakeKey() => HidePrompt();

    public void HideTextPopierelis() => HidePrompt();

    public void HideTextTakeHandle() => HidePrompt();

    public void HideTextTakeLockpick() => HidePrompt();

    public void HideTextTakeTrap() => HidePrompt();

    // Timed messages through the info line.
    public void ShowKeyReceivedMessage() => Info(Texts().keyReceivedText);

    public void ShowSeifOpenedMessage() => Info(Texts().safeOpenedText);

    public void ShowKeyGreenRequiredMessage() => Info(Texts().requiresGreenKeyText);

    public void ShowKeyBlueRequiredMessage() => Info(Texts().requiresBlueKeyText);

    public void ShowKeyRedRequiredMessage() => Info(Texts().requiresRedKeyText);

    public void ShowFindSafeCodeMessage() => Info(Texts().findSeifasKodText);

    public void ShowOpenSafeMessage() => Info(Texts().openSafeText);

    public void ShowFindKeyMessage() => Info(Texts().findKeyText);

    public void ShowEscapeMessage() => Info(Texts().escapeText);

    public void ShowFindSafeAndTakeKeyMessage() => Info(Texts().task2Text);

    public void ShowUseHandleMessage() => Info(Texts().useHandleText);

    public void ShowHandleRequiredMessage() => Info(Texts().handleRequiredText);

    public void ShowLockpickRequiredMessage() => Info(Texts().lockpickRequiredText);

    public void ShowFindGatesMessage()
    {
        var texts = Texts();
        Info(PlayerHasLockpick() ? texts.task5Text : texts.task4Text);
    }

    // Action buttons.
    public void ShowOpen() => SetImageAndButton("ButtonOpen", true);

    public void HideOpen() => SetImageAndButton("ButtonOpen", false);

    public void ShowCrouch() => SetImageAndButton("ButtonCrouch", true);

    public void HideCrouch() => SetImageAndButton("ButtonCrouch", false);

    public void OnClickOpen() => PlayerTakeAction();

    public void OnClickHide() => PlayerTakeAction();

    public void OnClickCrouch() => PlayerCrouch();

    // Hold-to-unlock control.
    public void ShowUnlock() => SetUnlock(true);

    public void HideUnlock() => SetUnlock(false);

    public void OnClickUnlock() => PlayerStartUnlocking();

    public void OnReleaseUnlock() => PlayerResetUnlockingProgress();

    // Pause forwarding.
    public void PauseGame() => PlayerPause();

    public void ResumeGame() => PlayerResume();

    private void ShowPrompt(string text)
    {
        var line = Ui<Text>("TextOpenClose");
        line.text = text;
        line.enabled = true;
    }

    private void HidePrompt() => Ui<Text>("TextOpenClose").enabled = false;

    private void SetUnlock(bool on)
    {
        Ui<Image>("UnlockStatusImage").enabled = on;
        Ui<Image>("UnlockProgessImage").enabled = on;
        SetImageAndButton("ButtonUnlock", on);
        Ui<Text>("TextUnlock").enabled = on;
    }

    // One engine runs per thread (tests run several side by side), so the reused list is per thread.
    [ThreadStatic]
    private static List<Graphic>? _buttonParts;

    private void SetImageAndButton(string objectName, bool on)
    {
        var o = scene.Find(objectName)!;
        o.GetComponent<Image>()!.enabled = on;
        o.GetComponent<Button>()!.enabled = on;
        SetButtonParts(o, on);
    }

    /// <summary>A button's face shows with it: its caption, icon and key hint on child objects.</summary>
    internal static void SetButtonParts(SceneObject button, bool on)
    {
        // The prompts are shown and hidden every frame: reuse one list rather than allocate an array each time.
        var parts = _buttonParts ??= new List<Graphic>();
        button.GetComponentsInChildren(parts, true);
        foreach (var g in parts)
        {
            if (g.sceneObject != button)
            {
                g.enabled = on;
            }
        }
    }

    /// <summary>Extras of a dialog (settings reachable from it) sit in a nested canvas that shows with the dialog.</summary>
    private void SetGroup(string objectName, bool on)
    {
        if (scene.Find(objectName) is { } o)
        {
            o.GetComponent<Canvas>()!.enabled = on;
            o.GetComponent<GraphicRaycaster>()!.enabled = on;
        }
    }

    private T Ui<T>(string objectName) where T : Component => scene.Find(objectName)!.GetComponent<T>()!;

    private GameplayTranslate Texts() => scene.FindWithTag("Internal")!.GetComponent<GameplayTranslate>()!;
}
