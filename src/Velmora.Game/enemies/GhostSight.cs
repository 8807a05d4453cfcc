using System.Numerics;
using Velmora.Data;
using Velmora.Platform.Core;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora;

/// <summary>
/// Whether the player can see a ghost: a point <see cref="TargetHeight"/> above its feet lies inside the camera's
/// view and a ray from the camera to it meets no wall, door or furniture. Trigger volumes and colliders marked
/// <see cref="SeeThrough"/> (bars) do not hide; ghosts and the player never do.
/// </summary>
public static class GhostSight
{
    public const float TargetHeight = 1f;

    /// <summary>Layers whose solid colliders hide what lies behind: walls, openable objects, furniture.</summary>
    public static readonly int HidingMask =
        (1 << LayerMask.Default) | (1 << GameLayers.Interactable) | (1 << GameLayers.NotInteractWithPlayer) | (1 << GameLayers.Furniture);

    // A ray passes at most this many see-through colliders before the rest counts as hidden.
    private const int MaxPasses = 24;
    private const float Step = 1e-3f;

    /// <summary>The ghost's body is drawn and its sight point is in view with nothing in between.</summary>
    public static bool Sees(Camera camera, EnemyManager ghost)
    {
        var o = ghost.sceneObject;
        if (!o.activeInHierarchy || ghost.GetComponent<MeshRenderer>() is { enabled: false })
        {
            return false;
        }
        return Sees(camera, o.transform.position + new Vector3(0f, TargetHeight, 0f));
    }

    /// <summary>The point is inside the camera's view (with the render target's aspect) and nothing hides it.</summary>
    public static bool Sees(Camera camera, Vector3 point)
    {
        var screen = camera.engine.screen;
        var aspect = screen.width / (float)Math.Max(screen.height, 1);
        return InView(camera, aspect, point) && Clear(camera.scene.physics, camera.transform.position, point);
    }

    /// <summary>The point lies inside the camera's view frustum.</summary>
    public static bool InView(Camera camera, float aspect, Vector3 point)
    {
        var t = camera.transform;
        var local = Vector3.Transform(point - t.position, Quaternion.Conjugate(Quaternion.Normalize(t.rotation)));
        if (local.Z < camera.nearClipPlane || local.Z > camera.farClipPlane)
        {
            return false;
        }
        var halfHeight = local.Z * MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return MathF.Abs(local.Y) <= halfHeight && MathF.Abs(local.X) <= halfHeight * aspect;
    }

    /// <summary>A ray from <paramref name="from"/> to <paramref name="to"/> meets nothing that hides.</summary>
    public static bool Clear(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        var d = to - from;
        var left = d.Length();
        if (left < 1e-6f)
        {
            return true;
        }
        var dir = d / left;
        var origin = from;
        for (var i = 0; i < MaxPasses; i++)
        {
            if (!physics.Raycast(origin, dir, out var hit, left, HidingMask))
            {
                return true;
            }
            if (!Passes(hit.collider))
            {
                return false;
            }
            // Step just inside what the ray passed: a collider the ray starts inside is not hit again.
            var advance = hit.distance + Step;
            origin += dir * advance;
            left -= advance;
            if (left <= 0f)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Passes(Collider c) => c.isTrigger || c.sceneObject.GetComponent<SeeThrough>() is not null;
}
