using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>Something the UI draws: a colour, whether it catches pointers, and an alpha cross-fade.</summary>
public abstract class Graphic : Component
{
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeStart;
    private float _fadeDuration;

    public Color color { get; set; } = Color.white;

    /// <summary>Colour to draw with after layout: colour times the control's tint times the cross-fade alpha.</summary>
    public Color effectiveColor { get; internal set; } = Color.white;

    /// <summary>Catches pointer events (and so blocks what is under it).</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Alpha multiplier from <see cref="CrossFadeAlpha"/>, at the current game time.</summary>
    public float fadeAlpha
    {
        get
        {
            if (_fadeDuration <= 0f)
            {
                return _fadeTo;
            }
            var t = Math.Clamp((Time.time - _fadeStart) / _fadeDuration, 0f, 1f);
            return _fadeFrom + (_fadeTo - _fadeFrom) * t;
        }
    }

    /// <summary>Fades the alpha multiplier to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        _fadeFrom = fadeAlpha;
        _fadeTo = alpha;
        _fadeStart = Time.time;
        _fadeDuration = MathF.Max(duration, 0f);
    }
}
