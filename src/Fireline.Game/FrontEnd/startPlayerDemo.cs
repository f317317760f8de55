// The shooting range's entrance: the pistol is handed out, the display guns go, the gate closes behind
// the player and the shooting lesson starts.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Weapons;

namespace Fireline.FrontEnd;

public sealed class startPlayerDemo : Behaviour
{
    public const int Step = 10;
    public const string CloseClip = "CloseGate";

    public SceneObject? PistolGunModel, CarbineGunModel, PlasmaModel, RifleModel, Gate;

    protected override void OnTriggerEnter(Collider other)
    {
        ka_GunManager.Instance?.SpawnTimePistoltrue();
        foreach (var o in new[] { PistolGunModel, CarbineGunModel, PlasmaModel, RifleModel }) o?.SetActive(false);
        Owner.SetActive(false);
        TutorialKeys.textdisplaydemodata.Set(Step);
        Gate?.GetComponent<Animation>()?.Play(CloseClip);
    }
}
