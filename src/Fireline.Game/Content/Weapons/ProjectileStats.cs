namespace Fireline.Content;

/// <summary>How a projectile explodes: its fuse in whole seconds, whether it goes off on impact, and its blast radius.</summary>
public sealed record ProjectileStats(ProjectileKind Kind, int Fuse, bool OnHit, float BlastRadius);
