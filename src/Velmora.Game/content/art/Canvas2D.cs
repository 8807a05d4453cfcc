/*
 * Gathers anti-aliased drawing in a float buffer and turns it into a texture at the end. Both
 * FillShape forms ask a distance function about each pixel centre, turn the answer into coverage
 * and pass it to Blend, which mixes with what is already there, while Set and Fill overwrite.
 * Later calls therefore lie on top of earlier ones, over a canvas that starts fully transparent.
 */
using System.Numerics;
using Velmora.Platform.Core;
using Velmora.Platform.Rendering;

namespace Velmora.Content.Art;

/// <summary>A small software canvas for drawing sprites and textures with anti-aliased shapes.</summary>
public sealed class Canvas2D
{
    /// <summary>
    /// Four floats a pixel (r, g, b, a), row after row, the colour not multiplied by alpha; nothing
    /// is rounded to bytes before ToTexture.
    /// </summary>
    private readonly float[] _px;

    public Canvas2D(int width, int height)
    {
        this.width = width;
        this.height = height;
        _px = new float[width * height * 4];
    }

    public int width { get; }

    public int height { get; }

    public Color Get(int x, int y)
    {
        var i = (y * width + x) * 4;
        return new Color(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    /// <summary>
    /// The caller keeps x and y in range: an x equal to width can land on the next row's first
    /// pixel.
    /// </summary>
    public void Set(int x, int y, Color c)
    {
        var i = (y * width + x) * 4;
        _px[i] = c.r;
        _px[i + 1] = c.g;
        _px[i + 2] = c.b;
        _px[i + 3] = c.a;
    }

    /// <summary>Blends a colour over a pixel with the given coverage (source-over).</summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        // A negative int becomes a huge uint, so one comparison rejects both ends.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return;
        }
        var a = Math.Clamp(c.a * coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }
        var i = (y * width + x) * 4;
        var da = _px[i + 3];
        var oa = a + da * (1f - a);
        if (oa <= 1e-6f)
        {
            return;
        }
        // Dividing by the resulting alpha keeps the colour unmultiplied: half-covered white gives
        // 0.5 grey over opaque black, but pure white at alpha 0.5 over an empty pixel.
        _px[i] = (c.r * a + _px[i] * da * (1f - a)) / oa;
        _px[i + 1] = (c.g * a + _px[i + 1] * da * (1f - a)) / oa;
        _px[i + 2] = (c.b * a + _px[i + 2] * da * (1f - a)) / oa;
        _px[i + 3] = oa;
    }

    public void Fill(Color c)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                Set(x, y, c);
            }
        }
    }

    /// <summary>Fills every pixel whose signed distance (pixels, negative inside) is below zero, anti-aliased.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Color c)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var d = signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage ramps over one pixel centred on the edge: d = -0.5 gives 1, 0 gives 0.5
                // and 0.5 gives 0.
                var cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov > 0f)
                {
                    Blend(x, y, c, cov);
                }
            }
        }
    }

    /// <summary>Fills with a colour chosen per pixel (for gradients and noise), blended by the shape's coverage.</summary>
    public void FillShape(Func<Vector2, float> signedDistance, Func<Vector2, Color> paint)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cov = Math.Clamp(0.5f - signedDistance(p), 0f, 1f);
                if (cov > 0f)
                {
                    Blend(x, y, paint(p), cov);
                }
            }
        }
    }

    public Texture2D ToTexture(string name, bool repeat = false, bool mipmaps = false)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        }
        return new Texture2D(name, width, height, bytes)
        {
            repeat = repeat,
            mipmaps = mipmaps,
            filter = TextureFilter.Bilinear,
        };
    }
}
