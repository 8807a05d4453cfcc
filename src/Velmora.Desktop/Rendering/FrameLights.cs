/*
 * Gather rebuilds the frame's light state from the scene's lights, the render settings and the eye
 * position. It keeps one directional light aside and passes the other lights that reach within the
 * draw distance to Add, which fills four parallel arrays; SortNearestFirst then orders them by
 * distance to the eye. LightingShader later picks lamps by index into these arrays, so an index is
 * good only until the next Gather.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// The light and fog of one frame: the directional light, and every lamp whose light can reach into the view,
/// nearest to the eye first, from which each draw takes the few that reach it.
/// </summary>
internal sealed class FrameLights
{
    public Vector3 lightDirection = new(0, -1, 0);
    public Vector3 lightColor;
    public Vector3 ambient;
    public Vector3 viewPosition;
    public int fogMode;
    public Vector3 fogColor;
    public Vector3 fogParams;

    /// <summary>
    /// Only the first count entries of the arrays below belong to this frame; later slots may hold
    /// lamps of earlier frames.
    /// </summary>
    public int count;
    public Vector3[] positions = new Vector3[32];
    public Vector3[] colors = new Vector3[32];
    public float[] ranges = new float[32];
    private float[] _distances = new float[32];

    public Light? directional { get; private set; }

    public ReadOnlySpan<Vector3> lampPositions => positions.AsSpan(0, count);

    public ReadOnlySpan<float> lampRanges => ranges.AsSpan(0, count);

    /// <summary>Takes this frame's lights; flicker and moving glows are read afresh every frame.</summary>
    public void Gather(Light[] lights, RenderSettings rs, Vector3 eye, float drawDistance)
    {
        directional = null;
        count = 0;
        foreach (var l in lights)
        {
            if (!l.isActiveAndEnabled || l.intensity <= 0f)
            {
                continue;
            }
            if (l.type == LightType.Directional)
            {
                // The first active directional light in the array wins; later ones are ignored.
                directional ??= l;
                continue;
            }
            var p = l.transform.position;
            var range = MathF.Max(l.range, 0.01f);
            var d = Vector3.Distance(p, eye);
            // Compares the near edge of the lamp's sphere: with a draw distance of 40, a lamp 45
            // away with range 10 stays (35), one 50 away goes (40).
            if (d - range >= drawDistance)
            {
                continue;
            }
            Add(p, l.color.Rgb() * l.intensity, range, d);
        }
        SortNearestFirst();
        // Without a directional light the direction still has unit length, and the zero colour
        // below makes it add nothing.
        lightDirection = directional is null ? -Vector3.UnitY : Vector3.Normalize(directional.transform.forward);
        lightColor = directional is null ? Vector3.Zero : directional.color.Rgb() * directional.intensity;
        ambient = rs.ambientLight.Rgb();
        viewPosition = eye;
        fogMode = !rs.fog ? 0 : rs.fogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        fogColor = rs.fogColor.Rgb();
        fogParams = new Vector3(rs.fogStartDistance, rs.fogEndDistance, rs.fogDensity);
    }

    private void Add(Vector3 p, Vector3 color, float range, float distance)
    {
        // All four arrays grow together, so the length of one stands for all.
        if (count == positions.Length)
        {
            Array.Resize(ref positions, count * 2);
            Array.Resize(ref colors, count * 2);
            Array.Resize(ref ranges, count * 2);
            Array.Resize(ref _distances, count * 2);
        }
        positions[count] = p;
        colors[count] = color;
        ranges[count] = range;
        _distances[count] = distance;
        count++;
    }

    // An insertion sort: a few dozen lamps, mostly in last frame's order already, and nothing allocated.
    private void SortNearestFirst()
    {
        for (var i = 1; i < count; i++)
        {
            var (p, c, r, d) = (positions[i], colors[i], ranges[i], _distances[i]);
            var j = i - 1;
            // The strict comparison leaves lamps at equal distance in the order they were added.
            while (j >= 0 && _distances[j] > d)
            {
                positions[j + 1] = positions[j];
                colors[j + 1] = colors[j];
                ranges[j + 1] = ranges[j];
                _distances[j + 1] = _distances[j];
                j--;
            }
            positions[j + 1] = p;
            colors[j + 1] = c;
            ranges[j + 1] = r;
            _distances[j + 1] = d;
        }
    }
}
