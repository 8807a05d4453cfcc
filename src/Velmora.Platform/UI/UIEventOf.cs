/*
 * Passes one value to each callback in the order added, over a snapshot of the list.
 */
namespace Velmora.Platform.UI;

/// <summary>Listeners called with the new value of a control.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public void AddListener(Action<T> a) => _listeners.Add(a);

    /// <summary>
    /// Drops one matching entry, so a callback added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            l(value);
        }
    }
}
