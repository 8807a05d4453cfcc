/*
 * Keeps each object's local position, rotation and scale, and derives its world matrix and
 * rotation from them only when they are read. Writing a local value marks the transform and its
 * descendants as out of date; the next world read recomputes it, after bringing its ancestors up
 * to date the same way. World setters convert the value into the parent's space and store it as a
 * local one, so the local values remain the single source. SetParent relinks the tree, can keep
 * the world placement, and then tells the owning scene object.
 */
using System.Numerics;

namespace Velmora.Platform.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is set on a transform, it is set on its descendants too. MarkDirty relies on that
    /// to stop early, so code that changes links or local values must keep it true.
    /// </summary>
    private bool _dirty = true;
    private int _version;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public string name => sceneObject.name;

    public Transform? parent => _parent;

    public int childCount => _children.Count;

    public IReadOnlyList<Transform> children => _children;

    /// <summary>Grows whenever this transform or an ancestor moves; lets caches notice movement cheaply.</summary>
    public int version
    {
        get
        {
            // The count rises on recomputing, not on writing: two writes between reads add one,
            // and writing an equal value counts as well.
            EnsureWorld();
            return _version;
        }
    }

    public Transform root => _parent is null ? this : _parent.root;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Stored as given; an all-zero quaternion acts as the identity wherever it is used.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            EnsureWorld();
            return _localToWorld.Translation;
        }
        set
        {
            localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set
        {
            var q = MathUtil.Sanitize(value);
            // World rotation is parent * local, so the local one is inverse(parent) * world.
            // Normalizing keeps rounding errors from building up in the stored value.
            localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales axis by axis and ignores rotations: a scale of (2, 1, 1) under
            // a parent of (3, 1, 1) gives (6, 1, 1). Below a rotated, unevenly scaled parent this
            // only approximates what the matrix does.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathUtil.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a name or a "child/grandchild" path; direct children only for a plain name.</summary>
    public Transform? Find(string path)
    {
        // Walked in place: animators look up their missing paths every frame, so this must not allocate.
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            // For "arm/hand" the first pass takes "arm" and leaves "hand"; the second finds no
            // slash, so its match is the result.
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            foreach (var c in current._children)
            {
                // The first child with the name wins and there is no backtracking: if two are
                // called "arm" and only the second has a "hand", "arm/hand" gives null.
                if (part.SequenceEqual(c.sceneObject.name))
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of all descendants for the first object with the name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole branch is searched before its next sibling, so a deep match under the
        // first child beats a direct second child. This transform itself is not tested.
        foreach (var c in _children)
        {
            if (c.sceneObject.name == name)
            {
                return c;
            }
            var d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Begins with this transform, so it counts as a child of itself; SetParent thereby also
        // refuses to make an object its own parent.
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent)
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant '{newParent.name}'.");
        }
        // The world values must be read before relinking, because afterwards they would be
        // computed through the new parent.
        var wp = position;
        var wr = rotation;
        var ws = lossyScale;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Undoes the new parent's scale for each axis: a world scale of 6 under a parent scale
            // of 2 becomes a local 3.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed when the local values are kept: no setter has run then, and the cached matrix
        // still belongs to the old parent.
        MarkDirty();
        sceneObject.OnParentChanged();
    }

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    /// <summary>Rotates by Euler angles in degrees, in local space unless <paramref name="world"/> is set.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        if (world)
        {
            // Multiplying on the left turns about the world axes, on the right (below) about the
            // object's own axes.
            rotation = q * rotation;
        }
        else
        {
            // Sanitized first because a stored all-zero quaternion would make the product zero
            // too, and the turn would be lost.
            localRotation = MathUtil.Sanitize(_localRotation) * q;
        }
    }

    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        // The axis may have any length but zero, as it is normalized here.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (world)
        {
            rotation = q * rotation;
        }
        else
        {
            localRotation = MathUtil.Sanitize(_localRotation) * q;
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = MathUtil.LookRotation(dir, worldUp);
        }
    }

    /// <summary>
    /// With a divisor of nearly zero the dividend is returned unchanged, which keeps infinities out
    /// of the local scale.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Descendants are already marked in this case, so a run of writes without a read between
        // them walks the branch only once.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        foreach (var c in _children)
        {
            c.MarkDirty();
        }
    }

    private void EnsureWorld()
    {
        if (!_dirty)
        {
            return;
        }
        var localRot = MathUtil.Sanitize(_localRotation);
        // Vectors are multiplied from the left, so scale applies first, then rotation, then
        // translation: with scale 2 and position (5, 0, 0), the local point (1, 0, 0) lands on (7,
        // 0, 0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = localRot;
        }
        else
        {
            // Reading the parent's matrix runs its own EnsureWorld, so the ancestors are up to
            // date before this transform is marked clean.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = MathUtil.Sanitize(_parent.rotation * localRot);
        }
        _dirty = false;
        _version++;
    }
}
