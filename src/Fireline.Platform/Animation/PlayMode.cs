/*
 * Play choice that an AnimationState keeps in its QueuePlayMode field.
 */
namespace Fireline.Platform.Animation;

public enum PlayMode { StopSameLayer, StopAll }
