// The templates the weapons send off: tracers and plasma bolts, decals, cartridge cases, the
// projectiles of the launchers and throwables, and their blasts.
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Pooling;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Registers by path the objects that guns and throwables spawn, and holds the builders that
/// assemble them. Register is the entry point: it also registers the sounds and impact effects,
/// because the builders load those, and each other's templates, by path. Projectiles and blasts
/// come in pairs per ProjectileKind, the projectile's ka_Grenade holding the blast of its own kind.
/// Bullets, decals and shells carry a PooledObject with their pool size, while projectiles and
/// blasts do not.
/// </summary>
public static class WeaponTemplates
{
    public const string Tracer = "Weapons/Tracer", PlasmaBolt = "Weapons/PlasmaBolt", BulletHole = "Weapons/BulletHole",
        RayHole = "Weapons/RayHole", Shell = "Weapons/Shell";

    /// <summary>
    /// The enum member's name is part of the path, so Rocket gives "Weapons/Projectile/Rocket" and
    /// renaming a member renames its resource.
    /// </summary>
    public static string ProjectilePath(ProjectileKind kind) => "Weapons/Projectile/" + kind;
    public static string BlastPath(ProjectileKind kind) => "Weapons/Blast/" + kind;

    /// <summary>Registers the sounds, the impact bursts, the scope pictures and every template here.</summary>
    public static void Register(GameRuntime rt)
    {
        WeaponSounds.Register(rt);
        ImpactEffects.Register(rt);
        // Length along Z and lifetime are what set the two bullets apart besides colour: the
        // tracer is a thin 1.4 streak, the plasma bolt a thicker 0.45 one that lives longer.
        rt.Resources.RegisterTemplate(Tracer, () => Bullet("Tracer", new Color(1f, 0.85f, 0.45f), new Vector3(0.018f, 0.018f, 1.4f), 1.5f));
        rt.Resources.RegisterTemplate(PlasmaBolt, () => Bullet("PlasmaBolt", new Color(0.35f, 0.95f, 1f), new Vector3(0.07f, 0.07f, 0.45f), 2.5f));
        rt.Resources.RegisterTemplate(BulletHole, () => Decal("BulletHole", Color.White, 128));
        rt.Resources.RegisterTemplate(RayHole, () => Decal("RayHole", new Color(0.08f, 0.08f, 0.08f), 96));
        rt.Resources.RegisterTemplate(Shell, BuildShell);
        rt.Resources.Register<Texture>(PlayerWeapons.ScopePicture, WeaponHudArt.Scope);
        rt.Resources.Register<Texture>(ScopeCamera.NormalTexture, () => TextureGen.Gradient(new Color(0.2f, 0.3f, 0.35f), new Color(0.05f, 0.08f, 0.1f), 32, 32, name: ScopeCamera.NormalTexture));
        rt.Resources.Register<Texture>(ScopeCamera.AimTexture, () => new RenderTexture(256, 256) { Name = ScopeCamera.AimTexture });
        foreach (var kind in Enum.GetValues<ProjectileKind>())
        {
            // None gets neither a projectile nor a blast, so a gun row of launcher type needs
            // another kind for its ProjectilePath to name a registered template.
            if (kind == ProjectileKind.None) continue;
            var k = kind;
            rt.Resources.RegisterTemplate(ProjectilePath(k), () => Projectile(k));
            rt.Resources.RegisterTemplate(BlastPath(k), () => Blast(k));
        }
    }

    /// <summary>
    /// Bullet adds one hole texture per entry to the matching surface list. GENERIC is reached
    /// through the default arm there, so a hit type added here without its own arm would end up in
    /// the generic list.
    /// </summary>
    private static readonly (ka_Bullet.HitType Kind, Color Colour)[] DecalColours =
    [
        (ka_Bullet.HitType.CONCRETE, new Color(0.22f, 0.22f, 0.21f)), (ka_Bullet.HitType.WOOD, new Color(0.2f, 0.12f, 0.06f)),
        (ka_Bullet.HitType.METAL, new Color(0.15f, 0.16f, 0.18f)), (ka_Bullet.HitType.OLD_METAL, new Color(0.3f, 0.16f, 0.08f)),
        (ka_Bullet.HitType.GLASS, new Color(0.85f, 0.9f, 0.95f)), (ka_Bullet.HitType.GENERIC, new Color(0.05f, 0.05f, 0.05f)),
    ];

