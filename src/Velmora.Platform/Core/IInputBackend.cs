namespace Velmora.Platform.Core;

/// <summary>Fills the engine's input state at the start of each frame.</summary>
public interface IInputBackend
{
    void Poll(Input.InputState state);
}
