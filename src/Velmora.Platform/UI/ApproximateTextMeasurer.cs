using System.Numerics;

namespace Velmora.Platform.UI;

/// <summary>Headless metrics: half an em per narrow character, a full em for wide scripts.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, FontStyle style)
    {
        var w = 0f;
        foreach (var ch in text)
        {
            w += ch >= 0x1100 ? 1f : 0.55f;
        }
        return new Vector2(w * fontSize, fontSize * 1.2f);
    }
}
