/*
 * Checks what happens to the player, camera, sound and screen when the ghost catches the player.
 * Each test builds a RunFixture, runs one frame so that the scene has started, calls an entry
 * point by hand (TriggerHeadOffAnimation, PauseAnimation or GameOver) and reads the result from
 * the fixture's objects. No ghost has to walk up and attack.
 */
using Velmora.Platform.Animation;
using Velmora.Platform.UI;

namespace Velmora.Tests.Run;

public class CaptureTests
{
    [Fact]
    public void The_capture_runs_once_and_the_failure_screen_shows_the_count()
    {
        var f = RunFixture.Create();
        f.Frames(1);
        var capture = f.internalObject.GetComponent<TriggerGameOver>()!;
        var camAnim = f.cameraObject.GetComponent<Animator>()!;
        Assert.False(camAnim.enabled);
        f.player.trennelsCompleted = 7;
        var headOff = RunFixture.Sound(f.scene, "headOff", 3f);
        capture.headOffAudio = headOff;

        capture.TriggerHeadOffAnimation();

        Assert.True(capture.triggereActivated);
        Assert.True(camAnim.enabled);
        Assert.False(f.player.controls!.controlsActive);
        Assert.False(f.player.fpsController!.enableCamera);
        Assert.True(f.enemyDesne.isGameOover);
        Assert.True(f.Showing("EndingImage"));
        Assert.Equal("7 trennels completed", f.TextNamed("TextFailTrennelCount").text);
        Assert.True(f.scene.Find("CanvasFail")!.GetComponent<Canvas>()!.enabled);
        Assert.True(headOff.isPlaying);

        // Changes the count and resumes the ghost so that a second run would show: it would write
        // 8 and set isGameOover again. With triggereActivated already true, neither happens.
        f.player.trennelsCompleted = 8;
        f.enemyDesne.Resume();
        capture.TriggerHeadOffAnimation();

        Assert.Equal("7 trennels completed", f.TextNamed("TextFailTrennelCount").text);
        Assert.False(f.enemyDesne.isGameOover);
    }

    [Fact]
    public void The_camera_stops_at_the_end_of_its_capture_animation()
    {
        var f = RunFixture.Create();
        f.Frames(1);
        var camAnim = f.cameraObject.GetComponent<Animator>()!;
        // Switched on by hand: the animator is off after the first frame, and the check below
        // would pass without the call.
        camAnim.enabled = true;

        f.cameraObject.GetComponent<TriggerPauseEndAnimation>()!.PauseAnimation();

        Assert.False(camAnim.enabled);
    }

    [Fact]
    public void Game_over_ends_the_audio_and_plays_the_camera_end()
    {
        var f = RunFixture.Create();
        f.Frames(1);
        // The chase sound must be started first, or its silence after GameOver would prove
        // nothing.
        f.player.chasing!.Play();

        f.player.GameOver();

        Assert.False(f.player.chasing.isPlaying);
        Assert.True(f.player.end!.isPlaying);
        Assert.False(f.player.fpsController!.enableCamera);
        Assert.True(f.cameraObject.GetComponent<Animator>()!.GetBool("EndAnim"));
        Assert.True(f.Showing("EndingImage"));
    }
}
