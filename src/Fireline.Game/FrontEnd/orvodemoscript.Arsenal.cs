// The tutorial's mock arsenal: overlays that look like the arsenal's pages and change nothing but the
// free grenades of the lesson (no wallet, ownership or loadout value).
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed partial class orvodemoscript
{
    /// <summary>
    /// These references may stay unassigned: Show skips a null object and the text writes test for
    /// null first, so a missing control never stops a page change.
    /// </summary>
    public SceneObject? HeaderCanvas, Mainscreencanvas, demorelatedItems, Weaponcanvas, weaponscreenselected, Primary, Items,
        secondpartprimary, SecondpartItem, PrimaryButtonSelected, ItemButtonSelected, Ak47Image, Grenade, GrenadeItem;
    public Text? GrenadeItemtext, GunNametext;
    public SceneObject? buysecondrygun, buysecondryfalse, equipsecondrygun, EquipSecondrybutton, rentbutton, tacktrialbutton,
        upgradebutton, BuyButtonItem, buygrenade, BackButtontextdisplay;

    /// <summary>The mock arsenal is showing.</summary>
    public bool ArsenalOpen => (HeaderCanvas != null && HeaderCanvas.ActiveSelf) || (Weaponcanvas != null && Weaponcanvas.ActiveSelf);

    /// <summary>The gun change opens the mock arsenal on its main screen.</summary>
    public void GunchangeButtonclick()
    {
        // Showing HeaderCanvas is what makes ArsenalOpen true here; Weaponcanvas stays as it was
        // until a page is chosen.
        Show(HeaderCanvas, true);
        Show(Mainscreencanvas, true);
        Show(demorelatedItems, true);
        Show(weaponscreenselected, true);
        FreeCursor();
    }

    public void gunselectedbutton()
    {
        Click();
        if (GunNametext != null) GunNametext.Content = "AK47";
        Show(Mainscreencanvas, false);
        Show(weaponscreenselected, false);
        // OpenGrenadePage hides all of these but Weaponcanvas, so the gun page has to bring them
        // back itself. A control added to one page belongs in the other page's opposite list too.
        foreach (var o in new[] { buysecondryfalse, tacktrialbutton, Primary, buysecondrygun, Weaponcanvas, Ak47Image, secondpartprimary, PrimaryButtonSelected })
            Show(o, true);
        foreach (var o in new[] { Grenade, Items, SecondpartItem, ItemButtonSelected, GrenadeItem, buygrenade, BuyButtonItem })
            Show(o, false);
    }

    public void buysecondrygunbuttonclick()
    {
        Click();
        // Buying only swaps the buy controls for the equip and upgrade ones; no key is written.
        foreach (var o in new[] { buysecondrygun, buysecondryfalse, rentbutton, tacktrialbutton }) Show(o, false);
        foreach (var o in new[] { equipsecondrygun, EquipSecondrybutton, upgradebutton }) Show(o, true);
    }

    public void Equipbuttonclick()
    {
        Click();
        Show(equipsecondrygun, false);
        Show(BackButtontextdisplay, true);
    }

    /// <summary>A free grenade (the lesson's), once from this button.</summary>
    public void BuyGrenade()
    {
        Click();
        // OnUpdate reads the same key, so greanadetext1 follows at its next pass, and a count
        // other than 0 keeps "Throw Grenade" from opening the grenade page again.
        var n = ConsumableKeys.Grenade.Add();
        if (GrenadeItemtext != null) GrenadeItemtext.Content = Count(n);
        // Hiding the button is the whole limit on this purchase; OpenGrenadePage shows it again.
        Show(buygrenade, false);
        Show(BackButtontextdisplay, true);
    }

    /// <summary>A free grenade, as often as pressed.</summary>
    public void ItemPurchase()
    {
        var n = ConsumableKeys.Grenade.Add();
        if (GrenadeItemtext != null) GrenadeItemtext.Content = Count(n);
    }

    public void Exitweapon()
    {
        Click();
        // ArsenalOpen is true while either this canvas or HeaderCanvas is active, so both must go.
        // Controls inside the pages keep their state, since the page methods set them on the next
        // visit.
        Show(Weaponcanvas, false);
        Show(HeaderCanvas, false);
        Show(demorelatedItems, false);
        Show(Mainscreencanvas, false);
        Show(weaponscreenselected, false);
        ka_UtilityHelper.LockCursor(true);
    }

    // The grenade key without grenades: the item page of the grenade.
    private void OpenGrenadePage(int grenades)
    {
        // OnUpdate calls this only with a count of 0, so the item text starts at "0" and
        // BuyGrenade or ItemPurchase raises it.
        Show(GrenadeItem, true);
        if (GrenadeItemtext != null) GrenadeItemtext.Content = Count(grenades);
        Show(Ak47Image, false);
        Show(Grenade, true);
        if (GunNametext != null) GunNametext.Content = "GRENADE";
        // HeaderCanvas and Weaponcanvas are shown below without GunchangeButtonclick having run,
        // so the main screen is hidden here in case it was open.
        foreach (var o in new[] { secondpartprimary, tacktrialbutton, buysecondryfalse, rentbutton, EquipSecondrybutton, upgradebutton, PrimaryButtonSelected, BackButtontextdisplay, buysecondrygun, equipsecondrygun, Primary, Mainscreencanvas, weaponscreenselected })
            Show(o, false);
        foreach (var o in new[] { SecondpartItem, BuyButtonItem, ItemButtonSelected, Items, buygrenade, HeaderCanvas, Weaponcanvas, demorelatedItems })
            Show(o, true);
        FreeCursor();
    }

    private static void Click() => DotManage.Instance?.DotSound();

    private static void FreeCursor() => ka_UtilityHelper.LockCursor(false);
}
