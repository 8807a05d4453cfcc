/*
 * Feeds the preference store damaged, unreadable and unwritable files and checks what it keeps,
 * saves, logs and tells the player. Damage to file contents is tried with real files in a
 * temporary folder; refusals, read errors, huge files and the order of operations come from the
 * fake file system. Most tests follow one path: prepare the file, open the store, change a value,
 * save, and open again or inspect what happened on disk. Reopening matters, because a store's own
 * memory can hold values that its file does not.
 */
using System.Text;
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Persistence;

/// <summary>Preference files that are damaged, unreadable or unwritable: the store keeps what it can and never throws.</summary>
public sealed class PreferenceFaultTests : IDisposable
{
    /// <summary>
    /// A fragment, not a whole document: it is spliced between the braces of "values".
    /// </summary>
    private const string Good = "\"gloamVex_lockpicks\":{\"int\":4}";

    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-prefs-");

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    public void Dispose() => _dir.Delete(true);

    /// <summary>
    /// The number cases lie just outside their type: 2147483648 is one more than the largest int32,
    /// and 1e39 exceeds the largest single, about 3.4e38. The others have the wrong shape: null,
    /// text for a number, two types at once, or none.
    /// </summary>
    [Theory]
    [InlineData("a null int", "{\"int\":null}")]
    [InlineData("a null float", "{\"float\":null}")]
    [InlineData("a null string", "{\"string\":null}")]
    [InlineData("a float beyond single range", "{\"float\":1e39}")]
    [InlineData("a float below single range", "{\"float\":-1e39}")]
    [InlineData("an int beyond int32", "{\"int\":2147483648}")]
    [InlineData("a fractional int", "{\"int\":1.5}")]
    [InlineData("a float as text", "{\"float\":\"NaN\"}")]
    [InlineData("an int as text", "{\"int\":\"4\"}")]
    [InlineData("two typed entries", "{\"int\":1,\"float\":1}")]
    [InlineData("no typed entry", "{}")]
    [InlineData("a bare number", "7")]
    [InlineData("null", "null")]
    [InlineData("an unknown type", "{\"double\":1}")]
    public void A_damaged_value_reads_as_the_default_every_other_value_is_kept_and_the_file_is_set_aside(string what, string value)
    {
        var path = PathOf("p.json");
        // Doubled braces stand for single ones in the text. The bad entry sits between two good
        // ones, so the value after it shows that loading goes on past the damage.
        var content = $"{{\"version\":1,\"values\":{{{Good},\"gloamVex_bad\":{value},\"gloamVex_language\":{{\"string\":\"de\"}}}}}}";
        File.WriteAllText(path, content);
        var log = new DebugLog();
        var s = PreferenceStore.Open(path, log);
        Assert.True(s.GetInt("gloamVex_lockpicks") == 4, what);
        Assert.Equal("de", s.GetString("gloamVex_language"));
        // The damaged key must be absent rather than stored as zero; that is why the reads below
        // get the caller's default in each of the three types.
        Assert.False(s.HasKey("gloamVex_bad"), what);
        Assert.Equal(7, s.GetInt("gloamVex_bad", 7));
        Assert.Equal(0.5f, s.GetFloat("gloamVex_bad", 0.5f));
        Assert.Equal("x", s.GetString("gloamVex_bad", "x"));
        // The copy set aside holds the whole earlier text, including the entries that were kept.
        Assert.Equal(content, File.ReadAllText(s.movedAsidePath!));
        Assert.Single(log.entries, e => e.level == LogLevel.Error && e.message.Contains("gloamVex_bad", StringComparison.Ordinal));
        // What was kept is saved to the player's file again.
        s.Save();
        var again = PreferenceStore.Open(path, log);
        Assert.Equal(4, again.GetInt("gloamVex_lockpicks"));
        // The saved file no longer contains the bad entry, so opening it again finds nothing to
        // set aside.
        Assert.Null(again.movedAsidePath);
    }

