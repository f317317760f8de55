// The loadout in the first-run tutorial: the default pistol in slot 0 and the default rifle in slot 1,
// no gun drawn until the range's gate hands out the pistol, the first gun change opening the mock
// arsenal (a throw takes its grenade from the stock, as in a match).
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public sealed partial class ka_GunManager
{
    public const int StepGunChanged = 30;

    private bool tutorialGunChanged;

    private void TutorialLoadout()
    {
        TutorialKeys.GunChangeDemo.Set(0);
        TutorialKeys.GunChangeAfterAnimation.Set(0);
        LoadoutKeys.PrimaryGun.Set(GunCatalog.DefaultPistol);
        LoadoutKeys.SecondaryGun.Set(GunCatalog.DefaultMainGun);
        // The tutorial holds the pistol first and changes to the rifle.
        PrimaryGunIndex = GunCatalog.DefaultMainGun;
        SecondaryGunIndex = GunCatalog.DefaultPistol;
        m_Current = MainSlot;
        GetClass();
        HideAll();
    }

    /// <summary>The range's gate hands out the pistol (the tutorial's slot 0) and the crosshair comes on.</summary>
    public void SpawnTimePistoltrue()
    {
        if (!TutorialKeys.Training) return;
        m_Current = MainSlot;
        TakeSlot(MainSlot);
        CurrentGun = SlotGun(MainSlot);
        WeaponFlagKeys.crosshairShow.Set(10);
    }

    // The first gun change of the tutorial opens the mock arsenal and starts the second board phase.
    private void TutorialGunChange()
    {
        if (!TutorialKeys.Training || tutorialGunChanged) return;
        tutorialGunChanged = true;
        orvodemoscript.Instance?.GunchangeButtonclick();
        TutorialKeys.textdisplaydemodata.Set(StepGunChanged);
        TutorialKeys.GunChangeDemo.Set(TutorialKeys.GunChanged);
        TutorialKeys.GunChangeAfterAnimation.Set(TutorialKeys.SecondPhase);
    }
}
