/*
 * Choices for a camera's Clear property, which starts as SolidColor.
 */
namespace Fireline.Platform.Rendering;

public enum CameraClear { SolidColor, Depth, Nothing }
