using System.Numerics;

namespace Velmora.Platform.Rendering;

/// <summary>A rectangle of a texture for the UI, with an optional nine-slice border in pixels.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, float x, float y, float width, float height, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        rect = new Vector4(x, y, width, height);
        this.border = border;
    }

    public Sprite(string name, Texture2D texture, Vector4 border = default)
        : this(name, texture, 0, 0, texture.width, texture.height, border)
    {
    }

    public string name { get; }

    public Texture2D texture { get; }

    /// <summary>x, y (from the top-left of the texture), width, height in pixels.</summary>
    public Vector4 rect { get; }

    /// <summary>Nine-slice border: left, bottom, right, top, in pixels.</summary>
    public Vector4 border { get; }

    public override string ToString() => name;
}
