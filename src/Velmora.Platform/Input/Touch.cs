using System.Numerics;

namespace Velmora.Platform.Input;

/// <summary>One finger this frame: position in pixels, x to the right and y upward from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase);
