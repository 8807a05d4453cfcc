using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Services;

namespace Velmora;

/// <summary>Desktop keys of the menu beside the back key: Escape over a full-screen service screen, Enter in the age dialog.</summary>
internal static class MenuKeys
{
    /// <summary>
    /// Escape with the tasks screen, the leaderboard or the sponsored screen open closes that screen and nothing
    /// else, the tasks screen through its back button's operation; a sponsored
    /// screen closed before its countdown ends grants nothing. True when a screen was closed.
    /// </summary>
    public static bool CloseServiceScreen(Scene scene, InputState input)
    {
        if (!input.GetKeyDown(Key.Escape))
        {
            return false;
        }

        if (scene.Find("CanvasTask")?.GetComponent<Canvas>() is { enabled: true })
        {
            scene.Find("Internal")!.GetComponent<MenuControls>()!.HideTask();
            return true;
        }

        if (scene.Find(SponsoredScreen.ObjectName)?.GetComponent<SponsoredScreen>() is { } sponsored)
        {
            if (sponsored.finished)
            {
                sponsored.Close();
            }
            else
            {
                scene.Destroy(sponsored.sceneObject);
            }
            return true;
        }

        if (scene.Find(LeaderboardScreen.ObjectName)?.GetComponent<LeaderboardScreen>() is { } board)
        {
            board.Close();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Presses the close button of the topmost open dialog, as a click on it would; false when no dialog is open
    /// or the topmost one must be answered (it has no such button).
    /// </summary>
    public static bool DismissTopDialog(Scene scene)
    {
        DialogGroup? top = null;
        foreach (var g in scene.FindObjectsOfType<DialogGroup>())
        {
            // Dialogs are drawn in the order they were built, so the last open one is on top.
            if (g.leader is { enabled: true })
            {
                top = g;
            }
        }
        if (top?.dismiss is not { } close)
        {
            return false;
        }
        close.onClick.Invoke();
        return true;
    }

    /// <summary>
    /// Left and Right on the focused year field step the year down and up, from the year shown or the age gate's
    /// starting year, within its range: the year written as a person would type it, for a player with a pad alone.
    /// </summary>
    public static void StepYear(Scene scene, InputState input)
    {
        var step = input.GetKeyDown(Key.Right) ? 1 : input.GetKeyDown(Key.Left) ? -1 : 0;
        if (step == 0 || scene.ui.focusedSelectable is not InputField { name: "InputFieldYear" } field
            || scene.Find("Internal")?.GetComponent<Age>() is not { } age)
        {
            return;
        }
        var year = int.TryParse(field.text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var shown)
            ? shown + step
            : age.selectedYear;
        field.text = Math.Clamp(year, age.minYear, age.maxYear).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Enter in the age dialog confirms the year, as its Confirm button does.</summary>
    public static void ConfirmYearOnEnter(Scene scene, InputState input, MenuControls controls)
    {
        if (!input.GetKeyDown(Key.Enter)
            || scene.Find("AgeDialog")?.GetComponent<Image>() is not { enabled: true }
            || scene.Find("DialogInvalidYear")?.GetComponent<Image>() is { enabled: true })
        {
            return;
        }

        controls.OnClickConfirmYear();
    }
}
