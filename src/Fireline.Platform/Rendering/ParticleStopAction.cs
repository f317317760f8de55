/*
 * Applied when a system finishes with no live particles; Disable and Destroy act on the whole
 * owning object.
 */
namespace Fireline.Platform.Rendering;

public enum ParticleStopAction { None, Disable, Destroy }
