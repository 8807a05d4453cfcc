using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Navigation;

/// <summary>
/// Moves its object along paths on the walkable area toward a destination: it speeds up and brakes by its
/// acceleration, turns toward where it goes by its angular speed, stops short by its stopping distance and keeps its
/// feet on the walkable surface.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly NavMeshPath _path = new();
    private int _corner;
    private float _currentSpeed;

    public float speed { get; set; } = 3.5f;

    public float acceleration { get; set; } = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    public float stoppingDistance { get; set; }

    public float radius { get; set; } = 0.4f;

    public float height { get; set; } = 2f;

    /// <summary>How far the object's origin stands above the walkable surface.</summary>
    public float baseOffset { get; set; }

    public bool updateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path and goes on when resumed.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _path.corners.Count > 0 && _corner < _path.corners.Count;

    public bool pathPending => false;

    public Vector3 destination { get; private set; }

    public Vector3 velocity { get; set; }

    /// <summary>Along the path from where the agent stands to its end; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            var d = 0f;
            var p = feet;
            for (var i = _corner; i < _path.corners.Count; i++)
            {
                d += Vector3.Distance(p, _path.corners[i]);
                p = _path.corners[i];
            }
            return d;
        }
    }

    public NavMeshPath path => _path;

    private Vector3 feet => transform.position - new Vector3(0f, baseOffset, 0f);

    /// <summary>Plans toward a point; false when the point is not within 2 units of the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        var nav = scene.navigation;
        if (!nav.SamplePosition(target, out var onMesh, 2f))
        {
            return false;
        }
        if (!nav.CalculatePath(feet, onMesh, _path))
        {
            _corner = 0;
            return false;
        }
        destination = onMesh;
        _corner = _path.corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Stands the agent exactly at the point and clears its path.</summary>
    public bool Warp(Vector3 point)
    {
        transform.position = point;
        ResetPath();
        return true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isStopped || !hasPath || dt <= 0f)
        {
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        var remaining = remainingDistance;
        if (stoppingDistance > 0f && remaining <= stoppingDistance)
        {
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        // Brake so as to come to rest where the path ends (or stoppingDistance short of it).
        var brake = MathF.Sqrt(2f * MathF.Max(acceleration, 1e-3f) * MathF.Max(0f, remaining - stoppingDistance));
        var wanted = MathF.Min(MathF.Max(speed, 0f), brake);
        _currentSpeed = MathUtil.MoveTowards(_currentSpeed, wanted, MathF.Max(acceleration, 0f) * dt);
        if (_currentSpeed <= 0f && wanted > 0f)
        {
            _currentSpeed = MathF.Min(wanted, MathF.Max(acceleration, 0f) * dt);
        }

        var start = feet;
        var p = start;
        var left = _currentSpeed * dt;
        var travel = Vector3.Zero;
        while (left > 0f && _corner < _path.corners.Count)
        {
            var target = _path.corners[_corner];
            var to = target - p;
            var dist = to.Length();
            if (dist <= left)
            {
                travel += to;
                p = target;
                left -= dist;
                _corner++;
                continue;
            }
            var step = to / dist * left;
            travel += step;
            p += step;
            left = 0f;
        }
        if (scene.navigation.HeightAt(p, out var ground))
        {
            p.Y = ground;
        }
        transform.position = p + new Vector3(0f, baseOffset, 0f);

        var flat = new Vector3(travel.X, 0f, travel.Z);
        var len = flat.Length();
        velocity = len > 1e-6f ? flat / len * _currentSpeed : Vector3.Zero;
        if (updateRotation && len > 1e-6f)
        {
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(flat / len), MathF.Max(angularSpeed, 0f) * dt);
        }
        if (_corner >= _path.corners.Count)
        {
            // Arrived: the path is done, the destination stays.
            _path.Clear();
            _corner = 0;
            velocity = Vector3.Zero;
            _currentSpeed = 0f;
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _path.Clear();
        _corner = 0;
        _currentSpeed = 0f;
    }
}
