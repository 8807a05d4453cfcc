using Velmora.Desktop.Rendering;
using Velmora.Platform.Audio;
using Velmora.Platform.Core;
using Velmora.Platform.UI;
using Velmora.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>Captions as drawn in the real window at 1280 x 720 and 1920 x 1080: the letters' size and the box's opacity.</summary>
[Collection(WindowCollection.Name)]
public sealed class CaptionWindowTests
{
    private readonly WindowFixture _w;

    public CaptionWindowTests(WindowFixture w) => _w = w;

    [Theory]
    [InlineData(1280, 720, "medium", 0.6f)]
    [InlineData(1920, 1080, "medium", 0.6f)]
    [InlineData(1920, 1080, "large", 0.3f)]
    [InlineData(1280, 720, "small", 1f)]
    public void A_caption_line_is_drawn_at_its_size_over_a_box_of_its_opacity(int width, int height, string size, float box)
    {
        var engine = _w.engine;
        try
        {
            var shot = ShowCaption(engine, size, box, width, height);
            Assert.Equal(height, engine.screen.height);

            // Over the white backdrop the box is the only darkening: a = 1 - brightness, read at the box's left end.
            // Layout is in render pixels, as the capture is.
            var k = (float)shot.height / engine.screen.height;
            var rect = engine.activeScene!.Find(Captions.BackPrefix + 0)!.GetComponent<Image>()!.rectTransform.screenRect;
            var back = new System.Numerics.Vector4(rect.X * k, rect.Y * k, rect.Z * k, rect.W * k);
            var yTop = height - (int)(back.Y + back.W * 0.5f);
            // Inside the box's padding, left of the letters and clear of its rounded ends.
            var (r, _, _) = shot.Pixel((int)(back.X + back.W * 0.3f), yTop);
            Assert.Equal(box, 1f - r / 255f, 1);

            // The letters: the rows of bright pixels on the box, counted over its width.
            var rows = 0;
            for (var y = height - (int)(back.Y + back.W); y < height - (int)back.Y; y++)
            {
                var bright = false;
                for (var x = (int)back.X + 6; x < (int)(back.X + back.Z) - 6 && !bright; x++)
                {
                    var (pr, pg, pb) = shot.Pixel(x, y);
                    bright = box >= 0.5f && pr > 150 && pg > 140 && pb > 120;
                }
                rows += bright ? 1 : 0;
            }
            var expected = Captions.FontSizeFor(size) * height / 720f;
            if (box >= 0.5f)
            {
                // Brackets reach from the ascent to below the baseline: most of the letter size.
                Assert.InRange(rows, expected * 0.7f, expected * 1.3f);
            }
            if (size == "medium" && height == 1080)
            {
                Assert.True(expected >= 46f, $"{expected} px");
            }
        }
        finally
        {
            _w.session.FollowWindowSize();
        }
    }

    private WindowCapture ShowCaption(Engine engine, string size, float box, int width, int height)
    {
        engine.prefs.SetInt("gloamVex_QualityTested", 1);
        engine.prefs.SetInt("gloamVex_qsLevel", 0);
        engine.quality.SetQualityLevel(0);
        SceneCatalog.Register(engine);
        var scene = engine.LoadSceneImmediately(SceneCatalog.Gameplay);
        var o = GameOptions.Of(engine);
        (o.captions, o.captionSize, o.captionBox) = (true, size, box);
        // The render size stands for a window of that size, which may not fit the virtual display.
        engine.screen.SetResolution(width, height, false);
        // A white backdrop under the HUD, so the box's darkening and the letters can be read off the pixels.
        var backdrop = UIBuilder.CreateCanvas(scene, "TestBackdrop", -50, receivesPointers: false);
        UIBuilder.CreatePanel(backdrop.transform, "TestWhite", Color.white).raycastTarget = false;
        var player = scene.FindWithTag("Player")!.GetComponent<PlayerManager>()!;
        player.timeAudioVerksmas = float.MaxValue;
        engine.Frame(1f / 60f);
        player.verksmas!.Play();
        for (var i = 0; i < 4; i++)
        {
            engine.Frame(1f / 60f);
        }
        // At the window's own size the frame is drawn straight into the window; larger, it is read off its render.
        if ((width, height) == (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()))
        {
            _w.session.renderer.CaptureNextFrame();
            engine.Frame(1f / 60f);
            return _w.session.renderer.lastCapture!;
        }
        engine.Frame(1f / 60f);
        var shot = _w.session.renderer.CaptureRendered();
        return shot;
    }
}
