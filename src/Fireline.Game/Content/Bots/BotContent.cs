// The bot package's short-lived templates: the bullet, three throwables, their blasts, impact puffs,
// and the map's barrels and crates.
using System.Numerics;
using Brennock;
using Fireline.Data;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Registers a builder for each bot projectile, blast, puff and prop under its path, so the rest of
/// the game can load them by that path. Three shared helpers, Puff, Blast and Grenade, make the
/// variants from a colour and a few numbers, while the bullet, barrel and crate have builders of
/// their own. Templates refer to one another by loading a path inside their builder: a grenade
/// loads its blast, a bullet its impacts and a barrel its own explosion. Register must therefore
/// have run before any of these paths is loaded.
/// </summary>
public static class BotContent
{
    /// <summary>
    /// Each path is both the key a template is registered under and the name given to its root
    /// object.
    /// </summary>
    public const string BulletPath = "Bots/Bullet";
    public const string GrenadePath = "Bots/Grenade";
    public const string SmokeGrenadePath = "Bots/SmokeGrenade";
    public const string FlashGrenadePath = "Bots/FlashGrenade";
    public const string BlastPath = "Bots/Blast";
    public const string SmokePath = "Bots/Smoke";
    public const string FlashPath = "Bots/Flash";
    public const string BarrelBlastPath = "Bots/BarrelBlast";
    public const string ImpactPath = "Bots/Impact";
    public const string HeadshotImpactPath = "Bots/HeadshotImpact";
    public const string BloodPath = "Bots/Blood";
    public const string BarrelPath = "Bots/Barrel";
    public const string CratePath = "Bots/Crate";

    public static void Register(GameRuntime rt)
    {
        var r = rt.Resources;
        // The bullet's builder loads the two impact paths registered after it, so this order
        // relies on builders running only when a template is asked for.
        r.RegisterTemplate(BulletPath, Bullet);
        r.RegisterTemplate(ImpactPath, () => Puff(ImpactPath, new Color(0.75f, 0.7f, 0.55f), 0.08f));
        r.RegisterTemplate(HeadshotImpactPath, () => Puff(HeadshotImpactPath, new Color(0.8f, 0.1f, 0.1f), 0.14f));
        r.RegisterTemplate(BloodPath, () => Puff(BloodPath, new Color(0.6f, 0.05f, 0.05f), 0.2f));
        r.RegisterTemplate(BlastPath, () => Blast(BlastPath, new Color(1f, 0.55f, 0.1f), 6f, 120f, BotSounds.Blast));
        r.RegisterTemplate(BarrelBlastPath, () => Blast(BarrelBlastPath, new Color(1f, 0.4f, 0.05f), 7f, 150f, BotSounds.Blast));
        // Smoke and flash are blasts with zero damage, so Blast gives them no push either. What
        // sets them apart is the size of the ball: 4 * 2.5 = 10 for smoke, 5 * 0.3 = 1.5 for the
        // flash.
        r.RegisterTemplate(SmokePath, () => Blast(SmokePath, new Color(0.75f, 0.75f, 0.75f), 4f, 0f, BotSounds.Puff, grows: 2.5f));
        r.RegisterTemplate(FlashPath, () => Blast(FlashPath, new Color(1f, 1f, 0.95f), 5f, 0f, BotSounds.Puff, grows: 0.3f));
        r.RegisterTemplate(GrenadePath, () => Grenade(GrenadePath, new Color(0.2f, 0.25f, 0.15f), BlastPath));
        r.RegisterTemplate(SmokeGrenadePath, () => Grenade(SmokeGrenadePath, new Color(0.5f, 0.5f, 0.5f), SmokePath));
        r.RegisterTemplate(FlashGrenadePath, () => Grenade(FlashGrenadePath, new Color(0.8f, 0.8f, 0.7f), FlashPath));
        r.RegisterTemplate(BarrelPath, Barrel);
        r.RegisterTemplate(CratePath, Crate);
    }

    // A tracer: a thin streak along the flight.
    private static SceneObject Bullet()
    {
        var b = SceneObject.CreateTemplate(BulletPath);
        var streak = new SceneObject("Tracer", b.Transform);
        // The streak is 1.2 long and centred 0.6 behind the origin, so its front end sits on the
        // bullet's position and the rest trails to -1.2.
        streak.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        streak.Transform.LocalScale = new Vector3(0.025f, 0.025f, 1.2f);
        MeshRenderer.Create(streak, Mesh.Box, new Color(1f, 0.9f, 0.5f)).Material.Unlit = true;
        var s = b.AddComponent<BulletScript>();
        // A bot's bullet reaches its target in 0.04 s: a quarter second covers six times that distance.
        s.maxLifeTime = 0.25f;
        // Both effects are fetched while the template is built, so the bullets carry ready
        // references and need no lookup on a hit.
        s.hitEffect = Assets.Load(ImpactPath);
        s.headshoteffect = Assets.Load(HeadshotImpactPath);
        return b;
    }

