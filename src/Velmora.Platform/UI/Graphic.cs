using Velmora.Platform.Core;

namespace Velmora.Platform.UI;

/// <summary>Something the UI draws: a colour, whether it catches pointers, and an alpha cross-fade.</summary>
public abstract class Graphic : Component
{
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeStart;
    private float _fadeDuration;
    private bool _fadeUnscaled;

    public Color color { get; set; } = Color.white;

    /// <summary>Colour to draw with after layout: colour times the control's tint times the cross-fade alpha.</summary>
    public Color effectiveColor { get; internal set; } = Color.white;

    /// <summary>Catches pointer events (and so blocks what is under it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Hidden by its control (a toggle's check mark while off) without touching <see cref="Component.enabled"/>.</summary>
    public bool hiddenByControl { get; internal set; }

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
            var t = Math.Clamp((FadeClock() - _fadeStart) / _fadeDuration, 0f, 1f);
            return _fadeFrom + (_fadeTo - _fadeFrom) * t;
        }
    }

    /// <summary>
    /// Fades the alpha multiplier from its current value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds of game time (real time when <paramref name="ignoreTimeScale"/>); a
    /// duration of 0 sets it at once. The multiplier starts at 1, so a fade-in first sets 0 at once.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var a = Math.Clamp(alpha, 0f, 1f);
        _fadeFrom = fadeAlpha;
        _fadeUnscaled = ignoreTimeScale;
        _fadeTo = a;
        _fadeStart = FadeClock();
        _fadeDuration = MathF.Max(duration, 0f);
    }

    private float FadeClock() => _fadeUnscaled ? Time.unscaledTime : Time.time;
}
