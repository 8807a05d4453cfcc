using Velmora.Platform.Rendering;

namespace Velmora.Platform.UI;

/// <summary>A sprite (or a plain colour) in a rectangle, optionally filled partly.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0..1 of the image shown when filled.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = Math.Clamp(value, 0f, 1f);
    }

    public bool preserveAspect { get; set; }
}
