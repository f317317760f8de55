/*
 * Shapes blending between track keys; Smooth turns 0.25 into 0.15625.
 */
namespace Fireline.Platform.Animation;

public enum Ease { Linear, Smooth }
