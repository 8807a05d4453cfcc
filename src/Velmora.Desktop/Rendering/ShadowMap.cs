/*
 * Renders scene depth along a lamp's direction into an off-screen square and keeps the matrix that
 * maps world points into it. Ensure has to run before Begin, as it creates the target, shader and
 * material that drawing needs. Casters are drawn between Begin and End, and viewProjection and
 * texture then belong together until the next Begin or resize.
 */
using System.Numerics;
using Raylib_cs;

namespace Velmora.Desktop.Rendering;

/// <summary>Depth of the scene seen from the main lamp, in a square target around the camera.</summary>
internal sealed class ShadowMap : IDisposable
{
    private const float Radius = 16f;
    private RenderTexture2D _target;
    private Shader _depth;
    private Raylib_cs.Material _material;

    public int size => _target.Texture.Width;

    public Texture2D texture => _target.Texture;

    public Matrix4x4 viewProjection { get; private set; }

    public void Ensure(int mapSize)
    {
        // The shader and material are made once; a later size change replaces only the target.
        if (_depth.Id == 0)
        {
            _depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
            _material = Raylib.LoadMaterialDefault();
            _material.Shader = _depth;
        }
        if (_target.Id != 0 && _target.Texture.Width == mapSize)
        {
            return;
        }
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(mapSize, mapSize);
    }

    public Raylib_cs.Material material => _material;

    /// <summary>Starts drawing depth; the caller draws the casters with <see cref="material"/>, then calls <see cref="End"/>.</summary>
    public void Begin(Vector3 lightDirection, Vector3 focus)
    {
        // A near-zero direction cannot be normalized, so it becomes straight down.
        var dir = lightDirection.LengthSquared() > 1e-6f ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        // Up must not be parallel to dir, or the look-at matrix degenerates; steep lamps therefore
        // use Z.
        var up = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Snap the focus to whole texels so the shadow edges do not crawl as the camera moves.
        var texel = 2f * Radius / Math.Max(size, 1);
        // With 1024 texels, one is 32 / 1024 = 0.03125 units, so an X of 1.05 (33.6 texels)
        // becomes 34 texels, 1.0625.
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var view = Matrix4x4.CreateLookAt(focus - dir * 40f, focus, up);
        var proj = Matrix4x4.CreateOrthographic(2f * Radius, 2f * Radius, 0.5f, 80f);
        viewProjection = view * proj;
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // Pending batched draws must go out before the lamp's matrices replace the current ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(proj.ToRl());
        Rlgl.SetMatrixModelView(view.ToRl());
        Rlgl.EnableDepthTest();
        Rlgl.DisableColorBlend();
    }

    public void End()
    {
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
            // A cleared handle makes a second Dispose skip it and lets Ensure load again.
            _target = default;
        }
        if (_depth.Id != 0)
        {
            Raylib.UnloadShader(_depth);
            _depth = default;
        }
    }
}
