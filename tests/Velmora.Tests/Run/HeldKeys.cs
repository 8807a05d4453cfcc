using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.Run;

/// <summary>A keyboard for tests: the keys in the set are held down at every poll.</summary>
internal sealed class HeldKeys : IInputBackend
{
    public HashSet<Key> down = new();

    public void Poll(InputState state)
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k is not Key.None)
            {
                state.SetKey(k, down.Contains(k));
            }
        }
    }
}
