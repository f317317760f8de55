// The override episodes (dodges, staggers, throws, investigations, dynamic objects, parkour) and melee.
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

public sealed partial class BaseScript
{
    // ---- episodes ----

    /// <summary>Dodges sideways when the enemy has a clear line to the bot and is not too close.</summary>
    public void CheckToSeeIfWeShouldDodge()
    {
        if (!shouldTryAndDodge || !HasEnemy || inCover || isDodging || isSprinting || isStaggered) return;
        if (!canOverrideBehaviour) return;
        var enemy = targetTransform!.Position;
        if (!BotMatch.Clear(GetEyePos, enemy, layerMask, targetTransform)) return;
        // minDistToDodge is kept unsquared, unlike meleeRange, so it is squared here: 5 gives 25,
        // and an enemy at exactly 5 brings no dodge.
        if (Vector3.DistanceSquared(enemy, Transform.Position) <= minDistToDodge * minDistToDodge) return;
        if (gunScript is not null && gunScript.IsFiring()) return;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Dodging), true)) return;
        shouldTryAndDodge = false;
        // OnUpdate counts this down and then sets shouldTryAndDodge again; with the default 0.5
        // and 4 that is 4.5 s after the dodge starts.
        dodgeLockout = dodgingTime + timeBetweenLoSDodges;
    }

    /// <summary>
    /// Being in cover blocks an interruption only with useAdvancedCover. The canOverrideBehaviour
    /// test also rules it out during an exclusive override.
    /// </summary>
    private bool CanBeInterrupted => !isDodging && !isMeleeing && !inParkour && !isStaggered
        && !(navI?.OnNavmeshLink() ?? false) && !(useAdvancedCover && inCover) && canOverrideBehaviour;

    public void StaggerAgent()
    {
        if (!CanBeInterrupted) return;
        // Set before the behaviour is made, because Add calls Initiate at once, and taken back if
        // the override is refused.
        isStaggered = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Stagger), false)) isStaggered = false;
    }

    public void ThrowGrenade(SceneObject? grenade, Vector3 target, Transform? spawn)
    {
        if (!CanBeInterrupted) return;
        grenadeTemplate = grenade;
        targetPos = target;
        grenadeSpawn = spawn;
        // A throw uses the same flag as a stagger, so CanBeInterrupted turns away a stagger or a
        // second throw while it is set.
        isStaggered = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.ThrowGrenade), false)) isStaggered = false;
    }

    /// <summary>Investigates the position 0.1 s later.</summary>
    public void HearSound(Vector3 position)
    {
        heardAt = position;
        // A second sound within the delay replaces the position and restarts the wait, so only the
        // latest one is investigated.
        hearTimer = 0.1f;
    }

    private void StartInvestigating()
    {
        // The state is tested when the delay is over, not when the sound is heard; a sound that
        // falls due during an exclusive override is dropped.
        if (!canOverrideBehaviour || dead) return;
        lastHeardNoisePos = heardAt;
        if (SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.InvestigateSound), false)) SetAlertSpeed();
    }

    public void WarnOfGrenade(Transform grenade, float distance)
    {
        if (!canOverrideBehaviour || !shouldRunFromGrenades) return;
        transformToRunFrom = grenade;
        distToRunFromGrenades = distance;
        SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.RunFromGrenade), true);
    }

    public bool SetDynamicObject(Transform movementTarget, string animation, string method, bool requireEngaging, float timeToWait)
    {
        if (isDodging || requireEngaging && !engaging || !canOverrideBehaviour || !canUseDynamicObject) return false;
        movementTargetTransform = movementTarget;
        dynamicObjectAnimation = animation;
        methodToCall = method;
        dynamicTarget = movementTarget;
        dynamicAnimation = animation;
        dynamicMethod = method;
        dynamicWait = timeToWait;
        if (GetNewBehaviour(AIBehaviour.UseDynamicObject) is not DynamicObject b) return false;
        // The behaviour is given its data before it becomes current, so its first cycle as the
        // current one already has the object, animation and method.
        b.StartDynamicObject(dynamicTarget, dynamicAnimation, dynamicMethod, dynamicWait);
        return SetOverrideBehaviour(b, true);
    }

    public void StartParkour()
    {
        // A dodge is an exclusive override and would block the parkour, so it is killed first,
        // which also sets canOverrideBehaviour back to true. Another exclusive override still
        // holds.
        if (isDodging) KillOverrideBehaviour();
        if (!canOverrideBehaviour) return;
        inParkour = true;
        if (!SetOverrideBehaviour(GetNewBehaviour(AIBehaviour.Parkour), true)) inParkour = false;
    }

    // ---- melee ----

    private void StartMelee()
    {
        isMeleeing = true;
        if (headLookScript is not null) headLookScript.Deactivate();
        navI?.SetSpeed(0f);
        if (animationScript is not null) animationScript.StartMelee();
        meleePending = true;
        meleeTimer = timeUntilMeleeDamageIsDealt;
    }

    private void DealMeleeDamage()
    {
        meleePending = false;
        // Range is tested again when the blow lands: an enemy who has moved to the limit or beyond
        // takes no damage.
        if (!HasEnemy || Vector3.DistanceSquared(targetTransform!.Position, Transform.Position) >= meleeRange) return;
        var senses = targetTransform.Owner.GetComponentInParent<TargetScript>();
        var holder = senses?.healthScriptHolder ?? targetTransform.Root.Owner;
        BotDamage.Deliver(holder, meleeDamage, Owner.Name, true, Transform.Position);
    }

    public void StopMelee()
    {
        SetProperSpeed();
        isMeleeing = false;
        if (headLookScript is not null) headLookScript.Activate();
    }
}
