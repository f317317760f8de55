/*
 * Takes a bot over a link by handing the movement to the body's animation. Initiate turns off
 * aiming and automatic link traversal and starts the animation. EachFrame then polls onLink and
 * kills the behaviour once it clears. OnEndBehaviour completes the link, moves the agent to where
 * the body ended up and restores what was turned off.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Crosses a parkour link with the body's vault or leap.</summary>
public sealed class Parkour : CustomAIBehaviour
{
    public TacticalNavLink? linkObj;
    public bool origRotateToAimGun;
    public bool started;

    public override void Initiate()
    {
        base.Initiate();
        started = false;
        // Read before Deactivate, so that aiming comes back at the end only if it was on at the
        // start.
        origRotateToAimGun = rotateToAimGunScript is not null && rotateToAimGunScript.isEnabled;
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        linkObj = FindLink();
        if (linkObj is null || animationScript is null)
        {
            KillBehaviour();
            return;
        }
        // Set only past the failure exit, so that ending without a link leaves the nav agent and
        // the transform alone.
        started = true;
        navI!.SetAutoTraverseLinks(false);
        animationScript.Parkour(linkObj.endPos - linkObj.startPos, linkObj.animationName, linkObj.startPos, linkObj.endPos);
    }

    // The link the agent stands on, else the registry's nearest within reach.
    private TacticalNavLink? FindLink()
    {
        if (navI?.agent?.CurrentLink is { } link && link && link.Owner.GetComponent<TacticalNavLink>() is { } own) return own;
        var registry = ControllerScript.currentController;
        // Without a registry there is nothing to search, which Initiate treats as no link.
        if (registry == null || !registry!.GetClosestParkourLink(Position, out var near) || near is null) return null;
        return Vector3.Distance(near.startPos, Position) <= registry.maximumtDistForParkour ? near : null;
    }

    public override void EachFrame()
    {
        if (animationScript is null || !animationScript.onLink) KillBehaviour();
    }

    public override void OnEndBehaviour()
    {
        var agent = baseScript!;
        if (started)
        {
            started = false;
            navI!.CompleteOffMeshLink();
            navI.SetAutoTraverseLinks(true);
            if (animationScript?.myAIBodyTransform is { } body && body)
            {
                Transform.Position = body.Position;
                Transform.Rotation = body.Rotation;
            }
        }
        agent.inParkour = false;
        if (origRotateToAimGun && rotateToAimGunScript is not null && !agent.IsDead) rotateToAimGunScript.Activate();
        origRotateToAimGun = false;
    }
}
