namespace Velmora.Platform.Animation;

/// <summary>How a curve moves between two keyframes.</summary>
public enum CurveInterpolation
{
    /// <summary>At a constant rate.</summary>
    Linear,

    /// <summary>Easing out of one key and into the next.</summary>
    Smooth,
}
