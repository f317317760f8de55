// What shared rooms drop and lay about: the medical and ammunition kits, the air-drop carrier that brings
// a called kit, and the parachute crate with two guns (a room template, made through the room).
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class KitTemplates
{
    public const string MedKit = "Pickups/MedKit";
    public const string AmmoKit = "Pickups/AmmoKit";
    public const string AirDrop = "Pickups/AirDrop";
    public const string Crate = "Pickups/WoodBox";

    /// <summary>The trigger round a kit: a player this near takes it.</summary>
    public static readonly Vector3 KitTrigger = new(1.6f, 1.6f, 1.6f);

    public static void Register(GameRuntime rt)
    {
        rt.Resources.RegisterTemplate(MedKit, () => Kit("MedKit", true));
        rt.Resources.RegisterTemplate(AmmoKit, () => Kit("AmmoKit", false));
        rt.Resources.RegisterTemplate(AirDrop, BuildAirDrop);
        rt.Resources.RegisterTemplate(Crate, BuildCrate);
        RegisterRoomTemplates(rt.Realtime);
    }

    /// <summary>What the room may create of these: a client that joins rooms needs it before it joins.</summary>
    public static void RegisterRoomTemplates(IRoomClient client) => client.Templates.Register(Crate);

    /// <summary>A kit on the ground inside its trigger: white with a red cross, or olive with a yellow band.</summary>
    public static SceneObject Kit(string name, bool medical)
    {
        var root = SceneObject.CreateTemplate(name);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = KitTrigger;
        trigger.Center = new Vector3(0f, KitTrigger.Y / 2f, 0f);
        if (medical) root.AddComponent<ka_MedicalKit>();
        else root.AddComponent<ka_AmmoKit>().PickSound = ClipSynth.Tone("AmmoPick", 660f, 0.08f, 0.5f, Waveform.Square, release: 0.04f);
        Part(root, "Box", new Vector3(0f, 0.16f, 0f), new Vector3(0.55f, 0.32f, 0.4f), medical ? new Color(0.92f, 0.92f, 0.9f) : new Color(0.33f, 0.36f, 0.22f));
        if (medical)
        {
            Part(root, "CrossA", new Vector3(0f, 0.33f, 0f), new Vector3(0.32f, 0.02f, 0.09f), new Color(0.85f, 0.1f, 0.1f));
            Part(root, "CrossB", new Vector3(0f, 0.33f, 0f), new Vector3(0.09f, 0.02f, 0.32f), new Color(0.85f, 0.1f, 0.1f));
        }
        else Part(root, "Band", new Vector3(0f, 0.16f, 0f), new Vector3(0.56f, 0.08f, 0.41f), new Color(0.9f, 0.75f, 0.15f));
        return root;
    }

    // A small plane that glides to the point, leaves its kit and goes.
    private static SceneObject BuildAirDrop()
    {
        var root = SceneObject.CreateTemplate("AirDrop");
        var air = root.AddComponent<ka_AirInstance>();
        air.MedKit = Assets.Load(MedKit);
        air.AmmoKit = Assets.Load(AmmoKit);
        air.ImpactSound = ClipSynth.Sweep("DropLand", 300f, 90f, 0.3f, 0.6f, Waveform.Triangle);
        var grey = new Color(0.45f, 0.48f, 0.5f);
        Part(root, "Body", Vector3.Zero, new Vector3(0.9f, 0.9f, 5f), grey);
        Part(root, "Wings", new Vector3(0f, 0.2f, 0.3f), new Vector3(7f, 0.12f, 1.1f), grey);
        Part(root, "Tail", new Vector3(0f, 0.7f, -2.2f), new Vector3(0.12f, 1.1f, 0.8f), grey);
        return root;
    }

    // A wooden crate under a parachute: falls slowly, lands, and shows its inner box and guns when shot open.
    private static SceneObject BuildCrate()
    {
        var root = SceneObject.CreateTemplate("WoodBox");
        root.Tag = WoodBoxCol.CrateTag;
        root.AddComponent<NetView>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 40f;
        // The parachute holds it to a few metres a second.
        body.Drag = 2f;
        body.FreezeRotation = true;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1f, 1.2f);
        var crate = root.AddComponent<WoodBoxCol>();
        crate.Shell = Part(root, "Shell", Vector3.Zero, new Vector3(1.2f, 1f, 1.2f), new Color(0.55f, 0.38f, 0.2f));
        var chute = new SceneObject("Parachute", root.Transform);
        Part(chute, "Canopy", new Vector3(0f, 4f, 0f), new Vector3(4f, 0.3f, 4f), new Color(0.85f, 0.45f, 0.15f));
        Part(chute, "Lines", new Vector3(0f, 2.2f, 0f), new Vector3(0.05f, 3.4f, 0.05f), new Color(0.2f, 0.2f, 0.2f));
        crate.par = chute;
        var inner = new SceneObject("Inner", root.Transform);
        Part(inner, "Floor", new Vector3(0f, -0.45f, 0f), new Vector3(1.1f, 0.1f, 1.1f), new Color(0.45f, 0.3f, 0.15f));
        inner.SetActive(false);
        crate.Intbox = inner;
        crate.GunPos1 = Point(root, "GunPos1", new Vector3(-0.3f, -0.4f, 0f));
        crate.GunPos2 = Point(root, "GunPos2", new Vector3(0.3f, -0.4f, 0f));
        foreach (var gun in Arsenal.GunCatalog.Guns)
            if (Assets.Load(PickupTemplates.GunPath(gun.Id)) is { } pickup) crate.AllPickUpGuns.Add(pickup);
        crate.WoodBoxSiren = ClipSynth.Sweep("WoodBoxSiren", 500f, 900f, 0.8f, 0.5f, Waveform.Sine);
        return root;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        return MeshRenderer.Create(o, Mesh.Box, color);
    }

    private static Transform Point(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }
}
