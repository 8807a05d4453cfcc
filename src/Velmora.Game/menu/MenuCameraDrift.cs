using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>A slow, breathing drift of the menu's camera down the corridor, so the house behind the title feels alive.</summary>
public sealed class MenuCameraDrift : Component
{
    public Vector3 origin = new(0f, 1.6f, 0f);
    public float travel = 3f;
    public float period = 40f;

    protected override void Update()
    {
        var t = Time.time;
        var phase = MathF.Sin(t * MathF.Tau / period);
        transform.position = origin + new Vector3(0.12f * MathF.Sin(t * 0.31f), 0.05f * MathF.Sin(t * 0.53f), travel * (0.5f + 0.5f * phase));
        transform.rotation = MathUtil.Euler(2f + 1.5f * MathF.Sin(t * 0.21f), 6f * MathF.Sin(t * 0.13f), 0.6f * MathF.Sin(t * 0.17f));
    }
}
