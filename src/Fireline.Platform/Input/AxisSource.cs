/*
 * Selects what feeds an axis; Keys, being zero, is the default value.
 */
namespace Fireline.Platform.Input;

public enum AxisSource { Keys, MouseX, MouseY, Wheel }
