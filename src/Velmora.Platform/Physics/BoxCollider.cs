using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Physics;

/// <summary>A box in its object's local space, oriented and scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private Obb _world;
    private Vector3 _worldMin;
    private Vector3 _worldMax;
    private int _worldVersion = -1;
    private Transform? _worldOf;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            _worldVersion = -1;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            _worldVersion = -1;
            ShapeChanged();
        }
    }

    /// <summary>Blocks the walkable area when baked (walls, furniture); floors are walkable on top either way.</summary>
    public bool navigationObstacle { get; set; } = true;

    public override Bounds bounds
    {
        get
        {
            var b = worldBox;
            return new Bounds(b.center, b.AabbExtents);
        }
    }

    /// <summary>The box where it stands now; cached until the transform moves.</summary>
    internal Obb worldBox
    {
        get
        {
            var t = transform;
            var v = t.version;
            if (v != _worldVersion || !ReferenceEquals(t, _worldOf))
            {
                _world = Obb.FromMatrix(_center, _size, t.localToWorldMatrix);
                var e = _world.AabbExtents;
                _worldMin = _world.center - e;
                _worldMax = _world.center + e;
                _worldVersion = v;
                _worldOf = t;
            }
            return _world;
        }
    }

    /// <summary>Whether the world bounds of the box where it stands now meet the box from min to max.</summary>
    internal bool BoundsMeet(Vector3 min, Vector3 max)
    {
        _ = worldBox;
        return _worldMin.X <= max.X && _worldMax.X >= min.X && _worldMin.Y <= max.Y && _worldMax.Y >= min.Y
            && _worldMin.Z <= max.Z && _worldMax.Z >= min.Z;
    }

    protected override void OnCloned(CloneMap map)
    {
        _worldVersion = -1;
        _worldOf = null;
        base.OnCloned(map);
    }
}
