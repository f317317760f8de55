using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>A finger this frame: where it is (pixels, origin top-left), how far it moved and its phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
