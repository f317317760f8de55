/*
 * Selects in CanvasScaler.ScaleFor between a constant factor and a fitted resolution.
 */
namespace Fireline.Platform.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
