/*
 * Checks which gameplay texts follow the stored language code and which stay English. A
 * GameplayFixture is built with a stored code, or none, and its texts and on-screen labels are
 * then read back. Expected values come from the _XX fields or from TextTableData, and reflection
 * covers whole groups of fields, so renaming a field can break these tests without a compile
 * error.
 */
using System.Reflection;
using Velmora.Data;
using Velmora.Platform.UI;
using Velmora.Tests.Control;

namespace Velmora.Tests.Data;

public class GameplayTranslateTests
{
    [Fact]
    public void Stored_ru_switches_labels_but_not_the_key_colour_messages()
    {
        var f = new GameplayFixture("ru");
        var t = f.texts;

        Assert.Equal(t.exitText_RU, f.Ui<Text>("TextQuitToMenu").text);
        Assert.Equal(t.holdText_RU, f.Ui<Text>("TextUnlock").text);
        Assert.Equal(t.sensitivityText_RU, f.Ui<Text>("SensitivityText").text);
        Assert.Equal(t.takeKeyText_RU, t.takeKeyText);
        // Rules out the case where both sides of the comparison above are still the English
        // default.
        Assert.NotEqual("Take a key.", t.takeKeyText);
        // These messages have no Russian field, so the active text keeps its starting value.
        Assert.Equal("Requires green key or lockpick.", t.requiresGreenKeyText);
        Assert.Equal("Requires red key or lockpick.", t.requiresRedKeyText);
        Assert.Equal("Requires blue key or lockpick.", t.requiresBlueKeyText);
        Assert.Equal("trennels completed", t.trennelsCompletedText);
    }

    /// <summary>
    /// A null means that nothing is stored beforehand. Codes are matched exactly, so "RU" is as
    /// unknown as "xx": the texts stay English, but the stored code is left as it was.
    /// </summary>
    [Theory]
    [InlineData("never stored", null, "")]
    [InlineData("stored empty", "", "")]
    [InlineData("unknown code", "xx", "xx")]
    [InlineData("a valid code in capitals", "RU", "RU")]
    [InlineData("pt is not Portuguese here", "pt", "pt")]
    public void Codes_outside_the_list_keep_the_english_defaults(string label, string? stored, string after)
    {
        var f = new GameplayFixture(stored);
        var t = f.texts;

        Assert.True(t.exitText == "Quit the game?", label);
        Assert.Equal("Take a key.", t.takeKeyText);
        Assert.Equal("Hold to unlock", f.Ui<Text>("TextUnlock").text);
        // The fallback "missing" would show up if the key did not exist, so the first row also
        // proves that an empty code gets written.
        Assert.Equal(after, f.engine.prefs.GetString("gloamVex_language", "missing"));
    }

    public static TheoryData<string, string> Languages => new()
    {
        { "en", "_EN" }, { "ru", "_RU" }, { "es", "_ES" }, { "pr", "_PR" }, { "de", "_DE" },
        { "fr", "_FR" }, { "it", "_IT" }, { "jp", "_JP" }, { "kr", "_KR" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_switched_field_takes_the_language_field(string code, string suffix)
    {
        var f = new GameplayFixture(code);
        var type = typeof(GameplayTranslate);
        // Each key must also be the name of a public field; a key without one fails here on the
        // null field.
        foreach (var key in GameplayTranslate.SwitchedKeys)
        {
            var active = (string)type.GetField(key)!.GetValue(f.texts)!;
            // The expected text is looked up by key and suffix in the table, so a field wired to
            // the wrong language or key is caught.
            Assert.Equal(TextTableData.Get(key, suffix), active);
        }
    }

    [Fact]
    public void The_gameplay_watch_ad_offers_a_trap()
    {
        var t = new GameplayFixture().texts;

        Assert.Equal("Watch Ad to get free trap?", t.watchAd_EN);
        // In this class the watchAd fields are filled from the key "watchAdGameplay", which is why
        // the key differs from the field name.
        Assert.Equal(TextTableData.Get("watchAdGameplay", "_KR"), t.watchAd_KR);
        // There are only per-language fields here; no active watchAd field is switched.
        Assert.Null(typeof(GameplayTranslate).GetField("watchAd"));
    }

    [Fact]
    public void Key_colour_keys_have_only_an_english_field()
    {
        var type = typeof(GameplayTranslate);

        // The _EN text lacks "or lockpick", unlike the active text, so the two must not be treated
        // as copies.
        Assert.Equal("Requires green key.", type.GetField("requiresGreenKeyText_EN")!.GetValue(new GameplayFixture().texts));
        Assert.Null(type.GetField("requiresGreenKeyText_RU"));
        Assert.Null(type.GetField("trennelsCompletedText_EN"));
    }

    [Fact]
    public void Every_text_of_both_tables_is_a_shared_text_or_plain_ascii()
    {
        // The desktop glyph test covers every shared text in the game's fonts; the rest must be plain ASCII.
        var shared = new HashSet<string>(TextTableData.AllTexts());
        // Created directly, without a scene or a language, so the fields hold their starting
        // values.
        var tables = new object[] { new GameplayTranslate(), new MenuTranslate() };
        foreach (var table in tables)
        {
            foreach (var field in table.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (field.FieldType != typeof(string))
                {
                    continue;
                }

                var text = (string)field.GetValue(table)!;
                // Plain ASCII here means the printable range from space to '~'. An empty text
                // passes, and a line break or tab fails unless the text is shared.
                Assert.True(shared.Contains(text) || text.All(c => c >= ' ' && c < 127), $"{field.Name}: {text}");
            }
        }
    }
}
