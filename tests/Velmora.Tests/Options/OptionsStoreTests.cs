/*
 * Saves and reopens the options file, and feeds OptionsStore missing, damaged and out-of-range
 * content, checking both the values and the files left behind. The first class works on the real
 * disk, in a temporary folder that Dispose removes after each test. The second hands the store a
 * fake file system instead, so that a save can fail and then succeed, and reads the notice from
 * the engine the store was registered with. Where persistence matters, a second store is opened on
 * the same path, so its values can only come from the file.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.Options;

public sealed class OptionsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each its own folder. Only the
    /// path is made here; tests that need the folder beforehand create it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"velmora-options-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private string FilePath => Path.Combine(_dir, OptionsStore.FileName);

    public void Dispose()
    {
        // The missing-file test leaves no folder, and Directory.Delete throws on a path that does
        // not exist.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void Every_option_changed_at_once_is_read_back_and_the_save_leaves_only_the_file()
    {
        // Every declared option at a value other than its default, so an option the store forgets cannot pass.
        var log = new DebugLog();
        var store = OptionsStore.Open(FilePath, log);
        foreach (var d in GameOptions.Declarations)
        {
            d.Set(store.options, OptionsDeclarationTests.Other(d));
        }
        // Bound after the loop, because the loop also replaces the bindings as a whole and would
        // overwrite this key.
        Assert.True(store.options.TryBind("moveForward", Key.Z, out _));
        store.Save();

        // Lists the whole folder, so a temporary file or a spare copy left by the save fails the
        // test.
        Assert.Equal([OptionsStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        var again = OptionsStore.Open(FilePath, log).options;
        Assert.Equal(OptionValues.Of(store.options), OptionValues.Of(again));
        // Guards the line above: two sets of plain defaults would be equal as well.
        Assert.NotEqual(OptionValues.Of(new GameOptions()), OptionValues.Of(again));
        Assert.Equal(Key.Z, again.KeyFor("moveForward"));
        Assert.Contains("\"moveForward\": \"Z\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_and_creates_nothing()
    {
        var store = OptionsStore.Open(FilePath, new DebugLog());

        Assert.Equal("windowed", store.options.displayMode);
        Assert.Equal(65f, store.options.fieldOfView);
        Assert.False(store.options.noticeShown);
        Assert.False(Directory.Exists(_dir));
    }

    [Theory]
    [InlineData("half a file from a crash", "{\"displayMode\": \"bord")]
    [InlineData("not JSON at all", "options? what options")]
    [InlineData("a list instead of an object", "[1, 2, 3]")]
    [InlineData("a number at the top", "42")]
    public void A_damaged_file_is_kept_aside_and_the_defaults_are_used(string _, string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new DebugLog();

        var store = OptionsStore.Open(FilePath, log);

        Assert.Equal(1f, store.options.brightness);
        Assert.Equal(Key.E, store.options.KeyFor("act"));
        // The damaged file must be moved, not copied: its old path is free and the text is intact
        // under the new name.
        Assert.False(File.Exists(FilePath));
        Assert.NotNull(store.movedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.movedAsidePath!));
        Assert.Contains(log.entries, e => e.level == LogLevel.Error && e.message.Contains("kept as", StringComparison.Ordinal));

        // The next save writes a fresh file beside the damaged one, which stays.
        store.Save();
        Assert.True(File.Exists(FilePath));
        Assert.True(File.Exists(store.movedAsidePath));
    }

    /// <summary>
    /// Numbers go to the nearest bound: brightness 9 becomes 2, field of view 10 becomes 60. An
    /// unknown display mode becomes the default, windowed. When two actions ask for E, act has it
    /// and moveForward ends on W.
    /// </summary>
    [Theory]
    [InlineData("brightness above the range", "{\"brightness\": 9}", "brightness", "2")]
    [InlineData("field of view below the range", "{\"fieldOfView\": 10}", "fieldOfView", "60")]
    [InlineData("an unknown display mode", "{\"displayMode\": \"huge\"}", "displayMode", "windowed")]
    [InlineData("a frame cap the list lacks", "{\"frameCap\": 75}", "frameCap", "0")]
    [InlineData("an unknown crouch mode", "{\"crouch\": \"sometimes\"}", "crouch", "toggle")]
    [InlineData("one key bound twice", "{\"bindings\": {\"moveForward\": \"E\", \"act\": \"E\"}}", "act", "E")]
    [InlineData("one key bound twice, the later action", "{\"bindings\": {\"moveForward\": \"E\", \"act\": \"E\"}}", "moveForward", "W")]
    public void Values_out_of_range_are_brought_back_in(string _, string content, string option, string expected)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var o = OptionsStore.Open(FilePath, new DebugLog()).options;

        // Numbers are written in the invariant culture, so the machine's locale cannot change the
        // text. A name not listed is taken as an action and looked up as a key.
        var actual = option switch
        {
            "brightness" => o.brightness.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "fieldOfView" => o.fieldOfView.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "displayMode" => o.displayMode,
            "frameCap" => o.frameCap.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "crouch" => o.crouch,
            _ => o.KeyFor(option).ToString(),
        };
        Assert.Equal(expected, actual);
    }
}

public sealed class OptionsSaveNoticeTests
{
    [Fact]
    public void A_failed_save_of_the_options_shows_on_the_menu_as_the_preferences_do_and_clears_after_a_good_one()
    {
        var fs = new Velmora.Tests.Persistence.FakeFileSystem();
        fs.readOnlyFolders.Add("/config");
        var log = new DebugLog();
        var store = OptionsStore.Open("/config/options.json", log, new Velmora.Platform.Persistence.StoredFiles(fs));
        var engine = new Engine(new EngineOptions { seed = 1 });
        store.Register(engine);
        store.options.headBob = false;

        // Must return normally although the folder is read-only; an exception here would fail the
        // test.
        store.SaveQuietly();

        // Fetched once and read again after the second save, so the same object has to drop the
        // line when saving works.
        var notices = Velmora.Platform.Persistence.StorageNotices.Of(engine);
        Assert.Contains(notices.lines, static l => l.StartsWith("Options cannot be saved", StringComparison.Ordinal));
        fs.readOnlyFolders.Clear();
        store.SaveQuietly();
        Assert.DoesNotContain(notices.lines, static l => l.StartsWith("Options", StringComparison.Ordinal));
    }
}
