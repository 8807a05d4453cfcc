namespace Velmora.Desktop.Rendering;

/// <summary>A mesh uploaded in its own space: one device mesh per sub-mesh (null where a sub-mesh is empty).</summary>
internal sealed class MeshParts : IDisposable
{
    public MeshParts(int version, GpuMesh?[] parts)
    {
        this.version = version;
        this.parts = parts;
    }

    public int version { get; }

    public GpuMesh?[] parts { get; }

    public void Dispose()
    {
        foreach (var p in parts)
        {
            p?.Dispose();
        }
    }
}
