/*
 * Selects how a new particle's start point and direction are drawn; Point and Box both shoot
 * straight forward.
 */
namespace Fireline.Platform.Rendering;

public enum ParticleShape { Point, Sphere, Hemisphere, Cone, Box }
