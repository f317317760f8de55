/*
 * Tags a DrawCommand2D as rectangle, texture or text, in one byte.
 */
namespace Fireline.Platform.Rendering;

public enum DrawKind : byte { Rect, Texture, Text }
