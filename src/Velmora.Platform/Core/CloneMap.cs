namespace Velmora.Platform.Core;

/// <summary>Maps objects of an original hierarchy to their copies, for components that hold references inside it.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _map[original] = copy;

    /// <summary>The copy of an object of the cloned hierarchy, or the object itself when it lies outside.</summary>
    public T Resolve<T>(T original) where T : class =>
        original is not null && _map.TryGetValue(original, out var c) ? (T)c : original!;
}
