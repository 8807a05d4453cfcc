/*
 * Builds four yes/no dialogs of the same pattern: a Body text with the question and a YesNo pair
 * wired to MenuControls, two of them with an icon on top. YesNo tags the No button, so the back
 * key runs the handler passed for No. The object names must cover the list given to Dialog, which
 * searches for them once the callback has run and throws if one is missing.
 */
using System.Numerics;
using Velmora.Content.Art;
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The yes/no questions: watch an ad, rate the game, sign in, quit.</summary>
internal static class QuestionDialogsBuilder
{
    public static void BuildWatchAd(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogWatchAd", new Vector2(620f, 340f), Velmora.MenuControls.WatchAdDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "WatchAdIcon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(80f, 80f), Gold, Sprites.Lockpick).raycastTarget = false;
            // Body records no caption key and none is added here, so this method registers only
            // the words of the two buttons.
            Body(panel, "TextWatchAd", "Watch Ad to get free lockpick?", new Vector2(0f, 10f), new Vector2(540f, 100f));
            YesNo(panel, "ButtonWatchAdNo", c.HideDialogWatchAd, "ButtonWatchAdYes", c.OnClickPrize, captions);
        });
    }

    public static void BuildRate(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogRate", new Vector2(680f, 360f), Velmora.MenuControls.RateDialog, panel =>
        {
            // The text sits 50 above the middle to clear the buttons, which are anchored to the
            // bottom edge.
            Body(panel, "TextRate", "We hope you are enjoying our game. Will you please take a moment to rate it?", new Vector2(0f, 50f), new Vector2(600f, 160f));
            YesNo(panel, "ButtonRateNo", c.HideDialogRate, "ButtonRateYes", c.OnClickRateYes, captions);
        });
    }

    public static void BuildSignIn(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "SignInDialog", new Vector2(640f, 340f), Velmora.MenuControls.LoginDialog, panel =>
        {
            UIBuilder.CreateImage(panel, "SignInIcon", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(72f, 72f), Gold, Sprites.Leaderboard).raycastTarget = false;
            Body(panel, "SignInText", "Sign in to the games service to see the leaderboard?", new Vector2(0f, 10f), new Vector2(560f, 110f));
            // Body leaves registration to its caller, so the question's key is added here under
            // the same object name.
            Caption(captions, "SignInText", "ui.signInQuestion");
            // Refusing has a handler of its own, OnClickCancelSignIn, and the back key goes
            // through it too.
            YesNo(panel, "SignInNoButton", c.OnClickCancelSignIn, "SignInYesButton", c.OnClickSignIn, captions);
        });
    }

    public static void BuildQuit(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogQuit", new Vector2(560f, 300f), Velmora.MenuControls.QuitDialog, panel =>
        {
            Body(panel, "TextQuit", "Quit the game?", new Vector2(0f, 50f), new Vector2(480f, 100f));
            // The back key presses No here as well, so pressing it with this dialog open keeps the
            // game running instead of confirming the exit.
            YesNo(panel, "ButtonQuitNo", c.HideQuitDialog, "ButtonQuitYes", c.OnClickQuitYes, captions);
        });
    }
}
