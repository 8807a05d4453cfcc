namespace Velmora.Platform.Core;

/// <summary>The engine's clock: game time in seconds, frame time, the fixed step and a time scale.</summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.333f;

    /// <summary>Game time at the start of this frame (scaled, capped per frame).</summary>
    public float time { get; private set; }

    /// <summary>Game time of this frame: the real frame time, capped at <see cref="maximumDeltaTime"/>, times the scale.</summary>
    public float deltaTime { get; private set; }

    /// <summary>The real time the last frame took, uncapped and unscaled.</summary>
    public float unscaledDeltaTime { get; private set; }

    public float unscaledTime { get; private set; }

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    public float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public float timeScale { get; set; } = 1f;

    public float fixedTime { get; private set; }

    public int frameCount { get; private set; }

    /// <summary>Game time since the current scene was loaded.</summary>
    public float timeSinceLevelLoad => time - levelLoadTime;

    internal float levelLoadTime { get; set; }

    internal float fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }
        unscaledDeltaTime = realDelta;
        unscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * MathF.Max(timeScale, 0f);
        time += deltaTime;
        frameCount++;
    }

    internal void AdvanceFixed() => fixedTime += fixedDeltaTime;
}
