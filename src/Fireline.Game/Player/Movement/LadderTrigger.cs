// Puts the player on a ladder when its capsule enters a ladder's trigger, climbs every frame while on it
// and lets go when the capsule leaves.
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Fireline.Player;

public sealed class LadderTrigger : Behaviour
{
    public const string LadderTag = "Ladder";

    private ka_LadderPlayer? climber;
    private Collider? inside;

    protected override void OnStart() => climber = GetComponent<ka_LadderPlayer>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (climber == null || !other.CompareTag(LadderTag) || other.GetComponent<ka_Ladder>() == null) return;
        inside = other;
        climber!.LatchLadder(other.Owner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (climber == null || !ReferenceEquals(other, inside)) return;
        inside = null;
        if (climber!.m_ladder != null) climber.UnlatchLadder();
    }

    protected override void OnUpdate()
    {
        if (climber != null && climber!.m_ladder != null) climber.LadderUpdate();
    }
}
