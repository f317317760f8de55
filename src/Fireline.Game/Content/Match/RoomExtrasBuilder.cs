// The parts of a map that shared rooms play with: the item manager and its kits, the air-drop
// instantiator, survival's gun drop, the crate dropper and, in a capture-the-flag room, the two flags.
// Each networked part has a fixed view of the room.
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>
/// Adds the item kits, air drop, survival guns, crate dropper and flags to a map scene. Build works
/// out the positions from the map and calls one helper per part; the helpers are public and take
/// their positions or points as arguments, so they also work without a BuiltMap. Templates are
/// fetched through Assets.Load while building, so they must be available by then.
/// MatchSetup.Current must be set before Build too, as it decides whether the flags are made.
/// </summary>
public static class RoomExtrasBuilder
{
    /// <summary>
    /// Keep these different from one another and from PickUpManagerBuilder.ViewId (10), and below
    /// 1000 like the room's other views.
    /// </summary>
    public const int ItemManagerView = 41, AirDropView = 42, DeltaFlagView = 43, ReconFlagView = 44, CrateDropperView = 45;
    /// <summary>Carriers come in this high over the Delta side's edge.</summary>
    public const float CarrierHeight = 60f;
    /// <summary>Crates are let go this high over the map.</summary>
    public const float CrateHeight = 40f;
    /// <summary>Survival's guns, one per gun point in order.</summary>
    public static readonly int[] SurvivalGuns = [4, 8, 17, 20, 5, 10, 18, 21, 6, 12];
    public static readonly Vector3 FlagTrigger = new(2f, 3f, 2f);

    public static void Build(BuiltMap map)
    {
        var layout = map.Layout;
        var elements = layout.Elements;
        var kits = new List<(bool Medical, Vector3 At)>();
        foreach (var s in KitSpots.For(layout.SceneName)) kits.Add((s.Medical, MapBuilder.Drop(elements, s.Spot)));
        ItemManager(kits);
        // Half the extent along negative Z is the Delta edge: an Extent.Y of 80 gives (0, 60,
        // -40).
        AirInstantiator(new Vector3(0f, CarrierHeight, -layout.Extent.Y / 2f));
        Survival(map.Root.Transform.Find("SVGunPoints")?.Owner);
        // Takes the gun point nearest the origin; squared length gives the same order as length.
        // Of (3, 0, 4) and (10, 0, 0), with 25 and 100, the first wins. Without gun points the
        // origin itself is used, since First would throw on an empty list.
        var middle = map.GunPoints.Count > 0 ? map.GunPoints.OrderBy(p => p.Position.LengthSquared()).First().Position : Vector3.Zero;
        // Only X and Z are kept: a middle of (3, 1, 4) drops crates from (3, 40, 4).
        CrateDropper(new Vector3(middle.X, CrateHeight, middle.Z));
        // Both sides need a spawn point, because each flag stands at its side's first one; if
        // either list is empty, neither flag is made.
        if (MatchSetup.Current is { Shared: true, HandedMode: nameof(GameMode.CTF) } && map.DeltaSpawns.Count > 0 && map.ReconSpawns.Count > 0)
        {
            Flag(Team.Delta, map.DeltaSpawns[0].Position, DeltaFlagView);
            Flag(Team.Recon, map.ReconSpawns[0].Position, ReconFlagView);
        }
    }

    /// <summary>The item manager with its kits placed at <paramref name="kits"/>.</summary>
    public static ka_ItemManager ItemManager(IReadOnlyList<(bool Medical, Vector3 At)> kits)
    {
        var o = new SceneObject("ItemManager") { Tag = ka_ItemManager.ItemManagerTag };
        o.AddComponent<NetView>().ViewId = ItemManagerView;
        var manager = o.AddComponent<ka_ItemManager>();
        manager.PickSound = ClipSynth.Sweep("KitPick", 500f, 1100f, 0.15f, 0.5f, Waveform.Triangle);
        for (var i = 0; i < kits.Count; i++)
        {
            var kit = EngineObject.Instantiate(Assets.Load(kits[i].Medical ? KitTemplates.MedKit : KitTemplates.AmmoKit)!, kits[i].At, Quaternion.Identity, o.Transform);
            // Numbered in list order, so reordering the kit spots renames the kits.
            kit.Name = $"PlacedKit {i}";
        }
        return manager;
    }