    /// <summary>
    /// Loading judges the type alone: 99 and -3 come back unchanged, neither clamped nor replaced,
    /// and the file is not set aside.
    /// </summary>
    [Theory]
    [InlineData("a value outside its listed meaning", "\"gloamVex_qsLevel\":{\"int\":99}", "gloamVex_qsLevel", 99)]
    [InlineData("a negative count", "\"gloamVex_lockpicks\":{\"int\":-3}", "gloamVex_lockpicks", -3)]
    [InlineData("the lowest int32", "\"gloamVex_lockpicks\":{\"int\":-2147483648}", "gloamVex_lockpicks", int.MinValue)]
    public void A_value_of_the_right_type_is_kept_whatever_it_means(string what, string entry, string key, int expected)
    {
        var path = PathOf("p.json");
        File.WriteAllText(path, $"{{\"version\":1,\"values\":{{{entry}}}}}");
        var s = PreferenceStore.Open(path, new DebugLog());
        Assert.True(s.GetInt(key) == expected, what);
        Assert.Null(s.movedAsidePath);
    }

    [Fact]
    public void The_largest_finite_floats_load_as_they_are()
    {
        var path = PathOf("p.json");
        // 1e-50 is too small for a single and rounds to 0. That is accepted, whereas a value too
        // large is treated as damage.
        File.WriteAllText(path, "{\"values\":{\"a\":{\"float\":3.4028235E+38},\"b\":{\"float\":-3.4028235E+38},\"c\":{\"float\":1e-50}}}");
        var s = PreferenceStore.Open(path, new DebugLog());
        Assert.Equal(float.MaxValue, s.GetFloat("a"));
        Assert.Equal(float.MinValue, s.GetFloat("b"));
        Assert.Equal(0f, s.GetFloat("c"));
        Assert.Null(s.movedAsidePath);
    }

    /// <summary>
    /// JSON numbers cannot express these three. The infinities are saved as the largest finite
    /// value of the same sign; NaN has no nearest number, so 0.5 is expected, the default that the
    /// reads pass.
    /// </summary>
    [Theory]
    [InlineData("NaN", float.NaN, 0.5f)]
    [InlineData("+infinity", float.PositiveInfinity, float.MaxValue)]
    [InlineData("-infinity", float.NegativeInfinity, float.MinValue)]
    public void A_float_no_file_can_hold_is_kept_for_reads_and_saved_as_the_nearest_that_can(string what, float value, float saved)
    {
        var path = PathOf("p.json");
        var log = new DebugLog();
        var s = PreferenceStore.Open(path, log);
        s.GetFloat("gloamVex_sensitivity", 0.5f);
        s.SetFloat("gloamVex_sensitivity", value);
        s.SetInt("gloamVex_lockpicks", 2);
        s.Save();
        s.Save();
        // Equals is needed here, because NaN == NaN is false while NaN.Equals(NaN) is true.
        Assert.True(s.GetFloat("gloamVex_sensitivity", 0.5f).Equals(value), what);
        Assert.Null(s.lastSaveError);
        var r = PreferenceStore.Open(path, log);
        Assert.Equal(saved, r.GetFloat("gloamVex_sensitivity", 0.5f));
        Assert.Equal(2, r.GetInt("gloamVex_lockpicks"));
        // Two saves met the same unsavable value, yet it is logged once.
        Assert.Single(log.entries, e => e.message.Contains("gloamVex_sensitivity", StringComparison.Ordinal));
    }

