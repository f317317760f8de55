using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

/// <summary>The zombie-mode allies: a place on a ring of 7 around the leader (the player).</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
    public const float RingRadius = 7f;

    public override void Initiate()
    {
        base.Initiate();
        CancelInvoke(nameof(FindLeader));
        if (!BotMatch.IsZombieMode) return;
        InvokeRepeating(nameof(FindLeader), 0.5f, 2f);
        if (SceneObject.FindWithTag("Player") is { } p) baseScript!.keyTransform = p.Transform;
    }

    /// <summary>The ring angle range (degrees, upper bound excluded) of a bot id modulo 700; null keeps the destination.</summary>
    public static (int From, int To)? RingSlot(int aiId) => (aiId % 700) switch
    {
        0 or 4 => (45, 136),
        1 or 5 => (136, 226),
        2 or 6 => (226, 316),
        3 or 7 => (316, 406),
        _ => null,
    };

    public void FindLeader()
    {
        if (released || baseScript is null) return;
        if (baseScript.keyTransform is { } key && key && BotMatch.AiMayMove)
        {
            var data = GetComponent<AiData>();
            if (RingSlot(data?.AiId ?? 0) is not { } slot) return;
            var a = Rng.Range(slot.From, slot.To) * Mathf.Deg2Rad;
            var at = key.Position;
            targetVector = new Vector3(at.X + RingRadius * MathF.Cos(a), at.Y, at.Z + RingRadius * MathF.Sin(a));
        }
        else if (SceneObject.FindWithTag("Player") is { } p) baseScript.keyTransform = p.Transform;
    }
}
