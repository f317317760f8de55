// The shared room's gun pickup manager of a map scene, on a view of the room.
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
        return o.AddComponent<ka_PickGunManager>();
    }
}
