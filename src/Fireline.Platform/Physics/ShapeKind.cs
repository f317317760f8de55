/*
 * Tells which ShapeData fields are filled; a default value reads as Box.
 */
namespace Fireline.Platform.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }
