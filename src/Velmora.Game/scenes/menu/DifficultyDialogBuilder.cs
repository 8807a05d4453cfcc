/*
 * Builds the difficulty dialog: a header, a close button, four level buttons in a row and a text
 * for the description. Parallel lists, matched by index, give each button its object name, shown
 * word, caption object and handler, so a reorder must touch them all.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The difficulty dialog.</summary>
internal static class DifficultyDialogBuilder
{
    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        Dialog(dialogs, "DialogDifficulty", new Vector2(980f, 520f), Velmora.MenuControls.DifficultyDialog, panel =>
        {
            UIBuilder.CreateText(panel, "DifficultyHeaderText", "Difficulty", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 60f), 42, TextAnchor.MiddleCenter, Pale);
            Close(panel, "ButtonDifficultyNo", c.HideDialogDifficulty);
            string[] english = ["Practice", "Easy", "Medium", "Hard"];
            // These object names run one step ahead of the words shown: index 1 shows Easy in
            // TextMedium and calls OnClickMedium.
            string[] captionNames = ["TextEasy", "TextMedium", "TextHard", "TextImpossible"];
            Action[] ops = [c.OnClickEasy, c.OnClickMedium, c.OnClickHard, c.OnClickIMpossible];
            for (var i = 0; i < 4; i++)
            {
                // Centres fall at x = -345, -115, 115 and 345; with a width of 210 that leaves 20
                // between buttons.
                var b = Btn(panel, Velmora.MenuControls.DifficultyButtons[i], english[i], Mid, new Vector2(-345f + i * 230f, 60f), new Vector2(210f, 80f), Color.white, 28, Ink, captionNames[i]);
                b.onClick.AddListener(ops[i]);
            }
            var d = UIBuilder.CreateText(panel, "DifficultyDescriptionText", string.Empty, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(860f, 170f), 28, TextAnchor.MiddleCenter, Muted);
            d.resizeTextForBestFit = true;
            d.resizeTextMinSize = 16;
        });
    }
}