    /// <summary>
    /// The last two cases could be set aside in a writable folder. Here the move is refused, so the
    /// store must treat them like files it cannot read at all.
    /// </summary>
    public static TheoryData<string, Action<FakeFileSystem>> Unreadable => new()
    {
        { "no permission", fs => { fs.files["/cfg/p.json"] = "{\"values\":{}}"u8.ToArray(); fs.refused.Add("/cfg/p.json"); } },
        { "an I/O error", fs => { fs.files["/cfg/p.json"] = "{\"values\":{}}"u8.ToArray(); fs.failingReads.Add("/cfg/p.json"); } },
        { "a FIFO or a device", fs => fs.notRegular.Add("/cfg/p.json") },
        { "damaged in a read-only folder", fs => { fs.files["/cfg/p.json"] = "garbage"u8.ToArray(); fs.readOnlyFolders.Add("/cfg"); } },
        { "a 3 GB file in a read-only folder", fs => { fs.endless["/cfg/p.json"] = 3L << 30; fs.readOnlyFolders.Add("/cfg"); } },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_cannot_be_read_is_left_untouched_the_whole_launch_and_said_so_once(string what, Action<FakeFileSystem> setUp)
    {
        var fs = new FakeFileSystem();
        setUp(fs);
        var before = fs.files.ToDictionary(p => p.Key, p => p.Value);
        var log = new DebugLog();
        var s = PreferenceStore.Open("/cfg/p.json", log, new StoredFiles(fs));
        Assert.False(s.canSave, what);
        Assert.Empty(s.keys);
        s.SetInt("gloamVex_lockpicks", 9);
        s.Save();
        s.SaveQuietly();
        Assert.Equal(9, s.GetInt("gloamVex_lockpicks"));
        // No operation means no temporary file, no rename and no set-aside copy, even though a
        // value was changed and two saves were asked for.
        Assert.Empty(fs.operations);
        Assert.Equal(before, fs.files);
        Assert.Single(log.entries, e => e.level == LogLevel.Error);
        Assert.StartsWith("Preferences cannot be read (", s.notice, StringComparison.Ordinal);
        Assert.EndsWith("nothing will be saved this time.", s.notice, StringComparison.Ordinal);
        // The notice is text for the player, so it must not show the path.
        Assert.DoesNotContain("/cfg", s.notice, StringComparison.Ordinal);
    }

    [Fact]
    public void A_3_GB_file_is_set_aside_without_being_read_and_the_store_starts_empty()
    {
        var fs = new FakeFileSystem();
        // The L matters: 3 << 30 overflows an int, while 3L << 30 is 3221225472.
        fs.endless["/cfg/p.json"] = 3L << 30;
        var s = PreferenceStore.Open("/cfg/p.json", new DebugLog(), new StoredFiles(fs));
        // Zero bytes read shows that the claimed length alone decided the matter.
        Assert.Equal(0, fs.bytesRead);
        Assert.True(s.canSave);
        Assert.True(fs.endless.ContainsKey(s.movedAsidePath!));
        s.SetInt("gloamVex_lockpicks", 1);
        s.Save();
        Assert.Contains("gloamVex_lockpicks", fs.Text("/cfg/p.json"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_save_to_a_folder_that_cannot_be_written_never_throws_is_said_and_is_tried_again_at_the_next_save()
    {
        var fs = new FakeFileSystem();
        fs.readOnlyFolders.Add("/cfg");
        var log = new DebugLog();
        var s = PreferenceStore.Open("/cfg/p.json", log, new StoredFiles(fs));
        s.SetInt("gloamVex_QualityTested", 1);
        s.Save();
        // The second failing save must neither throw nor add a second error to the log.
        s.Save();
        Assert.NotNull(s.lastSaveError);
        Assert.True(s.hasUnsavedChanges);
        // The fake's message is "Read-only file system : " followed by the path; the notice
        // carries only the part before the colon.
        Assert.Equal("Preferences cannot be saved (Read-only file system): nothing will be kept after you quit.", s.notice);
        Assert.Single(log.entries, e => e.level == LogLevel.Error);
        Assert.Empty(fs.files);
        // Makes the folder writable while the same store lives on. The next save succeeds without
        // a new change, because the earlier one still counts as unsaved, and it clears both the
        // error and the notice.
        fs.readOnlyFolders.Clear();
        s.Save();
        Assert.Null(s.lastSaveError);
        Assert.Null(s.notice);
        Assert.Contains("gloamVex_QualityTested", fs.Text("/cfg/p.json"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_preference_path_that_is_a_folder_is_unreadable_and_stays_a_folder()
    {
        var path = Directory.CreateDirectory(PathOf("p.json")).FullName;
        var s = PreferenceStore.Open(path, new DebugLog());
        s.SetInt("gloamVex_QualityTested", 1);
        s.Save();
        Assert.False(s.canSave);
        Assert.True(Directory.Exists(path));
        // The folder is the sole entry left, so no temporary file or renamed copy was created
        // beside it.
        Assert.Equal([path], Directory.GetFileSystemEntries(_dir.FullName));
    }

    [Fact]
    public void A_save_flushes_the_folder_after_the_rename()
    {
        var fs = new FakeFileSystem();
        var s = PreferenceStore.Open("/cfg/p.json", new DebugLog(), new StoredFiles(fs));
        s.SetInt("gloamVex_lockpicks", 1);
        s.Save();
        // The rename puts the new contents in place, but it may not survive a power cut until the
        // folder itself is flushed, so the flush has to come last.
        Assert.Equal("sync /cfg", fs.operations[^1]);
        Assert.StartsWith("replace ", fs.operations[^2], StringComparison.Ordinal);
    }

    [Fact]
    public void Deep_nesting_and_odd_bytes_damage_the_file_but_never_throw()
    {
        var path = PathOf("p.json");
        var deep = new StringBuilder("{\"values\":{\"k\":");
        for (var i = 0; i < 5000; i++)
        {
            deep.Append('[');
        }
        // The contents are 5000 brackets never closed, two NUL characters, a byte order mark
        // before valid JSON, and half of a surrogate pair. Each round asks only that a save
        // afterwards can be read back, so the test does not settle which of them count as damage.
        foreach (var content in new[] { deep.ToString(), "\u0000\u0000", "\uFEFF{\"values\":{}}", "{\"values\":{\"k\":{\"string\":\"\\uD800\"}}}" })
        {
            File.WriteAllText(path, content);
            var s = PreferenceStore.Open(path, new DebugLog());
            s.SetInt("gloamVex_lockpicks", 1);
            s.Save();
            Assert.Equal(1, PreferenceStore.Open(path, new DebugLog()).GetInt("gloamVex_lockpicks"));
        }
    }

    /// <summary>
    /// These entries are well formed and would pass by shape alone; they are damaged only because
    /// the schema gives the key another type.
    /// </summary>
    [Theory]
    [InlineData("an int key stored as a float", "\"gloamVex_lockpicks\":{\"float\":4}", "gloamVex_lockpicks")]
    [InlineData("a float key stored as an int", "\"gloamVex_sensitivity\":{\"int\":1}", "gloamVex_sensitivity")]
    [InlineData("a text key stored as an int", "\"gloamVex_language\":{\"int\":1}", "gloamVex_language")]
    public void With_the_key_table_a_value_of_another_type_than_its_key_is_damaged(string what, string entry, string key)
    {
        var path = PathOf("p.json");
        File.WriteAllText(path, $"{{\"values\":{{{entry},\"gloamVex_qsLevel\":{{\"int\":3}},\"custom\":{{\"float\":2}}}}}}");
        var s = PreferenceStore.Open(path, new DebugLog(), schema: Velmora.Services.StoredPreferenceKeys.Schema);
        Assert.False(s.HasKey(key), what);
        Assert.Equal(3, s.GetInt("gloamVex_qsLevel"));
        Assert.Equal(2f, s.GetFloat("custom"));
        Assert.NotNull(s.movedAsidePath);
    }

    [Fact]
    public void With_the_key_table_a_NaN_sensitivity_is_saved_as_its_default_before_any_read()
    {
        var path = PathOf("p.json");
        var s = PreferenceStore.Open(path, new DebugLog(), schema: Velmora.Services.StoredPreferenceKeys.Schema);
        s.SetFloat("gloamVex_sensitivity", float.NaN);
        s.Save();
        // Opened without the schema and read without a default, so the 0.5 has to come from the
        // file. No read took place before the save, which leaves the schema as the source of that
        // value.
        Assert.Equal(0.5f, PreferenceStore.Open(path, new DebugLog()).GetFloat("gloamVex_sensitivity"));
    }
}
