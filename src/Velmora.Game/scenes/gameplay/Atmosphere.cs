/*
 * Hangs slow, faint particles along the corridor, with one emitter for every second line, all
 * parented to a single Dust object.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Scenes.Gameplay;

/// <summary>Dust hanging in the lamplight along the whole run.</summary>
public static class Atmosphere
{
    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Dust");
        for (var line = 0; line < HouseLayout.LineCount; line += 2)
        {
            var o = scene.CreateObject("Dust" + line.ToString(System.Globalization.CultureInfo.InvariantCulture), root.transform);
            o.transform.position = new Vector3(HouseLayout.LineStart(line) + 6f, 1.6f, 0f);
            var ps = o.AddComponent<ParticleSystem>();
            ps.rateOverTime = 5f;
            ps.startLifetime = 9f;
            ps.startSpeed = 0.02f;
            ps.startSize = 0.012f;
            ps.endSizeMultiplier = 1f;
            ps.startColor = new Color(0.9f, 0.85f, 0.7f, 0.35f);
            // Same colour with zero alpha, so a mote fades out instead of vanishing.
            ps.endColor = new Color(0.9f, 0.85f, 0.7f, 0f);
            ps.shapeExtents = new Vector3(6f, 1.2f, 1.3f);
            ps.direction = new Vector3(0.2f, -0.1f, 0.1f);
            ps.spread = 1f;
            ps.gravity = -0.002f;
            // Five a second living 9 seconds makes about 45 at once, just under this cap; raising
            // either value calls for a higher one.
            ps.maxParticles = 50;
            ps.randomSeed = 100 + line;
        }
    }
}
