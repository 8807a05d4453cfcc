/*
 * Covers the everyday contract of the preference store: defaults, presence, types, saving and
 * reloading, and recovery from a broken file. Apart from the first test, which needs no disk, each
 * works on a file in its own temporary folder and opens a second store on the same path, so the
 * values checked have really passed through the file.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Persistence;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-store-");

    private string PathOf(string name) => Path.Combine(_dir.FullName, name);

    public void Dispose() => _dir.Delete(true);

    [Fact]
    public void DefaultsPresenceAndTypes()
    {
        var s = PreferenceStore.InMemory();
        Assert.Equal(0, s.GetInt("gloamVex_lockpicks"));
        Assert.Equal(1, s.GetInt("gloamVex_maxTrennels", 1));
        Assert.Equal(0.5f, s.GetFloat("gloamVex_sensitivity", 0.5f));
        Assert.Equal("", s.GetString("gloamVex_language"));
        Assert.False(s.HasKey("gloamVex_npa"));
        s.SetInt("gloamVex_npa", 0);
        // A stored 0 is not the same as no value: the key is present, so the read below returns 0
        // and not its default of 7.
        Assert.True(s.HasKey("gloamVex_npa"));
        Assert.Equal(0, s.GetInt("gloamVex_npa", 7));
        // A key read with the wrong type reads as the default.
        Assert.Equal(3f, s.GetFloat("gloamVex_npa", 3f));
        Assert.Equal("x", s.GetString("gloamVex_npa", "x"));
    }

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        var log = new DebugLog();
        var s = PreferenceStore.Open(PathOf("p.json"), log);
        s.SetInt("gloamVex_lockpicks", 3);
        // Values that are easily lost on the way through text: the lowest int, a float that needs
        // all its digits, and a string with quotes, a line break and letters outside ASCII.
        s.SetInt("gloamVex_min", int.MinValue);
        s.SetFloat("gloamVex_sensitivity", 0.123456f);
        s.SetString("gloamVex_language", "jp");
        s.SetString("gloamVex_quote", "\"ünï\ncödé\" 日本");
        s.Save();
        var r = PreferenceStore.Open(PathOf("p.json"), log);
        Assert.Equal(3, r.GetInt("gloamVex_lockpicks"));
        Assert.Equal(int.MinValue, r.GetInt("gloamVex_min"));
        Assert.Equal(0.123456f, r.GetFloat("gloamVex_sensitivity"));
        Assert.Equal("jp", r.GetString("gloamVex_language"));
        Assert.Equal("\"ünï\ncödé\" 日本", r.GetString("gloamVex_quote"));
        Assert.Null(r.movedAsidePath);
    }

    [Fact]
    public void AHalfWrittenTemporaryFileDoesNotDamageTheStoredOne()
    {
        var log = new DebugLog();
        var path = PathOf("p.json");
        var s = PreferenceStore.Open(path, log);
        s.SetInt("gloamVex_lockpicks", 5);
        s.Save();
        // A crash in the middle of a later save leaves a partial temporary file beside the store.
        File.WriteAllText(PathOf($".p.json.{Environment.ProcessId}.tmp"), "{\"version\":1,\"values\":{\"gloamVex_lo");
        // The leftover bears this process's own id. Opening must ignore it, and the save below
        // must succeed while it is still there.
        var r = PreferenceStore.Open(path, log);
        Assert.Equal(5, r.GetInt("gloamVex_lockpicks"));
        r.SetInt("gloamVex_lockpicks", 6);
        r.Save();
        Assert.Equal(6, PreferenceStore.Open(path, log).GetInt("gloamVex_lockpicks"));
    }

    /// <summary>
    /// In each case nothing usable remains: the text cannot be parsed, or its one entry is bad, as
    /// with 99999999999, which is beyond int32. That is why the store is expected to have no keys.
    /// </summary>
    [Theory]
    [InlineData("garbage", "not json at all")]
    [InlineData("wrong top level", "[1,2,3]")]
    [InlineData("unknown type", "{\"version\":1,\"values\":{\"k\":{\"double\":1}}}")]
    [InlineData("int out of range", "{\"version\":1,\"values\":{\"k\":{\"int\":99999999999}}}")]
    [InlineData("truncated", "{\"version\":1,\"values\":{\"k\":{\"int\":1")]
    public void ADamagedFileIsMovedAsideAndTheStoreStartsEmpty(string why, string content)
    {
        var log = new DebugLog();
        var path = PathOf("p.json");
        File.WriteAllText(path, content);
        var s = PreferenceStore.Open(path, log);
        Assert.True(s.keys.Count == 0, why);
        Assert.NotNull(s.movedAsidePath);
        Assert.Equal(content, File.ReadAllText(s.movedAsidePath!));
        // The file was moved, not copied, so its path stays free until the next save.
        Assert.False(File.Exists(path));
        // The error names the new path, so the log tells where the old contents went.
        Assert.Contains(log.entries, e => e.level == LogLevel.Error && e.message.Contains(s.movedAsidePath!));
        s.SetInt("gloamVex_lockpicks", 1);
        s.Save();
        Assert.Equal(1, PreferenceStore.Open(path, log).GetInt("gloamVex_lockpicks"));
    }
}