    public static ka_AirInstantiator AirInstantiator(Vector3 at)
    {
        var o = new SceneObject("AirInstantiator");
        o.Transform.Position = at;
        o.AddComponent<NetView>().ViewId = AirDropView;
        o.AddComponent<AudioSource>().Clip = ClipSynth.Sweep("AirDropCall", 180f, 260f, 1.2f, 0.5f, Waveform.Saw);
        var air = o.AddComponent<ka_AirInstantiator>();
        air.m_Instance = Assets.Load(KitTemplates.AirDrop);
        return air;
    }

    public static SurvivalMode Survival(SceneObject? gunPoints)
    {
        var survival = new SceneObject("SurvivalMode").AddComponent<SurvivalMode>();
        survival.SVGunPoints = gunPoints;
        // A gun whose template doesn't load is skipped and the later ones move up: without 8 the
        // list would begin 4, 17, 20.
        foreach (var id in SurvivalGuns)
            if (Assets.Load(PickupTemplates.GunPath(id)) is { } t) survival.AllPickUpGuns.Add(t);
        return survival;
    }

    public static WoodBoxMove CrateDropper(Vector3 at)
    {
        var o = new SceneObject("CrateDropper");
        o.AddComponent<NetView>().ViewId = CrateDropperView;
        var dropper = o.AddComponent<WoodBoxMove>();
        dropper.WeaponBox = KitTemplates.Crate;
        // The drop point is a child with its own world position; the dropper's object itself is
        // not moved.
        var p1 = new SceneObject("DropPoint", o.Transform);
        p1.Transform.Position = at;
        dropper.p1 = p1.Transform;
        return dropper;
    }

    /// <summary>A flag on its pole at its side's base, in a trigger.</summary>
    public static ka_FlagInfo Flag(Team team, Vector3 at, int viewId)
    {
        var o = new SceneObject(team == Team.Recon ? "FlagRecon" : "FlagDelta");
        o.Transform.Position = at;
        o.AddComponent<NetView>().ViewId = viewId;
        var trigger = o.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = FlagTrigger;
        // Raised by half its height, 1.5, so the trigger reaches from the flag's base to 3 above
        // it instead of half sinking below.
        trigger.Center = new Vector3(0f, FlagTrigger.Y / 2f, 0f);
        var color = team == Team.Recon ? new Color(0.85f, 0.15f, 0.12f) : new Color(0.15f, 0.35f, 0.9f);
        // The pole, 2.5 tall and centred at 1.25, stands on the base; the cloth, 0.8 wide and
        // centred at 0.4, starts at the pole's middle and hangs to one side.
        Part(o, "Pole", new Vector3(0f, 1.25f, 0f), new Vector3(0.06f, 2.5f, 0.06f), new Color(0.8f, 0.8f, 0.8f));
        Part(o, "Cloth", new Vector3(0.4f, 2.2f, 0f), new Vector3(0.8f, 0.5f, 0.03f), color);
        var flag = o.AddComponent<ka_FlagInfo>();
        flag.Team = team;
        flag.IconColor = color;
        flag.IconTarget = o.Transform;
        return flag;
    }

    /// <summary>
    /// Only a visible box, sized by its scale and placed relative to the parent; it adds no
    /// collider, leaving touch to the flag's trigger.
    /// </summary>
    private static void Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var p = new SceneObject(name, parent.Transform);
        p.Transform.LocalPosition = at;
        p.Transform.LocalScale = size;
        MeshRenderer.Create(p, Mesh.Box, color);
    }
}
