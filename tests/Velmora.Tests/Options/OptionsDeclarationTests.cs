/*
 * Checks how options are declared, stored, repaired on loading and shown as rows. The theories
 * take their cases from GameOptions.Declarations, and Other supplies a value that differs from the
 * default for each. The file tests write or save options.json in a folder of their own, open it
 * again with OptionsStore and compare whole option sets as the text lines OptionValues.Of makes.
 * For damaged files, GoodMembers gives a full set of changed values and Build puts one bad value
 * into it, so a loss anywhere else shows up as a difference.
 */
using System.Globalization;
using System.Text;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Options;

/// <summary>
/// Built from the declarations alone, so an option or an action added to <see cref="GameOptions"/> is checked without
/// touching this file: each round-trips through <c>options.json</c>, has its row and its texts in every language, and a
/// bad member in the file loses only itself.
/// </summary>
public sealed class OptionsDeclarationTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each case, so the GUID gives every case an empty
    /// place of its own, even when cases run side by side. The folder is not created here: tests
    /// that write the file themselves must create it first, while Save manages without.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"velmora-optdecl-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private string FilePath => Path.Combine(_dir, OptionsStore.FileName);

    /// <summary>
    /// Some tests never touch the disk, and deleting a folder that does not exist would throw.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    /// <summary>
    /// Passes on only the key, and each test looks the declaration up again, so the cases are
    /// listed by readable names.
    /// </summary>
    public static TheoryData<string> Keys()
    {
        var data = new TheoryData<string>();
        foreach (var d in GameOptions.Declarations)
        {
            data.Add(d.key);
        }
        return data;
    }

    /// <summary>An allowed value other than the default.</summary>
    internal static object Other(OptionDeclaration d)
    {
        // The type of the default decides the choice. A text takes the first other choice, a whole
        // number the last other one, and a float its maximum, or its minimum if the maximum is the
        // default. These three need a rule with the matching limits. Bindings get consecutive key
        // codes from Digit0 on, so no two actions share one. An option of a new type throws until
        // it has a case here.
        var rule = d.rule;
        return d.defaultValue switch
        {
            bool b => !b,
            string s => rule!.choices!.First(c => c != s),
            int i => rule!.numbers!.Last(n => n != i),
            float f => f == rule!.max ? rule.min : rule.max,
            // Every action one key along, away from every default and reserved key.
            Dictionary<string, Key> => GameOptions.Actions.Select((a, n) => (a, k: Key.Digit0 + n)).ToDictionary(static p => p.a, static p => p.k),
            _ => throw new InvalidOperationException(d.key),
        };
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_option_changed_alone_round_trips_through_the_file_and_leaves_the_rest_at_their_defaults(string key)
    {
        var d = GameOptions.Declaration(key);
        var store = OptionsStore.Open(FilePath, new DebugLog());
        var other = Other(d);
        d.Set(store.options, other);
        store.Save();

        var log = new DebugLog();
        var again = OptionsStore.Open(FilePath, log);

        // The expected set is the defaults with this one change, so an option that alters a
        // neighbour while being saved or loaded fails the comparison.
        var expected = new GameOptions();
        d.Set(expected, other);
        Assert.Equal(OptionValues.Of(expected), OptionValues.Of(again.options));
        Assert.Equal(OptionValues.Of(store.options), OptionValues.Of(again.options));
        Assert.DoesNotContain(log.entries, static e => e.level >= LogLevel.Warning);
        // The member in the file must carry the declaration's own key, since that is the name the
        // other tests here write by hand.
        Assert.Contains($"\"{key}\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_reset_brings_every_setting_back_and_leaves_the_stored_flags(string key)
    {
        var d = GameOptions.Declaration(key);
        var o = new GameOptions();
        var other = Other(d);
        d.Set(o, other);

        o.ResetToDefaults();

        // Flags keep the changed value and settings return to their default. The comparer is
        // needed for the bindings, where two dictionaries with the same content are different
        // objects.
        Assert.Equal(d.isFlag ? other : d.defaultValue, d.Get(o), new ValueComparer());
    }

    [Fact]
    public void Every_setting_and_every_action_has_its_row_on_the_Options_screen_and_stepping_it_is_stored()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        f.Tap(Key.F10);
        var screen = OptionsScreen.In(f.scene)!;
        var o = GameOptions.Of(f.engine);

        foreach (var d in GameOptions.Declarations.Where(static d => !d.isFlag))
        {
            // The bindings are one option but have no row of their own; each action has a Binding
            // row instead.
            if (d.isBindings)
            {
                Assert.All(GameOptions.Actions, a => Assert.Contains(screen.rows, r => r.id == a && r.kind == OptionRowKind.Binding));
                continue;
            }
            // Binding rows are left out because an id can be both an option and an action:
            // "crouch" names the hold or toggle mode and also the key.
            var row = Assert.Single(screen.rows, r => r.id == d.key && r.kind != OptionRowKind.Binding);
            Assert.Equal(d.rule!.row, row.kind);
            Assert.Equal(TextTableData.Get(d.textKey, "_EN"), row.label());
            var before = OptionValues.Of(o);
            // The value and its text are taken before the step, as both must change. A float
            // already at its maximum is stepped down, since a step up could not change it.
            var shown = row.value();
            // The display mode waits for its question; the other rows change at once.
            row.step!(d.rule.confirm ? 1 : (d.type == typeof(float) && Equals(d.Get(o), d.rule.max) ? -1 : 1));
            Assert.NotEqual(before, OptionValues.Of(o));
            Assert.NotEqual(shown, row.value());
            OptionValues.AssertAllowed(o);
            if (screen.promptOpen)
            {
                // Closes the question so that it does not catch the steps of the rows that follow.
                f.Tap(Key.Escape);
            }
        }
    }

    [Fact]
    public void Every_text_an_option_shows_is_in_every_language()
    {
        var keys = GameOptions.Declarations.Where(static d => !d.isFlag).SelectMany(static d => d.TextKeys()).Distinct().ToList();
        foreach (var suffix in LanguageCodes.Suffixes)
        {
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(TextTableData.Get(k, suffix)), $"{k}{suffix}"));
        }
        // The table's own list of problems must not mention these keys either. The match is by
        // substring, so a problem with a longer key that contains one of them counts too.
        Assert.DoesNotContain(TextTableData.problems, p => keys.Any(k => p.Contains(k, StringComparison.Ordinal)));
    }

    /// <summary>A file holding every option at a value other than its default, as JSON members.</summary>
    private static Dictionary<string, string> GoodMembers()
    {
        var o = new GameOptions();
        foreach (var d in GameOptions.Declarations)
        {
            d.Set(o, Other(d));
        }
        // Serializing and parsing again splits the options into members with their raw JSON. The
        // raw texts are plain strings, so they outlive the disposed document.
        using var doc = System.Text.Json.JsonDocument.Parse(OptionsStore.Serialize(o));
        return doc.RootElement.EnumerateObject().ToDictionary(static m => m.Name, static m => m.Value.GetRawText());
    }

    public static TheoryData<string, string, string> BadMembers() => new()
    {
        { "a text where true or false belongs", "headBob", "\"yes\"" },
        { "null", "vsync", "null" },
        { "a number where a text belongs", "crouch", "7" },
        { "a list where a number belongs", "brightness", "[1]" },
        { "a number too big for a float", "fieldOfView", "1e400" },
        { "a frame cap with a fraction", "frameCap", "60.5" },
        { "an unknown key name", "bindings.act", "\"NoSuchKey\"" },
        { "an undefined key code", "bindings.moveForward", "999" },
        { "a number in a text as a key", "bindings.moveForward", "\"999\"" },
        { "a key given as null", "bindings.pause", "null" },
        { "bindings that are a list", "bindings", "[]" },
        { "a text of invalid UTF-8", "displayMode", "\"bord\u00FFer\"" },
        { "a text longer than any choice", "onScreenControls", "\"" + new string('a', 300) + "\"" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void A_bad_member_loses_only_itself_is_logged_once_and_the_rest_is_kept_and_written_back(string _, string member, string bad)
    {
        var good = GoodMembers();
        var json = Build(good, member, bad);
        Directory.CreateDirectory(_dir);
        var bytes = Encoding.UTF8.GetBytes(json);
        if (bad.Contains('\u00FF', StringComparison.Ordinal))
        {
            // A lone continuation byte: no UTF-8 at all.
            bytes = Encoding.UTF8.GetBytes(json.Replace("\u00FF", "#", StringComparison.Ordinal));
            // The placeholder is a single byte, so it can be overwritten without moving the rest.
            // The first one found is replaced, so no earlier member may contain a '#'.
            bytes[Array.IndexOf(bytes, (byte)'#')] = 0xBF;
        }
        File.WriteAllBytes(FilePath, bytes);
        var log = new DebugLog();

        var store = OptionsStore.Open(FilePath, log);

        var expected = new GameOptions();
        foreach (var d in GameOptions.Declarations)
        {
            d.Set(expected, Other(d));
        }
        var top = member.Split('.')[0];
        if (member.Contains('.', StringComparison.Ordinal))
        {
            var action = member.Split('.')[1];
            // Only the damaged action goes back to its default key. The other actions sit on the
            // codes Other gave them, so that key is free and nothing else has to move.
            expected.bindings[action] = GameOptions.DefaultBindings()[action];
        }
        else
        {
            GameOptions.Declaration(top).Set(expected, GameOptions.Declaration(top).defaultValue);
        }
        Assert.Equal(OptionValues.Of(expected), OptionValues.Of(store.options));
        var lines = log.entries.Where(static e => e.level >= LogLevel.Warning).ToList();
        Assert.Single(lines);
        Assert.Contains(member, lines[0].message, StringComparison.Ordinal);
        // The player's bytes are kept aside; what held is written back and loads clean.
        Assert.Equal(bytes, File.ReadAllBytes(store.movedAsidePath!));
        // Opening a second time must move nothing aside, which shows that the file written back
        // holds only values the loader accepts.
        var again = OptionsStore.Open(FilePath, new DebugLog());
        Assert.Equal(OptionValues.Of(expected), OptionValues.Of(again.options));
        Assert.Null(again.movedAsidePath);
    }

    [Fact]
    public void A_byte_order_mark_is_skipped()
    {
        Directory.CreateDirectory(_dir);
        // The three leading bytes are the UTF-8 byte order mark. JSON text may not start with it,
        // so a loader that handed it to the parser would lose both values.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"headBob\": false, \"bindings\": {\"act\": \"G\"}}")]);
        var log = new DebugLog();

        var o = OptionsStore.Open(FilePath, log).options;

        Assert.Equal((false, Key.G), (o.headBob, o.KeyFor("act")));
        Assert.DoesNotContain(log.entries, static e => e.level >= LogLevel.Warning);
    }

    /// <summary>
    /// The swap rows show that the bindings of a file must be judged together: D is moveRight's
    /// default, so moveLeft could not take it if checked alone. In the last row moveBack asks for
    /// A, the default of moveLeft, which the file does not mention; moveLeft keeps A and moveBack
    /// returns to S.
    /// </summary>
    [Theory]
    [InlineData("a reserved key", "{\"bindings\": {\"act\": \"Escape\"}}", "act", Key.E, true)]
    [InlineData("two actions on one key: the first keeps it", "{\"bindings\": {\"moveForward\": \"G\", \"act\": \"G\"}}", "act", Key.E, true)]
    [InlineData("a key number the game knows", "{\"bindings\": {\"act\": 7}}", "act", Key.G, false)]
    [InlineData("two actions swapped in one file load as they are", "{\"bindings\": {\"moveLeft\": \"D\", \"moveRight\": \"A\"}}", "moveLeft", Key.D, false)]
    [InlineData("the other half of the swap", "{\"bindings\": {\"moveLeft\": \"D\", \"moveRight\": \"A\"}}", "moveRight", Key.A, false)]
    [InlineData("a default key of an action the file leaves out goes back to it", "{\"bindings\": {\"moveBack\": \"A\"}}", "moveBack", Key.S, true)]
    public void Bindings_are_checked_against_their_declaration_and_the_correction_is_logged(string _, string json, string action, Key expected, bool corrected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, json);
        var log = new DebugLog();

        var o = OptionsStore.Open(FilePath, log).options;

        Assert.Equal(expected, o.KeyFor(action));
        OptionValues.AssertAllowed(o);
        // Tests both directions: a correction must log a warning that names the action, and a
        // binding kept as written must not.
        Assert.Equal(corrected, log.entries.Any(e => e.level == LogLevel.Warning && e.message.Contains("bindings." + action, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Puts the JSON together as text, so the bad value goes in exactly as given. For
    /// "bindings.act" it takes the bindings object apart and replaces only act; for a plain name it
    /// replaces the whole value.
    /// </summary>
    private static string Build(Dictionary<string, string> good, string member, string bad)
    {
        var parts = member.Split('.');
        var members = good.Select(p =>
        {
            var value = p.Value;
            if (p.Key == parts[0])
            {
                if (parts.Length == 1)
                {
                    value = bad;
                }
                else
                {
                    using var doc = System.Text.Json.JsonDocument.Parse(p.Value);
                    value = "{" + string.Join(", ", doc.RootElement.EnumerateObject().Select(m => $"\"{m.Name}\": " + (m.Name == parts[1] ? bad : m.Value.GetRawText()))) + "}";
                }
            }
            return $"\"{p.Key}\": {value}";
        });
        return "{" + string.Join(",\n", members) + "}";
    }

    /// <summary>
    /// Compares dictionaries by content, whatever their order: equal counts and no pair of one
    /// missing from the other. The constant hash keeps the rule that equal objects have equal
    /// hashes, which the dictionaries' own hashes would break.
    /// </summary>
    private sealed class ValueComparer : IEqualityComparer<object?>
    {
        public new bool Equals(object? x, object? y) =>
            x is Dictionary<string, Key> a && y is Dictionary<string, Key> b ? a.Count == b.Count && !a.Except(b).Any() : object.Equals(x, y);

        public int GetHashCode(object? obj) => 0;
    }
}

/// <summary>The options' values as the declarations see them.</summary>
public static class OptionValues
{
    /// <summary>Each option's values, shown the same way for any two equal option sets.</summary>
    public static List<string> Of(GameOptions o) => GameOptions.Declarations.Select(d => d.Get(o) switch
    {
        Dictionary<string, Key> b => d.key + "=" + string.Join(",", b.OrderBy(static p => p.Key, StringComparer.Ordinal).Select(static p => $"{p.Key}:{p.Value}")),
        float f => d.key + "=" + f.ToString("R", CultureInfo.InvariantCulture),
        var v => d.key + "=" + Convert.ToString(v, CultureInfo.InvariantCulture),
    }).ToList();

    /// <summary>Every value is one its declaration allows; every action has a key the game knows, its own, not the game's.</summary>
    public static void AssertAllowed(GameOptions o)
    {
        foreach (var d in GameOptions.Declarations)
        {
            var v = d.Get(o);
            Assert.NotNull(v);
            if (!d.isBindings)
            {
                // Normalize must hand an allowed value back unchanged, so any difference means the
                // value broke its rule.
                Assert.True(Equals(d.Normalize(v), v), $"{d.key} = {v} is not allowed");
            }
        }
        var keys = GameOptions.Actions.Select(o.KeyFor).ToList();
        Assert.All(keys, k => Assert.True(Enum.IsDefined(k) && k != Key.None && !GameOptions.ReservedKeys.Contains(k), $"{k} is bound"));
        // Fewer distinct keys than actions means that two actions share a key.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }
}
