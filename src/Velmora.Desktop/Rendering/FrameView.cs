using System.Numerics;
using Velmora.Platform.Rendering;

namespace Velmora.Desktop.Rendering;

/// <summary>Where the camera looks from this frame: its matrices, the frustum and how far the level draws.</summary>
internal readonly struct FrameView
{
    public FrameView(Camera camera, float aspect, float drawDistance)
    {
        var ct = camera.transform;
        var camWorld = Matrix4x4.CreateFromQuaternion(ct.rotation) * Matrix4x4.CreateTranslation(ct.position);
        Matrix4x4.Invert(camWorld, out var v);
        // The game looks along +Z with +X on the right; OpenGL looks along -Z. Turning z round is one mirror,
        // so +X lands on the right of the screen and front faces keep their winding.
        view = v * Matrix4x4.CreateScale(1f, 1f, -1f);
        var far = MathF.Max(camera.farClipPlane, camera.nearClipPlane + 0.01f);
        projection = Rl.Perspective(camera.fieldOfView, aspect, MathF.Max(camera.nearClipPlane, 0.01f), far);
        frustum = new Frustum(view * projection);
        eye = ct.position;
        forward = ct.forward;
        right = ct.right;
        up = ct.up;
        reach = MathF.Min(drawDistance, far);
    }

    public Matrix4x4 view { get; }

    public Matrix4x4 projection { get; }

    public Frustum frustum { get; }

    public Vector3 eye { get; }

    public Vector3 forward { get; }

    public Vector3 right { get; }

    public Vector3 up { get; }

    public float reach { get; }

    /// <summary>Within reach and in view; <paramref name="distanceSquared"/> is to the nearest point of the box.</summary>
    public bool Sees(Vector3 min, Vector3 max, out float distanceSquared)
    {
        var closest = Vector3.Clamp(eye, min, max);
        distanceSquared = Vector3.DistanceSquared(closest, eye);
        return distanceSquared <= reach * reach && frustum.Intersects(min, max);
    }
}
