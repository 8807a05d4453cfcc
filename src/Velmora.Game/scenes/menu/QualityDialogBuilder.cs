/*
 * Builds the quality dialog from QualityLevels.All, which is read once to list the components
 * Dialog switches off and again to create the buttons, so the two stay in step. Each level's
 * index, not its place in the list, decides its position and handler.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;
using static Velmora.Scenes.Menu.MenuUi;

namespace Velmora.Scenes.Menu;

/// <summary>The quality dialog: one button per quality level.</summary>
internal static class QualityDialogBuilder
{
    public static void Build(Transform dialogs, Velmora.MenuControls c, Velmora.MenuCaptions captions)
    {
        // Handlers are looked up by level.index, so indexes must stay within 0 to 5 and follow
        // this order.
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
            foreach (var level in QualityLevels.All)
            {
                var i = level.index;
                // Even indexes go left and odd ones right, two to a row: index 3 gives x = 145 and
                // y = -20, placed at -50.
                var x = i % 2 == 0 ? -145f : 145f;
                var y = 80f - (i / 2) * 100f;
                var english = TextTableData.Get(level.captionKey, "_EN");
                var b = Btn(panel, level.button, english, Mid, new Vector2(x, y - 30f), new Vector2(260f, 76f), Color.white, 28, Ink, level.caption);
                b.onClick.AddListener(ops[i]);
            }
        });
    }
}
