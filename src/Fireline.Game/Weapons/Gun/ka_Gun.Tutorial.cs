// The gun in the first-run tutorial: it writes the reload lesson's steps (18 with rounds, 15 with an
// empty clip, 20 on reload) until the first board phase is over, from when it reloads by itself; the
// empty pistol clicks on the trigger instead of reloading.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;

namespace Fireline.Weapons;

public sealed partial class ka_Gun
{
    public const int StepRounds = 18, StepEmpty = 15, StepReload = 20;

    private void TutorialFrame()
    {
        if (TutorialKeys.Gunchangeafternotcallanimation.Get() == TutorialKeys.FirstPhaseOver) AutoReload = true;
        else if (bulletsLeft <= 0)
        {
            TutorialKeys.textdisplaydemodata.Set(StepEmpty);
            TutorialKeys.ReloadRepeated.Set(20);
        }
        else TutorialKeys.textdisplaydemodata.Set(StepRounds);

        if (bulletsLeft <= 0 && (GunName == PistolName || IsCataloguePistol) && Controls.GetButton("Attack") && nextFireTime < Time.Now - fireRate && ReloadPossible)
        {
            DotManage.Instance?.AllSound(0);
            m_Anim?.Fire();
            nextFireTime = Time.Now - Time.DeltaTime + fireRate;
        }
    }

    /// <summary>One of the catalogue's pistols (ids 0 to 3).</summary>
    public bool IsCataloguePistol => GunCatalog.IsGun(GunID) && GunCatalog.InCategory(GunID, GunCategory.Pistol);

    // The reload control in the tutorial writes its step.
    private static void TutorialReload()
    {
        if (!TutorialKeys.Training) return;
        TutorialKeys.textdisplaydemodata.Set(StepReload);
        TutorialKeys.ReloadGun.Set(10);
    }
}
