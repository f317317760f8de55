namespace Fireline.FrontEnd;

/// <summary>The card of a gun that can be upgraded.</summary>
public sealed class WeaponUpgradeNotify : WeaponCardNotify
{
    protected override WeaponFamily Family => WeaponFamily.Upgrade;
    protected override string LinkMethod => nameof(LinkWeaponUpgrade);

    public void LinkWeaponUpgrade(int gunno) => LinkGun(gunno);
}
