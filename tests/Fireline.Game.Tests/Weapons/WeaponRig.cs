using System.Numerics;
using Brennock;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

/// <summary>
/// A stand-in player for the weapon tests: a root tagged "Player" with the damage manager and a capsule,
/// the camera at eye height and the weapon holder under it, made from a template as the player will be.
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public const float EyeHeight = 1.6f;
    public MatchHost M { get; }
    public HeadlessHost Host => M.Host;
    public SceneObject Player { get; private set; } = null!;
    public ka_GunManager Guns { get; private set; } = null!;
    /// <summary>The loadout manager the template carries (<see cref="Guns"/> when it is the main one).</summary>
    public GunLoadout Loadout { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;

    private readonly bool ownsHost = true;

    /// <summary>A rig in a host of its own: an empty scene, no match controller.</summary>
    public WeaponRig(float frameRate = 60f, string mode = "TDM", string gameType = "Online")
    {
        M = new MatchHost(frameRate: frameRate);
        MatchSetupKeys.GameType.Set(gameType);
        MatchSetupKeys.GetGameMode.Set(mode);
        PlayerNameKey.PlayerName.Set("Tester");
        MatchSetupKeys.GetTeam.Set("Delta");
    }

    /// <summary>A rig in a host that has a map loaded.</summary>
    public WeaponRig(MatchHost m)
    {
        M = m;
        ownsHost = false;
    }

    /// <summary>
    /// Places the player at <paramref name="at"/> looking along <paramref name="forward"/> (+Z by default);
    /// <paramref name="dress"/> may add components to the template's root first; <paramref name="attach"/>
    /// puts another loadout manager in place of the main one.
    /// </summary>
    public WeaponRig Spawn(Vector3 at = default, Vector3? forward = null, Action<SceneObject>? dress = null, Func<SceneObject, GunLoadout>? attach = null)
    {
        // The damage manager reads the outfit's health at its first frame.
        if (!Fireline.FrontEnd.OutfitKeys.CharacterHealth.Has) Fireline.FrontEnd.OutfitKeys.CharacterHealth.Set(120);
        var template = SceneObject.CreateTemplate("Tester");
        dress?.Invoke(template);
        template.Tag = "Player";
        template.AddComponent<ka_PlayerDamageManager>();
        var cc = template.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.4f;
        cc.Center = new Vector3(0f, 0.9f, 0f);
        var holder = new SceneObject("CameraHolder", template.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var cam = new SceneObject("Main Camera", holder.Transform) { Tag = "MainCamera" };
        cam.AddComponent<Camera>().FieldOfView = 60f;
        var weapons = new SceneObject("WeaponHolder", cam.Transform);
        if (attach != null) attach(weapons);
        else PlayerWeapons.Attach(weapons);
        Player = EngineObject.Instantiate(template, at, Rot.LookRotation(forward ?? Vec.Forward));
        Player.Name = "Tester";
        Loadout = Player.GetComponentInChildren<GunLoadout>()!;
        Guns = (Loadout as ka_GunManager)!;
        Camera = Player.GetComponentInChildren<Camera>()!;
        return this;
    }

    public Vector3 Eye => Camera.Transform.Position;

    public ka_Gun Gun => Loadout.GetCurrentWeapon()!;

    /// <summary>Makes the drawn gun exact: no spread and no camera shake.</summary>
    public ka_Gun Exact()
    {
        var g = Gun;
        g.baseSpread = g.maxSpread = g.DefaultSpreat = g.DefaultMaxSpread = g.spread = 0f;
        g.ShakeIntense = 0f;
        return g;
    }

    /// <summary>Turns the view (the camera holder) to look at a point.</summary>
    public void LookAt(Vector3 point) => Camera.Transform.Parent!.LookAt(point);

    /// <summary>Draws weapon <paramref name="id"/> in the current slot at once (no switch time).</summary>
    public ka_Gun Draw(int id)
    {
        Guns.HideAll();
        Guns.PlayerEquip[Guns.m_Current] = Guns.AllGuns[id];
        Guns.TakeWeapon(Guns.AllGuns[id].Owner);
        Host.Step();
        return Gun;
    }

    /// <summary>
    /// A target with its own health on a bot-like root: a chest hit box, optionally a head box above it and
    /// a second body box behind it.
    /// </summary>
    public static HealthScript Dummy(Vector3 at, string name = "Dummy", bool withHead = false, bool withBack = false, float health = 1000f)
    {
        var root = new SceneObject(name) { Tag = "Enemy" };
        root.Transform.Position = at;
        root.AddComponent<AiData>().ShouldDamageEnabled = true;
        root.AddComponent<BaseScript>();
        var h = root.AddComponent<HealthScript>();
        h.health = health;
        Box(root, "Chest", Vector3.Zero, 1f, h);
        if (withHead) Box(root, "Head", new Vector3(0f, 1.1f, 0f), 2f, h);
        if (withBack) Box(root, "Back", new Vector3(0f, 0f, 0.6f), 1f, h);
        return h;
    }

    private static void Box(SceneObject root, string name, Vector3 local, float multiplier, HealthScript h)
    {
        var o = new SceneObject(name, root.Transform) { Tag = AnimationScript.BodyTag };
        o.Transform.LocalPosition = local;
        o.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 0.3f);
        var box = o.AddComponent<HitBox>();
        box.damageMultiplyer = multiplier;
        box.myScript = h;
    }

    /// <summary>A wall across the line of fire, with a surface tag.</summary>
    public static SceneObject Wall(Vector3 at, string tag, Vector3? size = null)
    {
        var w = new SceneObject("Wall") { Tag = tag };
        w.Transform.Position = at;
        w.AddComponent<BoxCollider>().Size = size ?? new Vector3(4f, 4f, 0.3f);
        return w;
    }

    /// <summary>Presses the trigger for one frame.</summary>
    public void Pull()
    {
        Host.Input.HoldButton("Attack");
        Host.Step();
        Host.Input.ReleaseButton("Attack");
    }

    public void Dispose()
    {
        if (ownsHost) M.Dispose();
    }
}
