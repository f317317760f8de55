// The body a dying player leaves behind (so far it keeps the dying velocity and hands over to the match
// controller's respawn after the wait; the fall, kill camera and fade come with the respawn work).
using System.Collections;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_Ragdoll : Behaviour
{
    /// <summary>The dying player's velocity.</summary>
    public Vector3 m_velocity;
    /// <summary>The killer and the player's name of the last <see cref="RespawnAfter"/>.</summary>
    public string Killer = "", OwnName = "";

    public void GetVelocity(Vector3 velocity) => m_velocity = velocity;

    /// <summary>Hands over to the match controller's respawn <paramref name="seconds"/> after a death, then removes the body.</summary>
    public void RespawnAfter(float seconds, string killer, string ownName)
    {
        Killer = killer;
        OwnName = ownName;
        StartRoutine(Wait(seconds));
    }

    private IEnumerator Wait(float seconds)
    {
        yield return new WaitSeconds(seconds);
        ka_GameManager.Instance?.InstantSpawn();
        Destroy(Owner);
    }
}
