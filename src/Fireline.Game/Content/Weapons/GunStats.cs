using Fireline.Weapons;

namespace Fireline.Content;

/// <summary>One weapon. Spreads are the bounds of the dispersion factor; growth and decay are per 60th of a second.</summary>
public sealed record GunStats(
    int Id, string Name, GunLook Look, weaponType Type, BulletType Bullet,
    float Damage, float FireRate, int Range, float Penetration, int RoundsPerTracer,
    float BaseSpread, float MaxSpread, float SpreadGrowth, float SpreadDecay,
    int Clip, int Clips, int MaxClips, float ReloadTime,
    float BulletSpeed, int ImpactForce, float Kick, float AimFov,
    int Pellets = 1, int BurstRounds = 3, float BurstLag = 0.1f, float DelayFire = 0.85f,
    ProjectileKind Projectile = ProjectileKind.None);
