// The upper-body animation of a player model (what replication and the remote guns use of it so far):
// the streamed weapon state raises the soldier's aim, a replayed shot plays its fire.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_UpperAnimations : Behaviour
{
    /// <summary>"Firing", "Aimed", "Reloading", "Running" or "Idle".</summary>
    public string m_state = "Idle";
    public weaponType m_WeaponType = weaponType.Machinegun;
    public bool m_Update = true;

    private Animator? animator;

    protected override void OnCreate() => animator = GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (m_Update && animator != null) animator!.SetBool("Aim", m_state is "Aimed" or "Firing");
    }

    /// <summary>One shot of the held weapon.</summary>
    public void Fire()
    {
        if (animator != null) animator!.SetTrigger("Fire");
    }
}
