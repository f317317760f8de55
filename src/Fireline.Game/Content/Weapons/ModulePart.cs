using System.Numerics;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>One piece of a module in the model's space: a box (size, tilted about X), or a cylinder along +Z, or along X when turned (diameter in X, length in Z).</summary>
public readonly record struct ModulePart(PartShape Shape, Vector3 Centre, Vector3 Size, Color Colour, float TiltX = 0f, float TurnZ = 0f, bool Glows = false);
