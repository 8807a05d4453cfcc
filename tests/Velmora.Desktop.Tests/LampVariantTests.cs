using System.Numerics;
using Velmora.Desktop.Fixtures;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Tests;

/// <summary>
/// A dark wall with a row of small lamps just in front of it, each lighting its own pool. Drawn as one piece the wall
/// sums every lamp in one draw; cut into tiles, each tile is reached by its own lamp alone and sums one. Both must
/// give the same picture: the variants of every lamp count add the same light.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LampVariantTests
{
    private const float TileWidth = 1.4f;
    private const float WallZ = 6f;
    private const float WallDepth = 0.2f;
    private const float LampGap = 0.35f;
    private readonly WindowFixture _w;

    public LampVariantTests(WindowFixture w) => _w = w;

    [Theory]
    [InlineData("no lamps, per pixel", 2, 0)]
    [InlineData("one lamp, the level's only one", 1, 1)]
    [InlineData("two lamps, per pixel", 2, 2)]
    [InlineData("three of eight, shadows and post pass", 5, 3)]
    [InlineData("four, vignette", 3, 4)]
    [InlineData("eight, supersampled with glow and grain", 5, 8)]
    public void EachDrawSumsExactlyItsOwnLampsThroughTheVariantOfThatCount(string _, int level, int lamps)
    {
        _w.engine.quality.SetQualityLevel(level);
        var before = _w.session.renderer.shaders.variants.ToHashSet();
        _w.engine.LoadScene("lamps-whole", s => Build(s, lamps, tiled: false));
        var whole = _w.Capture();
        // Only the count the wall's draw uses is compiled, not one for every count the level allows.
        var added = _w.session.renderer.shaders.variants.Where(v => !before.Contains(v)).Select(v => v.lamps).Distinct().ToList();
        Assert.All(added, n => Assert.Equal(lamps, n));
        Assert.Contains(_w.session.renderer.shaders.variants, v => v.lamps == lamps);

        before = _w.session.renderer.shaders.variants.ToHashSet();
        _w.engine.LoadScene("lamps-tiled", s => Build(s, lamps, tiled: true));
        var tiled = _w.Capture();
        added = _w.session.renderer.shaders.variants.Where(v => !before.Contains(v)).Select(v => v.lamps).Distinct().ToList();
        Assert.All(added, n => Assert.Equal(Math.Min(lamps, 1), n));

        // Above the row of lamps, out of their reach.
        var dark = WindowFixture.Patch(whole, whole.width / 2 + (lamps % 2 == 0 ? 0 : (int)(TileWidth * 0.5f * PixelsPerUnit(whole))), whole.height / 2 - (int)(1.2f * PixelsPerUnit(whole)));
        Assert.True(dark > 4, $"the wall away from the lamps shows its ambient light: {dark:F1}");
        for (var i = 0; i < lamps; i++)
        {
            var x = LampX(i, lamps);
            var w = WindowFixture.Patch(whole, XOf(whole, x), whole.height / 2);
            var t = WindowFixture.Patch(tiled, XOf(tiled, x), tiled.height / 2);
            // Averaged over a patch, the film grain's spread is under a level of 255; the rest is rounding.
            Assert.True(Math.Abs(w - t) <= 2.5, $"lamp {i}: one draw {w:F1}, its own tile {t:F1}");
            Assert.True(w > dark + 40, $"lamp {i} lights its pool: {w:F1} against {dark:F1}");
        }
        if (lamps > 1)
        {
            // Halfway between two lamps neither reaches: ambient only, in both.
            var between = WindowFixture.Patch(whole, XOf(whole, (LampX(0, lamps) + LampX(1, lamps)) * 0.5f), whole.height / 2);
            Assert.True(Math.Abs(between - dark) <= 2.5, $"between the first two pools {between:F1}, away from them {dark:F1}");
        }
    }

    private static float LampX(int i, int lamps) => (i - (lamps - 1) * 0.5f) * TileWidth;

    /// <summary>The column where the wall's face shows a point <paramref name="x"/> across (the picture is symmetric).</summary>
    private static int XOf(WindowCapture shot, float x) => (int)MathF.Round(shot.width * 0.5f + x * PixelsPerUnit(shot));

    // The camera's vertical field of view is 60°.
    private static float PixelsPerUnit(WindowCapture shot) => shot.height * 0.5f / ((WallZ - WallDepth * 0.5f) * MathF.Tan(MathF.PI / 6f));

    private static void Build(Scene scene, int lamps, bool tiled)
    {
        scene.renderSettings.backgroundColor = Color.black;
        scene.renderSettings.ambientLight = new Color(0.04f, 0.04f, 0.04f);
        FixtureScenes.AddCamera(scene, Vector3.Zero, Quaternion.Identity);
        var tiles = Math.Max(lamps, 1);
        var material = new Material("Wall") { color = new Color(0.8f, 0.8f, 0.8f) };
        if (tiled)
        {
            for (var i = 0; i < tiles; i++)
            {
                FixtureScenes.AddBox(scene, $"Tile{i}", new Vector3(LampX(i, tiles), 0f, WallZ), new Vector3(TileWidth, 3f, WallDepth), material, false);
            }
        }
        else
        {
            FixtureScenes.AddBox(scene, "Wall", new Vector3(0f, 0f, WallZ), new Vector3(TileWidth * tiles, 3f, WallDepth), material, false);
        }
        for (var i = 0; i < lamps; i++)
        {
            // The lamp's light reaches its own tile only: the next one's nearest corner is farther than its range.
            var o = scene.CreateObject($"Lamp{i}");
            o.transform.position = new Vector3(LampX(i, lamps), 0f, WallZ - WallDepth * 0.5f - LampGap);
            var light = o.AddComponent<Light>();
            light.color = new Color(1f, 0.9f, 0.8f);
            light.intensity = 3f;
            light.range = 0.6f;
        }
    }
}
