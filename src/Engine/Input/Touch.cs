using System.Numerics;

namespace Engine;

/// <summary>One finger (or the mouse, as finger 0) in one frame. Positions are in screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount = 1);
