using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The language dialog: one button per line of languages.txt, each captioned in its own language.</summary>
internal static class LanguageDialogBuilder
{
    public const int Columns = 3;
    public static readonly Vector2 ButtonSize = new(210f, 76f);
    private const float ColumnStep = 230f;
    private const float RowStep = 100f;
    private const float Width = 760f;

    /// <summary>The height of a panel of three rows; each row more makes the panel a row taller.</summary>
    private const float BaseHeight = 520f;

    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        var languages = LanguageCodes.All;
        var named = new List<(string, string)> { ("DialogLanguage", "i"), ("ButtonLanguageNo", "bi") };
        foreach (var l in languages)
        {
            named.Add((l.button, "bi"));
            named.Add((l.caption, "t"));
        }
        var (panelSize, places) = Layout(languages.Count);
        Dialog(dialogs, "DialogLanguage", panelSize, named.ToArray(), panel =>
        {
            Title(panel, "LanguageTitle", "Language", captions, "ui.language");
            Close(panel, "ButtonLanguageNo", c.HideDialogTranslate);
            for (var i = 0; i < languages.Count; i++)
            {
                var l = languages[i];
                var b = Btn(panel, l.button, TextTableData.Get("ui.languageName." + l.code, "_EN"), Mid, places[i], ButtonSize, Color.white, 28, Ink, l.caption);
                b.onClick.AddListener(c.LanguageHandler(l));
            }
        });
    }

    /// <summary>
    /// The panel's size and each button's centre from the panel's centre: rows of three from the top, a short last
    /// row centred, and the panel a row taller for each row beyond three, so no language falls off it.
    /// </summary>
    public static (Vector2 panel, Vector2[] buttons) Layout(int count)
    {
        var rows = (count + Columns - 1) / Columns;
        var extra = Math.Max(0, rows - 3);
        var places = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var row = i / Columns;
            var inRow = Math.Min(Columns, count - row * Columns);
            var x = (i % Columns - (inRow - 1) * 0.5f) * ColumnStep;
            var y = 30f + extra * RowStep * 0.5f - row * RowStep;
            places[i] = new Vector2(x, y);
        }
        return (new Vector2(Width, BaseHeight + extra * RowStep), places);
    }
}
