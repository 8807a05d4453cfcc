using System.Runtime.InteropServices;

namespace Velmora.Desktop.Rendering;

/// <summary>Calls into the Raylib library that the binding leaves out or binds without their arguments.</summary>
internal static partial class RlNative
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;

    /// <summary>Copies a rectangle of the read framebuffer into the draw framebuffer (nearest, no shading).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
