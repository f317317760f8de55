using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Brennock;

/// <summary>Damage to whatever carries it, through its own damage entry.</summary>
public static class BotDamage
{
    /// <summary>The weapon a melee blow reports.</summary>
    public const string MeleeName = "Knife";

    /// <summary>The local player's side ("Delta", "Recon", "All").</summary>
    public static string PlayerTeamName() => MatchSetupKeys.GetTeam.Get();

    /// <summary>A bot's health or the player's damage manager on the holder takes the damage; anything else nothing.</summary>
    public static void Deliver(SceneObject holder, float amount, string attacker, bool byBot, Vector3 from = default)
    {
        if (holder is null || !holder) return;
        if (holder.GetComponent<HealthScript>() is { } health)
        {
            health.Damage(amount, attacker, false, GunScript.BotWeaponId, MeleeName, byBot, false, attacker.Length > 0 ? SceneObject.Find(attacker) : null);
            return;
        }
        var player = holder.GetComponent<ka_PlayerDamageManager>() ?? holder.Transform.Root.Owner.GetComponent<ka_PlayerDamageManager>();
        if (player is null) return;
        // One record per runtime, filled for each hit: the damage manager reads it during the call.
        var info = GameRuntime.Require().State<Record>().Info;
        info.mDamage = amount;
        info.mFrom = attacker;
        info.mWeapon = MeleeName;
        info.mDirection = from;
        info.mHeatShot = false;
        info.mWeaponID = GunScript.BotWeaponId;
        info.mActor = null;
        player.DamageByAI(info);
    }

    private sealed class Record
    {
        public readonly ka_OnDamageInfo Info = new();
    }
}
