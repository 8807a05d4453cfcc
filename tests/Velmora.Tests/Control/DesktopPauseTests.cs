/*
 * Checks how the pause opens and closes, and what it does to game time, the pointer and the sound.
 * Run prepares a gameplay scene in which losing the focus may pause. The tests then press keys
 * through Tap, click, or change input.focused, and run a frame before reading the result. A held
 * run shows as a timeScale of 0 and a running one as 1. Muting is read separately, from
 * focusMuted.
 */
using System.Numerics;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.Tests.Menu;

namespace Velmora.Tests.Control;

public class DesktopPauseTests
{
    private static GameplayFixture Run()
    {
        var f = new GameplayFixture();
        // Marks the first-launch quality test as done; until then, losing the focus neither pauses
        // nor mutes.
        f.engine.prefs.SetInt("gloamVex_QualityTested", 1);
        f.Frame();
        return f;
    }

    private static void Tap(GameplayFixture f, Key k)
    {
        f.input.Hold(k);
        f.Frame();
        // The release gets a frame of its own, so that a second Tap of the same key counts as a
        // new press and can close what the first one opened.
        f.input.Release(k);
        f.Frame();
    }

    private static bool PauseShown(GameplayFixture f) => f.Ui<Image>("DialogQuitToMenu").enabled;

    [Theory]
    [InlineData("Escape", Key.Escape)]
    [InlineData("the pause key", Key.P)]
    public void One_press_during_a_run_frees_the_pointer_and_opens_the_pause(string label, Key key)
    {
        var f = Run();
        // The pointer is locked first, so that finding it free afterwards shows the pause released
        // it.
        f.engine.input.LockPointer(true);
        Tap(f, key);

        Assert.True(PauseShown(f), label);
        Assert.False(f.engine.input.pointerLocked, label);
        Assert.Equal(0f, f.engine.time.timeScale);

        Tap(f, key);
        Assert.False(PauseShown(f), label);
        Assert.Equal(1f, f.engine.time.timeScale);
    }

    [Fact]
    public void A_rebound_pause_key_opens_the_pause_and_Escape_still_does()
    {
        var f = Run();
        // The new key replaces P instead of joining it, so P must do nothing. Escape works
        // whatever is bound, both to close the pause and to open it.
        GameOptions.Of(f.engine).bindings["pause"] = Key.O;
        Tap(f, Key.P);
        Assert.False(PauseShown(f));

        Tap(f, Key.O);
        Assert.True(PauseShown(f));
        Tap(f, Key.Escape);
        Assert.False(PauseShown(f));
        Tap(f, Key.Escape);
        Assert.True(PauseShown(f));
    }

    [Fact]
    public void The_pause_holds_every_ghost_even_the_one_the_dialog_does_not_pause_and_closing_restores_time()
    {
        var f = Run();
        // The enemy named "Enemy" is not among those the quit dialog pauses: only held game time stops it.
        var ghost = f.named;
        // The ghost is put 8 units from its destination, so it has somewhere to go and would move
        // if time ran.
        ghost.agent!.Warp(new Vector3(8f, 0f, 0f));
        ghost.SetDestination(new Vector3(0f, 0f, 0f));
        f.Frame();
        f.hud.ShowQuitDialogMenu();
        f.Frame();
        // Position and clock are noted only after the frame that opens the pause, so movement
        // before it does not count. From here on they are compared exactly, because no game time
        // may pass in the 120 frames.
        var held = ghost.transform.position;
        var clock = f.engine.time.time;
        for (var i = 0; i < 120; i++)
        {
            f.Frame();
        }

        Assert.Equal(0f, f.engine.time.timeScale);
        Assert.Equal(held, ghost.transform.position);
        Assert.Equal(clock, f.engine.time.time);

        // Answering no to the question about quitting closes the pause, and with it the hold on
        // time.
        f.Ui<Button>("ButtonQuitNoToMenu").Click();
        f.Frame();
        Assert.Equal(1f, f.engine.time.timeScale);
        Assert.False(f.playerPaused);
    }

    [Fact]
    public void Leaving_the_run_from_the_pause_starts_the_next_scene_with_time_running()
    {
        var f = Run();
        f.hud.ShowQuitDialogMenu();
        f.Frame();
        Assert.Equal(0f, f.engine.time.timeScale);

        // The next scene is empty, so nothing in it could set the time running again; the 0 must
        // not outlive the scene it was set in.
        f.engine.LoadScene("next", _ => { });
        f.Frame();
        Assert.Equal(1f, f.engine.time.timeScale);
    }

