// The damage arrow (only what the damage manager hands it so far; the arrow itself comes with the head-up display).
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Player;

public sealed class ka_DamageIndicator : Behaviour
{
    /// <summary>World position of the last attacker.</summary>
    public Vector3 attackDirection;
    public float alpha;

    /// <summary>Points the arrow at the attacker and shows it.</summary>
    public void AttackFrom(Vector3 position)
    {
        attackDirection = position;
        alpha = 3f;
    }
}
