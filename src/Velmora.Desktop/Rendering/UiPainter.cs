/*
 * Paints laid-out UI graphics with Raylib, turning their bottom-up screen rectangles into top-down
 * ones. Paint walks the list in order, so later graphics cover earlier ones, and hands each to
 * DrawImage or DrawText. Images end as flat rectangles, textured quads, nine-patches or a radial
 * fan, and text is placed line by line through the font library. PaintFocus is a separate call
 * that draws over what is already there, so it belongs after Paint.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Text;
using Velmora.Platform.UI;
using Image = Velmora.Platform.UI.Image;

namespace Velmora.Desktop.Rendering;

/// <summary>Draws the UI's graphics in their laid-out order over the world, in render-target pixels.</summary>
internal sealed class UiPainter
{
    private readonly ResourceCache _cache;
    private readonly FontLibrary _fonts;

    public UiPainter(ResourceCache cache, FontLibrary fonts)
    {
        _cache = cache;
        _fonts = fonts;
    }

    /// <summary>Draws every graphic; returns how many were drawn.</summary>
    public int Paint(IReadOnlyList<Graphic> order, int targetHeight)
    {
        var drawn = 0;
        // Index loops: a foreach over the list interfaces would box an enumerator every frame.
        for (var i = 0; i < order.Count; i++)
        {
            var g = order[i];
            // X and Y are the lower left corner, Z the width and W the height. With a target 240
            // high, Y 10 and W 30 give a top edge at 240 - 10 - 30 = 200.
            var r = g.rectTransform.screenRect;
            // Screen rectangles have y upward from the bottom; Raylib draws from the top.
            var dest = new Rectangle(r.X, targetHeight - r.Y - r.W, r.Z, r.W);
            var color = g.effectiveColor.ToRl();
            // A graphic that is fully transparent once its colour is in bytes is skipped and not
            // counted.
            if (color.A == 0)
            {
                continue;
            }
            switch (g)
            {
                case Image image:
                    DrawImage(image, dest, color);
                    drawn++;
                    break;
                case Platform.UI.Text text:
                    DrawText(text, dest, color);
                    drawn++;
                    break;
            }
        }
        return drawn;
    }

    /// <summary>
    /// The keyboard's focus: the control is lit a step and ringed by a light frame inside a dark one, so it reads
    /// at a glance on any background and without telling colours apart.
    /// </summary>
    public void PaintFocus(Selectable? focused, int targetHeight)
    {
        if (focused is null || focused.destroyed)
        {
            return;
        }
        var r = focused.rectTransform.screenRect;
        // One pixel for each 240 of target height, but at least 2: 480 gives 2, 720 gives 3.
        var thick = MathF.Max(2f, MathF.Round(targetHeight / 240f));
        var dest = new Rectangle(r.X, targetHeight - r.Y - r.W, r.Z, r.W);
        Raylib.DrawRectangleRec(dest, new Raylib_cs.Color(255, 255, 255, 46));
        // Raylib draws the lines inward from the rectangle given, so the dark frame fills the band
        // from two thicknesses out to one, and the light frame the band from there to the
        // control's edge. Neither covers the control itself.
        var outer = new Rectangle(dest.X - thick * 2f, dest.Y - thick * 2f, dest.Width + thick * 4f, dest.Height + thick * 4f);
        var inner = new Rectangle(dest.X - thick, dest.Y - thick, dest.Width + thick * 2f, dest.Height + thick * 2f);
        Raylib.DrawRectangleLinesEx(outer, thick, new Raylib_cs.Color(10, 8, 8, 230));
        Raylib.DrawRectangleLinesEx(inner, thick, new Raylib_cs.Color(255, 246, 214, 255));
    }

    private void DrawImage(Image image, Rectangle dest, Raylib_cs.Color color)
    {
        // Without a sprite the image is a plain coloured rectangle, trimmed first if it is a
        // filled one.
        if (image.sprite is not { } sprite)
        {
            if (image.type == ImageType.Filled)
            {
                dest = FillRect(dest, image, out _);
            }
            Raylib.DrawRectangleRec(dest, color);
            return;
        }
        var tex = _cache.Texture(sprite.texture, true);
        var src = new Rectangle(sprite.rect.X, sprite.rect.Y, sprite.rect.Z, sprite.rect.W);
        switch (image.type)
        {
            // The border holds left, bottom, right and top in that order. A sliced image with no
            // border falls to the default case and is simply stretched.
            case ImageType.Sliced when sprite.border != Vector4.Zero:
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)sprite.border.X,
                    Bottom = (int)sprite.border.Y,
                    Right = (int)sprite.border.Z,
                    Top = (int)sprite.border.W,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(tex, patch, dest, Vector2.Zero, 0f, color);
                break;
            // This has to stand before the general Filled case, which matches radial images too.
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                DrawRadial(tex, src, dest, image.fillAmount, color);
                break;
            case ImageType.Filled:
                var part = FillRect(dest, image, out var fraction);
                // The source is cut by the same fraction and from the same side as the
                // destination, so the picture is uncovered and not squeezed. A vertical fill of
                // 0.25 on a source 64 high takes its lowest 16 rows, starting 48 down.
                var srcPart = image.fillMethod == FillMethod.Horizontal
                    ? new Rectangle(src.X, src.Y, src.Width * fraction, src.Height)
                    : new Rectangle(src.X, src.Y + src.Height * (1f - fraction), src.Width, src.Height * fraction);
                Raylib.DrawTexturePro(tex, srcPart, part, Vector2.Zero, 0f, color);
                break;
            default:
                Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0f, color);
                break;
        }
    }

    // Horizontal fills grow from the left, vertical ones from the bottom.
    private static Rectangle FillRect(Rectangle dest, Image image, out float fraction)
    {
        // Y points down here, so a vertical fill moves its top edge: Y 100, height 40 and fraction
        // 0.25 give Y 130 and height 10.
        fraction = image.fillAmount;
        return image.fillMethod == FillMethod.Vertical
            ? new Rectangle(dest.X, dest.Y + dest.Height * (1f - fraction), dest.Width, dest.Height * fraction)
            : new Rectangle(dest.X, dest.Y, dest.Width * fraction, dest.Height);
    }

    /// <summary>A clockwise sweep from the top, as a fan of textured triangles.</summary>
    private static void DrawRadial(Texture2D tex, Rectangle src, Rectangle dest, float fill, Raylib_cs.Color color)
    {
        if (fill <= 0f)
        {
            return;
        }
        const int Steps = 48;
        // The step count follows the fill, so a segment spans at most 7.5 degrees: a full circle
        // takes 48, a quarter 12 and the smallest sliver 1. In a full sweep every sixth point
        // falls on a multiple of 45 degrees, which lands exactly in the corners.
        var n = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        var center = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < n; i++)
        {
            var a0 = MathF.Tau * fill * i / n;
            var a1 = MathF.Tau * fill * (i + 1) / n;
            // Centre, later angle, earlier angle runs counter-clockwise on screen, the winding
            // Raylib's 2D drawing uses. Swapping the two corners would let back-face culling drop
            // the triangles.
            Vertex(tex, src, dest, center, 0.5f, 0.5f);
            Corner(tex, src, dest, a1);
            Corner(tex, src, dest, a0);
        }
        Rlgl.End();
        // The texture would otherwise stay set for later rlgl drawing.
        Rlgl.SetTexture(0);
    }

    private static void Corner(Texture2D tex, Rectangle src, Rectangle dest, float angle)
    {
        // A point on the rectangle's edge in the direction of the angle, clockwise from the top (y down).
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        // Stretches the direction until its longer component is 0.5, the distance from the centre
        // of a unit square to its edge. At 90 degrees that gives u 1, v 0.5; at 45 degrees u 1, v
        // 0, the top right corner. The larger of the two is never below about 0.7, so there is no
        // division by zero.
        var k = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var u = 0.5f + dx * k;
        var v = 0.5f + dy * k;
        Vertex(tex, src, dest, new Vector2(dest.X + dest.Width * u, dest.Y + dest.Height * v), u, v);
    }

    private static void Vertex(Texture2D tex, Rectangle src, Rectangle dest, Vector2 p, float u, float v)
    {
        // Here u and v are fractions of the sprite's rectangle, turned into fractions of the whole
        // texture. The coordinate is set first because rlgl attaches the current one to the next
        // vertex.
        Rlgl.TexCoord2f((src.X + src.Width * u) / tex.Width, (src.Y + src.Height * v) / tex.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Platform.UI.Text text, Rectangle dest, Raylib_cs.Color color)
    {
        var lines = text.layoutLines;
        // Text with no laid-out lines is drawn as one unwrapped line, and empty text not at all.
        if (lines.Count == 0)
        {
            if (string.IsNullOrEmpty(text.text))
            {
                return;
            }
            lines = new[] { text.text };
        }
        var size = text.layoutFontSize > 0 ? text.layoutFontSize : text.fontSize;
        var lineHeight = _fonts.LineHeight(size) * text.lineSpacing;
        var total = lineHeight * lines.Count;
        // The alignment's number is read as a grid three wide: 5 gives column 2 and row 1, right
        // and middle.
        var (h, v) = Split(text.alignment);
        // The block is placed as a whole: two lines of 20 in a box at Y 100, 60 high, start at
        // 100, 110 or 120. A block taller than its box spills downward, both ways or upward
        // respectively.
        var y = v switch
        {
            0 => dest.Y,
            1 => dest.Y + (dest.Height - total) * 0.5f,
            _ => dest.Y + dest.Height - total,
        };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Each line is measured by itself, so centred and right-aligned lines each get their
            // own start.
            var w = _fonts.Measure(line, size, text.fontStyle).X;
            var x = h switch
            {
                0 => dest.X,
                1 => dest.X + (dest.Width - w) * 0.5f,
                _ => dest.X + dest.Width - w,
            };
            // Only the drawn position is rounded to whole pixels. The running y keeps its
            // fraction, so rounding errors don't add up: a line height of 18.4 from 0 draws at 0,
            // 18 and 37.
            _fonts.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, text.fontStyle, color);
            y += lineHeight;
        }
    }

    /// <summary>Column (0 left .. 2 right) and row (0 top .. 2 bottom) of an alignment.</summary>
    private static (int h, int v) Split(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
