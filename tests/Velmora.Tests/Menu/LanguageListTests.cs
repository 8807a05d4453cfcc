/*
 * Checks that the language list, the buttons of the language dialog and the operations behind them
 * agree. The theories take their rows from LanguageCodes.Codes, choose a language by click or by
 * reflected call on a MenuFixture, and then read the stored code, the first also the texts on
 * screen. Two tests give TextFiles.ParseLanguages lines written inline, and the last two check the
 * positions that LanguageDialogBuilder.Layout returns, without building a menu.
 */
using System.Numerics;
using Velmora.Data;
using Velmora.Platform.UI;
using Velmora.Scenes.Menu;

namespace Velmora.Tests.Menu;

/// <summary>The language dialog follows languages.txt: every line a button whose handler chooses that language.</summary>
public sealed class LanguageListTests
{
    /// <summary>
    /// The rows come from the live list, so a language added there is tested here without an edit.
    /// Single then also demands that its code occurs once.
    /// </summary>
    public static TheoryData<string> Codes => new(LanguageCodes.Codes);

    [Theory]
    [MemberData(nameof(Codes))]
    public void Each_language_s_button_chooses_that_language(string code)
    {
        var language = LanguageCodes.All.Single(l => l.code == code);
        var f = new MenuFixture(p =>
        {
            // Returning runs first so that nothing it stores can replace the language set below.
            MenuFixture.Returning(p);
            // Start from a language other than the one the button chooses, so a button that does nothing fails too.
            p.SetString("gloamVex_language", code == "en" ? "kr" : "en");
        });
        f.controls.ShowDialogTranslate();

        f.Get<Button>(language.button).Click();

        Assert.Equal(code, f.engine.prefs.GetString("gloamVex_language"));
        Assert.Equal(TextTableData.Get("exitText", language.suffix), f.TextOf("TextQuit"));
        // The caption is compared with the _EN column whatever was chosen, because a language's
        // name on its button must not change with the language.
        Assert.Equal(TextTableData.Get("ui.languageName." + code, "_EN"), f.Get<Text>(language.caption).text);
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void The_operation_the_list_names_for_a_language_chooses_it(string code)
    {
        // The design's OnClick… operations, called by name as a scene binding would: a swap of two is a wrong language.
        var language = LanguageCodes.All.Single(l => l.code == code);
        var f = new MenuFixture(MenuFixture.Returning);
        // GetMethod finds public methods only, and the exclamation marks check nothing at run
        // time, so a wrong handler name ends the test with an exception.
        var method = typeof(MenuControls).GetMethod(language.handler!)!;

        method.Invoke(f.controls, null);

        Assert.Equal(code, f.engine.prefs.GetString("gloamVex_language"));
    }

    [Fact]
    public void The_nine_languages_keep_the_design_s_buttons_and_operations()
    {
        // The order counts too. A handler's name cannot be built from the code: pr goes with
        // OnClickPt.
        Assert.Equal(
            ["en:ButtonEnglish:TextEnglish:OnClickEn", "ru:ButtonRussian:TextRussian:OnClickRu", "es:ButtonSpanish:TextSpanish:OnClickEs",
             "pr:ButtonBrasil:TextBrasil:OnClickPt", "de:ButtonGermany:TextGermany:OnClickDe", "fr:ButtonFrench:TextFrench:OnClickFr",
             "it:ButtonItaly:TextItaly:OnClickIt", "jp:ButtonJapan:TextJapan:OnClickJp", "kr:ButtonKorea:TextKorea:OnClickKr"],
            LanguageCodes.All.Select(static l => $"{l.code}:{l.button}:{l.caption}:{l.handler}"));
    }

    [Fact]
    public void A_language_without_an_operation_of_its_own_is_chosen_directly()
    {
        // The dash becomes a null handler. No column holds TextKlingon, so the parser has to
        // derive it, and the last column keeps its inner space.
        var tenth = TextFiles.ParseLanguages("xx  Klingon  tlh  none  ButtonKlingon  -  tlhIngan Hol")[0];
        var f = new MenuFixture(MenuFixture.Returning);

        f.controls.LanguageHandler(tenth)();

        Assert.Null(tenth.handler);
        Assert.Equal(("TextKlingon", PluralRule.None, "tlhIngan Hol"), (tenth.caption, tenth.plural, tenth.name));
        Assert.Equal("xx", f.engine.prefs.GetString("gloamVex_language"));
    }

    [Theory]
    [InlineData("xx  Klingon  tlh  dual  ButtonKlingon  -  tlhIngan Hol")]
    [InlineData("xx  Klingon  tlh  tlhIngan Hol")]
    public void A_line_with_a_wrong_rule_or_too_few_columns_is_refused(string line) =>
        Assert.Throws<InvalidOperationException>(() => TextFiles.ParseLanguages(line));

    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(15)]
    public void Every_button_stands_inside_the_panel_below_its_title_and_apart_from_the_others(int count)
    {
        // Places are button centres measured from the panel's middle with y upward, so an edge is
        // a centre plus or minus half a size. A panel 520 high gives a top limit of 520 / 2 - 54 =
        // 206.
        var (panel, places) = LanguageDialogBuilder.Layout(count);
        var half = LanguageDialogBuilder.ButtonSize / 2f;
        // The title takes the top 54 units of the panel; the close button sits in its corner above the rows.
        var top = panel.Y / 2f - 54f;
        foreach (var p in places)
        {
            Assert.InRange(p.X - half.X, -panel.X / 2f, panel.X / 2f);
            Assert.InRange(p.X + half.X, -panel.X / 2f, panel.X / 2f);
            Assert.InRange(p.Y + half.Y, -panel.Y / 2f, top);
            Assert.InRange(p.Y - half.Y, -panel.Y / 2f, top);
        }
        for (var i = 0; i < places.Length; i++)
        {
            for (var j = i + 1; j < places.Length; j++)
            {
                // Two boxes of equal size are apart once their centres differ by a full size on
                // one axis; touching edges pass.
                var d = Vector2.Abs(places[i] - places[j]);
                Assert.True(d.X >= half.X * 2f || d.Y >= half.Y * 2f, $"buttons {i} and {j} overlap");
            }
        }
    }

    [Fact]
    public void Nine_languages_fill_the_design_s_three_rows_of_three()
    {
        var (panel, places) = LanguageDialogBuilder.Layout(9);
        Assert.Equal(new Vector2(760f, 520f), panel);
        // Index 0 is the upper left and 8 the lower right. With even spacing that means columns
        // 230 apart and rows 100 apart.
        Assert.Equal(new Vector2(-230f, 30f), places[0]);
        Assert.Equal(new Vector2(230f, -170f), places[8]);
    }
}
