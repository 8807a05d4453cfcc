namespace Velmora.Desktop.Rendering;

/// <summary>Pixels of the window as shown: RGBA8, rows from the top.</summary>
public sealed record WindowCapture(int width, int height, byte[] rgba)
{
    public (byte r, byte g, byte b) Pixel(int x, int y)
    {
        var i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
