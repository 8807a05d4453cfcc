/*
 * Checks how FrameLights turns a scene's lamps into the lists a frame draws with, and how
 * LampReach.Choose picks from them. Lamps builds a scene on a fresh engine and returns its lights
 * in argument order, switched-off ones included. Gather then fills the positions, ranges and
 * colours the tests read, and is called again after a lamp has changed.
 */
using System.Numerics;
using Velmora.Desktop.Rendering;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Tests;

/// <summary>The frame's lamp list, from which each draw takes the ones in reach: no window needed.</summary>
public sealed class FrameLightsTests
{
    private static (Scene scene, Light[] lights) Lamps(params (float x, float intensity, bool on)[] lamps)
    {
        var engine = new Engine(new EngineOptions { seed = 1 });
        var list = new List<Light>();
        var scene = engine.LoadScene("lamps", s =>
        {
            foreach (var (x, intensity, on) in lamps)
            {
                var o = s.CreateObject($"Lamp{x}");
                o.transform.position = new Vector3(x, 2.4f, 0f);
                var l = o.AddComponent<Light>();
                l.intensity = intensity;
                l.range = 8.5f;
                o.SetActive(on);
                list.Add(l);
            }
        });
        return (scene, list.ToArray());
    }

    [Fact]
    public void Lamps_are_listed_nearest_to_the_eye_first_without_the_dark_and_the_far_ones()
    {
        var (scene, lights) = Lamps((30f, 1f, true), (6f, 1f, true), (18f, 0f, true), (12f, 1f, false), (-4f, 1f, true), (200f, 1f, true));
        var frame = new FrameLights();
        // With a draw distance of 40, the lamp at 18 drops out for zero intensity, the one at 12
        // for being off and the one at 200 for distance. The rest go in as 30, 6, -4 and must come
        // out sorted by distance.
        frame.Gather(lights, scene.renderSettings, new Vector3(0f, 1.6f, 0f), drawDistance: 40f);
        Assert.Equal(new[] { -4f, 6f, 30f }, frame.lampPositions.ToArray().Select(p => p.X));
    }

    [Fact]
    public void A_flickering_lamp_is_read_afresh_every_frame()
    {
        var (scene, lights) = Lamps((6f, 1.7f, true));
        var frame = new FrameLights();
        frame.Gather(lights, scene.renderSettings, Vector3.Zero, 40f);
        var steady = frame.colors[0];
        lights[0].intensity = 0.4f;
        frame.Gather(lights, scene.renderSettings, Vector3.Zero, 40f);
        // Colour scales linearly with intensity, so 1.7 down to 0.4 leaves about 0.235 of it.
        Assert.Equal(steady.X * 0.4f / 1.7f, frame.colors[0].X, 3);
    }

    [Fact]
    public void A_moving_glow_is_chosen_where_it_is_now()
    {
        var (scene, lights) = Lamps((6f, 0.6f, true));
        lights[0].range = 2.8f;
        var frame = new FrameLights();
        var chosen = new int[8];
        var slabMin = new Vector3(12f, 0f, -1.5f);
        var slabMax = new Vector3(24f, 3f, 1.5f);
        frame.Gather(lights, scene.renderSettings, Vector3.Zero, 40f);
        // At x 6 a range of 2.8 ends at 8.8, short of the slab that starts at 12; from x 11 the
        // slab is 1 away.
        Assert.Equal(0, LampReach.Choose(frame.lampPositions, frame.lampRanges, slabMin, slabMax, chosen));
        lights[0].transform.position = new Vector3(11f, 1.3f, 0f);
        frame.Gather(lights, scene.renderSettings, Vector3.Zero, 40f);
        Assert.Equal(1, LampReach.Choose(frame.lampPositions, frame.lampRanges, slabMin, slabMax, chosen));
    }
}
