/*
 * Stores one corner and a size, and derives the far edges and centre from them on each access.
 */
using System.Numerics;

namespace Fireline.Platform.Math;

/// <summary>A screen rectangle, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    /// <summary>
    /// The far edges are excluded, so a point on an edge shared by two neighbours belongs to one.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
