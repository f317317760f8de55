namespace Fireline.FrontEnd;

/// <summary>The card of a new gun.</summary>
public sealed class WeaponNotify : WeaponCardNotify
{
    protected override WeaponFamily Family => WeaponFamily.NewGun;
    protected override string LinkMethod => nameof(LinkWeapon);

    public void LinkWeapon(int gunno) => LinkGun(gunno);
}
