namespace Velmora.Platform.Rendering;

/// <summary>
/// What the game asks of the renderer's single post pass, beside the quality preset: each is neutral at its
/// default, so a frame that sets none pays for no extra pass.
/// </summary>
public sealed class ScreenEffects
{
    /// <summary>How dark the screen's edges are, 0 (none) to 1 (strongest); the game's visual heartbeat drives it.</summary>
    public float edgeDarkening { get; set; }

    /// <summary>A gamma step applied to the world before the UI is drawn; 1 leaves the picture as it is.</summary>
    public float brightness { get; set; } = 1f;

    /// <summary>True when the player asked for steady lamps and no capture flash.</summary>
    public bool reduceFlicker { get; set; }

    /// <summary>Back to neutral; called when a scene that drove the effects goes away.</summary>
    public void ResetTransient() => edgeDarkening = 0f;
}