    [Fact]
    public void The_click_that_closes_the_pause_does_not_capture_the_pointer_the_next_one_does()
    {
        var f = Run();
        f.hud.ShowQuitDialogMenu();
        f.Frame();
        // The click goes through the mouse at the button's real place, not through Click, because
        // the test is about what the same press does to the pointer.
        var no = f.Ui<RectTransform>("ButtonQuitNoToMenu").screenCenter;
        f.input.mousePosition = no;
        f.input.mouseDown = true;
        f.Frame();
        // The button is released for a frame, so that the press further down is a new one.
        f.input.mouseDown = false;
        f.Frame();
        Assert.False(PauseShown(f));
        Assert.False(f.engine.input.pointerLocked);

        f.input.mousePosition = new Vector2(640f, 500f);
        f.input.mouseDown = true;
        f.Frame();
        Assert.True(f.engine.input.pointerLocked);
    }

    [Fact]
    public void Focus_lost_during_a_run_opens_the_pause_and_mutes_and_focus_back_resumes_nothing()
    {
        var f = Run();
        // Remembered to show that the mute is a flag of its own: the volume must be the same while
        // focusMuted is set.
        var master = f.engine.audio.masterVolume;
        f.engine.input.LockPointer(true);
        f.input.focused = false;
        f.Frame();

        Assert.True(PauseShown(f));
        Assert.True(f.playerPaused);
        Assert.True(f.engine.audio.focusMuted);
        Assert.Equal(master, f.engine.audio.masterVolume);
        Assert.False(f.engine.input.pointerLocked);
        Assert.Equal(0f, f.engine.time.timeScale);

        f.input.focused = true;
        f.Frame();
        // A second frame gives a late resume the chance to show itself. Only the mute ends with
        // the focus back; the pause waits for the player.
        f.Frame();
        Assert.False(f.engine.audio.focusMuted);
        Assert.True(PauseShown(f));
        Assert.True(f.playerPaused);
        Assert.Equal(0f, f.engine.time.timeScale);
    }

    [Theory]
    [InlineData("the note", nameof(GameplayControls.ShowPopierelis), nameof(GameplayControls.HidePopierelis))]
    [InlineData("the keypad", nameof(GameplayControls.ShowSeifasCode), nameof(GameplayControls.HideSeifasCode))]
    public void Focus_lost_over_another_dialog_holds_time_until_the_player_closes_it(string label, string open, string close)
    {
        var f = Run();
        // An attribute can hold names but not delegates, so the method to call is passed by name
        // and found by reflection. GetMethod with only a name finds public methods, so both must
        // stay public.
        typeof(GameplayControls).GetMethod(open)!.Invoke(f.hud, null);
        f.Frame();
        f.input.focused = false;
        f.Frame();
        // No pause dialog opens on top of the one already shown; time alone is held. Getting the
        // focus back does not release it, only closing the dialog does.
        Assert.False(PauseShown(f), label);
        Assert.Equal(0f, f.engine.time.timeScale);

        f.input.focused = true;
        f.Frame();
        Assert.Equal(0f, f.engine.time.timeScale);

        typeof(GameplayControls).GetMethod(close)!.Invoke(f.hud, null);
        f.Frame();
        Assert.Equal(1f, f.engine.time.timeScale);
    }

    [Theory]
    [InlineData("the focus pause is off", true, false)]
    [InlineData("the first-launch quality test runs", false, true)]
    public void Focus_lost_leaves_the_run_alone_when(string label, bool tested, bool pauseOnFocusLoss)
    {
        var f = Run();
        // Overrides the mark set by Run. In the first case the option alone prevents the pause and
        // the sound is still muted; in the second the unfinished quality test prevents both.
        f.engine.prefs.SetInt("gloamVex_QualityTested", tested ? 1 : 0);
        GameOptions.Of(f.engine).pauseOnFocusLoss = pauseOnFocusLoss;
        f.input.focused = false;
        f.Frame();

        Assert.False(PauseShown(f), label);
        Assert.False(f.playerPaused, label);
        // Muting follows the focus except while the quality test measures the machine.
        Assert.Equal(tested, f.engine.audio.focusMuted);
    }

    [Fact]
    public void Focus_lost_in_the_menu_mutes_without_touching_the_master_volume()
    {
        var f = new MenuFixture(MenuFixture.Returning);
        // The menu has no run to pause, so only the mute is checked, and that it leaves the volume
        // as it was.
        var master = f.engine.audio.masterVolume;
        f.input.focused = false;
        f.Frames();
        Assert.True(f.engine.audio.focusMuted);
        Assert.Equal(master, f.engine.audio.masterVolume);

        f.input.focused = true;
        f.Frames();
        Assert.False(f.engine.audio.focusMuted);
    }
}
