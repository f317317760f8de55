// The bot package's parts of the 14 bot templates: what kind of fighter each is, its two guns, and the
// components, points, hit boxes, weapon models, voice and popups it carries.
using System.Numerics;
using Brennock;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Navigation;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Turns a bare bot template into a fighter. Two tables drive it: the guns with their firing
/// figures, and the kinds, which give each template number its behaviour and the names of two guns.
/// Equip reads the kind, adds and wires the components on the root, then has AddHitBoxes cover the
/// body's bones and ArmGun build the weapons in its hand. It expects the record, agent, senses and
/// health to be on the root already and the body to be built, because it looks these up and does
/// not create them.
/// </summary>
public static class BotTemplates
{
    // The weapon object names are the ones the daily challenges look for.
    private static readonly Lazy<Table<BotGun>> guns = new(() => Table.Of("BotGuns",
    [
        new BotGun("AK-47", BotGunModel.Rifle, 14f, 2f, 10f, 3, 3, 12, 30, 2f, 1.5f),
        new BotGun("M16", BotGunModel.Rifle, 16f, 2.5f, 9f, 3, 3, 9, 30, 2f, 1.2f),
        new BotGun("MG-M1S machine gun (1)", BotGunModel.MachineGun, 12f, 3f, 12f, 5, 5, 25, 100, 3f, 2.5f),
        new BotGun("MP5", BotGunModel.Smg, 10f, 3f, 14f, 4, 4, 16, 30, 1.6f, 2f),
        new BotGun("Pistol", BotGunModel.Pistol, 18f, 2f, 4f, 1, 1, 6, 12, 1.4f, 1.5f),
        new BotGun("Sniper", BotGunModel.Sniper, 60f, 0.7f, 1f, 1, 1, 3, 5, 2.5f, 0.3f),
        new BotGun("Shotgun", BotGunModel.Shotgun, 10f, 1.2f, 1f, 1, 1, 4, 8, 2.5f, 4f, Pellets: 6),
    ], (g, row) =>
    {
        // The ranges depend on one another: a burst may not exceed the smallest volley, nor that
        // the largest. The M16 with 3, 3 and 9 always has a volley long enough for one full burst.
        // The names must be unique, as kinds refer to guns by name.
        row.NotEmpty(g.Name);
        row.Positive(g.Damage);
        row.Positive(g.RateOfFire);
        row.Positive(g.BurstFireRate);
        row.InRange(g.ShotsPerBurst, 1, 10);
        row.InRange(g.MinRounds, g.ShotsPerBurst, 100);
        row.InRange(g.MaxRounds, g.MinRounds, 100);
        row.InRange(g.Clip, 1, 500);
        row.Positive(g.ReloadTime);
        row.InRange(g.Inaccuracy, 0f, 10f);
        row.InRange(g.Pellets, 1, 12);
    }, label: g => g.Name, key: g => g.Name));

    /// <summary>
    /// Rows stand in template order, because Equip fetches a kind by its number. A new row in the
    /// middle would shift the others.
    /// </summary>
    private static readonly BotKind[] teamKinds =
    [
        new(0, AIType.Tactical, IdleBehaviour.Search, "AK-47", "Pistol"),
        new(1, AIType.Tactical, IdleBehaviour.Patrol, "M16", "Pistol"),
        new(2, AIType.Skirmish, IdleBehaviour.Wander, "MP5", "Pistol"),
        new(3, AIType.Berserker, IdleBehaviour.Search, "Shotgun", "Pistol", CanMelee: true),
        new(4, AIType.Tactical, IdleBehaviour.Wander, "MG-M1S machine gun (1)", "Pistol", CanSprint: false),
        new(5, AIType.Skirmish, IdleBehaviour.Search, "AK-47", "MP5"),
        new(6, AIType.Sniper, IdleBehaviour.Steady, "Sniper", "Pistol", CanStagger: false),
    ];

