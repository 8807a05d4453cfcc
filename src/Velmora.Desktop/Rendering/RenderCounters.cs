namespace Velmora.Desktop.Rendering;

/// <summary>What one frame asked of the device, beyond draws and triangles: for the bench.</summary>
public sealed class RenderCounters
{
    public int draws;
    public long triangles;
    public int shaderSwitches;
    public int materialSwitches;

    /// <summary>Lamps summed per pixel, added over the lit draws (divide by <see cref="litDraws"/>).</summary>
    public int lampsSummed;
    public int litDraws;
    /// <summary>Whole-screen passes: the post pass and the copy of a target into the window.</summary>
    public int screenPasses;

    /// <summary>Cells seen through their openings; -1 when the frame is not culled by cells.</summary>
    public int cellsSeen = -1;
    public int renderWidth;
    public int renderHeight;

    public void Clear()
    {
        draws = 0;
        triangles = 0;
        shaderSwitches = 0;
        materialSwitches = 0;
        lampsSummed = 0;
        litDraws = 0;
        screenPasses = 0;
        cellsSeen = -1;
    }

    public void CopyTo(RenderCounters other)
    {
        other.draws = draws;
        other.triangles = triangles;
        other.shaderSwitches = shaderSwitches;
        other.materialSwitches = materialSwitches;
        other.lampsSummed = lampsSummed;
        other.screenPasses = screenPasses;
        other.cellsSeen = cellsSeen;
        other.litDraws = litDraws;
        other.renderWidth = renderWidth;
        other.renderHeight = renderHeight;
    }
}
