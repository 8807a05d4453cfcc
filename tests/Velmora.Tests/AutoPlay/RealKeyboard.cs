using Velmora.Platform.Core;
using Velmora.Platform.Input;

namespace Velmora.Tests.AutoPlay;

/// <summary>A stand-in for the window's backend: writes every key each poll, as the real one does.</summary>
internal sealed class RealKeyboard : IInputBackend
{
    public HashSet<Key> held { get; } = new();

    public void Poll(InputState state)
    {
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                state.SetKey(k, held.Contains(k));
            }
        }
    }
}
