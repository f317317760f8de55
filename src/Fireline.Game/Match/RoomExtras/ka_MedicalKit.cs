// A medical kit: the local player who walks in hurt is healed. A kit placed under the item manager
// hides on every device for a while, one made during the match goes from every device.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Fireline.Match;

public sealed class ka_MedicalKit : Behaviour
{
    public const int Placed = 1, Made = 2;

    public string PlayerTag = "Player";
    public float m_amount = 25f;
    public int m_id;
    /// <summary>The kit has healed (until it comes back).</summary>
    public bool Alredy;
    public int typekit;
    public ka_ItemManager? m_manager;

    protected override void OnCreate()
    {
        m_manager = ka_ItemManager.For(this, out var placed);
        typekit = placed ? Placed : Made;
    }

    protected override void OnTriggerEnter(Collider c) => Touch(c);

    // A player already inside, hurt later, is healed too.
    protected override void OnTriggerStay(Collider c) => Touch(c);

    private void Touch(Collider c)
    {
        if (m_manager == null || Alredy || !c.CompareTag(PlayerTag)) return;
        var health = c.Transform.Root.Owner.GetComponent<IPlayerHealth>();
        if (health == null || health!.dead || health.health >= health.maxHealth) return;
        Alredy = true;
        ka_EventHandler.PickUpEvent(m_amount);
        if (typekit == Placed) m_manager!.DisableNew(m_id);
        else m_manager!.DestroyGO(Owner.Name);
    }
}
