using System.Numerics;
using Velmora.Platform.Core;

namespace Velmora.Platform.Rendering;

/// <summary>
/// The cells of a building (boxes: a corridor, a room, a den) and the openings between them (a doorway, a gap in a
/// wall, bars). The renderer draws a cell only when a chain of open openings from the camera's cell shows it; a scene
/// without this component, or a camera in no cell, is drawn whole.
/// </summary>
public sealed class VisibilityCells : Component
{
    /// <summary>How far from the wall's plane a door's panel may turn before its doorway counts as open.</summary>
    public const float ClosedTolerance = 0.02f;

    private readonly List<Bounds> _boxes = new();
    private readonly List<string> _names = new();
    private readonly List<CellOpening> _openings = new();

    public IReadOnlyList<Bounds> boxes => _boxes;

    public IReadOnlyList<string> names => _names;

    public IReadOnlyList<CellOpening> openings => _openings;

    /// <summary>Bumped by every change, so whoever indexes the cells knows to do it again.</summary>
    public int version { get; private set; }

    public int AddCell(string name, Bounds box)
    {
        _boxes.Add(box);
        _names.Add(name);
        version++;
        return _boxes.Count - 1;
    }

    /// <summary>
    /// An opening between cells <paramref name="a"/> and <paramref name="b"/>: a flat box across the wall (thin along
    /// the wall's normal). With a <paramref name="door"/>, it is open only while the door's panel has turned out of
    /// the wall or the door is switched off.
    /// </summary>
    public void Connect(int a, int b, Vector3 min, Vector3 max, Transform? door = null)
    {
        if ((uint)a >= (uint)_boxes.Count || (uint)b >= (uint)_boxes.Count || a == b)
        {
            throw new ArgumentOutOfRangeException(nameof(a), "an opening joins two different cells that exist");
        }
        var size = max - min;
        var normal = size.X <= size.Y && size.X <= size.Z ? Vector3.UnitX : size.Z <= size.Y ? Vector3.UnitZ : Vector3.UnitY;
        _openings.Add(new CellOpening(a, b, Vector3.Min(min, max), Vector3.Max(min, max), normal, door));
        version++;
    }

    /// <summary>The smallest cell whose box holds <paramref name="p"/>, or -1.</summary>
    public int CellAt(Vector3 p)
    {
        var best = -1;
        var bestVolume = float.MaxValue;
        for (var i = 0; i < _boxes.Count; i++)
        {
            var b = _boxes[i];
            if (!b.Contains(p))
            {
                continue;
            }
            var s = b.size;
            var v = s.X * s.Y * s.Z;
            if (v < bestVolume)
            {
                best = i;
                bestVolume = v;
            }
        }
        return best;
    }

    public static bool IsOpen(in CellOpening o)
    {
        if (o.door is not { } door)
        {
            return true;
        }
        if (!door.sceneObject.activeInHierarchy)
        {
            return true;
        }
        // A panel runs along its local x: closed, that lies in the wall's plane.
        return MathF.Abs(Vector3.Dot(door.right, o.normal)) > ClosedTolerance;
    }
}

/// <summary>An opening between two cells; <see cref="normal"/> is the axis across the wall.</summary>
public readonly record struct CellOpening(int a, int b, Vector3 min, Vector3 max, Vector3 normal, Transform? door);
