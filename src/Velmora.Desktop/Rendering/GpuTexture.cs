/*
 * Upload turns a source texture's RGBA bytes into a device texture, halving larger ones through
 * Half when full detail is off, and then settles mipmaps, filter and wrapping. The result records
 * the source version and the requested detail, which a holder can compare to see whether it is out
 * of date. The instance owns the device texture until Dispose.
 */
namespace Velmora.Desktop.Rendering;

/// <summary>A texture on the device, made from a <see cref="Platform.Rendering.Texture2D"/> at a version and detail level.</summary>
internal sealed unsafe class GpuTexture : IDisposable
{
    private GpuTexture(Raylib_cs.Texture2D texture, int version, bool fullDetail)
    {
        this.texture = texture;
        this.version = version;
        this.fullDetail = fullDetail;
    }

    public Raylib_cs.Texture2D texture { get; private set; }

    public int version { get; }

    public bool fullDetail { get; }

    public static GpuTexture Upload(Platform.Rendering.Texture2D source, bool fullDetail)
    {
        var w = source.width;
        var h = source.height;
        var pixels = source.pixels;
        // Lower texture detail halves the texture: less to sample and to keep.
        if (!fullDetail && w >= 16 && h >= 16)
        {
            (pixels, w, h) = Half(pixels, w, h);
        }
        Raylib_cs.Texture2D tex;
        // The managed array must stay pinned while raylib reads it; the image only borrows the
        // pointer, so it is not unloaded.
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = w,
                Height = h,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        var filter = source.filter switch
        {
            Platform.Rendering.TextureFilter.Point => Raylib_cs.TextureFilter.Point,
            Platform.Rendering.TextureFilter.Bilinear => Raylib_cs.TextureFilter.Bilinear,
            _ => Raylib_cs.TextureFilter.Trilinear,
        };
        // Low detail samples one mip level instead of blending two: half the texture reads.
        if (!fullDetail && filter == Raylib_cs.TextureFilter.Trilinear)
        {
            filter = Raylib_cs.TextureFilter.Bilinear;
        }
        // Mipmaps come before the filter is set, because raylib chooses its mipmapped filter modes
        // by the level count that this call updates in tex.
        if (source.mipmaps && filter != Raylib_cs.TextureFilter.Point)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
        }
        else if (filter == Raylib_cs.TextureFilter.Trilinear)
        {
            // With no mip chain there are no levels to blend, so trilinear drops to bilinear.
            filter = Raylib_cs.TextureFilter.Bilinear;
        }
        Raylib_cs.Raylib.SetTextureFilter(tex, filter);
        Raylib_cs.Raylib.SetTextureWrap(tex, source.repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        return new GpuTexture(tex, source.version, fullDetail);
    }

    /// <summary>
    /// Averages each 2x2 block per channel. An odd last column or row is dropped: 17 wide becomes
    /// 8.
    /// </summary>
    private static (byte[] pixels, int w, int h) Half(byte[] src, int w, int h)
    {
        var hw = w / 2;
        var hh = h / 2;
        var dst = new byte[hw * hh * 4];
        for (var y = 0; y < hh; y++)
        {
            for (var x = 0; x < hw; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var s = src[((2 * y) * w + 2 * x) * 4 + c] + src[((2 * y) * w + 2 * x + 1) * 4 + c]
                        + src[((2 * y + 1) * w + 2 * x) * 4 + c] + src[((2 * y + 1) * w + 2 * x + 1) * 4 + c];
                    // Adding 2 rounds to nearest: a sum of 7 gives 2, and the largest sum, 1020,
                    // gives 255, so the byte cannot overflow.
                    dst[(y * hw + x) * 4 + c] = (byte)((s + 2) / 4);
                }
            }
        }
        return (dst, hw, hh);
    }

    public void Dispose()
    {
        // Id 0 marks a texture already released, so a repeated Dispose does nothing.
        if (texture.Id != 0)
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
            texture = default;
        }
    }
}
