// The cards of the three weapon families: a tap opens the arsenal on the gun's category with the gun
// selected. A gun id outside the catalogue closes the panels and leaves the card as it is.
using Fireline.Arsenal;

namespace Fireline.FrontEnd;

public abstract class WeaponCardNotify : NotificationCard
{
    protected abstract WeaponFamily Family { get; }

    protected override void Describe(int a) => SetItem(GunCatalog.IsGun(a) ? GunCatalog.CodeName(a) : "");

    protected void LinkGun(int gunno)
    {
        var m = Menu;
        m?.BackButton();
        if (!GunCatalog.IsGun(gunno))
        {
            Click();
            return;
        }
        var c = GunCatalog.CategoryOf(gunno);
        Centre?.Looked(Family, c, this);
        m?.FromNotification((int)c, gunno);
        Leave();
        Centre?.ToCheck();
        Click();
    }
}
