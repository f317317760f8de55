/*
 * Names the basic shapes that a map element can be built from.
 */
namespace Fireline.Content;

public enum ElementKind { Box, Cylinder, Sphere }
