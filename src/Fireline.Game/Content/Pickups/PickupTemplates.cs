// The things a player picks up or throws: one gun pickup per catalogue gun, and the thrown call-in kit.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

public static class PickupTemplates
{
    public const string CallKit = "Pickups/CallKit";

    /// <summary>The resource of the pickup that gives catalogue gun <paramref name="gunId"/>.</summary>
    public static string GunPath(int gunId) => "Pickups/Gun/" + gunId;

    /// <summary>The trigger round a lying gun: a player this near can take it.</summary>
    public static readonly Vector3 TriggerSize = new(2.4f, 2f, 2.4f);

    private const float PalletHeight = 0.08f;

    public static void Register(GameRuntime rt)
    {
        foreach (var gun in GunCatalog.Guns)
        {
            var row = GunTable.Rows[gun.Id];
            rt.Resources.RegisterTemplate(GunPath(gun.Id), () => GunPickup(row));
        }
        rt.Resources.RegisterTemplate(CallKit, BuildCallKit);
    }

    /// <summary>
    /// A gun lying on its side on the ground (the root stands on the floor) inside a trigger, tagged "pickUp",
    /// holding a full clip and the gun's spare clips.
    /// </summary>
    public static SceneObject GunPickup(GunStats row)
    {
        var root = SceneObject.CreateTemplate("GunPickUp " + row.Name);
        root.Tag = ka_GunPickUp.PickupTag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        trigger.Center = new Vector3(0f, TriggerSize.Y / 2f, 0f);
        var pickup = root.AddComponent<ka_GunPickUp>();
        pickup.Gun_ID = row.Id;
        pickup.Gun_Name = row.Name;
        pickup.Info.Clips = row.Clips;
        pickup.Info.Bullets = row.Clip;

        // A light pallet under it, so the dark gun stands out on any floor; no collider, nothing trips on it.
        var pallet = new SceneObject("Pallet", root.Transform);
        pallet.Transform.LocalPosition = new Vector3(0f, PalletHeight / 2f, 0.05f);
        pallet.Transform.LocalScale = new Vector3(0.55f, PalletHeight, 1.15f);
        MeshRenderer.Create(pallet, Mesh.Box, new Color(0.72f, 0.58f, 0.38f));

        // On its side, the grip's origin moved back so the gun lies across the middle of the pallet.
        var gun = new SceneObject("Gun", root.Transform);
        gun.Transform.LocalRotation = Rot.Euler(0f, 0f, 90f);
        gun.Transform.LocalPosition = new Vector3(0.04f, PalletHeight + 0.04f, -0.18f);
        GunModels.Build(row.Look, gun.Transform);
        return root;
    }

    // A small crate with a coloured band that tumbles where it is thrown.
    private static SceneObject BuildCallKit()
    {
        var root = SceneObject.CreateTemplate("CallKit");
        root.AddComponent<ka_CallEventKit>();
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        root.AddComponent<BoxCollider>().Size = new Vector3(0.36f, 0.22f, 0.26f);
        var box = new SceneObject("Box", root.Transform);
        box.Transform.LocalScale = new Vector3(0.36f, 0.22f, 0.26f);
        MeshRenderer.Create(box, Mesh.Box, new Color(0.3f, 0.34f, 0.22f));
        var band = new SceneObject("Band", root.Transform);
        band.Transform.LocalScale = new Vector3(0.37f, 0.06f, 0.27f);
        MeshRenderer.Create(band, Mesh.Box, new Color(0.85f, 0.2f, 0.15f));
        return root;
    }
}
