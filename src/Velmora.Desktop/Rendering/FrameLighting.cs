using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>The lights and fog of one frame, as the lighting shader takes them.</summary>
internal sealed class FrameLighting
{
    public Vector3 lightDirection = new(0, -1, 0);
    public Vector3 lightColor;
    public Vector3 ambient;
    public int pointCount;
    public readonly Vector3[] pointPositions = new Vector3[ShaderSources.MaxPointLights];
    public readonly Vector3[] pointColors = new Vector3[ShaderSources.MaxPointLights];
    public readonly float[] pointRanges = new float[ShaderSources.MaxPointLights];
    public Vector3 viewPosition;
    public int fogMode;
    public Vector3 fogColor;
    public Vector3 fogParams;
}
