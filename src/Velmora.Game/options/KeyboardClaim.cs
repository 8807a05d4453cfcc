using Velmora.Platform.Core;

namespace Velmora;

/// <summary>
/// Tells the scene's other key readers (the menu's back key, the run's Escape and pause keys) that a screen over
/// them has the keyboard. It holds for the frame a screen closes in too, whichever component runs first.
/// </summary>
public sealed class KeyboardClaim
{
    private int _lastFrame = int.MinValue;

    public static KeyboardClaim Of(Engine engine)
    {
        var claim = engine.services.Get<KeyboardClaim>();
        if (claim is null)
        {
            claim = new KeyboardClaim();
            engine.services.Register(claim);
        }
        return claim;
    }

    /// <summary>True while a screen holds the keyboard, and in the frame after it let go.</summary>
    public static bool Held(Engine engine) => Of(engine)._lastFrame >= engine.time.frameCount - 1;

    public void Hold(Engine engine)
    {
        _lastFrame = engine.time.frameCount;
        engine.activeScene?.ui.HoldKeyboard();
    }
}
