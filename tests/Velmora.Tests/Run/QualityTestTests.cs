/*
 * Exercises the first-launch quality test, in which the player measures the frame rate at several
 * quality levels and stores the best one that keeps up. The tests create the run scene with the
 * tested flag unset, register scene 0 as the menu and step frames of chosen lengths; the switch to
 * scene 0 is the sign that the test has ended. Others fill the sample array by hand and call the
 * calculation directly, or check what is seen meanwhile: the muted audio and the loading bar. A
 * device already marked as tested must be left alone.
 */
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using Velmora.Tests.Support;

namespace Velmora.Tests.Run;

public class QualityTestTests
{
    /// <summary>Runs the first-launch test with a frame clock whose rate depends on the quality level in use.</summary>
    private static (RunFixture f, List<int> tried) RunTest(float[] fpsByLevel)
    {
        var f = RunFixture.Create(qualityTested: false);
        f.engine.RegisterScene(0, "menu", _ => { });
        var tried = new List<int>();
        // Collects the levels in the order of the change events, so the list shows the path of
        // trials and not just the result.
        f.engine.quality.changed += tried.Add;
        var frames = 0;
        while (f.engine.activeScene!.buildIndex != 0)
        {
            // The cap turns a test that never reaches the menu into a failure instead of an
            // endless loop.
            Assert.True(++frames < 100_000, "the test never finished");
            // The level is read anew for each frame, so a switch changes the frame length at once:
            // with 40 fps at level 3 and 28 at level 4, frames grow from 0.025 s to about 0.036 s.
            f.engine.Frame(1f / fpsByLevel[f.engine.quality.level]);
        }
        return (f, tried);
    }

    /// <summary>
    /// Trials start at level 3. A pass moves up to 4 and then 5, a miss moves down to 2 and then 1,
    /// and level 0 is stored without a trial when nothing reaches 30. In the second row 40 passes
    /// at 3 and 28 misses at 4, so 3 is stored; the tried list ends at 4 because going back to 3 is
    /// not a recorded change.
    /// </summary>
    public static TheoryData<string, float[], int[], int> Devices => new()
    {
        // fps at levels:                          0    1    2    3    4    5
        { "good and beautiful pass",        new[] { 90f, 90f, 90f, 40f, 32f, 20f }, new[] { 3, 4, 5 }, 4 },
        { "beautiful fails",                new[] { 90f, 90f, 90f, 40f, 28f, 20f }, new[] { 3, 4 }, 3 },
        { "a fast machine reaches fantastic", new[] { 90f, 90f, 90f, 60f, 45f, 31f }, new[] { 3, 4, 5 }, 5 },
        { "good fails, simple passes",      new[] { 90f, 90f, 31f, 25f, 20f, 20f }, new[] { 3, 2 }, 2 },
        { "nothing passes",                 new[] { 90f, 29f, 20f, 25f, 20f, 20f }, new[] { 3, 2, 1 }, 0 },
        { "only fast passes",               new[] { 90f, 33f, 20f, 25f, 20f, 20f }, new[] { 3, 2, 1 }, 1 },
        { "29.9 is stored as 29 and fails", new[] { 90f, 20f, 29.9f, 29.9f, 90f, 90f }, new[] { 3, 2, 1 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Devices))]
    public void The_test_tries_levels_in_order_and_stores_the_best_that_keeps_up(string _, float[] fpsByLevel, int[] expectedTried, int expectedLevel)
    {
        var (f, tried) = RunTest(fpsByLevel);

        Assert.Equal(expectedTried, tried);
        Assert.Equal(expectedLevel, f.engine.prefs.GetInt("gloamVex_qsLevel"));
        Assert.Equal(expectedLevel, f.engine.prefs.GetInt("gloamVex_qsLevelMax"));
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_QualityTested"));
        // The volume is 0 while the test runs, so this proves that the end of the test brings the
        // sound back.
        Assert.Equal(1f, f.engine.audio.masterVolume);
        Assert.True(f.player.qsChecked);
        Assert.False(f.player.calculationActive);
    }

    [Fact]
    public void A_stalled_first_frame_does_not_hang_the_test()
    {
        var f = RunFixture.Create(qualityTested: false);
        f.engine.RegisterScene(0, "menu", _ => { });
        // Building a scene in a real window can stall one frame for seconds: the interval's rate falls under 1.
        f.engine.Frame(3f);
        var frames = 0;
        while (f.engine.activeScene!.buildIndex != 0)
        {
            // The stalled frame has a rate of 1/3, which truncates to 0. The later frames run at a
            // steady 60 fps, so only that first interval could keep the test from finishing within
            // the cap.
            Assert.True(++frames < 10_000, "the test never finished after a stall");
            f.engine.Frame(1f / 60f);
        }
        Assert.Equal(1, f.engine.prefs.GetInt("gloamVex_QualityTested"));
    }

    [Fact]
    public void Samples_and_the_mean_are_truncated()
    {
        // Levels 3 to 5 all run at 59.9, so the test goes up through all three trials and the
        // array still holds the samples of the last one. Rounding would give 60 where truncation
        // gives 59.
        var (f, _) = RunTest(new[] { 90f, 90f, 90f, 59.9f, 59.9f, 59.9f });

        Assert.All(f.player.fpsArray, s => Assert.Equal(59, s));
        Assert.Equal(25, f.player.fpsArray.Length);
        Assert.Equal(59, f.player.goodFps);
        Assert.Equal(59, f.player.fantasticFps);
    }

