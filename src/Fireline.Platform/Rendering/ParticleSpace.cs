/*
 * Local particles move with their object's transform, while World ones are transformed only once,
 * at birth.
 */
namespace Fireline.Platform.Rendering;

public enum ParticleSpace { Local, World }
