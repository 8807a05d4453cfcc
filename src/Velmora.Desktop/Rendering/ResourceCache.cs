/*
 * Turns engine meshes and textures into GPU resources on demand and stores each result in the
 * object's backendData, so a repeated request costs little more than a version check. Parts and
 * Texture replace a stale upload in place, and both list an object when it gets its first one.
 * Clear walks those lists to free the uploads and reset backendData, after which the next request
 * uploads again.
 */
using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>Uploads meshes and textures once, keeps them on the engine object, and uploads again when its version grows.</summary>
internal sealed class ResourceCache : IDisposable
{
    private readonly List<Mesh> _meshes = new();
    private readonly List<Texture2D> _textures = new();
    private readonly Dictionary<int, int> _remap = new();

    public int uploads { get; private set; }

    public MeshParts Parts(Mesh mesh)
    {
        if (mesh.backendData is MeshParts cached && cached.version == mesh.version)
        {
            return cached;
        }
        (mesh.backendData as MeshParts)?.Dispose();
        var ranges = SubMeshRanges(mesh);
        var parts = new GpuMesh?[ranges.Count];
        for (var i = 0; i < ranges.Count; i++)
        {
            var data = new MeshData();
            var (start, count) = ranges[i];
            data.Append(mesh, start, count, Matrix4x4.Identity, _remap);
            // A range with more vertices than MaxVertices leaves its slot null, so part indices
            // still match the sub-meshes and callers must expect gaps.
            if (data.vertexCount <= MeshData.MaxVertices)
            {
                parts[i] = GpuMesh.Upload(data);
            }
        }
        var made = new MeshParts(mesh.version, parts);
        // On a re-upload the disposed parts are still referenced here, so a mesh already listed
        // isn't added twice.
        if (mesh.backendData is null)
        {
            _meshes.Add(mesh);
        }
        mesh.backendData = made;
        uploads++;
        return made;
    }

    public Raylib_cs.Texture2D Texture(Texture2D texture, bool fullDetail)
    {
        // Detail is part of the match: a different fullDetail replaces the upload even when the
        // version is unchanged.
        if (texture.backendData is GpuTexture cached && cached.version == texture.version && cached.fullDetail == fullDetail)
        {
            return cached.texture;
        }
        (texture.backendData as GpuTexture)?.Dispose();
        if (texture.backendData is null)
        {
            _textures.Add(texture);
        }
        var made = GpuTexture.Upload(texture, fullDetail);
        texture.backendData = made;
        uploads++;
        return made.texture;
    }

    /// <summary>Index ranges of the sub-meshes; a mesh without any is one range of all its indices.</summary>
    public static List<(int start, int count)> SubMeshRanges(Mesh mesh)
    {
        var list = new List<(int, int)>();
        if (mesh.subMeshes.Count == 0)
        {
            list.Add((0, mesh.indices.Length));
        }
        else
        {
            foreach (var s in mesh.subMeshes)
            {
                list.Add((s.indexStart, s.indexCount));
            }
        }
        return list;
    }

    /// <summary>Frees everything uploaded; the next use uploads again.</summary>
    public void Clear()
    {
        foreach (var m in _meshes)
        {
            (m.backendData as MeshParts)?.Dispose();
            // Without this reset the version check would still match and hand out the disposed
            // parts.
            m.backendData = null;
        }
        foreach (var t in _textures)
        {
            (t.backendData as GpuTexture)?.Dispose();
            t.backendData = null;
        }
        _meshes.Clear();
        _textures.Clear();
    }

    public void Dispose() => Clear();
}
