namespace Velmora.Platform.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
    Trilinear,
}

/// <summary>RGBA8 pixels made by the game's content code; the renderer uploads them once.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height, byte[]? rgba = null)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba ?? new byte[width * height * 4];
    }

    public string name { get; }

    public int width { get; }

    public int height { get; }

    /// <summary>Rows from the top, four bytes a pixel.</summary>
    public byte[] pixels { get; }

    public TextureFilter filter { get; set; } = TextureFilter.Trilinear;

    public bool repeat { get; set; } = true;

    public bool mipmaps { get; set; } = true;

    /// <summary>Grows when the pixels change so the renderer uploads them again.</summary>
    public int version { get; private set; }

    public void MarkChanged() => version++;

    internal object? backendData { get; set; }

    public override string ToString() => name;
}
