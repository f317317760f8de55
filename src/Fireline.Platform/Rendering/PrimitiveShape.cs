/*
 * Selects which unit triangles are built and whether segments matter; Custom builds none and
 * yields an empty list.
 */
namespace Fireline.Platform.Rendering;

public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane, Custom }
