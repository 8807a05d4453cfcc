using System.Numerics;
using Velmora.Platform.Input;

namespace Velmora.AutoPlay;

/// <summary>One queued step of the hand: where the pointer goes, which key, which character, or how long to wait.</summary>
public readonly record struct Gesture(GestureKind kind, Vector2 position = default, Key key = Key.None, char character = '\0', float seconds = 0f);