    /// <summary>
    /// The path names the template, and the size drives both the ball and its flash: a body hit of
    /// 0.08 gets a flash of 0.12, blood of 0.2 one of 0.3.
    /// </summary>
    private static SceneObject Puff(string path, Color colour, float size)
    {
        var p = SceneObject.CreateTemplate(path);
        var box = new SceneObject("Puff", p.Transform);
        box.Transform.LocalScale = new Vector3(size);
        MeshRenderer.Create(box, Mesh.Sphere, colour);
        var flash = p.AddComponent<BlastFlash>();
        flash.Size = size * 1.5f;
        flash.Life = 0.3f;
        return p;
    }

    /// <summary>
    /// Radius feeds both the explosion's reach and the flash, whose size is radius * grows. With
    /// the default of 0.8 a grenade of radius 6 shows a ball of 4.8, and a barrel of radius 7 one
    /// of 5.6, so the ball stays inside the real reach.
    /// </summary>
    private static SceneObject Blast(string path, Color colour, float radius, float damage, AudioClip sound, float grows = 0.8f)
    {
        var e = SceneObject.CreateTemplate(path);
        var ball = new SceneObject("Fireball", e.Transform);
        MeshRenderer.Create(ball, Mesh.Sphere, colour).Material.Unlit = true;
        var blast = e.AddComponent<ExplosionScript>();
        blast.explosionRadius = radius;
        blast.damage = damage;
        // Push follows damage: a blast that hurts also throws bodies with 600, a harmless one
        // leaves them where they are.
        blast.explosionPower = damage > 0f ? 600f : 0f;
        blast.sound = sound;
        var source = e.AddComponent<AudioSource>();
        // The clip is given to the ExplosionScript, not to this source, so the source must not try
        // to play by itself when a copy is made.
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        source.MaxDistance = 200f;
        var flash = e.AddComponent<BlastFlash>();
        flash.Size = radius * grows;
        flash.Grows = grows;
        return e;
    }

    /// <summary>
    /// One body for all three throwables; only the colour and the blast loaded at the end differ.
    /// The blast path must be registered, since it is loaded while the grenade is built.
    /// </summary>
    private static SceneObject Grenade(string path, Color colour, string blast)
    {
        var g = SceneObject.CreateTemplate(path);
        g.Layer = BotLayers.Projectile;
        var ball = new SceneObject("Shell", g.Transform);
        ball.Transform.LocalScale = new Vector3(0.16f);
        MeshRenderer.Create(ball, Mesh.Sphere, colour);
        // Half of the shell's 0.16 scale, so the collider matches the ball that is seen. Change
        // the two together.
        g.AddComponent<SphereCollider>().Radius = 0.08f;
        var body = g.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Drag = 0.05f;
        g.AddComponent<GrenadeScript>().explosion = Assets.Load(blast);
        return g;
    }

    private static SceneObject Barrel()
    {
        var b = SceneObject.CreateTemplate(BarrelPath);
        b.Tag = SurfaceTags.Metal;
        var drum = new SceneObject("Drum", b.Transform);
        // The root's origin is at the barrel's foot, so a floor position can be used as it is. The
        // collider reaches from 0 to 1 in height, centred at 0.5 like the drum.
        drum.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        drum.Transform.LocalScale = new Vector3(0.6f, 0.5f, 0.6f);
        MeshRenderer.Create(drum, Mesh.Cylinder, new Color(0.7f, 0.12f, 0.08f));
        var c = b.AddComponent<BoxCollider>();
        c.Center = new Vector3(0f, 0.5f, 0f);
        c.Size = new Vector3(0.6f, 1f, 0.6f);
        b.AddComponent<ExplosiveBarrelScript>().explosion = Assets.Load(BarrelBlastPath);
        return b;
    }

    // A crate a bot in a fight may walk to and shove along its forward.
    private static SceneObject Crate()
    {
        var c = SceneObject.CreateTemplate(CratePath);
        c.Tag = SurfaceTags.WoodBox;
        var box = new SceneObject("Box", c.Transform);
        // As with the barrel, the origin is on the floor: box and collider are both raised by half
        // a unit.
        box.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        MeshRenderer.Create(box, Mesh.Box, new Color(0.58f, 0.44f, 0.26f));
        var col = c.AddComponent<BoxCollider>();
        col.Center = new Vector3(0f, 0.5f, 0f);
        // The body wakes when a bot pushes; until then the crate stands as the map does.
        var body = c.AddComponent<Rigidbody>();
        body.Mass = 30f;
        body.Enabled = false;
        // The bot stands on the spot, faces the crate and sends the spot "UseDynamicObject".
        var spot = new SceneObject("UseSpot", c.Transform);
        // The crate's near face is at -0.5, so the bot stands 0.8 clear of it and pushes towards
        // positive Z, the crate's forward.
        spot.Transform.LocalPosition = new Vector3(0f, 0f, -1.3f);
        var ask = c.AddComponent<DynamicObjectScript>();
        ask.dynamicObjectTransform = spot.Transform;
        // The second argument is a count, so this gives the ids 0 to 12, which take in the team
        // ids 1 and 2 from BotTemplates.TeamIds.
        ask.teamsToAlert = [.. Enumerable.Range(0, 13)];
        ask.lookForTeamsRadius = 12f;
        var push = spot.AddComponent<DynamicObjectAddForceScript>();
        push.rigidBodyToAddForceTo = body;
        push.forceToAdd = 240f;
        return c;
    }
}
