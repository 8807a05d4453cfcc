/*
 * Checks how the player's lockpicks, keys and best count go to and from the preference store, and
 * when the crying sound plays. Preferences are filled through RunFixture.Create, as the player has
 * read them by the end of the first frame; SaveResources writes them back. The sound tests step
 * time and watch initTimeAudioVerksmas, which changes when a new playback starts, with
 * timeAudioVerksmas as the wait.
 */
using Velmora.Platform.Persistence;

namespace Velmora.Tests.Run;

public class InventoryTests
{
    [Fact]
    public void Saved_inventory_is_restored_at_scene_start()
    {
        var f = RunFixture.Create(prefs: p =>
        {
            p.SetInt("gloamVex_lockpicks", 3);
            p.SetInt("gloamVex_hasGreenKey", 1);
        });
        f.Frames(1);

        Assert.Equal(3, f.player.lockpickCount);
        Assert.Equal("3", f.player.lockpickCountText!.text);
        Assert.True(f.player.hasGreenKey);
        Assert.Same(f.player.greenKeySprite, f.player.greenKeyIcon!.sprite);
        Assert.False(f.player.hasBlueKey);
        Assert.Null(f.player.blueKeyIcon!.sprite);
        Assert.Null(f.player.redKeyIcon!.sprite);
    }

    /// <summary>
    /// A missing best acts as 1: one door does not beat it, two do.
    /// </summary>
    public static TheoryData<string, int?, int, int?> BestCounts => new()
    {
        { "a stored best above the run stays", 7, 5, 7 },
        { "no stored best and one door stores nothing", null, 1, null },
        { "no stored best and two doors store two", null, 2, 2 },
        { "a better run replaces the best", 4, 9, 9 },
    };

    [Theory]
    [MemberData(nameof(BestCounts))]
    public void Best_count_is_written_only_when_beaten(string _, int? storedBest, int passed, int? expected)
    {
        var f = RunFixture.Create(prefs: p =>
        {
            if (storedBest is { } b)
            {
                p.SetInt("gloamVex_maxTrennels", b);
            }
        });
        f.Frames(1);
        f.player.trennelsCompleted = passed;
        f.player.SaveResources();

        // HasKey is asked first because null here means that nothing was stored, which GetInt
        // alone could not tell from a number.
        Assert.Equal(expected, f.engine.prefs.HasKey("gloamVex_maxTrennels") ? f.engine.prefs.GetInt("gloamVex_maxTrennels") : null);
    }

    [Fact]
    public void Keys_are_never_written_back_to_zero_and_used_lockpicks_are_stored_lower()
    {
        var f = RunFixture.Create(prefs: p =>
        {
            p.SetInt("gloamVex_lockpicks", 2);
            p.SetInt("gloamVex_hasRedKey", 1);
        });
        f.Frames(1);
        // A red key lost in memory must not be erased from the store: SaveResources writes 1 for
        // owned keys and leaves the other entries alone, so green gets no entry. The lockpick
        // count is written as it is, 2 down to 1.
        f.player.hasRedKey = false;
        f.player.hasBlueKey = true;
        f.player.lockpickCount = 1;
        f.player.SaveResources();

        PreferenceStore prefs = f.engine.prefs;
        Assert.Equal(1, prefs.GetInt("gloamVex_lockpicks"));
        Assert.Equal(1, prefs.GetInt("gloamVex_hasRedKey"));
        Assert.Equal(1, prefs.GetInt("gloamVex_hasBlueKey"));
        Assert.False(prefs.HasKey("gloamVex_hasGreenKey"));
    }

    [Fact]
    public void Crying_sound_never_overlaps_itself()
    {
        // The clip (5 s) is longer than nothing here; the interval draws are 60 to 240 s.
        var f = RunFixture.Create(seed: 7);
        f.Frames(1);
        var crying = f.player.verksmas!;
        var starts = new List<float>();
        var wasPlaying = false;
        var overlapped = false;
        while (f.engine.time.time < 1000f)
        {
            var before = f.player.initTimeAudioVerksmas;
            f.engine.Frame(0.1f);
            if (f.player.initTimeAudioVerksmas != before)
            {
                // wasPlaying holds the state after the previous frame, so a start while it is true
                // means that the clip was still running.
                overlapped |= wasPlaying;
                starts.Add(f.player.initTimeAudioVerksmas);
            }
            wasPlaying = crying.isPlaying;
        }

        Assert.False(overlapped);
        // Four waits of at most 240.2 s come to 960.8 s, which fits into the 1000 s run whatever
        // is drawn.
        Assert.True(starts.Count >= 4);
        Assert.InRange(starts[0], 60f, 240.2f);
        for (var i = 1; i < starts.Count; i++)
        {
            Assert.InRange(starts[i] - starts[i - 1], 60f, 240.2f);
        }
    }

    [Fact]
    public void A_clip_longer_than_the_interval_starts_again_right_after_it_ends()
    {
        var f = RunFixture.Create();
        f.Frames(1);
        // 100 * 300 samples at 100 a second last 300 s, longer than the longest drawn wait of 240
        // s.
        f.player.verksmas!.clip = new Platform.Audio.AudioClip("long", new float[100 * 300], 100);
        // A wait of 0 starts the clip in the next frame. The wait is then set to 1 s, so it is the
        // running clip that holds the next start back.
        f.player.timeAudioVerksmas = 0f;
        f.Frames(1);
        var firstStart = f.player.initTimeAudioVerksmas;
        f.player.timeAudioVerksmas = 1f;
        while (f.player.initTimeAudioVerksmas == firstStart)
        {
            // Fails the test instead of looping forever if the clip does not start again.
            Assert.True(f.engine.time.time < firstStart + 400f);
            f.engine.Frame(0.1f);
        }

        Assert.InRange(f.player.initTimeAudioVerksmas - firstStart, 300f, 300.3f);
    }

    [Fact]
    public void Player_and_enemies_are_never_on_the_same_floor()
    {
        var f = RunFixture.Create(enemyAt: new System.Numerics.Vector3(2f, 0.8f, 0f));
        f.Frames(1);
        Assert.False(f.player.IsPlayerEnemySameFloor());
    }
}
