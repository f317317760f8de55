// The model of a gun on another player's copy, built the first time the copy shows that gun: its muzzle
// and flash go to the gun's replay.
using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Content;

public sealed class RemoteGunModel : Behaviour
{
    public GunLook Look;

    protected override void OnCreate()
    {
        var points = GunModels.Build(Look, Transform);
        if (GetComponent<ka_NetworkGun>() is not { } net) return;
        net.FirePoint = points.Muzzle;
        if (points.Modules is { } modules) net.m_Customizer = modules.Lists;
        if (points.Flash is not { } flash) return;
        flash.Enabled = true;
        flash.Owner.SetActive(false);
        net.m_muzzleFlash = flash.Owner;
    }
}
