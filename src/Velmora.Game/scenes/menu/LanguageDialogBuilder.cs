/*
 * Builds the language dialog from MenuControls.LanguageButtons, which supplies each button's code,
 * object name and caption name. The table is read twice: first to list what Dialog must switch
 * off, then inside the callback to create those objects. Handlers come from a separate array
 * matched by index.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The language dialog: one button per language, each captioned in its own language.</summary>
internal static class LanguageDialogBuilder
{
    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        // The order must match LanguageButtons, and a tenth language needs a tenth handler, or
        // ops[i] runs out of range.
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
            for (var i = 0; i < Velmora.MenuControls.LanguageButtons.Length; i++)
            {
                var (code, button, caption) = Velmora.MenuControls.LanguageButtons[i];
                // Three columns, filled row by row: i = 4 gives x = 0 and y = -40, and the button
                // is then placed at y - 30 = -70.
                var x = (i % 3 - 1) * 230f;
                var y = 60f - (i / 3) * 100f;
                var b = Btn(panel, button, TextTableData.Get("ui.languageName." + code, "_EN"), Mid, new Vector2(x, y - 30f), new Vector2(210f, 76f), Color.white, 28, Ink, caption);
                b.onClick.AddListener(ops[i]);
            }
        });
    }
}
