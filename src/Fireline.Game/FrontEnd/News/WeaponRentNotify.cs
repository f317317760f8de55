namespace Fireline.FrontEnd;

/// <summary>The card of a gun that can be rented.</summary>
public sealed class WeaponRentNotify : WeaponCardNotify
{
    protected override WeaponFamily Family => WeaponFamily.Rent;
    protected override string LinkMethod => nameof(LinkWeaponRent);

    public void LinkWeaponRent(int gunno) => LinkGun(gunno);
}
