/*
 * Shares one palette of fixed colours across the HUD, each built from red, green, blue and opacity
 * on a 0 to 1 scale, so changing a value here changes it for each reader.
 */
using Velmora.Platform.Core;

namespace Velmora;

/// <summary>The gameplay HUD's colours: dark, semi-transparent panels and pale, slightly warm text.</summary>
internal static class HudStyle
{
    public static readonly Color Panel = new(0.05f, 0.045f, 0.06f, 0.9f);
    /// <summary>
    /// Same red, green and blue as Panel; only the opacity drops, from 0.9 to 0.55, so a change of
    /// tint belongs in both.
    /// </summary>
    public static readonly Color PanelSoft = new(0.05f, 0.045f, 0.06f, 0.55f);
    public static readonly Color ButtonFace = new(0.16f, 0.14f, 0.16f, 0.82f);
    public static readonly Color ButtonAccent = new(0.42f, 0.1f, 0.1f, 0.9f);
    public static readonly Color Text = new(0.9f, 0.87f, 0.8f, 1f);
    public static readonly Color TextDim = new(0.72f, 0.68f, 0.62f, 0.9f);
    public static readonly Color KeyHint = new(0.85f, 0.8f, 0.7f, 0.75f);
    public static readonly Color Control = new(0.85f, 0.82f, 0.78f, 0.35f);
    public static readonly Color Knob = new(0.9f, 0.88f, 0.84f, 0.55f);
    public static readonly Color Paper = new(0.86f, 0.8f, 0.66f, 0.97f);
    public static readonly Color Ink = new(0.16f, 0.1f, 0.08f, 1f);
}
