/*
 * Ties a mesh and its materials to a scene object and derives world bounds from its transform.
 */
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>Draws a mesh with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh { get; set; }

    public Material[] materials { get; set; } = Array.Empty<Material>();

    /// <summary>The first material.</summary>
    public Material? material
    {
        get => materials.Length > 0 ? materials[0] : null;
        // Replaces the whole array, so materials for later sub-meshes are dropped.
        set => materials = value is null ? Array.Empty<Material>() : new[] { value };
    }

    public bool castShadows { get; set; } = true;

    public Bounds bounds => mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    /// <summary>
    /// Gives the clone its own array, so swapping a slot in one leaves the other alone; the
    /// Material objects stay shared.
    /// </summary>
    protected override void OnCloned(CloneMap map) => materials = (Material[])materials.Clone();
}
