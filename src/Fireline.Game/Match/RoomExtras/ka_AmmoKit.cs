// An ammunition kit: the local player who walks in gets clips, once. A kit placed under the item manager
// hides on every device for a while, one made during the match goes from every device.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Match;

public sealed class ka_AmmoKit : Behaviour
{
    public string PlayerTag = "Player";
    public int m_amount = 3;
    public AudioClip? PickSound;
    public ka_ItemManager? m_manager;
    /// <summary>The kit has given its clips (until it comes back); it asks to go once.</summary>
    public bool Ready;
    public int m_id;
    public int typekit;

    protected override void OnCreate()
    {
        m_manager = ka_ItemManager.For(this, out var placed);
        typekit = placed ? ka_MedicalKit.Placed : ka_MedicalKit.Made;
    }

    protected override void OnTriggerEnter(Collider c)
    {
        if (m_manager == null || Ready || !c.CompareTag(PlayerTag)) return;
        Ready = true;
        ka_EventHandler.OnAmmo(m_amount);
        if (PickSound is not null) AudioSource.PlayClipAtPoint(PickSound, Transform.Position, 1f);
        if (typekit == ka_MedicalKit.Placed) m_manager!.DisableNew(m_id);
        else m_manager!.DestroyGO(Owner.Name);
    }
}
