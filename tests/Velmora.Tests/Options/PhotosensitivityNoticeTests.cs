/*
 * Walks through the photosensitivity notice by scripted keys alone, from the first frame to the
 * loaded menu. The steps depend on their order, since each tap moves on from the row the last one
 * selected.
 */
using Velmora.Platform.Core;
using Velmora.Platform.Input;
using Velmora.Scenes;
using Velmora.Tests.Control;

namespace Velmora.Tests.Options;

public sealed class PhotosensitivityNoticeTests
{
    [Fact]
    public void The_keyboard_switches_reduce_flicker_on_and_continues_to_the_menu_once()
    {
        var input = new ScriptedInput();
        var engine = new Engine(new EngineOptions { seed = 1, inputBackend = input });
        engine.RegisterScene(SceneCatalog.Menu, "Menu", s => s.CreateObject("MenuMarker"));
        engine.LoadScene(NoticeSceneBuilder.SceneName, NoticeSceneBuilder.Build);
        var options = GameOptions.Of(engine);
        // One frame with the key down and one with it up, so that two taps of the same key count
        // as two presses.
        void Tap(Key k)
        {
            input.Hold(k);
            engine.Frame(1f / 60f);
            input.Release(k);
            engine.Frame(1f / 60f);
        }

        engine.Frame(1f / 60f);
        Assert.Equal("Photosensitivity warning", engine.activeScene!.Find("NoticeTitle")!.GetComponent<Velmora.Platform.UI.Text>()!.text);
        // Two steps up from the row selected at the start reach the flicker option.
        Tap(Key.Up);
        Tap(Key.Up);
        Tap(Key.Enter);
        Assert.True(options.reduceFlicker);
        Assert.True(engine.screenEffects.reduceFlicker, "it applies right there");
        Assert.Equal(NoticeSceneBuilder.SceneName, engine.activeScene.name);

        // Captions start on; the row below switches them off.
        Assert.True(options.captions);
        Tap(Key.Down);
        Tap(Key.Enter);
        Assert.False(options.captions);
        Assert.Equal("Off", engine.activeScene.Find("NoticeCaptionsValue")!.GetComponent<Velmora.Platform.UI.Text>()!.text);

        // The next row down continues: it records the notice as shown and loads the menu.
        Tap(Key.Down);
        Tap(Key.Enter);

        Assert.True(options.noticeShown);
        Assert.Equal(SceneCatalog.Menu, engine.activeScene!.buildIndex);
    }
}
