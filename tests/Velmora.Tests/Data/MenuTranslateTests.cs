/*
 * Checks how MenuTranslate fills the main menu's labels and its own active texts from the stored
 * language code. Menu builds a scene with the needed label objects, adds the table last and runs
 * one frame; Label then reads what a named object shows. SetLanguage can be called afterwards to
 * change the code on a running menu. The preference is stored before the scene is loaded, because
 * the table reads it while starting up.
 */
using Velmora.Platform.Core;
using Velmora.Platform.UI;

namespace Velmora.Tests.Data;

public class MenuTranslateTests
{
    /// <summary>
    /// Text objects that every test menu contains. AgeQuestion and ConfirmText are left out because
    /// the table has to cope without them.
    /// </summary>
    private static readonly string[] Always =
    [
        "TextQuit", "TextRate", "TextBatterySaver", "TextFastest", "TextFast", "TextSimple", "TextGood", "TextBeautiful",
        "TextFantastic", "WheelSpinText", "TextWatchAd", "DifficultyHeaderText", "TextEasy", "TextMedium", "TextHard", "TextImpossible",
    ];

    private static (Engine engine, MenuTranslate table) Menu(string? stored, bool withAgeDialog = false)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        // Null leaves the key absent, which is a different case from storing an empty code.
        if (stored is not null)
        {
            engine.prefs.SetString("gloamVex_language", stored);
        }

        MenuTranslate? table = null;
        engine.LoadScene("menu", s =>
        {
            foreach (var n in Always)
            {
                s.CreateObject(n).AddComponent<Text>();
            }

            if (withAgeDialog)
            {
                s.CreateObject("AgeQuestion").AddComponent<Text>();
            }

            table = s.CreateObject("Internal").AddComponent<MenuTranslate>();
        });
        // Awake and Start have both run once this frame is over, so the labels are ready to read.
        engine.Frame(1f / 60f);
        return (engine, table!);
    }

    private static string Label(Engine e, string name) => e.activeScene!.Find(name)!.GetComponent<Text>()!.text;

    [Fact]
    public void No_stored_key_shows_english_and_stores_the_empty_code()
    {
        var (engine, table) = Menu(null);

        Assert.Equal("Quit the game?", Label(engine, "TextQuit"));
        Assert.Equal(table.internetText_EN, table.internetText);
        Assert.True(engine.prefs.HasKey("gloamVex_language"));
        // Starting without a key writes an empty code; the fallback "missing" would appear if it
        // did not.
        Assert.Equal(string.Empty, engine.prefs.GetString("gloamVex_language", "missing"));
    }

    [Fact]
    public void Defaults_before_any_language_differ_where_the_table_says()
    {
        // No scene and no language is applied, so the plain fields still hold their starting
        // texts.
        var table = new MenuTranslate();

        // Differs from the _EN text only by the full stop, so choosing "en" does change this
        // message.
        Assert.Equal("Please check your internet connection.", table.internetText);
        Assert.Equal("Please check your internet connection", table.internetText_EN);
        // The starting text lacks the closing "It is slow." of the _EN text.
        Assert.Equal("Ghost chasing range is small. Ghost does not hear the door opening sounds.", table.easyDescription);
        Assert.Equal("Ghost chasing range is small. Ghost does not hear the door opening sounds. It is slow.", table.easyDescription_EN);
        Assert.Equal("Ghost chasing range is high. Hard to get rid of it. Ghost hears the door opening sounds.", table.hardDescription);
    }

    [Fact]
    public void Difficulty_captions_are_one_step_behind_their_object_names()
    {
        // The object names do not tell the level shown: TextEasy reads "Practice", and every later
        // caption is the one its neighbour's name suggests. Renaming either side to match would
        // mislabel the menu.
        var (engine, _) = Menu("en");

        Assert.Equal("Practice", Label(engine, "TextEasy"));
        Assert.Equal("Easy", Label(engine, "TextMedium"));
        Assert.Equal("Medium", Label(engine, "TextHard"));
        Assert.Equal("Hard", Label(engine, "TextImpossible"));
        Assert.Equal("Watch Ad to get free lockpick?", Label(engine, "TextWatchAd"));
    }

    [Fact]
    public void Portuguese_is_pr_and_pt_changes_nothing()
    {
        var (engine, table) = Menu("pr");
        Assert.Equal(table.exitText_PR, Label(engine, "TextQuit"));
        Assert.Equal(table.internetText_PR, table.internetText);

        // Starts from Portuguese on purpose: if an unknown code fell back to English, the label
        // would change here. The code is stored all the same.
        table.SetLanguage("pt");
        Assert.Equal(table.exitText_PR, Label(engine, "TextQuit"));
        Assert.Equal("pt", engine.prefs.GetString("gloamVex_language"));
    }

    [Fact]
    public void Optional_labels_are_written_only_when_present()
    {
        var (engine, table) = Menu("jp", withAgeDialog: true);

        Assert.Equal(table.ageQuestionText_JP, Label(engine, "AgeQuestion"));
        // The menu has started without this object, which shows that a missing optional label
        // raises no error.
        Assert.Null(engine.activeScene!.Find("ConfirmText"));
    }
}
