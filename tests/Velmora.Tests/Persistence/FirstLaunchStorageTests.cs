/*
 * Runs the real scenes from a first launch twice, once with a fake read-only folder and once with
 * a real folder standing where the preference file belongs. The engine is stepped until the menu
 * has loaded a second time, and then the stored flag, the log and the on-screen notice are
 * checked.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Persistence;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Tests.Persistence;

/// <summary>A first launch whose preferences cannot be written still runs the quality test and reaches the menu, and says why.</summary>
public sealed class FirstLaunchStorageTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("velmora-first-");

    public void Dispose() => _dir.Delete(true);

    public static TheoryData<string> Cases => ["a read-only config folder", "the preference path a folder"];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_menu_loads_after_the_quality_test_and_shows_why_nothing_is_saved(string what)
    {
        var log = new DebugLog();
        PreferenceStore prefs;
        if (what == "a read-only config folder")
        {
            var fs = new FakeFileSystem();
            fs.readOnlyFolders.Add("/cfg");
            prefs = PreferenceStore.Open("/cfg/preferences.json", log, new StoredFiles(fs));
        }
        else
        {
            prefs = PreferenceStore.Open(Directory.CreateDirectory(Path.Combine(_dir.FullName, "preferences.json")).FullName, log);
        }
        var engine = new Engine(new EngineOptions { seed = 3, prefs = prefs, log = log, clock = () => new DateTime(2026, 6, 1, 12, 0, 0) });
        SceneCatalog.Register(engine);
        var menus = 0;
        // Attached before the first load, so that load counts as 1 and the return from the quality
        // test as 2.
        engine.sceneLoaded += s => menus += s.buildIndex == SceneCatalog.Menu ? 1 : 0;
        engine.LoadSceneImmediately(SceneCatalog.Menu);
        // At most 3600 frames, or 60 seconds of game time, so a menu that never returns fails the
        // test instead of hanging it.
        for (var frame = 0; frame < 60 * 60 && menus < 2; frame++)
        {
            engine.Frame(1f / 60f);
        }
        engine.Frame(1f / 60f);

        Assert.True(menus >= 2, $"{what}: the menu did not come back after the quality test");
        // The flag is read from the store's memory, where it holds although it could not be saved.
        Assert.Equal(1, prefs.GetInt("gloamVex_QualityTested"));
        Assert.DoesNotContain(log.entries, e => e.message.Contains("Exception", StringComparison.Ordinal));
        var notice = engine.activeScene!.Find("StorageNoticeText")!.GetComponent<Text>()!;
        Assert.True(notice.enabled, what);
        Assert.Contains("nothing will be", notice.text, StringComparison.Ordinal);
    }
}
