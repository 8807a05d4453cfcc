using Velmora.Platform.Animation;
using Velmora.Platform.Core;

namespace Velmora.Tests.Animation;

/// <summary>Receives animation events and writes down each call with the time of the animator's state.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> calls { get; } = new();

    public List<float> times { get; } = new();

    /// <summary>Switches the animator off, as the doors and the camera do at the end of a clip.</summary>
    public void Stop()
    {
        Note(nameof(Stop));
        GetComponent<Animator>()!.enabled = false;
    }

    public void Mark(string text) => Note(text);

    public void Boom() => throw new InvalidOperationException("boom");

    private void Hit() => Note(nameof(Hit));

    private void Note(string what)
    {
        calls.Add(what);
        times.Add(GetComponent<Animator>()!.stateTime);
    }
}
