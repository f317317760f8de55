using System.Numerics;

namespace Fireline.Platform.Input;

/// <summary>A finger on the screen as a device reports it: an id and where it is (pixels, origin top-left).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
