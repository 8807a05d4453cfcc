namespace Velmora.Platform.Physics;

/// <summary>A reusable, growing list of colliders; grows rarely and never shrinks, so queries stay free of allocation.</summary>
internal sealed class ColliderBuffer
{
    private Collider[] _items = new Collider[64];

    public int count;

    public Collider this[int i] => _items[i];

    public Span<Collider> AsSpan() => _items.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(Collider c)
    {
        if (count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[count++] = c;
    }

    /// <summary>Creation order, so results do not depend on how the index happens to be laid out.</summary>
    public void SortByCreation()
    {
        var a = _items;
        for (var i = 1; i < count; i++)
        {
            var v = a[i];
            var key = v.creationIndex;
            var j = i - 1;
            while (j >= 0 && a[j].creationIndex > key)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = v;
        }
    }
}
