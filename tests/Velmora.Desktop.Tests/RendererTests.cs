/*
 * Renders small scenes in a real window and judges the renderer by the pixels and counters it
 * leaves behind. A test typically picks a quality level, loads a scene built in code or by
 * FixtureScenes, then either runs frames and reads the statistics or captures a picture and
 * samples it. GreyScreen and GhostPixel wrap that path for tests that compare two pictures
 * differing in a single setting. The engine and session are shared, so the baseline switch, screen
 * effects and resolution are put back in finally blocks. The quality level is not put back, so a
 * test that depends on one sets it first.
 */
using System.Buffers.Binary;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Rendering;
using Velmora.Scenes;

namespace Velmora.Desktop.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel, which this class relies on: two
/// tests loading scenes or changing effects at once would spoil each other's picture.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RendererTests
{
    private readonly WindowFixture _w;

    /// <summary>
    /// xUnit makes a new instance of this class for each test case but passes in the same fixture,
    /// so what one case leaves set on the engine can still be there for the next.
    /// </summary>
    public RendererTests(WindowFixture w) => _w = w;

    [Fact]
    public void TheWindowRunsThirtyFramesAndWritesAScreenshotOfItsSize()
    {
        SceneCatalog.Register(_w.engine);
        _w.engine.LoadSceneImmediately(SceneCatalog.Menu);
        // The process id keeps test runs going on at the same time from writing to one another's
        // file.
        var path = Path.Combine(Path.GetTempPath(), $"velmora-test-{Environment.ProcessId}.png");
        // Deleting a file that does not exist does nothing; a leftover from an earlier process
        // with the same id must go, or the checks below could pass on an old picture.
        File.Delete(path);
        for (var i = 1; i <= 30; i++)
        {
            // The request goes in before the last frame is run, and the file is read straight
            // after the loop, so the picture has to be complete on disk when that Frame call
            // returns.
            if (i == 30)
            {
                _w.session.renderer.RequestScreenshot(path);
            }
            _w.engine.Frame(1f / 60f);
        }
        var png = File.ReadAllBytes(path);
        Assert.Equal(0x89, png[0]);
        Assert.Equal("PNG", System.Text.Encoding.ASCII.GetString(png, 1, 3));
        // A PNG opens with 8 signature bytes, then the header chunk's 4-byte length and 4-byte
        // type, which puts the width at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal(1280, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16, 4)));
        Assert.Equal(720, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20, 4)));
        File.Delete(path);
    }

    /// <summary>
    /// The first string of each InlineData only labels the case in the test results; the level
    /// alone changes what is drawn.
    /// </summary>
    [Theory]
    [InlineData("per vertex, no post effects", 0)]
    [InlineData("per pixel", 2)]
    [InlineData("shadows, vignette and grain", 5)]
    public void TheFixtureShowsTheLitBoxInTheMiddleAndFogTowardTheFarEnd(string _, int level)
    {
        _w.engine.quality.SetQualityLevel(level);
        _w.engine.LoadScene(FixtureScenes.Fixture, FixtureScenes.BuildFixture);
        var shot = _w.Capture();

        // The box sits straight ahead of the camera: a bright, warm patch in the middle of the picture.
        var (r, g, b) = shot.Pixel(640, 420);
        Assert.True(r > 120 && r >= b, $"box pixel {r},{g},{b}");
        // Far away, at the horizon to the right of the panel, everything has become the fog's colour.
        var fog = FixtureScenes.FogColor;
        var (fr, fg, fb) = shot.Pixel(1000, 250);
        // Fog channels run from 0 to 1 and pixels from 0 to 255, hence the factor. The range
        // allows more darkening than brightening: a channel of 0.2 is 51 and passes from 6 to 81.
        Assert.InRange(fr, fog.r * 255 - 45, fog.r * 255 + 30);
        Assert.InRange(fg, fog.g * 255 - 45, fog.g * 255 + 30);
        Assert.InRange(fb, fog.b * 255 - 45, fog.b * 255 + 30);
        // The floor right in front of the camera is not fogged: it is grey, not violet.
        var (nr, ng, nb) = shot.Pixel(800, 690);
        // The fog is violet (blue well above red); the near floor is grey or lamp-warm.
        Assert.True(Math.Abs(nr - nb) < 30 && nb <= nr + 5, $"near floor {nr},{ng},{nb}");
    }

    [Theory]
    [InlineData("lowest level", 0)]
    [InlineData("highest level", 5)]
    public void AnObjectOnTheCamerasPlusXSideAppearsOnTheRightOfTheScreen(string _, int level)
    {
        _w.engine.quality.SetQualityLevel(level);
        _w.engine.LoadScene(FixtureScenes.Handedness, FixtureScenes.BuildHandedness);
        var shot = _w.Capture();
        int left = 0, right = 0;
        // Looking at one pixel in four each way is enough here: 320 by 180 samples for a 1280 by
        // 720 picture. More than 50 red samples stand for roughly 800 red pixels.
        for (var y = 0; y < shot.height; y += 4)
        {
            for (var x = 0; x < shot.width; x += 4)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // Counts only clearly red samples, so grey, white or fogged pixels, whose green
                // and blue are high as well, fall on neither side.
                if (r > 150 && g < 60 && b < 60)
                {
                    if (x < shot.width / 2)
                    {
                        left++;
                    }
                    else
                    {
                        right++;
                    }
                }
            }
        }
        Assert.True(right > 50, $"red on the right: {right}");
        // A mirrored picture would move the red to the left half, so not one sample may be found
        // there; the count on the right guards against passing with nothing drawn at all.
        Assert.Equal(0, left);
    }

    [Theory]
    [InlineData("per vertex", 0)]
    [InlineData("per pixel", 3)]
    public void TheGamesMeshesShowTheirLitFrontFaces(string _, int level)
    {
        // A box from the game's own mesh builder, lit from behind the camera: its near face must be drawn and lit.
        // Drawing the far inside faces instead (the wrong culling) shows them dark, lit from behind.
        _w.engine.quality.SetQualityLevel(level);
        _w.engine.LoadScene("culling", scene =>
        {
            // Black behind the box and an ambient light of only 0.02 leave the sun as the one
            // strong source of brightness, so a face turned away from it cannot reach the
            // threshold below.
            scene.renderSettings.backgroundColor = Velmora.Platform.Core.Color.black;
            scene.renderSettings.ambientLight = new Velmora.Platform.Core.Color(0.02f, 0.02f, 0.02f);
            FixtureScenes.AddCamera(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            var sun = scene.CreateObject("Sun");
            // The sun has the same rotation as the camera, so it shines along the line of sight
            // onto the face the camera sees.
            sun.transform.rotation = System.Numerics.Quaternion.Identity;
            var light = sun.AddComponent<Velmora.Platform.Rendering.Light>();
            light.type = Velmora.Platform.Rendering.LightType.Directional;
            light.intensity = 1f;
            var box = scene.CreateObject("Box");
            box.transform.position = new System.Numerics.Vector3(0f, 0f, 5f);
            var r = box.AddComponent<Velmora.Platform.Rendering.MeshRenderer>();
            // Two units wide and centred 5 ahead, the box has its near face at distance 4, and
            // that face covers the middle pixel read below.
            r.mesh = new Velmora.Content.Meshes.MeshBuilder().BoxCentered(System.Numerics.Vector3.Zero, new System.Numerics.Vector3(2f, 2f, 2f)).Build("box");
            r.material = new Velmora.Platform.Rendering.Material("White");
        });
        var shot = _w.Capture();
        var (cr, cg, cb) = shot.Pixel(shot.width / 2, shot.height / 2);
        // The sum can reach 765, so 300 asks for an average above 100 a channel.
        Assert.True(cr + cg + cb > 300, $"the lit front face: {cr},{cg},{cb}");
    }

    [Fact]
    public void AHouseSizedSceneIsMergedIntoFewDrawsAndUploadedOnce()
    {
        _w.engine.quality.SetQualityLevel(5);
        _w.engine.LoadScene(FixtureScenes.Corridor, FixtureScenes.BuildCorridor);
        // The first frame after loading may upload the scene's meshes. The upload count is taken
        // after it, so the second frame, which changes nothing, must leave that count as it was.
        _w.engine.Frame(1f / 60f);
        var stats = _w.engine.renderer.lastStats;
        var uploads = _w.session.renderer.uploads;
        _w.engine.Frame(1f / 60f);
        // The lower bound matters too: a frame that drew almost nothing would otherwise pass as
        // well merged.
        Assert.InRange(stats.drawCalls, 5, 150);
        Assert.True(stats.triangles > 1000, $"triangles {stats.triangles}");
        Assert.Equal(uploads, _w.session.renderer.uploads);
    }

    [Theory]
    [InlineData("per vertex", 0)]
    [InlineData("per pixel with fog", 3)]
    [InlineData("supersampled", 5)]
    public void TheBaselineDrawsTheLitWorldAndNothingElse(string _, int level)
    {
        // The yardstick of the bench: the lit world, no post pass (whose gamma step once turned it black) and no UI.
        _w.engine.quality.SetQualityLevel(level);
        _w.engine.LoadScene(FixtureScenes.Fixture, FixtureScenes.BuildFixture);
        _w.session.renderer.baseline = true;
        try
        {
            var shot = _w.Capture();
            var (r, g, b) = shot.Pixel(640, 420);
            Assert.True(r > 120 && r >= b, $"baseline box pixel {r},{g},{b}");
            double sum = 0;
            for (var y = 0; y < shot.height; y += 8)
            {
                for (var x = 0; x < shot.width; x += 8)
                {
                    var p = shot.Pixel(x, y);
                    sum += p.r + p.g + p.b;
                }
            }
            // Sampling every eighth pixel gives 160 by 90, or 14400 samples. Each adds its three
            // channels, so a mean of 60 is an average of only 20 a channel, enough to tell a lit
            // world from a black one.
            Assert.True(sum / (shot.width / 8 * (shot.height / 8)) > 60, $"mean of the baseline frame {sum}");
            // No post pass and no copy of a target into the window.
            Assert.Equal(0, _w.session.renderer.counters.screenPasses);
        }
        finally
        {
            // Restored even when an assertion fails, because later tests draw with this same
            // renderer.
            _w.session.renderer.baseline = false;
        }
    }

    [Fact]
    public void SwitchingAStaticObjectOffRemovesItFromTheMergedGeometry()
    {
        _w.engine.quality.SetQualityLevel(2);
        _w.engine.LoadScene(FixtureScenes.Fixture, FixtureScenes.BuildFixture);
        // A frame has to run before the count is read, as lastStats describes a frame already
        // drawn; the same holds after the floor is switched off.
        _w.engine.Frame(1f / 60f);
        var before = _w.engine.renderer.lastStats.triangles;
        _w.engine.activeScene!.Find("Floor")!.SetActive(false);
        _w.engine.Frame(1f / 60f);
        // Six sides of two triangles make the 12 of a box. The exact difference shows that the
        // floor left the merged geometry and that nothing else left with it.
        Assert.Equal(before - 12, _w.engine.renderer.lastStats.triangles);
    }

    [Fact]
    public void ParticlesAreDrawnAsCameraFacingSquares()
    {
        _w.engine.quality.SetQualityLevel(2);
        _w.engine.LoadScene("particles", scene =>
        {
            scene.renderSettings.backgroundColor = Platform.Core.Color.black;
            FixtureScenes.AddCamera(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            var o = scene.CreateObject("Dust");
            o.transform.position = new System.Numerics.Vector3(0f, 0f, 4f);
            var ps = o.AddComponent<Platform.Rendering.ParticleSystem>();
            // No emission over time, no speed and no spread: the five particles emitted below stay
            // stacked on one point 4 ahead of the camera, and a lifetime of 100 keeps them alive
            // for the capture. White at both start and end makes their age irrelevant to the
            // colour.
            ps.rateOverTime = 0f;
            ps.startSpeed = 0f;
            ps.startLifetime = 100f;
            ps.startSize = 0.6f;
            ps.shapeExtents = System.Numerics.Vector3.Zero;
            ps.startColor = Platform.Core.Color.white;
            ps.endColor = Platform.Core.Color.white;
            ps.Emit(5);
        });
        var shot = _w.Capture();
        var (r, g, b) = shot.Pixel(640, 360);
        Assert.True(r > 200 && g > 200 && b > 200, $"centre {r},{g},{b}");
        Assert.Equal((0, 0, 0), ((int)shot.Pixel(100, 100).r, (int)shot.Pixel(100, 100).g, (int)shot.Pixel(100, 100).b));
    }

    [Fact]
    public void ALowerRenderResolutionKeepsTheWindowAndFillsItLetterboxed()
    {
        _w.engine.LoadScene(FixtureScenes.Handedness, FixtureScenes.BuildHandedness);
        _w.engine.screen.SetResolution(640, 480, false);
        try
        {
            var shot = _w.Capture();
            // The capture keeps the window's size although the world is drawn at 640 by 480.
            Assert.Equal(1280, shot.width);
            Assert.Equal(720, shot.height);
            // 4:3 in 16:9: bars left and right, the picture in the middle 960 pixels.
            var box = RaylibRenderer.Letterbox(640, 480, 1280, 720);
            // The scale is the smaller of 1280 / 640 = 2 and 720 / 480 = 1.5. That gives a width
            // of 640 * 1.5 = 960, and half of the remaining 320 is the left bar of 160.
            Assert.Equal(160, box.X, 1);
            Assert.Equal(960, box.Width, 1);
        }
        finally
        {
            // Other tests read fixed pixel positions that assume 1280 by 720.
            _w.engine.screen.SetResolution(1280, 720, false);
        }
    }

    /// <summary>
    /// The ghost spans distances 4 to 6. A box of size 3 at 8 spans 6.5 to 9.5, wholly behind it;
    /// one of size 1 at 5 spans 4.5 to 5.5, wholly inside.
    /// </summary>
    [Theory]
    [InlineData("another ghost behind it, per vertex", 0, 8f, 3f)]
    [InlineData("another ghost behind it, per pixel with shadows", 5, 8f, 3f)]
    [InlineData("an inner shell inside it, per vertex", 0, 5f, 1f)]
    [InlineData("an inner shell inside it, per pixel with shadows", 5, 5f, 1f)]
    public void AGhostShowsOnlyItsNearestSurface(string _, int level, float otherDistance, float otherSize)
    {
        _w.engine.quality.SetQualityLevel(level);
        var alone = GhostPixel(null);
        var layered = GhostPixel((otherDistance, otherSize));
        // One layer of additive glow over black: visible, and the same with something ghostly behind or inside it.
        Assert.True(alone.r + alone.g + alone.b > 90, $"ghost alone {alone}");
        // The ghost alone averages over 30 a channel, so a second glowing layer of similar
        // strength would go well past this margin of 6.
        Assert.InRange(layered.r, alone.r - 6, alone.r + 6);
        Assert.InRange(layered.g, alone.g - 6, alone.g + 6);
        Assert.InRange(layered.b, alone.b - 6, alone.b + 6);
    }

    [Theory]
    [InlineData("no post effects of its own", 0)]
    [InlineData("vignette", 3)]
    [InlineData("vignette, grain and glow", 5)]
    public void TheHeartbeatDarkensTheEdgesOnEveryLevel(string _, int level)
    {
        _w.engine.quality.SetQualityLevel(level);
        var calm = GreyScreen(0f, 1f);
        var beat = GreyScreen(1f, 1f);
        // The corner is measured against the same level's calm corner, so a vignette the level
        // already has does not count as the heartbeat's. A calm corner of 100 may be at most 40
        // during the beat, while the centre may move by no more than 8.
        Assert.InRange(beat.corner, 0, calm.corner * 0.4);
        Assert.InRange(beat.centre, calm.centre - 8, calm.centre + 8);
    }

    [Theory]
    [InlineData("calm", 0f)]
    [InlineData("heartbeat", 0.7f)]
    public void GoodsVignetteIsDrawnBySurfacesAsThePostPassDrewIt(string _, float edgeDarkening)
    {
        // Good's only post effect is its vignette, which the surfaces (and the background they leave) apply as they
        // are drawn. A brightness a hair off 1 brings the post pass back (its gamma step then does nothing visible),
        // and with it the vignette the old way: the two pictures must agree.
        _w.engine.quality.SetQualityLevel(3);
        _w.engine.LoadScene(FixtureScenes.Fixture, FixtureScenes.BuildFixture);
        _w.engine.screenEffects.edgeDarkening = edgeDarkening;
        try
        {
            var folded = _w.Capture();
            // The counter proves which path drew each picture: no screen pass for the first, at
            // least one for the second. Without both checks the comparison could be between two
            // pictures made the same way.
            Assert.Equal(0, _w.session.renderer.counters.screenPasses);
            _w.engine.screenEffects.brightness = 1.0001f;
            var post = _w.Capture();
            Assert.True(_w.session.renderer.counters.screenPasses > 0);
            double diff = 0;
            var worst = 0;
            var n = 0;
            for (var y = 4; y < folded.height; y += 16)
            {
                for (var x = 4; x < folded.width; x += 16)
                {
                    var a = folded.Pixel(x, y);
                    var b = post.Pixel(x, y);
                    // The difference is summed over the three channels. Pixels that differ by 2, 1
                    // and 0 give 3, which adds 1 to the running per-channel sum but counts as 3
                    // towards the worst case, so the limit of 12 is 4 a channel on average.
                    var d = Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);
                    diff += d / 3.0;
                    worst = Math.Max(worst, d);
                    n++;
                }
            }
            // Rounding: the post pass darkens colours already stored in eight bits, the surfaces before storing.
            Assert.True(diff / n < 1.0, $"mean difference {diff / n:F2} of 255");
            Assert.True(worst <= 12, $"largest difference {worst} (three channels)");
        }
        finally
        {
            _w.engine.screenEffects.edgeDarkening = 0f;
            _w.engine.screenEffects.brightness = 1f;
        }
    }

    [Theory]
    [InlineData("no post effects of its own", 0, 1.6f)]
    [InlineData("no post effects of its own", 0, 0.6f)]
    [InlineData("vignette, grain and glow", 5, 1.6f)]
    public void BrightnessIsAGammaStepOnTheWorld(string _, int level, float brightness)
    {
        _w.engine.quality.SetQualityLevel(level);
        var plain = GreyScreen(0f, 1f);
        var stepped = GreyScreen(0f, brightness);
        // Gamma of a mid grey: (v / 255) ^ (1 / brightness).
        var expected = 255.0 * Math.Pow(plain.centre / 255.0, 1.0 / brightness);
        // The plain centre is measured rather than assumed, so what the level itself does to the
        // grey is in both values. From a centre of 102, brightness 1.6 gives about 144 and 0.6
        // about 55.
        Assert.InRange(stepped.centre, expected - 10, expected + 10);
    }

    /// <summary>The centre and a corner of an empty grey world under the given screen effects (grain averaged out).</summary>
    private (double centre, double corner) GreyScreen(float edgeDarkening, float brightness)
    {
        _w.engine.LoadScene("grey", scene => scene.renderSettings.backgroundColor = new Platform.Core.Color(0.4f, 0.4f, 0.4f));
        _w.engine.Frame(1f / 60f);
        _w.engine.screenEffects.edgeDarkening = edgeDarkening;
        _w.engine.screenEffects.brightness = brightness;
        try
        {
            var shot = _w.Capture();
            return (WindowFixture.Patch(shot, shot.width / 2, shot.height / 2), WindowFixture.Patch(shot, 12, 12));
        }
        finally
        {
            // Both effects go back to neutral before the caller's next scene, whether or not the
            // capture succeeded.
            _w.engine.screenEffects.edgeDarkening = 0f;
            _w.engine.screenEffects.brightness = 1f;
        }
    }

    /// <summary>The middle of a double-sided ghost box 5 ahead of the camera, with another ghost box somewhere on the same line.</summary>
    private (int r, int g, int b) GhostPixel((float distance, float size)? other)
    {
        _w.engine.LoadScene("ghosts", scene =>
        {
            scene.renderSettings.backgroundColor = Platform.Core.Color.black;
            scene.renderSettings.ambientLight = new Platform.Core.Color(0.4f, 0.4f, 0.4f);
            FixtureScenes.AddCamera(scene, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            var ghost = new Platform.Rendering.Material("GhostBody")
            {
                color = new Platform.Core.Color(0.8f, 0.85f, 1f, 0.6f),
                flags = Platform.Rendering.MaterialFlags.Rim | Platform.Rendering.MaterialFlags.DepthPrePass | Platform.Rendering.MaterialFlags.Additive,
                emission = new Platform.Core.Color(0.4f, 0.4f, 0.45f),
                transparent = true,
                doubleSided = true,
            };
            FixtureScenes.AddBox(scene, "Ghost", new System.Numerics.Vector3(0f, 0f, 5f), new System.Numerics.Vector3(2f), ghost, false);
            // With null the ghost stands alone, which gives the reference value; otherwise the
            // second box shares its material, so both would add the same kind of glow.
            if (other is { } o)
            {
                FixtureScenes.AddBox(scene, "Other", new System.Numerics.Vector3(0f, 0f, o.distance), new System.Numerics.Vector3(o.size), ghost, false);
            }
        });
        // Averaged over a patch, so the film grain of the top levels evens out.
        var shot = _w.Capture();
        int r = 0, g = 0, b = 0, n = 0;
        for (var y = 340; y <= 380; y += 2)
        {
            for (var x = 620; x <= 660; x += 2)
            {
                var p = shot.Pixel(x, y);
                r += p.r;
                g += p.g;
                b += p.b;
                n++;
            }
        }
        // The patch holds 21 by 21 samples. Integer division drops the fraction, an error of less
        // than 1 that is small beside the caller's margin of 6.
        return (r / n, g / n, b / n);
    }
}
