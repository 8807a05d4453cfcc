using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>How a surface looks. Names are kept: the door set-up reads key colours from them.</summary>
public sealed class Material
{
    public Material(string name) => this.name = name;

    public string name { get; set; }

    public Color color { get; set; } = Color.white;

    public Texture2D? mainTexture { get; set; }

    /// <summary>Texture repeats per unit of the mesh's texture coordinates.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off by itself (lamps, the ghosts' glow).</summary>
    public Color emission { get; set; } = Color.black;

    public ShadingModel shading { get; set; } = ShadingModel.Lit;

    /// <summary>Rim glow, a depth pre-pass, additive blending: see <see cref="MaterialFlags"/>.</summary>
    public MaterialFlags flags { get; set; }

    /// <summary>Alpha blended, drawn after opaque surfaces, sorted back to front.</summary>
    public bool transparent { get; set; }

    public bool doubleSided { get; set; }

    /// <summary>0 matte .. 1 glossy; the per-pixel levels add a highlight.</summary>
    public float smoothness { get; set; } = 0.1f;

    public Material Clone(string? newName = null)
    {
        var m = (Material)MemberwiseClone();
        m.name = newName ?? name;
        return m;
    }

    public override string ToString() => name;
}
