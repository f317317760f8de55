// The gun pickup manager of a map scene, on a view of the room: the pickup of every catalogue gun.
using Fireline.Arsenal;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Weapons;

namespace Fireline.Content;

public static class PickUpManagerBuilder
{
    /// <summary>The manager's view id, one of the room's (below 1000).</summary>
    public const int ViewId = 10;

    public static ka_PickGunManager Build()
    {
        var o = new SceneObject(ka_PickGunManager.ObjectName);
        o.AddComponent<NetView>().ViewId = ViewId;
        var manager = o.AddComponent<ka_PickGunManager>();
        foreach (var gun in GunCatalog.Guns)
            if (Assets.Load(PickupTemplates.GunPath(gun.Id))?.GetComponent<ka_GunPickUp>() is { } pickup) manager.Guns.Add(pickup);
        return manager;
    }
}