    // The Recon templates (7 to 13) fight like the Delta ones of the same variant.
    private static readonly Lazy<Table<BotKind>> kinds = new(() => Table.Of("BotKinds",
        teamKinds.Concat(teamKinds.Select(k => k with { Template = k.Template + ka_GameManager.FirstReconTemplate })),
        (k, row) =>
        {
            // Checking a kind looks its guns up by name, which builds the gun table first. A
            // misspelt gun thus shows up when the kinds are loaded and not when a bot is armed.
            row.InRange(k.Template, 0, ka_GameManager.TemplateCount - 1);
            row.KeyOf(k.Primary, GunsByName, "the bot guns");
            row.KeyOf(k.Secondary, GunsByName, "the bot guns");
        }, label: k => "Template " + k.Template, key: k => k.Template.ToString(System.Globalization.CultureInfo.InvariantCulture), minRows: ka_GameManager.TemplateCount));

    public static Table<BotGun> Guns => guns.Value;
    public static Table<BotKind> Kinds => kinds.Value;

    /// <summary>
    /// Made from the finished gun table on first use; ToDictionary throws if two guns share a name.
    /// </summary>
    private static readonly Lazy<Dictionary<string, BotGun>> byName = new(() => guns.Value.ToDictionary(g => g.Name));
    private static IReadOnlyDictionary<string, BotGun> GunsByName => byName.Value;

    /// <summary>
    /// Throws for an unknown name. Names that come from a kind have passed the table's check.
    /// </summary>
    public static BotGun Gun(string name) => GunsByName[name];

    /// <summary>Team ids of the template's side: Delta 1 against 2, Recon 2 against 1.</summary>
    public static (int Team, int Enemy) TeamIds(int template) => template < ka_GameManager.FirstReconTemplate ? (1, 2) : (2, 1);

    public const float HeadMultiplier = 2f;
    /// <summary>
    /// Positions relative to the root's origin. Others aim at the lower point, while the bot sees
    /// from the higher one, slightly in front.
    /// </summary>
    private static readonly Vector3 AimPointAt = new(0f, 1.3f, 0f), EyeAt = new(0f, 1.6f, 0.1f);

    /// <summary>
    /// Adds the bot package to a template whose root carries the record, agent, senses and health and whose
    /// body model (<paramref name="body"/>, its first child) was just built.
    /// </summary>
    public static void Equip(SceneObject root, SceneObject body, int template)
    {
        var kind = Kinds[template];
        root.Layer = BotLayers.Agent;
        var aimPoint = new SceneObject("AimPoint", root.Transform);
        aimPoint.Transform.LocalPosition = AimPointAt;
        var eye = new SceneObject("Eye", root.Transform);
        eye.Transform.LocalPosition = EyeAt;

        // These four must already be on the root. The exclamation marks check nothing, so a
        // missing one fails as a null reference at its first use further down.
        var data = root.GetComponent<AiData>()!;
        var agent = root.GetComponent<BaseScript>()!;
        var senses = root.GetComponent<TargetScript>()!;
        var health = root.GetComponent<HealthScript>()!;
        var gun = root.AddComponent<GunScript>();
        var animation = root.AddComponent<AnimationScript>();
        var aim = root.AddComponent<RotateToAimGunScript>();
        var cover = root.AddComponent<CoverFinderScript>();
        var nav = root.AddComponent<NavmeshInterface>();
        var voice = root.AddComponent<SoundScript>();
        var navAgent = root.AddComponent<NavAgent>();
        navAgent.AreaMask = WaterAreas.BotAreas;
        navAgent.Acceleration = 20f;
        navAgent.AngularSpeed = 360f;

        agent.myAIType = kind.Combat;
        agent.myIdleBehaviour = kind.Idle;
        agent.canSprint = kind.CanSprint;
        agent.canParkour = kind.CanParkour;
        agent.canMelee = kind.CanMelee;
        agent.navmeshInterfaceClass = nav;
        // Fallen bodies of a busy match go sooner than the package's minute.
        agent.timeUntilBodyIsDestroyedAfterDeath = 12f;

        // Template 3 gives team 1 with enemy 2, and template 10 the reverse. The senses take
        // lists, so each id is wrapped in a list of one.
        var (team, enemy) = TeamIds(template);
        senses.myTeamID = team;
        senses.alliedTeamsIDs = [team];
        senses.enemyTeamsIDs = [enemy];
        // The same point is what others aim at and what they test their line of sight against, so
        // a bot whose aim point is hidden is not a clear target even if a limb shows.
        senses.targetObjectTransform = aimPoint.Transform;
        senses.myLOSTarget = aimPoint.Transform;
        senses.eyeTransform = eye.Transform;
        senses.canAcceptDynamicObjectRequests = true;

        health.canStagger = kind.CanStagger;
        // The box soldier falls as a whole: many jointed bodies at once cost a busy match more than it shows.
        health.useDeathAnimation = true;
        // A sniper in cover keeps its lean; the others duck and come back up.
        cover.maxRayDist = 15f;

        // One animator is shared by health, which plays the death through it, and by the animation
        // script.
        var animator = BotAnimator.Add(body);
        health.animator = animator;
        animation.myAIBodyTransform = body.Transform;
        animation.animator = animator;
        aim.spineBone = body.Transform.FindDeep("Spine");
        AddHitBoxes(body, health);

        ArmGun(root, body, gun, aim, kind);
        // Voice, footsteps and gun each get a source of their own, so that a shout, a step and a
        // shot can be set going independently.
        voice.audioSource = Source(root, "Voice");
        BotSounds.Voice(voice);
        data.InstanceReference = Source(root, "Footsteps");
        BotSounds.Footsteps(data);
    }