    /// <summary>
    /// The sums sit on both sides of 30 * 25 = 750: 12 * 29 + 13 * 31 = 751 gives 30.04 and passes
    /// as 30, while 29 + 24 * 30 = 749 gives 29.96 and fails as 29.
    /// </summary>
    public static TheoryData<string, int[], int, int> Means => new()
    {
        { "all 30", Enumerable.Repeat(30, 25).ToArray(), 30, 3 },
        { "sum 751 truncates to 30", Enumerable.Range(0, 25).Select(i => i < 12 ? 29 : 31).ToArray(), 30, 3 },
        { "sum 749 truncates to 29", Enumerable.Range(0, 25).Select(i => i == 0 ? 29 : 30).ToArray(), 29, 0 },
    };

    [Theory]
    [MemberData(nameof(Means))]
    public void A_mean_of_exactly_the_threshold_passes(string _, int[] samples, int mean, int level)
    {
        var f = RunFixture.Create(qualityTested: false);
        f.Frames(1);
        // No frame runs between this copy and the calculation, so sampling cannot overwrite the
        // prepared values.
        samples.CopyTo(f.player.fpsArray, 0);

        Assert.Equal(mean, f.player.CalculateFps());
        // Only the result for level 3 is filled in, so a pass stores 3 and a miss falls through to
        // 0.
        f.player.goodFps = f.player.CalculateFps();
        f.player.SetQsAfterCalculation();
        Assert.Equal(level, f.engine.prefs.GetInt("gloamVex_qsLevel"));
    }

    [Fact]
    public void The_audio_is_muted_while_the_test_runs()
    {
        var f = RunFixture.Create(qualityTested: false);
        f.engine.RegisterScene(0, "menu", _ => { });
        // Ten frames are too few to finish the first trial, so the level must still be 3.
        f.Frames(10);

        Assert.Equal(0f, f.engine.audio.masterVolume);
        Assert.True(f.player.calculationActive);
        Assert.Equal(3, f.engine.quality.level);
    }

    [Fact]
    public void A_tested_device_is_never_muted_nor_switched()
    {
        var f = RunFixture.Create();
        // Level 2 differs from the 3 at which a test starts, so a test begun by mistake would show
        // in the level as well as in the volume.
        f.engine.quality.SetQualityLevel(2);
        f.Frames(600);

        Assert.Equal(1f, f.engine.audio.masterVolume);
        Assert.Equal(2, f.engine.quality.level);
        Assert.True(f.player.qsChecked);
        Assert.False(f.player.calculationActive);
    }

    [Fact]
    public void Sampling_allocates_nothing()
    {
        var f = RunFixture.Create(qualityTested: false);
        f.Frames(2);
        void Sample()
        {
            for (var i = 0; i < 10_000; i++)
            {
                f.player.SampleFrameRate();
                // The loop takes the place of the trial logic: once the samples are complete it
                // computes the mean and sets the count back to 0, so 10,000 samples keep reusing
                // the same array and the mean is covered by the allocation check too.
                if (f.player.fpsCountsActual >= f.player.fpsCounts)
                {
                    f.player.CalculateFps();
                    f.player.fpsCountsActual = 0;
                }
            }
        }

        // A first pass lets the runtime finish compiling the loop, which may allocate on this thread.
        Sample();
        Assert.Equal(0, Allocations.Least(Sample));
    }

    [Theory]
    [InlineData("three trials: good, beautiful, fantastic", 60f, 3)]
    [InlineData("three trials: good, simple, fast", 20f, 3)]
    public void The_loading_bar_fills_across_the_trials(string _, float fps, int trials)
    {
        var f = RunFixture.Create((_, s) =>
        {
            s.CreateObject("LoadingUzsklanda").AddComponent<Image>();
            s.CreateObject("LoadingText").AddComponent<Text>();
            s.CreateObject("LoadingBarTrack").AddComponent<Image>();
            s.CreateObject("LoadingBar").AddComponent<Image>().type = ImageType.Filled;
        }, qualityTested: false);
        f.engine.RegisterScene(0, "menu", _ => { });
        var bar = f.scene.Find("LoadingBar")!.GetComponent<Image>()!;
        var atTrialStart = new List<float>();
        // The handler reads the bar at the moment of the level change, which gives the fill at the
        // start of each trial: about 0, 0.33 and 0.67.
        f.engine.quality.changed += _ => atTrialStart.Add(bar.fillAmount);
        // One frame runs before the loop so that the overlay is already up when the bar is first
        // checked.
        f.engine.Frame(1f / fps);
        var last = 0f;
        while (f.engine.activeScene!.buildIndex != 0)
        {
            Assert.True(bar.enabled, "the bar shows with the overlay");
            Assert.True(bar.fillAmount >= last, $"the bar went back from {last} to {bar.fillAmount}");
            // Read before the next frame is stepped, so after the loop it holds the last fill seen
            // before the menu replaced the run scene.
            last = bar.fillAmount;
            f.engine.Frame(1f / fps);
        }
        Assert.Equal(trials, atTrialStart.Count);
        for (var i = 0; i < trials; i++)
        {
            Assert.Equal(i / 3f, atTrialStart[i], 2);
        }
        // The last sample of the last trial fills it.
        Assert.Equal(1f, last, 2);
    }
}
