/*
 * Keeps parameterless callbacks in the order added and calls them in that order.
 */
namespace Velmora.Platform.UI;

/// <summary>Listeners called when a control is used.</summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();

    public void AddListener(Action a) => _listeners.Add(a);

    public void RemoveListener(Action a) => _listeners.Remove(a);

    public void RemoveAllListeners() => _listeners.Clear();

    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        // Iterates over a copy, so a listener may add or remove listeners mid-call.
        foreach (var l in _listeners.ToArray())
        {
            l();
        }
    }
}
