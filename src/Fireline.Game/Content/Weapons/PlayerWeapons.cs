// Fills a player's weapon holder: the loadout manager, the ammunition counters, the weapon bob and one
// gun object per weapon id, each with its model, clips, stats, sounds and templates. The player
// template calls Attach on its weapon holder.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class PlayerWeapons
{
    public const string WeaponManagerTag = "WeaponManager";

    // Where a gun rests at the hip and where it sits aimed, in the holder's space (the holder sits at the eye).
    private static readonly Vector3 Hip = new(0.17f, -0.19f, HoldDistance);

    /// <summary>How far ahead of the eye a gun rests at the hip, in metres.</summary>
    public const float HoldDistance = 0.36f;

    private static Vector3 AimFor(GunLook look) => look switch
    {
        GunLook.Pistol => new(0f, -0.075f, 0.32f),
        GunLook.Sniper => new(0f, -0.077f, 0.12f),
        GunLook.Launcher => new(0.09f, -0.13f, 0.2f),
        GunLook.Grenade or GunLook.Smoke or GunLook.FlashBang or GunLook.Knife => Hip,
        GunLook.Plasma => new(0f, -0.085f, 0.28f),
        _ => new(0f, -0.072f, 0.26f),
    };

    /// <summary>Guns converge on the crosshair this far ahead.</summary>
    public const float Convergence = 30f;

    public const string BobName = "GunBob", SwayName = "Sway", PoseName = "Pose";

    // The sprint pose: lowered and turned across the body (reloading, less so).
    private static readonly Vector3 SprintAt = new(-0.04f, -0.07f, -0.04f), SprintTurn = new(18f, -38f, 12f);
    private static readonly Vector3 SprintReloadAt = new(-0.02f, -0.05f, -0.02f), SprintReloadTurn = new(10f, -20f, 8f);
    // Guns with an aim pose of their own pull the model in to the shoulder.
    private static readonly Vector3 ShoulderIn = new(0f, 0f, -0.015f);

    /// <summary>The full-screen picture of the scoped guns (resource path).</summary>
    public const string ScopePicture = "Hud/Scope";

    /// <summary>
    /// Puts <see cref="ka_GunManager"/> and <see cref="ka_WeaponsUI"/> on <paramref name="weaponHolder"/>
    /// (tagged "WeaponManager"), the weapon bob "GunBob" under it and under that one hidden gun object per
    /// row of <see cref="GunTable"/>, listed in AllGuns by weapon id; the loadout's slots start as main
    /// gun, pistol and the three throwables, the class records as the classes' defaults. A gun object holds
    /// "Sway" (the sprint pose) > "Pose" (the aim and hip poses) > "Model" (the clips); guns with modules
    /// read their saved attachments. The holder must sit under the player's camera (at its eye), on a root
    /// tagged "Player".
    /// </summary>
    public static ka_GunManager Attach(SceneObject weaponHolder) => Attach<ka_GunManager>(weaponHolder);

    /// <summary>
    /// As <see cref="Attach(SceneObject)"/> with another loadout manager in its place; a class-based one
    /// starts with the four slots of the assault defaults.
    /// </summary>
    public static T Attach<T>(SceneObject weaponHolder) where T : GunLoadout, new()
    {
        weaponHolder.Tag = WeaponManagerTag;
        var manager = weaponHolder.GetComponent<T>() ?? weaponHolder.AddComponent<T>();
        if (weaponHolder.GetComponent<ka_WeaponsUI>() is null) weaponHolder.AddComponent<ka_WeaponsUI>();
        var bob = new SceneObject(BobName, weaponHolder.Transform);
        bob.AddComponent<ka_GunBob>();
        var camera = weaponHolder.GetComponentInParent<Camera>();
        var weaponCamera = camera?.Transform.Find(PlayerRig.WeaponCamera)?.Owner.GetComponent<Camera>();
        foreach (var c in ClassLoadouts.Classes) ClassLoadouts.Defaults(c).CopyTo(manager.Record(c));
        // The arms on every gun share the player's two materials, dressed by the equipped character.
        var arms = weaponHolder.GetComponent<Kel_PlayerSelection>() ?? weaponHolder.AddComponent<Kel_PlayerSelection>();
        arms.PlayerMaterial ??= new Material(Color.White, "FirstPersonGloves");
        arms.HandMaterial ??= new Material(Color.White, "FirstPersonSleeves");
        var skins = weaponHolder.GetComponent<GunTexChange>() ?? weaponHolder.AddComponent<GunTexChange>();
        manager.AllGuns.Clear();
        skins.AllGunModel.Clear();
        foreach (var row in GunTable.Rows)
        {
            var gun = BuildGun(bob.Transform, row, camera, arms);
            gun.GetComponent<GunChanges>()!.WeaponCam = weaponCamera;
            manager.AllGuns.Add(gun);
            skins.AllGunModel.Add(gun.Owner);
        }
        manager.PlayerEquip.Clear();
        if (manager is ka_GunManager)
        {
            foreach (var id in new[] { 4, 0, ka_GunManager.GrenadeId, ka_GunManager.SmokeId, ka_GunManager.FlashBangId })
                manager.PlayerEquip.Add(manager.AllGuns[id]);
            while (manager.PlayerEquip.Count < ka_GunManager.SlotCount) manager.PlayerEquip.Add(null);
            return manager;
        }
        var d = manager.m_AssaultClass;
        foreach (var id in new[] { d.primary, d.secondary, d.Special, d.Knife }) manager.PlayerEquip.Add(manager.AllGuns[id]);
        return manager;
    }

    private static ka_Gun BuildGun(Transform holder, GunStats row, Camera? camera, Kel_PlayerSelection arms)
    {
        var o = new SceneObject(row.Name, holder);
        o.Transform.LocalPosition = Hip;
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var gun = o.AddComponent<ka_Gun>();
        Apply(row, gun);

        var sway = new SceneObject(SwayName, o.Transform);
        var movements = sway.AddComponent<ka_WeaponMovements>();
        (movements.moveTo, movements.rotateTo) = (SprintAt, SprintTurn);
        (movements.moveToReload, movements.rotateToReload) = (SprintReloadAt, SprintReloadTurn);
        var pose = new SceneObject(PoseName, sway.Transform);
        var variant = GunModels.VariantOf(row.Id);
        var points = GunModels.Build(row.Look, pose.Transform, variant);
        var model = pose.Transform.Find("Model")!.Owner;
        GunClips.Attach(model, row.Id, row.Look, points, variant);
        FirstPersonArms.Attach(model.Transform, row.Look, variant, arms.PlayerMaterial!, arms.HandMaterial!);

        gun.muzzlePoint = points.Muzzle;
        gun.ejectPoint = points.Eject;
        gun.muzzleFlash = points.Flash;
        if (points.Loaded is { } loaded) gun.OnAmmoLauncher.Add(loaded);
        if (points.Modules is { } modules) o.AddComponent<ka_ReadCustom>().Customizer = modules.Lists;
        AimAtConvergence(o.Transform, points.Muzzle);
        if (points.Muzzle2 is { } second) AimAtConvergence(o.Transform, second);
        gun.AimPosition = AimFor(row.Look);

        var poses = o.AddComponent<GunChanges>();
        poses.ChildObject = pose.Transform;
        poses.ChildAimpos = ShoulderIn;
        Effects(o, row, points, model, pose, camera);

        var sounds = WeaponSounds.For(row.Look);
        gun.TakeSound = sounds.Take;
        gun.FireSound = sounds.Fire;
        gun.ReloadSound = sounds.Reload1;
        gun.ReloadSound2 = sounds.Reload2;
        gun.ReloadSound3 = sounds.Reload3;
        gun.EmptySound = sounds.Empty;

        if (row.Type == weaponType.Launcher) gun.grenade = Assets.Load(WeaponTemplates.ProjectilePath(row.Projectile));
        else
        {
            gun.bullet = Assets.Load(row.Bullet == BulletType.Physical ? WeaponTemplates.PlasmaBolt : WeaponTemplates.Tracer);
            gun.impactEffect = ImpactEffects.For(ImpactKind.Puff);
            gun.bulletHole = Assets.Load(WeaponTemplates.RayHole);
            gun.shell = row.Look == GunLook.Plasma ? null : Assets.Load(WeaponTemplates.Shell);
        }
        o.SetActive(false);
        return gun;
    }

    // The muzzle looks at the crosshair's point ahead, so hip rays meet the aim.
    private static void AimAtConvergence(Transform gun, Transform muzzle)
    {
        var aimAhead = new Vector3(0f, 0f, Convergence) - Hip;
        var at = gun.InverseTransformPoint(muzzle.Position);
        muzzle.LocalRotation = Rot.LookRotation(Vector3.Normalize(aimAhead - at));
    }

    // What some models add: the scoped rifles' scope and scope view, the two barrels, the rocket leaving the tube.
    private static void Effects(SceneObject o, GunStats row, GunModelPoints points, SceneObject model, SceneObject pose, Camera? camera)
    {
        if (row.Id is 20 or 21 or 22)
        {
            var scope = o.AddComponent<ka_SniperScope>();
            scope.Scope = Assets.Load<Texture>(ScopePicture);
            scope.OnScopeDisable.Add(model);
            var view = o.AddComponent<ad_SniperScope>();
            view.ScopeObject[0] = pose;
            view.MainCamera = camera;
        }
        if (points.Muzzle2 is { } second)
        {
            var twin = o.AddComponent<WeaponFireCustom>();
            (twin.FirePoint1, twin.muzzleFlash1) = (points.Muzzle, points.Flash);
            (twin.FirePoint2, twin.muzzleFlash2) = (second, points.Flash2);
        }
        if (row.Look == GunLook.Launcher && points.Loaded is { } loaded)
            o.AddComponent<RocketReload>().Rocket = loaded.Transform.Find("Warhead")?.Owner;
    }

    /// <summary>Sets a gun's stats from its row.</summary>
    public static void Apply(GunStats row, ka_Gun gun)
    {
        gun.GunID = row.Id;
        gun.GunName = row.Name;
        gun.typeOfGun = row.Type;
        gun.typeOfBullet = row.Bullet;
        gun.damage = row.Damage;
        gun.fireRate = row.FireRate;
        gun.range = row.Range;
        gun.maxPenetration = row.Penetration;
        gun.roundsPerTracer = row.RoundsPerTracer;
        gun.baseSpread = row.BaseSpread;
        gun.maxSpread = row.MaxSpread;
        gun.spread = row.BaseSpread;
        gun.spreadPerSecond = row.SpreadGrowth;
        gun.decreaseSpreadPerSec = row.SpreadDecay;
        gun.bulletsPerClip = row.Clip;
        gun.numberOfClips = row.Clips;
        gun.maxNumberOfClips = row.MaxClips;
        gun.reloadTime = row.ReloadTime;
        gun.bulletSpeed = row.BulletSpeed;
        gun.impactForce = row.ImpactForce;
        gun.kickBackAmount = row.Kick;
        gun.AimFog = row.AimFov;
        gun.pelletsPerShot = row.Pellets;
        gun.roundsPerBurst = row.BurstRounds;
        gun.lagBetweenShots = row.BurstLag;
        gun.DelayFire = row.DelayFire;
    }
}
