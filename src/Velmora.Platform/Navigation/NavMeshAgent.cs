using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Navigation;

/// <summary>Moves its object along paths on the walkable area toward a destination.</summary>
public sealed class NavMeshAgent : Component
{
    private readonly NavMeshPath _path = new();
    private int _corner;

    public float speed { get; set; } = 3.5f;

    public float acceleration { get; set; } = 8f;

    public float angularSpeed { get; set; } = 120f;

    public float stoppingDistance { get; set; }

    public float radius { get; set; } = 0.4f;

    public float height { get; set; } = 2f;

    public float baseOffset { get; set; }

    public bool updateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path and goes on when resumed.</summary>
    public bool isStopped { get; set; }

    public bool hasPath => _path.corners.Count > 0 && _corner < _path.corners.Count;

    public bool pathPending => false;

    public Vector3 destination { get; private set; }

    public Vector3 velocity { get; set; }

    public float remainingDistance
    {
        get
        {
            if (!hasPath)
            {
                return 0f;
            }
            var d = 0f;
            var p = transform.position;
            for (var i = _corner; i < _path.corners.Count; i++)
            {
                d += Vector3.Distance(p, _path.corners[i]);
                p = _path.corners[i];
            }
            return d;
        }
    }

    public NavMeshPath path => _path;

    /// <summary>Plans toward a point; false when the point is not within 2 units of the walkable area.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!scene.navigation.SamplePosition(target, out var onMesh, 2f))
        {
            return false;
        }
        destination = onMesh;
        scene.navigation.CalculatePath(transform.position, onMesh, _path);
        _corner = _path.corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void ResetPath()
    {
        _path.Clear();
        _corner = 0;
        velocity = Vector3.Zero;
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
        if (isStopped || !hasPath)
        {
            velocity = Vector3.Zero;
            return;
        }
        var pos = transform.position;
        var target = _path.corners[_corner];
        var to = target - pos;
        to.Y = 0f;
        var step = speed * Time.deltaTime;
        if (to.Length() <= step)
        {
            transform.position = new Vector3(target.X, pos.Y, target.Z);
            _corner++;
            if (_corner >= _path.corners.Count)
            {
                ResetPath();
            }
            return;
        }
        var dir = Vector3.Normalize(to);
        velocity = dir * speed;
        transform.position = pos + dir * step;
        if (updateRotation)
        {
            transform.rotation = MathUtil.RotateTowards(transform.rotation, MathUtil.LookRotation(dir), angularSpeed * Time.deltaTime);
        }
    }

    protected override void OnCloned(CloneMap map) => _path.Clear();
}
