using System.Numerics;

namespace Brennock;

/// <summary>Runs at the target and holds once close with a clear line (the berserker).</summary>
public sealed class ChargeTarget : CustomAIBehaviour
{
    public float minDistToTargetIfNotInCover;

    public override void Initiate()
    {
        base.Initiate();
        minDistToTargetIfNotInCover = baseScript!.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
    }

    public override void AICycle()
    {
        if (baseScript!.keyTransform is { } key && key) targetVector = key.Position;
        else if (HasTarget) targetVector = HoldOrCharge(this, minDistToTargetIfNotInCover);
    }

    /// <summary>The bot's own position when it is close to the target with a clear line, else the target's.</summary>
    internal static Vector3 HoldOrCharge(CustomAIBehaviour b, float holdDistSquared)
    {
        var agent = b.baseScript!;
        var target = agent.targetTransform!;
        var at = target.Position;
        var me = b.myTransform!.Position;
        if (Vector3.DistanceSquared(me, at) <= holdDistSquared && BotMatch.Clear(agent.GetEyePos, at, b.layerMask, target)) return me;
        return at;
    }
}
