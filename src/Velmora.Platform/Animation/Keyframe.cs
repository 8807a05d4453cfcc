namespace Velmora.Platform.Animation;

/// <summary>One value of a curve at a time in seconds from the start of its clip.</summary>
public readonly record struct Keyframe<T>(float time, T value)
    where T : struct;