    /// <summary>
    /// The source hangs on a child 1.5 above the root, stays silent until told to play and is fully
    /// positional, with a reach of 120.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MaxDistance = 120f;
        return s;
    }

    // A box collider on each bone round the parts that hang from it; the head counts double.
    private static void AddHitBoxes(SceneObject body, HealthScript health)
    {
        foreach (var name in BoxSoldier.BoneNames)
        {
            // A bone that this body lacks is passed over, so a body with fewer bones still works.
            var bone = body.Transform.FindDeep(name);
            if (bone is null) continue;
            // Starts with the bounds inside out, so the first part sets both corners. Two parts
            // that cover 0 to 0.2 and 0.2 to 0.4 in height give a box of height 0.4 centred at
            // 0.2.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < bone.ChildCount; i++)
            {
                var part = bone.GetChild(i);
                // Only direct children that are drawn count. Child bones are skipped here and get
                // their own box, and anything nested deeper is not measured.
                if (part.Owner.GetComponent<MeshRenderer>() is null) continue;
                // Uses the part's scale as its size and ignores its rotation, so the box fits
                // parts that are not turned within their bone.
                var half = part.LocalScale / 2f;
                min = Vector3.Min(min, part.LocalPosition - half);
                max = Vector3.Max(max, part.LocalPosition + half);
            }
            // Still inside out means that no drawn part was found, and the bone gets no collider.
            if (min.X > max.X) continue;
            bone.Owner.Layer = BotLayers.HitBox;
            var box = bone.Owner.AddComponent<BoxCollider>();
            box.Center = (min + max) / 2f;
            box.Size = max - min;
            var hit = bone.Owner.AddComponent<HitBox>();
            hit.myScript = health;
            if (name == "Head")
            {
                hit.damageMultiplyer = HeadMultiplier;
                var gore = bone.Owner.AddComponent<DismembermentScript>();
                gore.myHitBox = hit;
                // The face is optional: without it the renderer is left null and the rest of the
                // head is still set up.
                gore.myRenderer = bone.Find("Face")?.Owner.GetComponent<MeshRenderer>();
                gore.materialSet = [new Material(new Color(0.45f, 0.05f, 0.05f), "Gore")];
                gore.effect = Assets.Load(BotContent.BloodPath);
                gore.effectSpawn = bone;
            }
        }
    }

    // The rifle the body carries becomes weapon 0 (renamed and reshaped by the template's gun); weapon 1 is
    // built in the same hand and starts hidden.
    private static void ArmGun(SceneObject root, SceneObject body, GunScript gun, RotateToAimGunScript aim, BotKind kind)
    {
        var primary = Gun(kind.Primary);
        var secondary = Gun(kind.Secondary);
        // The lookup has to come before the renaming below. Afterwards no object is called
        // "Rifle", so a second call on the same body would not find it.
        var rifle = body.Transform.FindDeep("Rifle")!;
        rifle.Owner.Name = primary.Name;
        Reshape(rifle, primary.Model);
        var hand = rifle.Parent!;
        var other = new SceneObject(secondary.Name, hand);
        // The second weapon takes the first one's place in the hand, so switching needs no new
        // pose.
        other.Transform.LocalPosition = rifle.LocalPosition;
        other.Transform.LocalRotation = rifle.LocalRotation;
        Model(other.Transform, secondary.Model);
        other.SetActive(false);

        // The muzzles are added after the reshaping, because Reshape switches off each child the
        // rifle has at that moment and would hide the muzzle and its flash as well.
        var muzzle0 = Muzzle(rifle, primary.Model);
        var muzzle1 = Muzzle(other.Transform, secondary.Model);
        // The three arrays run in parallel, with the primary at index 0 and the secondary at 1.
        // For template 0 the damages are 14 and 18. The spawn points below start at the first
        // muzzle to agree with the weapon that is showing.
        gun.WeapanMagt = [rifle.Owner, other];
        gun.Bs = [muzzle0, muzzle1];
        gun.damages = [primary.Damage, secondary.Damage];
        gun.bulletSpawn = muzzle0;
        // Throws start from the left arm, or from the gun's muzzle if the body has no such bone.
        gun.grenadeSpawn = body.Transform.FindDeep("LeftLowerArm") ?? muzzle0;
        aim.bulletSpawnTransform = muzzle0;
        // Only the primary's firing figures are loaded here. The secondary so far gives its name,
        // shape, damage and muzzle.
        Fire(gun, primary);
        gun.bulletObject = Assets.Load(BotContent.BulletPath);
        // The order is flash, smoke, grenade, and it has to stay so for whatever picks a throwable
        // by index.
        gun.Throwable = [Assets.Load(BotContent.FlashGrenadePath), Assets.Load(BotContent.SmokeGrenadePath), Assets.Load(BotContent.GrenadePath)];
        gun.bulletSound = primary.Model is BotGunModel.MachineGun or BotGunModel.Sniper or BotGunModel.Shotgun ? BotSounds.HeavyShot : BotSounds.Shot;
        gun.reloadSound = BotSounds.Reload;
        gun.audioSource = Source(root, "Gun");
        gun.soundRadius = 30f;
        // The box soldier's arms swing the rifle about: a target up to 20 degrees off the barrel is still aimed at.
        gun.maxFiringAngle = 40f;

        var flash = new SceneObject("MuzzleFlash", muzzle0);
        MeshRenderer.Create(flash, Mesh.Box, new Color(1f, 0.85f, 0.3f)).Material.Unlit = true;
        // With a depth of 0.2 centred at 0.08, the flash runs from -0.02 to 0.18 and so starts
        // just inside the end of the barrel.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f);
        flash.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.2f);
        gun.muzzleFlash = flash;
        gun.muzzleFlashSpawn = muzzle0;
    }

    /// <summary>The gun's fire from its row: volleys, bursts, clip and spread.</summary>
    public static void Fire(GunScript gun, BotGun g)
    {
        // Copies all of the row but the name, the model and the damage, which is kept per weapon
        // in the damages array.
        gun.rateOfFire = g.RateOfFire;
        gun.burstFireRate = g.BurstFireRate;
        gun.shotsPerBurst = g.ShotsPerBurst;
        gun.minRoundsPerVolley = g.MinRounds;
        gun.maxRoundsPerVolley = g.MaxRounds;
        gun.bulletsUntilReload = g.Clip;
        gun.reloadTime = g.ReloadTime;
        gun.inaccuracy = g.Inaccuracy;
        gun.pelletsPerShot = g.Pellets;
    }

    private static Transform Muzzle(Transform weapon, BotGunModel model)
    {
        var m = new SceneObject("Muzzle", weapon);
        m.Transform.LocalPosition = new Vector3(0f, 0.05f, Length(model));
        return m.Transform;
    }

    /// <summary>
    /// These figures follow the barrels built in Model and must change with them. The submachine
    /// gun's barrel is centred at 0.38 and 0.2 long, so it ends at 0.48, and its muzzle sits at
    /// 0.5. Rifle and shotgun share the last case.
    /// </summary>
    private static float Length(BotGunModel model) => model switch
    {
        BotGunModel.Pistol => 0.22f,
        BotGunModel.Smg => 0.5f,
        BotGunModel.MachineGun => 0.85f,
        BotGunModel.Sniper => 0.95f,
        _ => 0.72f,
    };

    private static readonly Color Dark = new(0.12f, 0.12f, 0.13f), Wood = new(0.3f, 0.22f, 0.14f);

    // The body's rifle keeps its parts for a rifle; other models replace them.
    private static void Reshape(Transform rifle, BotGunModel model)
    {
        if (model == BotGunModel.Rifle) return;
        // The old parts are switched off and not removed, so they remain as hidden children next
        // to the new ones.
        for (var i = rifle.ChildCount - 1; i >= 0; i--) rifle.GetChild(i).Owner.SetActive(false);
        Model(rifle, model);
    }

    private static void Model(Transform t, BotGunModel model)
    {
        // Sizes and places are in the weapon's own axes, with positive Z towards the muzzle and
        // the stock behind zero. The last case is the rifle's shape; a primary rifle never gets
        // here, since Reshape keeps the parts it came with.
        switch (model)
        {
            case BotGunModel.Pistol:
                Part(t, "Slide", new Vector3(0f, 0.05f, 0.08f), new Vector3(0.04f, 0.05f, 0.2f), Dark);
                Part(t, "Grip", new Vector3(0f, -0.03f, 0.02f), new Vector3(0.035f, 0.11f, 0.05f), Dark);
                break;
            case BotGunModel.Smg:
                Part(t, "Receiver", new Vector3(0f, 0.03f, 0.12f), new Vector3(0.06f, 0.09f, 0.34f), Dark);
                Part(t, "Barrel", new Vector3(0f, 0.05f, 0.38f), new Vector3(0.03f, 0.03f, 0.2f), Dark);
                Part(t, "Magazine", new Vector3(0f, -0.09f, 0.14f), new Vector3(0.035f, 0.18f, 0.05f), Dark);
                break;
            case BotGunModel.MachineGun:
                Part(t, "Receiver", new Vector3(0f, 0.03f, 0.12f), new Vector3(0.09f, 0.12f, 0.5f), Dark);
                Part(t, "Barrel", new Vector3(0f, 0.05f, 0.6f), new Vector3(0.045f, 0.045f, 0.55f), Dark);
                Part(t, "Box", new Vector3(0.07f, -0.04f, 0.12f), new Vector3(0.1f, 0.12f, 0.14f), new Color(0.25f, 0.3f, 0.2f));
                Part(t, "Stock", new Vector3(0f, 0f, -0.22f), new Vector3(0.06f, 0.1f, 0.24f), Dark);
                break;
            case BotGunModel.Sniper:
                Part(t, "Receiver", new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.08f, 0.5f), Wood);
                Part(t, "Barrel", new Vector3(0f, 0.05f, 0.68f), new Vector3(0.03f, 0.03f, 0.6f), Dark);
                Part(t, "Scope", new Vector3(0f, 0.12f, 0.12f), new Vector3(0.05f, 0.05f, 0.28f), Dark);
                Part(t, "Stock", new Vector3(0f, -0.01f, -0.24f), new Vector3(0.05f, 0.1f, 0.26f), Wood);
                break;
            case BotGunModel.Shotgun:
                Part(t, "Receiver", new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.09f, 0.36f), Dark);
                Part(t, "Barrel", new Vector3(0f, 0.06f, 0.5f), new Vector3(0.045f, 0.045f, 0.45f), Dark);
                Part(t, "Pump", new Vector3(0f, 0.0f, 0.42f), new Vector3(0.06f, 0.05f, 0.16f), Wood);
                Part(t, "Stock", new Vector3(0f, 0f, -0.22f), new Vector3(0.05f, 0.09f, 0.22f), Wood);
                break;
            default:
                Part(t, "Receiver", new Vector3(0f, 0.03f, 0.1f), new Vector3(0.06f, 0.1f, 0.45f), Dark);
                Part(t, "Barrel", new Vector3(0f, 0.05f, 0.5f), new Vector3(0.03f, 0.03f, 0.4f), Dark);
                Part(t, "Stock", new Vector3(0f, 0f, -0.22f), new Vector3(0.05f, 0.09f, 0.22f), Wood);
                break;
        }
    }

    private static void Part(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        // Parts are for show only: no collider is added, so a weapon's shape does not change what
        // a bullet can hit.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        MeshRenderer.Create(o, Mesh.Box, color);
    }
}
