using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A piece of laid-out text: what to draw, where its top-left corner is, and how.</summary>
public readonly record struct TextPiece(string Text, Vector2 Position, float Width, int Size, Color Color, bool Bold, bool Italic);
