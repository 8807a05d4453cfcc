/*
 * Draws live particles as textured quads spanned by the camera's right and up vectors, through
 * rlgl's immediate batch. Draw copies each active system's particles into one reused buffer, skips
 * those outside the view or the visible cells, and emits four corners for each of the rest. Render
 * state changes at the first system that has particles and is put back after the last, so a frame
 * without any leaves it untouched. The shading shader is loaded the first time a draw needs it and
 * lives until Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>Live particles as camera-facing quads, blended over the world without writing depth.</summary>
internal sealed class ParticlePass : IDisposable
{
    /// <summary>Particles without a texture of their own are soft round motes, not squares.</summary>
    private static readonly Platform.Rendering.Texture2D SoftDot = MakeSoftDot();
    private readonly ResourceCache _cache;
    private readonly RenderCounters _counters;
    /// <summary>
    /// Shared by all systems and kept between frames. It at least doubles when too small: 300
    /// particles raise 256 to 512, while 600 raise it to 600.
    /// </summary>
    private Particle[] _buffer = new Particle[256];
    /// <summary>
    /// An Id of 0 means not loaded yet; Draw and Dispose both go by it.
    /// </summary>
    private Shader _shaded;
    private int _shadeSize, _vignette, _edge;

    public ParticlePass(ResourceCache cache, RenderCounters counters)
    {
        _cache = cache;
        _counters = counters;
    }

    /// <summary>Set when the surfaces apply the vignette and heartbeat themselves, as the world's do.</summary>
    public ShadeTerm? shade { get; set; }

    /// <summary>Draws inside the world pass, last.</summary>
    public void Draw(ParticleSystem[] systems, in FrameView view, CellVisibility cells)
    {
        var any = false;
        foreach (var ps in systems)
        {
            if (ps.particleCount == 0 || !ps.isActiveAndEnabled)
            {
                continue;
            }
            if (_buffer.Length < ps.particleCount)
            {
                _buffer = new Particle[Math.Max(ps.particleCount, _buffer.Length * 2)];
            }
            var n = ps.CopyParticles(_buffer);
            if (!any)
            {
                // Geometry already queued must be drawn before the state changes, or it would be
                // drawn with the particles' settings.
                Rlgl.DrawRenderBatchActive();
                // With depth writes off, one particle's quad cannot hide another that is drawn
                // later behind it.
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                if (shade is { } term)
                {
                    if (_shaded.Id == 0)
                    {
                        _shaded = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.ParticleFragment);
                        _shadeSize = Raylib.GetShaderLocation(_shaded, "shadeSize");
                        _vignette = Raylib.GetShaderLocation(_shaded, "vignette");
                        _edge = Raylib.GetShaderLocation(_shaded, "edge");
                    }
                    term.Set(_shaded, _shadeSize, _vignette, _edge);
                    Raylib.BeginShaderMode(_shaded);
                }
                any = true;
            }
            var tex = _cache.Texture(ps.texture ?? SoftDot, true);
            Rlgl.SetTexture(tex.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (var i = 0; i < n; i++)
            {
                var p = _buffer[i];
                var h = p.size * 0.5f;
                // The culling box is a cube around the centre, its edge as long as the particle's
                // size.
                var extent = new Vector3(h);
                if (!view.Sees(p.position - extent, p.position + extent, out _) || !cells.SeesMoving(p.position - extent, p.position + extent, out _))
                {
                    continue;
                }
                var c = p.color.ToRl();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var r = view.right * h;
                var u = view.up * h;
                // Corners run counter-clockwise from the bottom left as the camera sees them; v is
                // 0 at the top, where the texture's first row goes.
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                Corner(p.position - r + u, 0f, 0f);
                _counters.triangles += 2;
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Counted once per system that has live particles, however many of them were culled.
            _counters.draws++;
        }
        if (any)
        {
            // The queued quads have to go out while the shader and the depth setting still apply.
            Rlgl.DrawRenderBatchActive();
            if (shade.HasValue)
            {
                Raylib.EndShaderMode();
            }
            // Both are switched on outright, not restored from a saved state, so the surrounding
            // pass must expect them on.
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Platform.Rendering.Texture2D MakeSoftDot()
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                // Opacity is 1 at the centre and 0 from the inscribed circle outward. Squaring it
                // below softens the rim: halfway out, 0.5 becomes 0.25, stored as 63.
                var a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                var i = (y * n + x) * 4;
                // White even where transparent, so the particle's colour alone tints the dot and
                // filtering brings in no dark fringe.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * a * 255f);
            }
        }
        return new Platform.Rendering.Texture2D("softDot", n, n, px) { repeat = false, mipmaps = false, filter = Platform.Rendering.TextureFilter.Bilinear };
    }

    public void Dispose()
    {
        if (_shaded.Id != 0)
        {
            Raylib.UnloadShader(_shaded);
            // Back to Id 0, so a second Dispose does nothing.
            _shaded = default;
        }
    }
}
