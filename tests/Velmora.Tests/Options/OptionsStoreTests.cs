using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.Options;

public sealed class OptionsStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"velmora-options-{Environment.ProcessId}-{Guid.NewGuid():N}");

    private string FilePath => Path.Combine(_dir, OptionsStore.FileName);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void What_is_saved_is_read_back_and_the_save_leaves_only_the_file()
    {
        var log = new DebugLog();
        var store = OptionsStore.Open(FilePath, log);
        var o = store.options;
        o.displayMode = "borderless";
        o.vsync = false;
        o.frameCap = 144;
        o.brightness = 1.35f;
        o.fieldOfView = 90f;
        o.invertY = true;
        o.headBob = false;
        o.masterVolume = 0.4f;
        o.effectsVolume = 0.3f;
        o.ambienceVolume = 0.2f;
        o.captions = true;
        o.reduceFlicker = true;
        o.pauseOnFocusLoss = false;
        o.onScreenControls = "never";
        o.crouch = "hold";
        o.noticeShown = true;
        Assert.True(o.TryBind("moveForward", Key.Z, out _));
        store.Save();

        Assert.Equal([OptionsStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
        var again = OptionsStore.Open(FilePath, log).options;
        Assert.Equal(
            ("borderless", false, 144, 1.35f, 90f, true, false, 0.4f, 0.3f, 0.2f, true, true, false, "never", "hold", true, Key.Z),
            (again.displayMode, again.vsync, again.frameCap, again.brightness, again.fieldOfView, again.invertY, again.headBob, again.masterVolume,
                again.effectsVolume, again.ambienceVolume, again.captions, again.reduceFlicker, again.pauseOnFocusLoss, again.onScreenControls,
                again.crouch, again.noticeShown, again.KeyFor("moveForward")));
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
        Assert.False(File.Exists(FilePath));
        Assert.NotNull(store.movedAsidePath);
        Assert.Equal(content, File.ReadAllText(store.movedAsidePath!));
        Assert.Contains(log.entries, e => e.level == LogLevel.Error && e.message.Contains("kept as", StringComparison.Ordinal));

        // The next save writes a fresh file beside the damaged one, which stays.
        store.Save();
        Assert.True(File.Exists(FilePath));
        Assert.True(File.Exists(store.movedAsidePath));
    }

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