    // A glowing streak or bolt behind the bullet's head, with the surface tables' effects and decals.
    private static SceneObject Bullet(string name, Color colour, Vector3 size, float lifetime)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<PooledObject>().PoolSize = 128;
        var b = root.AddComponent<ka_Bullet>();
        b.lifetime = lifetime;
        var model = new SceneObject("Streak", root.Transform);
        // Shifts the box back by half its length so that it trails the bullet's origin instead of
        // straddling it: the 1.4 tracer is centred at -0.7 and reaches from -1.4 to 0.
        model.Transform.LocalPosition = new Vector3(0f, 0f, -size.Z / 2f);
        model.Transform.LocalScale = size;
        var r = MeshRenderer.Create(model, Mesh.Box, colour);
        // Unlit keeps the streak at full colour in dark places.
        r.SharedMaterial.Unlit = true;
        r.CastShadows = false;

        // Loaded by path while this template is being built, so BulletHole must be registered by
        // then.
        b.bulletHoleObject = Assets.Load(BulletHole);
        foreach (var (kind, c) in DecalColours)
        {
            var set = kind switch
            {
                ka_Bullet.HitType.CONCRETE => b.concrete,
                ka_Bullet.HitType.WOOD => b.wood,
                ka_Bullet.HitType.METAL => b.metal,
                ka_Bullet.HitType.OLD_METAL => b.oldMetal,
                ka_Bullet.HitType.GLASS => b.glass,
                _ => b.generic,
            };
            set.Add(TextureGen.Disc(c, 16, "Hole" + kind));
        }
        b.bloodParticle = ImpactEffects.For(ImpactKind.Blood);
        b.HeadbloodParticle = ImpactEffects.For(ImpactKind.HeadBlood);
        b.Effects = ImpactEffects.Slots();
        return root;
    }

    private static SceneObject Decal(string name, Color colour, int poolSize)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<PooledObject>().PoolSize = poolSize;
        // The thin side is local Y, so whatever places a decal has to turn its Y axis along the
        // surface normal for it to lie flat.
        root.Transform.LocalScale = new Vector3(0.09f, 0.004f, 0.09f);
        var r = MeshRenderer.Create(root, Mesh.Box, colour);
        r.CastShadows = false;
        return root;
    }

    // Cases fly out and fall on their own, without a physics body.
    private static SceneObject BuildShell()
    {
        var root = SceneObject.CreateTemplate("Shell");
        var pooled = root.AddComponent<PooledObject>();
        pooled.PoolSize = 48;
        pooled.Lifetime = 0.7f;
        root.Transform.LocalScale = new Vector3(0.012f, 0.012f, 0.035f);
        MeshRenderer.Create(root, Mesh.Box, new Color(0.85f, 0.65f, 0.25f)).CastShadows = false;
        root.AddComponent<ShellFlight>();
        return root;
    }

    private static SceneObject Projectile(ProjectileKind kind)
    {
        var stats = GunTable.Projectile(kind);
        var root = SceneObject.CreateTemplate(kind.ToString()) ;
        root.Tag = ka_Grenade.ProjectileTag;
        var g = root.AddComponent<ka_Grenade>();
        // Both fields start from the same fuse in whole seconds; keep them equal when changing
        // one.
        g.TimeToExploit = stats.Fuse;
        g.fuseTime = stats.Fuse;
        g.OnHit = stats.OnHit;
        // Building a projectile loads its blast, so the blast path of the same kind must be
        // registered before this builder runs.
        g.explosion = Assets.Load(BlastPath(kind));
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        // The rocket flies without gravity while the other kinds fall in an arc; the light drag
        // applies to them all.
        body.UseGravity = kind != ProjectileKind.Rocket;
        body.Drag = 0.05f;
        root.AddComponent<SphereCollider>().Radius = kind == ProjectileKind.Rocket ? 0.07f : 0.05f;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        // The hand grenade alone beeps; for the other kinds BeepAudio is left as the component
        // created it.
        if (kind is ProjectileKind.Grenade) g.BeepAudio = Assets.Load<AudioClip>(WeaponSounds.Path + "Beep");

        var model = new SceneObject("Model", root.Transform);
        var (colour, length, diameter) = kind switch
        {
            ProjectileKind.Rocket => (new Color(0.35f, 0.38f, 0.3f), 0.45f, 0.09f),
            ProjectileKind.LauncherGrenade => (new Color(0.75f, 0.65f, 0.2f), 0.09f, 0.045f),
            ProjectileKind.Grenade => (new Color(0.25f, 0.32f, 0.18f), 0.09f, 0.06f),
            ProjectileKind.Smoke => (new Color(0.55f, 0.55f, 0.55f), 0.12f, 0.06f),
            _ => (new Color(0.8f, 0.8f, 0.78f), 0.11f, 0.055f),
        };
        // The cylinder stands along Y, so a quarter turn about X lays it along Z, the axis on
        // which the rocket's flame is placed behind it.
        model.Transform.LocalRotation = Rot.Euler(90f, 0f, 0f);
        // The cylinder mesh is two units tall, hence the halved length: the rocket's 0.45 becomes
        // a Y scale of 0.225.
        model.Transform.LocalScale = new Vector3(diameter, length / 2f, diameter);
        MeshRenderer.Create(model, Mesh.Cylinder, colour);
        if (kind == ProjectileKind.Rocket)
        {
            var flame = new SceneObject("Flame", root.Transform);
            // The rocket's tail is at -0.225. A flame 0.14 long centred at -0.28 spans -0.35 to
            // -0.21, so it overlaps the tail slightly and leaves no gap.
            flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.28f);
            flame.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.14f);
            MeshRenderer.Create(flame, Mesh.Box, new Color(1f, 0.6f, 0.15f)).SharedMaterial.Unlit = true;
        }
        return root;
    }

    // The explosion: the blast with its fireball, its sound and its image; smoke and flash burst harmlessly.
    private static SceneObject Blast(ProjectileKind kind)
    {
        var stats = GunTable.Projectile(kind);
        var root = SceneObject.CreateTemplate(kind + "Blast");
        var blast = root.AddComponent<ka_Blast>();
        // The radius comes from the same GunTable row as the projectile's fuse, so reach is tuned
        // in the table and not here.
        blast.explosionRadius = stats.BlastRadius;
        blast.DisappearIn = 3f;
        switch (kind)
        {
            case ProjectileKind.Smoke:
                blast.ExplosionPrefabs = ImpactEffects.Cloud("SmokeCloud", new Color(0.72f, 0.72f, 0.7f, 0.85f), 90, 6f, 1.2f, 1.6f, 8f);
                blast.blastsound = Assets.Load<AudioClip>(WeaponSounds.Path + "Pop");
                break;
            case ProjectileKind.FlashBang:
                blast.ExplosionPrefabs = ImpactEffects.Cloud("Flash", new Color(1f, 1f, 0.95f), 40, 0.35f, 9f, 0.7f, 0.05f);
                blast.blastsound = Assets.Load<AudioClip>(WeaponSounds.Path + "Pop");
                break;
            // Rocket, launcher grenade and hand grenade share this fireball; a new kind would get
            // it too unless it is given a case of its own.
            default:
                blast.ExplosionPrefabs = ImpactEffects.Cloud("Fireball", new Color(1f, 0.55f, 0.15f), 60, 0.9f, 6f, 0.9f, 0.05f);
                blast.blastsound = Assets.Load<AudioClip>(WeaponSounds.Path + "Blast");
                var holder = new SceneObject("BoomHolder", root.Transform);
                holder.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                var boom = new SceneObject("Boom", holder.Transform);
                BoomImage(boom);
                // The image starts hidden and is handed to the blast through Boom, so nothing is
                // seen until it is activated. The holder keeps it one unit above the blast's
                // origin.
                boom.SetActive(false);
                blast.Boom = boom;
                break;
        }
        return root;
    }

    // The blast's picture as one billboard that swells and fades over its second; it starts again
    // each time the image is shown.
    private static void BoomImage(SceneObject boom)
    {
        var ps = boom.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.RateOverTime = 0f;
        // One particle at time zero, no continuous emission and a maximum of one give a single
        // billboard. With no speed and a zero shape radius it stays at the centre.
        ps.Bursts = [new ParticleBurst(0f, 1)];
        ps.MaxParticles = 1;
        ps.StartLifetime = 1f;
        ps.StartSpeed = 0f;
        ps.StartSize = 3.2f;
        ps.StartColor = Color.White;
        ps.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        // These factors scale StartSize, so the picture grows from 3.2 * 0.6 = 1.92 to 3.2 * 1.3 =
        // 4.16 while the colour fades to transparent.
        ps.SizeOverLifetime = (0.6f, 1.3f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0f;
        ps.SimulationSpace = ParticleSpace.Local;
        ps.Texture = BlastArt.Burst();
    }
}
