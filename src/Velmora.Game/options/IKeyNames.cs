using Velmora.Platform.Input;

namespace Velmora;

/// <summary>What the keyboard layout prints on a physical key, where the platform can tell.</summary>
public interface IKeyNames
{
    /// <summary>The character the current layout gives the key, or null when it cannot say.</summary>
    string? NameOf(Key key);
}
