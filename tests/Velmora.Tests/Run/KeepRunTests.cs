/*
 * Compares what the preference store holds after an engine shutdown with what SaveResources
 * writes, for a run in progress, one not yet started and one already left. PlayedRun gives the
 * tests a run whose live values differ from the stored ones, so a shutdown that stored nothing
 * would show.
 */
namespace Velmora.Tests.Run;

/// <summary>The game closing by any way keeps the run as Restart and Quit to menu do.</summary>
public sealed class KeepRunTests
{
    /// <summary>
    /// Keys that are absent are left out, so a key never written does not compare equal to one
    /// stored as 0.
    /// </summary>
    private static Dictionary<string, int> Inventory(RunFixture f) =>
        new[] { "gloamVex_lockpicks", "gloamVex_maxTrennels", "gloamVex_hasBlueKey", "gloamVex_hasRedKey", "gloamVex_hasGreenKey" }
            .Where(f.engine.prefs.HasKey).ToDictionary(static k => k, k => f.engine.prefs.GetInt(k));

    private static RunFixture PlayedRun()
    {
        var f = RunFixture.Create(prefs: static p =>
        {
            p.SetInt("gloamVex_lockpicks", 2);
            p.SetInt("gloamVex_maxTrennels", 4);
        });
        // The frame has to come before the values are set: it starts the run, and a shutdown
        // without it must store nothing.
        f.Frames(1);
        f.player.trennelsCompleted = 9;
        f.player.lockpickCount = 1;
        f.player.hasBlueKey = true;
        return f;
    }

    [Fact]
    public void The_engine_shutting_down_during_a_run_stores_exactly_what_Restart_stores()
    {
        var restarted = PlayedRun();
        restarted.player.SaveResources();
        var closed = PlayedRun();

        closed.engine.Shutdown();

        Assert.Equal(Inventory(restarted), Inventory(closed));
        Assert.Equal(9, closed.engine.prefs.GetInt("gloamVex_maxTrennels"));
        Assert.False(closed.engine.prefs.hasUnsavedChanges);
    }

    [Fact]
    public void A_shutdown_before_the_run_started_leaves_the_stored_inventory_alone()
    {
        var f = RunFixture.Create(prefs: static p => p.SetInt("gloamVex_lockpicks", 5));

        f.engine.Shutdown();

        Assert.Equal(5, f.engine.prefs.GetInt("gloamVex_lockpicks"));
    }

    [Fact]
    public void A_run_left_for_the_menu_is_not_stored_again_by_a_later_shutdown()
    {
        var f = PlayedRun();
        f.player.SaveResources();
        f.engine.LoadScene("empty", static _ => { });
        // The 7 marks the store after the run was left. A second save of the old run would put its
        // count of 1 back.
        f.engine.prefs.SetInt("gloamVex_lockpicks", 7);

        f.engine.Shutdown();

        Assert.Equal(7, f.engine.prefs.GetInt("gloamVex_lockpicks"));
    }
}
