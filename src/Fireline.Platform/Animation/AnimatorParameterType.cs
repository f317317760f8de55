/*
 * Decides which accessors and conditions suit an animator parameter.
 */
namespace Fireline.Platform.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }
